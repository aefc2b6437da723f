using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Project.Development.Perks;

/// <summary>
/// Readies at the match start what a perk needs at its start, for the kinds the level's pickups
/// give, so that the pickup mid-match makes none of it: the perk's component on the player's
/// figure (only the player picks perks up), idle; in the host's effect pool, the effect
/// copies it shows (two leg effects for acceleration, one for through walls; invisibility shows
/// none), which the perk takes at its start and destroys at its stop as copies made then would
/// be; and for through walls, the level's walls.
/// </summary>
public static class PerkPrewarm
{
    /// <summary>Readies what the pickups in <paramref name="pickups"/> will need; the perk components go to <paramref name="player"/>'s figure.</summary>
    public static void Prewarm(Scene scene, EffectPool pool, ActivePerksRepository? repository, IReadOnlyList<ActivePerkPickup> pickups, ActivePerkController? player)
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

            player?.Prepare(ActivePerk.GetTypeByName(pickup.ActivePerkName));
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

        if (throughWalls > 0)
        {
            WallSet.Prepare(scene);
            if (repository.ThroughWallsActivePerkParameters?.Effect is { } above)
            {
                pool.Prewarm(above, throughWalls);
            }
        }
    }
}
