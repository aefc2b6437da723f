namespace Peekaboo.Host.Physics;

/// <summary>
/// A set of layers, one bit per layer index (0 to 31); queries only see colliders on layers in the
/// mask. The layers' names belong to the game that declares them.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>How many layers there are; a scene object's layer index lies below it.</summary>
    public const int LayerCount = 32;

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public static LayerMask FromLayer(int layer) => new(1 << CheckIndex(layer));

    public bool Contains(int layer) => layer is >= 0 and < LayerCount && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    private static int CheckIndex(int layer) => layer is >= 0 and < LayerCount
        ? layer
        : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer index lies in 0 to {LayerCount - 1}.");
}
