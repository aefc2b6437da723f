using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Project.Development;

/// <summary>Keeps a coin's look turning about its x axis (set upright by the coin's holder), on from the coin's random start angle.</summary>
public sealed class CoinSpin : Component
{
    /// <summary>Degrees per second.</summary>
    public const float TurnSpeed = 150f;

    protected override void OnFrame() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Rotations.Euler(TurnSpeed * Time.DeltaTime, 0f, 0f));
}
