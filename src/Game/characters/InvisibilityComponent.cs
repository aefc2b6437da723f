using Peekaboo.Host.Core;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The narrow face of <see cref="Effects"/> that perks, roles and bots use: the figure's alpha
/// (below 1 reads as translucent, and a translucent hider cannot be caught) and whether it is drawn.
/// </summary>
public sealed class InvisibilityComponent : Component
{
    private Effects? effects;

    /// <summary>The figure's alpha, 0 to 1; 1 (opaque) without effects.</summary>
    public float Alpha
    {
        get => effects.IsAlive() ? effects.Alpha : 1f;
        set => effects.OrNone()?.SetAlpha(value);
    }

    /// <summary>Stops drawing the figure and its nickname (<paramref name="invisible"/> true) or draws them again.</summary>
    public void SetInvisibility(bool invisible) => effects.OrNone()?.SetRenderState(!invisible);

    protected override void OnCreate() => effects = GetComponent<Effects>();
}
