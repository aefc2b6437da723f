using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Project.Development.Perks;

/// <summary>
/// Makes the figure translucent for the run (a seeker catches no hider whose alpha is below 1) and
/// makes it pulse during the last <see cref="BlinkTime"/> seconds, so the player sees the end coming.
/// A new start at any point goes back to the steady alpha with the full duration.
/// </summary>
public sealed class InvisibilityActivePerk : ActivePerk
{
    /// <summary>The last seconds of a run, in which the figure blinks; a run this short or shorter blinks from its start.</summary>
    public const float BlinkTime = 2f;

    /// <summary>The top of the pulse. Kept below 1, so a blinking hider still cannot be caught.</summary>
    public const float BlinkPeakAlpha = 0.95f;

    /// <summary>How fast the pulse moves, in alpha per second: from 0.3 to the top in a quarter of a second.</summary>
    public const float BlinkSpeed = 2.6f;

    private InvisibilityComponent? invisibilityComponent;
    private bool blinking;
    private float direction;

    public override ActivePerkName Name => ActivePerkName.Invisibility;

    /// <summary>The figure's alpha while the run is steady and the bottom of the pulse, 0 to 1; from the repository at each start.</summary>
    public float Alpha { get; set; }

    protected override void Begin(bool restart)
    {
        invisibilityComponent ??= GetComponent<InvisibilityComponent>();
        if (invisibilityComponent.IsAlive())
        {
            invisibilityComponent.Alpha = Alpha;
        }
    }

    protected override void End()
    {
        invisibilityComponent ??= GetComponent<InvisibilityComponent>();
        if (invisibilityComponent.IsAlive())
        {
            invisibilityComponent.Alpha = 1f;
        }
    }

    /// <summary>Steady until the last <see cref="BlinkTime"/> seconds, then pulsing until the run has passed its duration.</summary>
    protected override bool RunFrame(int frame)
    {
        if (frame == 0)
        {
            blinking = false;
        }

        if (!blinking)
        {
            if (CurrentDuration < Duration - BlinkTime)
            {
                AddFrameTime();
                return true;
            }

            // Once blinking, the run blinks to its end even if its duration is lengthened.
            blinking = true;
            direction = 1f;
        }

        if (CurrentDuration <= Duration)
        {
            direction = Blink(direction);
            AddFrameTime();
            return true;
        }

        Finish();
        return false;
    }

    /// <summary>One frame of the pulse between <see cref="Alpha"/> and <see cref="BlinkPeakAlpha"/>; returns the direction for the next frame.</summary>
    private float Blink(float direction)
    {
        if (!invisibilityComponent.IsAlive())
        {
            return direction;
        }

        var low = MathF.Min(Alpha, BlinkPeakAlpha);
        var alpha = invisibilityComponent.Alpha;
        if (alpha >= BlinkPeakAlpha)
        {
            direction = -1f;
        }

        if (alpha <= low)
        {
            direction = 1f;
        }

        // Clamped: at long frame times an unbounded step would reach 1 and let a seeker catch the hider in that frame.
        invisibilityComponent.Alpha = Math.Clamp(alpha + (Time.DeltaTime * direction * BlinkSpeed), low, BlinkPeakAlpha);
        return direction;
    }
}
