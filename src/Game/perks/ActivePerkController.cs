using Peekaboo.Host.Core;

namespace Project.Development.Perks;

/// <summary>
/// Attaches and starts the perks of one character. Each kind is its own component, added at its
/// first start and reused afterwards, so perks of different kinds run side by side.
/// </summary>
public sealed class ActivePerkController : Component
{
    private ActivePerk? currentActivePerk;

    /// <summary>The perk started last (it may have ended since), or none.</summary>
    public ActivePerk? CurrentActivePerk => currentActivePerk.OrNone();

    /// <summary>
    /// Starts a perk of <paramref name="perkType"/> (a concrete <see cref="ActivePerk"/>) with the
    /// repository's tuning, adding the component on its first start. Returns the started perk, so
    /// that a caller may overwrite its duration; none, starting nothing, without a perk type or
    /// without tuning for it.
    /// </summary>
    public ActivePerk? ApplyPerk(Type? perkType)
    {
        var repository = ActivePerksRepository.Instance;
        if (perkType == null || perkType.IsAbstract || !perkType.IsSubclassOf(typeof(ActivePerk)) || repository == null)
        {
            return null;
        }

        var perk = Attach(perkType);
        if (!repository.SetPerkParameters(perk))
        {
            return null;
        }

        currentActivePerk = perk;
        perk.Activate();
        return perk;
    }

    /// <summary>Starts a perk of kind <typeparamref name="T"/>; see <see cref="ApplyPerk(Type)"/>.</summary>
    public T? ApplyPerk<T>()
        where T : ActivePerk => ApplyPerk(typeof(T)) as T;

    /// <summary>
    /// Adds the component of <paramref name="perkType"/> (a concrete <see cref="ActivePerk"/>) ahead
    /// of its first start, idle, so that the start finds it instead of making it mid-match; nothing
    /// when the character has one already or the type is no perk.
    /// </summary>
    public void Prepare(Type? perkType)
    {
        if (perkType != null && !perkType.IsAbstract && perkType.IsSubclassOf(typeof(ActivePerk)))
        {
            Attach(perkType);
        }
    }

    private ActivePerk Attach(Type perkType) =>
        Find(perkType) ?? (ActivePerk)SceneObject.AddComponent((Component)Activator.CreateInstance(perkType)!);

    private ActivePerk? Find(Type perkType)
    {
        foreach (var component in SceneObject.Components)
        {
            if (component.GetType() == perkType && !component.IsDestroyed)
            {
                return (ActivePerk)component;
            }
        }

        return null;
    }
}
