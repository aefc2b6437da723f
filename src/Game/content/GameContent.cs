using Peekaboo.Host.Core;
using Project.Development.BotScripts;
using Project.Development.CharacterScripts;
using Project.Development.SkinScripts;

namespace Project.Development.Content;

/// <summary>
/// Every authored data file under the assets folder, read and checked at start. A file that
/// cannot be used stops the load with a <see cref="ContentException"/> naming the file and line.
/// </summary>
public sealed class GameContent
{
    private GameContent(MaterialLibrary materials, LevelCatalog levels, SkinCatalog skins, IReadOnlyList<Skin> battlePassSkins, TuningValues tuning, BotDifficultyTables botDifficulty, MatchTuning match, IReadOnlyList<string> nicknames, IReadOnlyList<PuddleFootstep> puddles, ServiceSettings services, BonusContent bonus)
    {
        BattlePassSkins = battlePassSkins;
        Puddles = puddles;
        Services = services;
        Bonus = bonus;
        Match = match;
        Nicknames = nicknames;
        Materials = materials;
        Levels = levels;
        Skins = skins;
        Tuning = tuning;
        BotDifficulty = botDifficulty;
    }

    public MaterialLibrary Materials { get; }

    public LevelCatalog Levels { get; }

    public SkinCatalog Skins { get; }

    /// <summary>The battle pass's reward skins in the order offered ("battle-pass.json"), each a skin of <see cref="Skins"/>; may be empty.</summary>
    public IReadOnlyList<Skin> BattlePassSkins { get; }

    public TuningValues Tuning { get; }

    public BotDifficultyTables BotDifficulty { get; }

    /// <summary>The match template's values and the bots' speed on the first levels ("match.json").</summary>
    public MatchTuning Match { get; }

    /// <summary>The puddle colours with their footprint colours ("puddles.json").</summary>
    public IReadOnlyList<PuddleFootstep> Puddles { get; }

    /// <summary>The bonus level's run and the fortune wheel ("bonus.json").</summary>
    public BonusContent Bonus { get; }

    /// <summary>The bots' names in file order ("bots/nicknames.txt"), no two alike.</summary>
    public IReadOnlyList<string> Nicknames { get; }

    /// <summary>The outside services' authored settings ("services.json").</summary>
    public ServiceSettings Services { get; }

    /// <summary>
    /// This content with one regular level only, number 1 on <paramref name="layout"/>, played by
    /// <paramref name="bots"/> bots: a measuring run's, never part of the player's order.
    /// </summary>
    public GameContent WithArena(ObjectTemplate layout, int bots)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentOutOfRangeException.ThrowIfLessThan(bots, 1);
        var arena = new Level(LevelOrder.AssetName(1), layout, Levels.ColorSchemes, [0f]);
        var levels = new LevelCatalog([arena], Levels.BonusLevels, Levels.ColorSchemes, "1", Levels.BonusLevelNum);
        var match = Match with { PlayersCount = bots, CaughtHidersCountForWin = Math.Min(Match.CaughtHidersCountForWin, bots) };
        return new GameContent(Materials, levels, Skins, BattlePassSkins, Tuning, BotDifficulty, match, Nicknames, Puddles, Services, Bonus);
    }

    /// <summary>Reads the content under <paramref name="assetsFolder"/> (the folder holding "materials.json").</summary>
    public static GameContent Load(string assetsFolder, ContentBuilders? builders = null)
    {
        builders ??= new ContentBuilders();
        var materials = MaterialsLoader.Load(assetsFolder);
        var match = MatchTuningLoader.Load(assetsFolder);
        var levels = LevelsLoader.Load(assetsFolder, materials, builders);
        var skins = SkinsLoader.Load(assetsFolder, builders);
        return new GameContent(
            materials,
            levels,
            skins,
            BattlePassLoader.Load(assetsFolder, skins),
            TuningLoader.Load(assetsFolder),
            BotDifficultyLoader.Load(assetsFolder),
            match,
            NicknamesLoader.Load(assetsFolder, match.PlayersCount),
            PuddlesLoader.Load(assetsFolder, materials),
            ServicesLoader.Load(assetsFolder),
            BonusLoader.Load(assetsFolder));
    }
}
