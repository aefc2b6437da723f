using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// Moves the tutorial's pointing finger over the stick as a player's would: a slow drag to the
/// left and right of where it was placed, pressing a little harder at each end. Runs on unscaled
/// time, so it moves on while game time stands still.
/// </summary>
public sealed class FingerHint : Component
{
    /// <summary>Seconds of one drag to one side and back.</summary>
    public const float Period = 1.6f;

    [Authored]
    private float reach = 110f;

    private RectBox? box;
    private Vector2 rest;
    private float phase;

    /// <summary>How far the finger drags to each side, in reference pixels (authored).</summary>
    public float Reach
    {
        get => reach;
        set => reach = value;
    }

    protected override void OnCreate()
    {
        box = GetComponent<RectBox>();
        rest = box?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>Each showing starts from the middle of the stick.</summary>
    protected override void OnEnable() => phase = 0f;

    protected override void OnFrame()
    {
        if (box == null)
        {
            return;
        }

        phase = (phase + (Time.UnscaledDeltaTime / Period)) % 1f;
        var swing = MathF.Sin(phase * MathF.Tau);
        box.AnchoredPosition = rest + new Vector2(swing * reach, -MathF.Abs(swing) * 14f);
        Transform.LocalScale = new Vector3(1f - (0.08f * MathF.Abs(swing)));
    }
}
