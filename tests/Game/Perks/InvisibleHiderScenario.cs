/*
 * Plays one scene from start to finish: a seeker with a hider 0.8 units away in plain sight, and
 * the hider under the invisibility perk. Catches are gathered from the event while the world
 * steps, first until the perk ends and then for up to half a second more.
 */
using System.Numerics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Perks;

/// <summary>A hider made translucent by the perk stands in a seeker's sight: safe through the whole run, blink included, caught once it ends.</summary>
public sealed class InvisibleHiderScenario : HolderReset
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    public void A_translucent_hider_in_plain_sight_is_caught_only_after_the_perk_ends(float frameTime)
    {
        var arena = new PerkArena(frameTime);
        arena.Repository.InvisibilityActivePerkParameters = PerkArena.Invisibility(3f);
        var catches = new List<Hider>();
        EventManager.OnHiderCaught!.AddListener((_, hider) => catches.Add(hider));
        var seeker = Sight.Seeker(arena.Scene, new Vector3(2f, 0f, -6f));
        var hider = Sight.Hider(arena.Scene, new Vector3(2f, 0f, -5.2f));
        // The perk has to start before the seeker's locators are switched on, or the hider could
        // be caught while still opaque.
        var perk = PerkArena.Controller(Sight.CharacterOf(hider)).ApplyPerk<InvisibilityActivePerk>()!;

        seeker.SetObjectsToLocators([hider]);
        seeker.SetActiveLocators(true);
        Scenario.Step("the translucent hider stays free while the perk runs, blink included", () =>
        {
            // The loop leaves after the frame in which the run ends, so that frame too must pass
            // without a catch.
            while (perk.IsActive)
            {
                arena.World.Step();
            }

            Assert.Empty(catches);
        });

        Scenario.Step("the hider is caught within half a second of the perk's end", () =>
        {
            // Half a second is 25 frames at 0.02 s and 5 at 0.1 s, so both rows allow the same
            // game time.
            arena.World.StepUntil(() => catches.Count > 0, maxFrames: (int)MathF.Ceiling(0.5f / frameTime));
            Assert.Equal([hider], catches);
        });
    }
}
