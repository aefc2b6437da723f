using Peekaboo.Host.Rendering;

namespace Project.Development.Content;

/// <summary>The authored render materials, by name. Every user of a name gets the same shared material.</summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Material> materials;

    public MaterialLibrary(IEnumerable<Material> materials)
    {
        this.materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var material in materials)
        {
            this.materials.Add(material.Name, material);
        }
    }

    public Material? Find(string name) => materials.GetValueOrDefault(name);
}
