using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;
using Peekaboo.Host.Settings;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.InputController;
using Project.Development.ModeScripts;

namespace Project.Development.Shell;

/// <summary>
/// The first-time experience: until the player wins a first match or moves on to another level,
/// every seek phase starts with a pointing finger over the stick that stays until the player first
/// moves. The state is one stored flag, which the menu, the results and the shop read too.
/// </summary>
public sealed class FTUE : Component
{
    public const string FTUEKey = "FTUE";

    [Authored]
    private SceneObject? finger;

    private HideAndSeekGameMode? gameMode;
    private IInputController? playerInputController;
    private StepRoutine? process;
    private bool listening;

    /// <summary>The pointing-finger hint, hidden until a tutorial seek phase starts (authored).</summary>
    public SceneObject? Finger
    {
        get => finger;
        set => finger = value;
    }

    /// <summary>The tutorial is still on (stored "FTUE" non-zero; on for a fresh install). Writing stores 1 or 0 and saves.</summary>
    public bool NeedFTUE
    {
        get => Settings.GetInt(FTUEKey, 1) != 0;
        set
        {
            Settings.SetInt(FTUEKey, value ? 1 : 0);
            Settings.Save();
        }
    }

    private StoredSettings Settings => Host.Settings;

    /// <summary>The finger is on screen.</summary>
    public bool IsFingerShown => finger.IsAlive() && finger.ActiveSelf;

    /// <summary>The seek phase of a tutorial match began: remember the match and its player, and show the finger until the player moves.</summary>
    public void OnMatchStarted(GameMode mode)
    {
        if (!NeedFTUE || mode is not HideAndSeekGameMode match)
        {
            return;
        }

        LeaveTimer();
        gameMode = match;
        playerInputController = FindPlayer(match)?.InputController;
        match.OnTimerLeft += OnTimerLeft;
        StopRoutine(process);
        process = StartRoutine(FTUEProcess());
    }

    /// <summary>A won match ends the tutorial; a loss leaves it on.</summary>
    public void OnMatchFinished(GameMode mode, Result result)
    {
        if (!NeedFTUE)
        {
            return;
        }

        HideFinger();
        if (result == Result.Win)
        {
            NeedFTUE = false;
        }
    }

    /// <summary>The clock ran out: the tutorial stays on only when the seeker holds too few hiders, whoever seeks.</summary>
    public void OnTimerLeft()
    {
        if (!NeedFTUE || gameMode == null)
        {
            return;
        }

        HideFinger();
        NeedFTUE = gameMode.Seeker is not { } seeker || seeker.Hiders.Count < gameMode.CaughtHidersCountForWin;
    }

    /// <summary>A move to another level ends the tutorial for good; a restart (no level given) changes nothing.</summary>
    public void OnChangeLevel(Level? level, int levelNum, bool bonus)
    {
        if (level == null)
        {
            return;
        }

        if (NeedFTUE)
        {
            HideFinger();
        }

        NeedFTUE = false;
    }

    protected override void OnFirstFrame()
    {
        EventManager.OnMatchStarted?.AddListener(OnMatchStarted);
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnChangeLevel?.AddListener(OnChangeLevel);
        listening = true;
    }

    protected override void OnDestroyed()
    {
        LeaveTimer();
        if (!listening)
        {
            return;
        }

        EventManager.OnMatchStarted?.RemoveListener(OnMatchStarted);
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnChangeLevel?.RemoveListener(OnChangeLevel);
    }

    private static Character? FindPlayer(HideAndSeekGameMode match)
    {
        foreach (var character in match.Players)
        {
            if (character.IsAlive() && character.CompareTag(Tags.Player))
            {
                return character;
            }
        }

        return null;
    }

    private IEnumerator<Wait> FTUEProcess()
    {
        ShowFinger(true);
        while (playerInputController == null || playerInputController.GetMotion() == Vector3.Zero)
        {
            yield return Wait.NextFrame;
        }

        process = null;
        ShowFinger(false);
    }

    private void HideFinger()
    {
        StopRoutine(process);
        process = null;
        ShowFinger(false);
    }

    private void ShowFinger(bool shown)
    {
        if (finger.IsAlive())
        {
            finger.SetActive(shown);
        }
    }

    private void LeaveTimer()
    {
        if (gameMode != null)
        {
            gameMode.OnTimerLeft -= OnTimerLeft;
            gameMode = null;
        }
    }
}
