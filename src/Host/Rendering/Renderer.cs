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

    // The one-slot array SharedMaterial puts in place, this renderer's alone: later sets refill it
    // instead of making another (trails switch between puddle colours many times a match). Made
    // with the renderer, so that a pooled copy's first colour makes nothing either.
    private readonly Material[] single = new Material[1];

    /// <summary>The first shared material; setting one makes it the only one, shared, not copied.</summary>
    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set
        {
            if (value == null)
            {
                SharedMaterials = Array.Empty<Material>();
            }
            else
            {
                single[0] = value;
                SharedMaterials = single;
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
