using Peekaboo.Host.Core;

namespace Peekaboo.Host.Rendering;

/// <summary>
/// Base of everything drawn. Its materials are shared with every other user of the same asset
/// until <see cref="Materials"/> or <see cref="Material"/> is read: then this renderer gets its
/// own copies, so changing them changes only this renderer. Disabled renderers are not drawn.
/// </summary>
public abstract class Renderer : Component
{
    [Authored]
    public Material[] SharedMaterials = Array.Empty<Material>();

    private bool ownsMaterials;

    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set
        {
            // Setting the one material already shared changes nothing, and makes no new array.
            if (value == null || SharedMaterials.Length != 1 || SharedMaterials[0] != value)
            {
                SharedMaterials = value == null ? Array.Empty<Material>() : new[] { value };
            }

            ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own materials, copied from the shared ones on first access.</summary>
    public Material[] Materials
    {
        get
        {
            if (!ownsMaterials)
            {
                var copies = new Material[SharedMaterials.Length];
                for (var i = 0; i < copies.Length; i++)
                {
                    copies[i] = SharedMaterials[i].Copy();
                }

                SharedMaterials = copies;
                ownsMaterials = true;
            }

            return SharedMaterials;
        }
    }

    /// <summary>The first of this renderer's own materials (copied on first access); setting it replaces the first material.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set
        {
            if (value == null)
            {
                return;
            }

            var materials = SharedMaterials.Length > 0 ? (Material[])SharedMaterials.Clone() : new Material[1];
            materials[0] = value;
            SharedMaterials = materials;
            ownsMaterials = true;
        }
    }
}
