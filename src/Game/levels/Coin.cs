using Peekaboo.Host.Core;

namespace Project.Development;

/// <summary>A collectable coin of a bonus layout; its values are authored on the layout.</summary>
public sealed class Coin : Component
{
    [Authored]
    private int amount;

    [Authored]
    private bool randomStartRotation;

    [Authored]
    private ObjectTemplate? pickupEffect;

    /// <summary>Coins the pickup is worth.</summary>
    public int Amount
    {
        get => amount;
        set => amount = value;
    }

    /// <summary>Whether the coin starts at a random angle.</summary>
    public bool RandomStartRotation
    {
        get => randomStartRotation;
        set => randomStartRotation = value;
    }

    /// <summary>The effect played where the coin was taken.</summary>
    public ObjectTemplate? PickupEffect
    {
        get => pickupEffect;
        set => pickupEffect = value;
    }
}
