using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;
using Project.Development.Events;

namespace Project.Development.ModeScripts;

/// <summary>
/// The role of a hiding character, added when it joins a hide-and-seek match: whether it sits in
/// a cage, how many it has freed, and the small effect it plays when it frees someone.
/// </summary>
public sealed class Hider : Component
{
    public const string PlayerRescueEffectPath = "VFX/RingWithCoins";

    public const string NotPlayerRescueEffectPath = "VFX/DustDirtyPoof";

    private InvisibilityComponent? invisibilityComponent;
    private ObjectTemplate? playerRescueEffectPrefab;
    private ObjectTemplate? notPlayerRescueEffectPrefab;

    /// <summary>Caught and caged; cleared again when its cage is opened.</summary>
    public bool Caught { get; set; }

    /// <summary>Caged hiders this one has freed in this match.</summary>
    public int RescuedCount { get; set; }

    /// <summary>The figure's translucency and drawing switch; none on a figure without effects.</summary>
    public InvisibilityComponent? InvisibilityComponent => invisibilityComponent.OrNone();

    /// <summary>Stops drawing the figure (<paramref name="invisible"/> true) or draws it again.</summary>
    public void SetInvisibility(bool invisible) => InvisibilityComponent?.SetInvisibility(invisible);

    /// <summary>The effect this hider plays where a hider it frees stands: the player's own, or the bots'.</summary>
    public ObjectTemplate? RescueEffectPrefab => CompareTag(Tags.Player) ? playerRescueEffectPrefab : notPlayerRescueEffectPrefab;

    /// <summary>When this hider is the rescuer, plays the rescue effect where the freed hider stands.</summary>
    public void OnHiderRescue(Hider? rescuer, Hider rescued)
    {
        if (rescuer != this || !rescued.IsAlive())
        {
            return;
        }

        OneShotEffect.Play(Scene, RescueEffectPrefab, rescued.Transform.Position);
    }

    protected override void OnCreate()
    {
        invisibilityComponent = GetComponent<InvisibilityComponent>();
        playerRescueEffectPrefab = Host.Resources.Load<ObjectTemplate>(PlayerRescueEffectPath);
        notPlayerRescueEffectPrefab = Host.Resources.Load<ObjectTemplate>(NotPlayerRescueEffectPath);
        EventManager.OnHiderRescue?.AddListener(OnHiderRescue);
    }

    protected override void OnDestroyed() => EventManager.OnHiderRescue?.RemoveListener(OnHiderRescue);
}
