using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Rendering;

/// <summary>
/// A look for renderers: a name, a shading kind and named colour and float properties
/// ("_BaseColor", "_OutlineWidth", ...). Only properties the material was authored with exist:
/// setting an absent one does nothing, so code can write to "every material that has it".
/// </summary>
public sealed class Material
{
    private readonly Dictionary<int, Color> colors;
    private readonly Dictionary<int, float> floats;

    public Material(string name, MaterialShading shading = MaterialShading.Lit)
    {
        Name = name;
        Shading = shading;
        colors = new Dictionary<int, Color>();
        floats = new Dictionary<int, float>();
    }

    private Material(Material source)
    {
        Name = source.Name;
        Shading = source.Shading;
        RenderOrder = source.RenderOrder;
        colors = new Dictionary<int, Color>(source.colors);
        floats = new Dictionary<int, float>(source.floats);
    }

    public string Name { get; set; }

    public MaterialShading Shading { get; set; }

    /// <summary>Larger draws later among translucent materials.</summary>
    public int RenderOrder { get; set; }

    /// <summary>Bumped on every property change, so that the renderer can refresh cached values.</summary>
    public int Version { get; private set; }

    /// <summary>True when the base colour's alpha is below 1: drawn after the opaque pass, back to front.</summary>
    public bool IsTranslucent => colors.TryGetValue(MaterialProperty.BaseColor, out var c) && c.A < 0.999f;

    /// <summary>A separate material with the same properties, for one renderer to change alone.</summary>
    public Material Copy() => new(this);

    /// <summary>Declares a colour property with its authored value.</summary>
    public Material WithColor(string name, Color value)
    {
        colors[MaterialProperty.Id(name)] = value;
        Version++;
        return this;
    }

    /// <summary>Declares a float property with its authored value.</summary>
    public Material WithFloat(string name, float value)
    {
        floats[MaterialProperty.Id(name)] = value;
        Version++;
        return this;
    }

    public bool HasProperty(int id) => colors.ContainsKey(id) || floats.ContainsKey(id);

    public bool HasProperty(string name) => HasProperty(MaterialProperty.Id(name));

    public Color GetColor(int id) => colors.TryGetValue(id, out var c) ? c : Color.White;

    public Color GetColor(string name) => GetColor(MaterialProperty.Id(name));

    public bool TryGetColor(int id, out Color value) => colors.TryGetValue(id, out value);

    /// <summary>Sets an existing colour property; a material without it is left as it is.</summary>
    public void SetColor(int id, Color value)
    {
        if (colors.ContainsKey(id))
        {
            colors[id] = value;
            Version++;
        }
    }

    public void SetColor(string name, Color value) => SetColor(MaterialProperty.Id(name), value);

    public float GetFloat(int id) => floats.TryGetValue(id, out var f) ? f : 0f;

    public float GetFloat(string name) => GetFloat(MaterialProperty.Id(name));

    /// <summary>Sets an existing float property; a material without it is left as it is.</summary>
    public void SetFloat(int id, float value)
    {
        if (floats.ContainsKey(id))
        {
            floats[id] = value;
            Version++;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(MaterialProperty.Id(name), value);

    public override string ToString() => Name;
}
