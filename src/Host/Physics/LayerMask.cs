namespace Peekaboo.Host.Physics;

/// <summary>A set of layers, one bit per layer index; queries only see colliders on layers in the mask.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    /// <summary>The mask of the named layers; an unknown name is a mistake in the caller and throws.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        var value = 0;
        foreach (var name in layerNames)
        {
            value |= 1 << IndexOf(name);
        }

        return new LayerMask(value);
    }

    /// <summary>Every layer but the named ones (all bits set except theirs).</summary>
    public static LayerMask EverythingExcept(params string[] layerNames) => new(~GetMask(layerNames).Value);

    public static LayerMask FromLayer(int layer) => new(1 << CheckIndex(layer));

    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    private static int IndexOf(string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer < 0)
        {
            throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
        }

        return layer;
    }

    private static int CheckIndex(int layer) => layer is >= 0 and < Layers.Count
        ? layer
        : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer index lies in 0 to {Layers.Count - 1}.");
}
