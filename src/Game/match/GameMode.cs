using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Project.Development.CharacterScripts;
using Project.Development.Events;

namespace Project.Development.ModeScripts;

/// <summary>
/// The rules of one match on one level: its characters, the match clock, the started and finished
/// flags, the two pause switches and the match's interface canvas. A mode announces itself on
/// <see cref="EventManager.OnGameModeInit"/> while it is created so that the screens can attach.
/// </summary>
public abstract class GameMode : Component
{
    [Authored]
    private int playersCount;

    [Authored]
    private float matchTime;

    [Authored]
    private ObjectTemplate? canvasPrefab;

    private SceneObject? canvas;
    private bool timerLeft;

    /// <summary>
    /// Called once each time the clock runs out. The mode joins its own <see cref="TimerLeft"/>
    /// during creation after <see cref="EventManager.OnGameModeInit"/>, so every listener that
    /// joined in that announcement runs before the mode's own reaction.
    /// </summary>
    public event Action? OnTimerLeft;

    public ModeName Name { get; protected set; }

    /// <summary>Bot characters the level builder makes for this mode (authored).</summary>
    public int PlayersCount
    {
        get => playersCount;
        set => playersCount = value;
    }

    /// <summary>Length of the match clock in seconds (authored).</summary>
    public float MatchTime
    {
        get => matchTime;
        set => matchTime = value;
    }

    /// <summary>The match's interface canvas, copied on creation (authored; may be none).</summary>
    public ObjectTemplate? CanvasPrefab
    {
        get => canvasPrefab;
        set => canvasPrefab = value;
    }

    /// <summary>The match proper (for hide-and-seek, the seek phase) is running.</summary>
    public bool IsStarted { get; protected set; }

    /// <summary>The match has ended; never cleared.</summary>
    public bool IsFinished { get; protected set; }

    /// <summary>Seconds left on the clock; may end slightly below zero.</summary>
    public float CurrentTime { get; protected set; }

    /// <summary>Seconds played while started, unfinished and not paused.</summary>
    public float CurrentMatchDuration { get; protected set; }

    /// <summary>Every character that joined, in join order.</summary>
    public List<Character> Players { get; } = new();

    /// <summary>The clock, the duration and the subclass's per-frame rules stop.</summary>
    public bool Pause { get; protected set; }

    /// <summary>Only the clock stops; the match goes on (the player's hider sits in a cage).</summary>
    public bool PauseTimer { get; set; }

    /// <summary>The canvas copy this mode owns; none without a canvas template.</summary>
    public SceneObject? Canvas => canvas.OrNone();

    /// <summary>Appends <paramref name="character"/> to <see cref="Players"/>; subclasses read their own keys from <paramref name="settings"/>.</summary>
    public virtual void Join(Character character, IReadOnlyDictionary<string, object>? settings) => Players.Add(character);

    public virtual void StartMatch()
    {
    }

    /// <summary>Ends the match once: sets <see cref="IsFinished"/> and forbids movement to every player.</summary>
    public virtual void FinishMatch()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        SetPlayersMoveState(false);
    }

    /// <summary>
    /// Sets <see cref="Pause"/>; then stops or frees every character, or with
    /// <paramref name="playerOnly"/> only the one tagged "Player" (none in the list: nothing).
    /// </summary>
    public virtual void SetPause(bool pause, bool playerOnly)
    {
        Pause = pause;
        if (!playerOnly)
        {
            SetPlayersMoveState(!pause);
            return;
        }

        Character? player = null;
        foreach (var character in Players)
        {
            if (!character.IsAlive() || !character.CompareTag(Tags.Player))
            {
                continue;
            }

            if (player != null)
            {
                // The level builder makes exactly one player; with two, stopping either would be a guess.
                Log.Error("Game", $"{GetType().Name}: more than one character tagged \"{Tags.Player}\" joined; nobody's movement changed.");
                return;
            }

            player = character;
        }

        if (player != null)
        {
            player.MovementController.CanMove = !pause;
        }
    }

    public void SetPlayersMoveState(bool state)
    {
        foreach (var character in Players)
        {
            if (character.IsAlive())
            {
                character.MovementController.CanMove = state;
            }
        }
    }

    /// <summary>Sets the clock to <paramref name="time"/> seconds (not added to it) and re-arms the run-out; leaves any pause to the caller.</summary>
    public void ExtraTime(float time)
    {
        timerLeft = false;
        CurrentTime = time;
        EventManager.OnExtraTimeStarted?.Invoke(time);
    }

    /// <summary>The mode's own reaction to the clock running out: the base finishes the match.</summary>
    public virtual void TimerLeft() => FinishMatch();

    public void OnChangeLevel(Level? level, int levelNum, bool bonus) => SetPlayersMoveState(false);

    protected override void OnCreate()
    {
        if (canvasPrefab != null)
        {
            canvas = Scene.Instantiate(canvasPrefab);
        }

        EventManager.OnGameModeInit?.Invoke(this);
        EventManager.OnChangeLevel?.AddListener(OnChangeLevel);
        CurrentTime = MatchTime;
        OnTimerLeft += TimerLeft;
        SetPause(false, false);
    }

    protected override void OnFrame()
    {
        if (Pause)
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        if (!PauseTimer && !timerLeft && IsStarted && !IsFinished)
        {
            CurrentTime -= deltaTime;
            if (CurrentTime <= 0f)
            {
                timerLeft = true;
                OnTimerLeft?.Invoke();
            }
        }

        if (!Pause && IsStarted && !IsFinished)
        {
            CurrentMatchDuration += deltaTime;
        }
    }

    protected override void OnDestroyed()
    {
        OnTimerLeft -= TimerLeft;
        if (canvas.IsAlive())
        {
            Scene.Destroy(canvas);
        }

        EventManager.OnChangeLevel?.RemoveListener(OnChangeLevel);
    }
}
