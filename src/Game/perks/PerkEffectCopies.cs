using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Project.Development.Perks;

/// <summary>
/// Makes ahead, in the host's effect pool, the effect copies a perk shows while it runs, for the
/// kinds the level's pickups give: two leg effects for acceleration, one for through walls
/// (invisibility shows none). A perk takes them at its start and destroys them at its stop, as
/// copies made then would be.
/// </summary>
public static class PerkEffectCopies
{
    public static void Prewarm(EffectPool pool, ActivePerksRepository? repository, IReadOnlyList<ActivePerkPickup> pickups)
    {
        if (repository == null)
        {
            return;
        }

        var acceleration = 0;
        var throughWalls = 0;
        foreach (var pickup in pickups)
        {
            if (!pickup.IsAlive())
            {
                continue;
            }

            switch (pickup.ActivePerkName)
            {
                case ActivePerkName.Acceleration:
                    acceleration += 2;
                    break;
                case ActivePerkName.ThroughWalls:
                    throughWalls++;
                    break;
            }
        }

        if (acceleration > 0 && repository.AccelerationActivePerkParameters?.Effect is { } legs)
        {
            pool.Prewarm(legs, acceleration);
        }

        if (throughWalls > 0 && repository.ThroughWallsActivePerkParameters?.Effect is { } above)
        {
            pool.Prewarm(above, throughWalls);
        }
    }
}
