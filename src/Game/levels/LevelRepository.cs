using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.RemoteConfiguration;
using Peekaboo.Host.Settings;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Project.Development;

/// <summary>
/// The levels of the run: the level order (authored, replaced by the remote key "levels"), the
/// map from positions to level assets, the stored current level number and the stored per-level
/// records. Level numbers past the end of the order wrap around, so the run never ends.
/// </summary>
/// <remarks>
/// The per-level records ("levelinfo") hold the current level number and those ahead of it (a
/// level being changed to); they change in memory and are written when the application
/// quits, loses the focus, or is paused or resumed (<see cref="ApplicationLifecycle"/>), and also
/// after every level change and match end, so that a crash loses at most the current level's
/// changes (a perk picked up, a first look) instead of everything since the last save point.
/// </remarks>
public sealed class LevelRepository : Component
{
    public const string CurrentLevelKey = "CurrLvl";
    public const string LevelsKey = "levels";
    public const string LevelsInfoKey = "levelinfo";

    private const string LogCategory = "levels";

    [Authored]
    private string levels = string.Empty;

    [Authored]
    private List<Level> allLevels = new();

    [Authored]
    private List<Level> bonusLevels = new();

    private RemoteConfig? remoteConfig;
    private bool subscribed;
    private (int Number, Level Level)? shownLevel;

    public static LevelRepository? Instance => SingleInstance<LevelRepository>.Instance;

    /// <summary>The authored default order, e.g. "3,1,2"; must itself be a valid order naming authored assets.</summary>
    public string DefaultLevels
    {
        get => levels;
        set => levels = value ?? string.Empty;
    }

    /// <summary>Every regular level asset (authored); the order's numbers are matched against their names.</summary>
    public IReadOnlyList<Level> AllLevels
    {
        get => allLevels;
        set => allLevels = new List<Level>(value);
    }

    /// <summary>The bonus level assets (authored); never in the order.</summary>
    public IReadOnlyList<Level> BonusLevels
    {
        get => bonusLevels;
        set => bonusLevels = new List<Level>(value);
    }

    /// <summary>The level order in force: asset numbers by position.</summary>
    public int[] RSLevels { get; set; } = [];

    /// <summary>Position (1 to the count) to level asset, built from <see cref="RSLevels"/> by <see cref="InitLevels"/>.</summary>
    public Dictionary<int, Level> Levels { get; set; } = new();

    /// <summary>The per-level records, loaded once on creation.</summary>
    public LevelInfoWrapper LevelsInfo { get; private set; } = new();

    /// <summary>
    /// Highest level number: far beyond any run, and low enough that the number after it never
    /// wraps round to a negative one.
    /// </summary>
    public const int MaxLevelNumber = 1_000_000_000;

    /// <summary>
    /// The stored current level number, 1 when none is stored, always from 1 to
    /// <see cref="MaxLevelNumber"/> (a stored number outside is corrected); setting saves at once.
    /// </summary>
    public int CurrentLevelNumber
    {
        get => StoredRange.Read(Settings, CurrentLevelKey, 1, 1, MaxLevelNumber);
        set
        {
            Settings.SetInt(CurrentLevelKey, Math.Clamp(value, 1, MaxLevelNumber));
            Settings.Save();
        }
    }

    /// <summary>
    /// The asset of <see cref="CurrentLevelNumber"/>; none only when no position has an asset.
    /// The first answer for a number holds for as long as the run stays on it: a level order that
    /// arrives once the level is built (a slow remote configuration) takes effect from the next
    /// level on, so the level being played, and any restart of it, keep the layout on screen.
    /// </summary>
    public Level? CurrentLevel
    {
        get
        {
            var number = CurrentLevelNumber;
            if (shownLevel is { } shown && shown.Number == number)
            {
                return shown.Level;
            }

            var level = GetLevel(number);
            shownLevel = level == null ? null : (number, level);
            return level;
        }
    }

    /// <summary>The asset of the level number after the current one.</summary>
    public Level? NextLevel => GetLevel(CurrentLevelNumber + 1);

    private StoredSettings Settings => Host.Settings;

    /// <summary>
    /// The asset that serves <paramref name="levelNumber"/>: positions repeat with the length of
    /// the map, so with 20 positions 21 is 1 and 40 is 20. Numbers below 1 continue the cycle
    /// backwards (0 is the last position). None when the map is empty.
    /// </summary>
    public Level? GetLevel(int levelNumber)
    {
        var count = Levels.Count;
        if (count == 0)
        {
            return null;
        }

        var position = (int)((((long)levelNumber - 1) % count + count) % count) + 1;
        return Levels.GetValueOrDefault(position);
    }

    /// <summary>
    /// Parses a level order. When it cannot be read, the reason is logged and the authored order
    /// is parsed instead; when that fails too (an authoring fault) the result is empty.
    /// </summary>
    public int[] DeserializeLevels(string? levelOrder)
    {
        if (LevelOrder.TryParse(levelOrder, out var order, out var error))
        {
            return order;
        }

        Log.Error(LogCategory, $"{error}; using the authored order \"{levels}\"");
        if (LevelOrder.TryParse(levels, out order, out error))
        {
            return order;
        }

        Log.Error(LogCategory, $"the authored order cannot be read either: {error}");
        return [];
    }

    /// <summary>
    /// Rebuilds <see cref="Levels"/> from <see cref="RSLevels"/>: each number maps to the first
    /// asset named "Level" and that number. A number that names no asset leaves its position out
    /// (the positions after it move up), with one log line.
    /// </summary>
    public void InitLevels()
    {
        var map = new Dictionary<int, Level>();
        List<int>? unknown = null;
        foreach (var number in RSLevels)
        {
            var level = Find(LevelOrder.AssetName(number));
            if (level != null)
            {
                map[map.Count + 1] = level;
            }
            else
            {
                (unknown ??= new List<int>()).Add(number);
            }
        }

        Levels = map;
        if (unknown != null)
        {
            Log.Warning(LogCategory, $"the level order names no level asset for {string.Join(", ", unknown)}; those positions are skipped");
        }
    }

    /// <summary>Takes the order from remote configuration ("levels", the authored order when absent), whatever the fetch's outcome.</summary>
    public void OnRemoteConfigCompleted(bool updatedFromServer, bool settingsChanged, int serverResponse)
    {
        UseOrder(remoteConfig?.GetString(LevelsKey, levels) ?? levels);
    }

    /// <summary>Reads "levelinfo" into <see cref="LevelsInfo"/>; missing or unreadable text gives an empty list (logged).</summary>
    public void LoadLevelsInfo()
    {
        if (!Settings.HasKey(LevelsInfoKey))
        {
            LevelsInfo = new LevelInfoWrapper();
            return;
        }

        LevelsInfo = LevelInfoJson.Read(Settings.GetString(LevelsInfoKey), out var report);
        if (report != null)
        {
            Log.Warning(LogCategory, $"the stored \"{LevelsInfoKey}\" {report}");
        }

        LevelsInfo.RemoveBefore(CurrentLevelNumber);
    }

    /// <summary>
    /// Writes the records to "levelinfo" and saves the stored settings. Records of level numbers
    /// below the current one are dropped first: level numbers only grow (the level order repeats
    /// by number, each number with its own record), so those levels never come round again, and
    /// the text stays a record or two long however many levels have been played.
    /// </summary>
    public void SaveLevelsInfo()
    {
        LevelsInfo.RemoveBefore(CurrentLevelNumber);
        Settings.SetString(LevelsInfoKey, LevelInfoJson.Write(LevelsInfo));
        Settings.Save();
    }

    protected override void OnCreate()
    {
        if (!SingleInstance<LevelRepository>.Claim(this))
        {
            return;
        }

        UseOrder(levels);
        LoadLevelsInfo();
        remoteConfig = Host.RemoteConfig;
        remoteConfig.OnCompleted += OnRemoteConfigCompleted;
        ApplicationLifecycle.OnQuit += SaveLevelsInfo;
        ApplicationLifecycle.OnFocusChanged += OnFocusChanged;
        ApplicationLifecycle.OnPauseChanged += OnPauseChanged;
        EventManager.OnLevelChanged?.AddListener(OnLevelChanged);
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (!subscribed)
        {
            return;
        }

        if (remoteConfig != null)
        {
            remoteConfig.OnCompleted -= OnRemoteConfigCompleted;
        }

        ApplicationLifecycle.OnQuit -= SaveLevelsInfo;
        ApplicationLifecycle.OnFocusChanged -= OnFocusChanged;
        ApplicationLifecycle.OnPauseChanged -= OnPauseChanged;
        EventManager.OnLevelChanged?.RemoveListener(OnLevelChanged);
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
    }

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            SaveLevelsInfo();
        }
    }

    private void OnPauseChanged(bool paused) => SaveLevelsInfo();

    private void OnLevelChanged(Level? level, int levelNumber, bool bonus) => SaveLevelsInfo();

    private void OnMatchFinished(GameMode gameMode, Result result) => SaveLevelsInfo();

    private void UseOrder(string levelOrder)
    {
        RSLevels = DeserializeLevels(levelOrder);
        InitLevels();
        if (Levels.Count > 0 || levelOrder == levels)
        {
            return;
        }

        // An order that names no existing asset at all would leave nothing to play.
        Log.Warning(LogCategory, $"the level order \"{levelOrder}\" names no level asset; using the authored order \"{levels}\"");
        RSLevels = DeserializeLevels(levels);
        InitLevels();
    }

    private Level? Find(string name)
    {
        foreach (var level in allLevels)
        {
            if (level.Name == name)
            {
                return level;
            }
        }

        return null;
    }
}
