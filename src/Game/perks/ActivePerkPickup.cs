using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Project.Development.Events;

namespace Project.Development.Perks;

/// <summary>
/// A perk standing on the level in a trigger volume. The player's figure walking into it gets the
/// perk, the pickup announces it on <see cref="EventManager.OnActivePerkPickedUp"/> and hides; bots
/// walk through it and leave it where it is.
/// </summary>
public sealed class ActivePerkPickup : Component
{
    [Authored]
    private ActivePerkName activePerkName;

    /// <summary>The kind of perk this pickup gives (authored per template); level construction records it.</summary>
    public ActivePerkName ActivePerkName
    {
        get => activePerkName;
        set => activePerkName = value;
    }

    /// <summary>
    /// Only a collider on the figure's root counts (the body: the interaction trigger sits on a child
    /// without a perk controller). A kind with no perk, or no tuning to start one with, leaves the
    /// pickup in place rather than taking it for nothing.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var controller = other.GetComponent<ActivePerkController>();
        if (controller == null || !other.CompareTag(Tags.Player))
        {
            return;
        }

        if (controller.ApplyPerk(ActivePerk.GetTypeByName(activePerkName)) == null)
        {
            return;
        }

        EventManager.OnActivePerkPickedUp?.Invoke(activePerkName, controller);
        SceneObject.SetActive(false);
    }
}
