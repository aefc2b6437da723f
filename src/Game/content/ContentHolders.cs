/*
 * Hands loaded content to the running game by adding repository components to one template object
 * and filling their properties. The levels, skins, puddles and bot difficulty come from their own
 * parts of the content, while rewards, camera placement and perk parameters all come from the
 * tuning values. Nothing is checked here.
 */
using Peekaboo.Host.Core;
using Project.Development.BotScripts;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Perks;
using Project.Development.SkinScripts;

namespace Project.Development.Content;

/// <summary>Authors the process-wide holders that carry content onto a template, for the start scene to copy.</summary>
public static class ContentHolders
{
    /// <summary>Adds a <see cref="LevelRepository"/>, <see cref="SkinRepository"/>, <see cref="RewardRepository"/>, <see cref="CameraRepository"/>, <see cref="BotDifficultyRepository"/>, <see cref="ActivePerksRepository"/> and <see cref="PuddleRepository"/> set from <paramref name="content"/>.</summary>
    public static void AddTo(SceneObject templateRoot, GameContent content)
    {
        var levels = templateRoot.AddComponent<LevelRepository>();
        // Despite its name this receives the order text, asset numbers separated by commas, and
        // not a list of levels.
        levels.DefaultLevels = content.Levels.DefaultOrder;
        levels.AllLevels = content.Levels.AllLevels;
        levels.BonusLevels = content.Levels.BonusLevels;

        var skins = templateRoot.AddComponent<SkinRepository>();
        skins.Skins = content.Skins.Skins;
        skins.DefaultSkins = content.Skins.DefaultSkins;

        var rewards = templateRoot.AddComponent<RewardRepository>();
        rewards.WinReward = content.Tuning.WinReward;
        rewards.CatchReward = content.Tuning.CatchReward;
        rewards.RescueReward = content.Tuning.RescueReward;

        var camera = templateRoot.AddComponent<CameraRepository>();
        camera.Offset = content.Tuning.CameraOffset;
        camera.Rotation = content.Tuning.CameraRotation;

        templateRoot.AddComponent<BotDifficultyRepository>().SetTables(content.BotDifficulty);

        var perks = templateRoot.AddComponent<ActivePerksRepository>();
        // The effect is not part of the tuning values, so it is joined on here. The with
        // expression builds a changed copy, which leaves the value held by the content without
        // this effect. Invisibility below is passed on as authored.
        perks.ThroughWallsActivePerkParameters = content.Tuning.ThroughWalls with { Effect = ActivePerkTemplates.ThroughWallsEffect() };
        perks.InvisibilityActivePerkParameters = content.Tuning.Invisibility;
        perks.AccelerationActivePerkParameters = content.Tuning.Acceleration with { Effect = ActivePerkTemplates.AccelerationEffect() };

        // A new list, so entries added or removed through the repository do not change the
        // content's own list.
        templateRoot.AddComponent<PuddleRepository>().PuddlesFootsteps = new List<PuddleFootstep>(content.Puddles);
    }
}
