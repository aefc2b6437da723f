using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Support;
using Project.Development.CharacterScripts;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Perks;

/// <summary>
/// The walled test layout with a perk repository and figures from the character template. The
/// default frame time, 1/32 s, adds up exactly in floats, so a run's end falls on a known frame:
/// a run of D seconds started between frames ends in frame <see cref="FramesOfRun"/>(D).
/// </summary>
internal sealed class PerkArena
{
    public const float FrameTime = 1f / 32f;

    public PerkArena(float frameTime = FrameTime)
    {
        World = new TestWorld(seed: 11, frameTime);
        TestLayout.Build(Scene);
        Repository = Scene.CreateObject("perks").AddComponent<ActivePerksRepository>();
        Repository.ThroughWallsActivePerkParameters = ThroughWalls(5f);
        Repository.InvisibilityActivePerkParameters = Invisibility(8f);
        Repository.AccelerationActivePerkParameters = Acceleration(6f, 1.5f);

        // Perks add the last frame's time as they start; a world that has not run a frame has none.
        World.Step();
    }

    public TestWorld World { get; }

    public Scene Scene => World.Scene;

    public ActivePerksRepository Repository { get; }

    public static ThroughWallsActivePerkParameters ThroughWalls(float duration) =>
        new() { Duration = duration, Cooldown = 0f, Effect = ActivePerkTemplates.ThroughWallsEffect() };

    public static InvisibilityActivePerkParameters Invisibility(float duration, float alpha = 0.3f) =>
        new() { Duration = duration, Cooldown = 0f, Alpha = alpha };

    public static AccelerationActivePerkParameters Acceleration(float duration, float multiplier) =>
        new() { Duration = duration, Cooldown = 0f, AccelerationMultiplier = multiplier, Effect = ActivePerkTemplates.AccelerationEffect() };

    /// <summary>The frame (counted from the start) in which a run of <paramref name="duration"/> seconds ends: the first whose check finds more than the duration run.</summary>
    public int FramesOfRun(float duration) => (int)MathF.Floor(duration / World.FrameTime) + 1;

    /// <summary>A figure from the character template on the open floor, the player's unless told otherwise.</summary>
    public Character Figure(string tag = "Player", Vector3? feet = null) => Spawn.Character(Scene, feet ?? new Vector3(6f, 0f, -6f), tag);

    public static ActivePerkController Controller(Character character) => character.GetComponent<ActivePerkController>()!;

    public static float Alpha(Character character) => character.InvisibilityComponent!.Alpha;

    /// <summary>Live copies of the acceleration's leg effect on both leg bones.</summary>
    public static int LegEffects(Character character) =>
        new[] { character.RightLeg!, character.LeftLeg! }
            .SelectMany(leg => Enumerable.Range(0, leg.Transform.ChildCount).Select(leg.Transform.GetChild))
            .Count(child => child.SceneObject.Name == "AccelerationLegs" && !child.SceneObject.IsDestroyed);
}
