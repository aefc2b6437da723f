using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Project.Development.CharacterScripts;
using Project.Development.Events;

namespace Project.Development;

/// <summary>
/// A collectable coin of a bonus layout, in a trigger volume on the "Coin" layer. A character
/// carrying a <see cref="CoinCollector"/> that touches it takes its value; the pickup is announced
/// on <see cref="EventManager.OnCoinPickuped"/> (where the profile pays the player), plays its
/// effect and the coin goes.
/// </summary>
public sealed class Coin : Component
{
    /// <summary>Seconds the pickup effect lives.</summary>
    public const float PickupEffectLifetime = 3f;

    [Authored]
    private int amount;

    [Authored]
    private bool randomStartRotation;

    [Authored]
    private ObjectTemplate? pickupEffect;

    private bool taken;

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

    /// <summary>A copy of <see cref="PickupEffect"/> where the coin stands, with the template's own rotation, gone 3 seconds later.</summary>
    public void PlayPickupEffect()
    {
        if (pickupEffect == null)
        {
            return;
        }

        var effect = Scene.Instantiate(pickupEffect, Transform.Position, pickupEffect.Root.Transform.LocalRotation);
        Scene.Destroy(effect, PickupEffectLifetime);
    }

    protected override void OnCreate()
    {
        if (randomStartRotation)
        {
            Transform.LocalRotation = Rotations.Euler(Random.Range(0, 360), 0f, 0f);
        }
    }

    /// <summary>
    /// A figure's body and its interaction trigger can enter in the same step, and the coin only
    /// goes at the end of the frame: the first toucher with a collector takes it, once.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (taken)
        {
            return;
        }

        var collector = other.Transform.Root.SceneObject.GetComponentInChildren<CoinCollector>();
        if (collector == null)
        {
            return;
        }

        taken = true;
        collector.Coins += amount;
        EventManager.OnCoinPickuped?.Invoke(this, collector);
        PlayPickupEffect();
        Scene.Destroy(SceneObject);
    }
}
