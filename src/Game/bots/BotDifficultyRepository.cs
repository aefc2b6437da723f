using Peekaboo.Host.Core;

namespace Project.Development.BotScripts;

/// <summary>
/// The tables that make bots easy (authored, one per process): on the first
/// <see cref="EasyLevelsUpTo"/> levels and whenever the player asks for easy bots after a loss, a
/// bot seeker steps aside from the player's hider for a while and bot hiders give themselves up
/// to the player's seeker sooner. Every level number has exactly one row in each table.
/// </summary>
public sealed class BotDifficultyRepository : Component
{
    /// <summary>Levels 1 to this are always easy.</summary>
    public const int EasyLevelsUpTo = 5;

    [Authored]
    private int timeToRunToSeekerAddRandomTime;

    [Authored]
    private List<HiderTimeToRunParam> hiderTimeToRunParams = new();

    [Authored]
    private List<SeekerTimeToAvoidParam> seekerTimeToAvoidParams = new();

    public static BotDifficultyRepository? Instance => SingleInstance<BotDifficultyRepository>.Instance;

    /// <summary>Exclusive upper bound of the whole seconds added at random to each hider's give-up time; 0 and 1 add nothing.</summary>
    public int TimeToRunToSeekerAddRandomTime => timeToRunToSeekerAddRandomTime;

    /// <summary>Give-up times of bot hiders by level range, in level order.</summary>
    public IReadOnlyList<HiderTimeToRunParam> HiderTimeToRunParams => hiderTimeToRunParams;

    /// <summary>Grace times of a bot seeker by level range, in level order.</summary>
    public IReadOnlyList<SeekerTimeToAvoidParam> SeekerTimeToAvoidParams => seekerTimeToAvoidParams;

    /// <summary>Whether the bots of a match on <paramref name="levelNumber"/> are easy.</summary>
    public static bool IsEasyMatch(int levelNumber, bool needEasyBots) => needEasyBots || levelNumber <= EasyLevelsUpTo;

    /// <summary>Replaces the tables; refused, leaving the old ones, unless every level has exactly one row in each.</summary>
    public void SetTables(BotDifficultyTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        if (tables.FindProblem() is { } problem)
        {
            throw new ArgumentException($"The bot difficulty tables are not usable: {problem}", nameof(tables));
        }

        timeToRunToSeekerAddRandomTime = tables.TimeToRunToSeekerAddRandomTime;
        hiderTimeToRunParams = new List<HiderTimeToRunParam>(tables.HiderTimeToRunParams);
        seekerTimeToAvoidParams = new List<SeekerTimeToAvoidParam>(tables.SeekerTimeToAvoidParams);
    }

    /// <summary>The give-up row of <paramref name="levelNumber"/>; none before tables are set.</summary>
    public HiderTimeToRunParam? HiderTimeToRunParamFor(int levelNumber) => LevelRanges.Covering(hiderTimeToRunParams, levelNumber);

    /// <summary>The grace row of <paramref name="levelNumber"/>; none before tables are set.</summary>
    public SeekerTimeToAvoidParam? SeekerTimeToAvoidParamFor(int levelNumber) => LevelRanges.Covering(seekerTimeToAvoidParams, levelNumber);

    protected override void OnCreate() => SingleInstance<BotDifficultyRepository>.Claim(this);
}
