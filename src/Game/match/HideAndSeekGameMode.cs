using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Routines;
using Project.Development.BotScripts;
using Project.Development.BotScripts.States;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.Perks;

namespace Project.Development.ModeScripts;

/// <summary>
/// The match of every regular level: one seeker, the rest hiders, exactly one of them the player.
/// A hide phase of <see cref="TimeForHide"/> seconds, then the seek phase on the match clock; a
/// seeking player wins by count, a hiding player by being free when the clock runs out.
/// </summary>
public sealed class HideAndSeekGameMode : GameMode
{
    /// <summary>The join setting that names the character's role.</summary>
    public const string RoleKey = "role";

    public const string HiderRole = "hider";

    public const string SeekerRole = "seeker";

    // Only read by a join, so one of each serves every match on every host.
    private static readonly IReadOnlyDictionary<string, object> HiderSettings = new Dictionary<string, object> { [RoleKey] = HiderRole };
    private static readonly IReadOnlyDictionary<string, object> SeekerSettings = new Dictionary<string, object> { [RoleKey] = SeekerRole };

    /// <summary>Seconds the seeking player's camera takes to swing back to its usual view when the seek phase starts.</summary>
    public const float SeekViewMoveTime = 1f;

    /// <summary>Seconds the seeking player's camera takes to rise into its hide-phase view.</summary>
    public const float HideViewMoveTime = 1f;

    /// <summary>Where the camera looks from, relative to a seeking player's figure, through the hide phase: high above and a little behind, in units.</summary>
    public static readonly Vector3 HideViewOffset = new(0f, 7.3f, -1.7f);

    /// <summary>The seeker's figure runs its run clip this much faster.</summary>
    public const float SeekerRunAnimSpeedMultiplier = 1.5f;

    /// <summary>
    /// Dust puffs made ahead for each figure. A puff lives 3 seconds and a figure that stops and starts
    /// often needs many: over 100 simulated matches (seed 1) the most a match had out at once was 152
    /// for 10 figures, so 16 a figure leave none to make during play. Parked copies cost a frame
    /// nothing but the pool's check of their entries; making them is 0.5 to 0.8 ms a match.
    /// </summary>
    public const int DustCopiesPerFigure = 16;

    /// <summary>Cages beyond one a hider when the player hides, made as the seek phase begins: a rescue destroys its cage, and of 400 matches 8 had more than three rescues.</summary>
    public const int SpareCages = 3;

    /// <summary>Footprint trails for each figure, its own included: a puddle starts a new trail and the old one is parked 10 seconds later (at most 48 out at once for 10 figures in the same run).</summary>
    public const int TrailsPerFigure = 5;

    [Authored]
    private float timeForHide;

    [Authored]
    private int caughtHidersCountForWin;

    [Authored]
    private RuntimeAnimatorController? seekerAC;

    [Authored]
    private RuntimeAnimatorController? hiderAC;

    private Seeker? seeker;

    /// <summary>Length of the hide phase in seconds (authored).</summary>
    public float TimeForHide
    {
        get => timeForHide;
        set => timeForHide = value;
    }

    /// <summary>Caught hiders a seeking player needs for a win (authored).</summary>
    public int CaughtHidersCountForWin
    {
        get => caughtHidersCountForWin;
        set => caughtHidersCountForWin = value;
    }

    /// <summary>Animation set of the seeker's figure (authored).</summary>
    public RuntimeAnimatorController? SeekerAnimatorController
    {
        get => seekerAC;
        set => seekerAC = value;
    }

    /// <summary>Animation set of each hider's figure (authored).</summary>
    public RuntimeAnimatorController? HiderAnimatorController
    {
        get => hiderAC;
        set => hiderAC = value;
    }

    /// <summary>The seeking character's role; none until a seeker joins.</summary>
    public Seeker? Seeker => seeker.OrNone();

    /// <summary>Every hider's role in join order. The seeker's sight shares this very list as its candidates.</summary>
    public List<Hider> Hiders { get; } = new();

    /// <summary>Hide time left in seconds; 0 once the seek phase has begun.</summary>
    public float CurrTimeForHide { get; private set; }

    /// <summary>Joins <paramref name="character"/> in <paramref name="role"/>: the "role" setting, typed.</summary>
    public void Join(Character character, Role role) => Join(character, role == Role.Seeker ? SeekerSettings : HiderSettings);

    /// <summary>Appends the character, then gives it the role named by the "role" setting ("hider" or "seeker"); anything else adds no role.</summary>
    public override void Join(Character character, IReadOnlyDictionary<string, object>? settings)
    {
        base.Join(character, settings);

        // The menu always passes a role; a join without one stays a plain player rather than failing the match.
        if (settings == null || !settings.TryGetValue(RoleKey, out var value) || value is not string role)
        {
            return;
        }

        switch (role)
        {
            case HiderRole:
                AddHider(character.Transform);
                break;
            case SeekerRole:
                AddSeeker(character.Transform);
                break;
        }
    }

    public Hider AddHider(Transform character)
    {
        var hider = character.SceneObject.AddComponent<Hider>();
        if (hiderAC != null)
        {
            character.SceneObject.GetComponent<CharacterAnimationController>()?.SetAnimatorController(hiderAC);
        }

        Hiders.Add(hider);
        return hider;
    }

    /// <summary>Makes <paramref name="character"/> the seeker; an earlier seeker loses its role.</summary>
    public Seeker AddSeeker(Transform character)
    {
        if (seeker.IsAlive())
        {
            Scene.Destroy(seeker);
        }

        seeker = character.SceneObject.AddComponent<Seeker>();

        // The very list: hiders joining later become candidates of the seeker's sight as well.
        seeker.SetObjectsToLocators(Hiders);
        var animation = character.SceneObject.GetComponent<CharacterAnimationController>();
        if (animation != null)
        {
            if (seekerAC != null)
            {
                animation.SetAnimatorController(seekerAC);
            }

            animation.SetRunAnimSpeedMultiplier(SeekerRunAnimSpeedMultiplier);
        }

        return seeker;
    }

    /// <summary><see cref="Role.Seeker"/> when the seeker is the player's character, otherwise <see cref="Role.Hider"/>.</summary>
    public Role PlayerRole() => Seeker is { } current && current.CompareTag(Tags.Player) ? Role.Seeker : Role.Hider;

    /// <summary>Stops drawing every hider's figure (<paramref name="invisible"/> true) or draws them again, in list order.</summary>
    public void SetHidersInvisibility(bool invisible)
    {
        foreach (var hider in Hiders)
        {
            if (hider.IsAlive())
            {
                hider.SetInvisibility(invisible);
            }
        }
    }

    /// <summary>Announces the match on <see cref="EventManager.OnStartMatch"/>, then runs the hide phase.</summary>
    public override void StartMatch()
    {
        PrewarmEffects();
        EventManager.OnStartMatch?.Invoke(this);
        StartRoutine(MatchProcess());
    }

    /// <summary>
    /// Readies the host's effect pool for the match: one catch puff and one cage with its physics
    /// body (with a bot seeker, also one speech mark) and one of each hider's rescue effect for each hider,
    /// <see cref="DustCopiesPerFigure"/> dust puffs and <see cref="TrailsPerFigure"/> trails for each
    /// figure, so that play takes them from the pool instead of making them.
    /// </summary>
    private void PrewarmEffects()
    {
        var pool = EffectPool.For(Scene);
        if (Seeker?.CatchEffectPrefab is { } puff)
        {
            pool.Prewarm(puff, Hiders.Count);
        }

        if (Seeker?.CagePrefab is { } cage)
        {
            pool.Prewarm(cage, Hiders.Count);

            // A destroyed cage leaves its engine body for the next: no more cages stand at once than there are hiders.
            PhysicsWorld.Attach(Host).ReserveBodies(Hiders.Count);

            // Only a bot seeker's cages carry a speech mark.
            if (!Seeker.CompareTag(Tags.Player) && cage.Root.GetComponent<Cage>()?.TalkMeshPrefab is { } mark)
            {
                pool.Prewarm(mark, Hiders.Count);
            }
        }

        foreach (var hider in Hiders)
        {
            if (hider.RescueEffectPrefab is { } rescue)
            {
                pool.Prewarm(rescue, Hiders.Count);
            }
        }

        var effects = Seeker?.GetComponent<Effects>();
        if (effects?.DustPrefab is { } dust)
        {
            pool.Prewarm(dust, (Hiders.Count + 1) * DustCopiesPerFigure);
        }

        if (effects?.FootprintsPrefab is { } trail)
        {
            pool.Prewarm(trail, (Hiders.Count + 1) * TrailsPerFigure);
        }

        if (Spawner.Instance is { } spawner)
        {
            PerkPrewarm.Prewarm(Scene, pool, ActivePerksRepository.Instance, spawner.ActivePerkPickups, PlayerPerks());
        }

        ReserveCageCuts();
    }

    private ActivePerkController? PlayerPerks()
    {
        foreach (var player in Players)
        {
            if (player.IsAlive() && player.CompareTag(Tags.Player))
            {
                return player.GetComponent<ActivePerkController>();
            }
        }

        return null;
    }

    /// <summary>
    /// As the seek phase begins, with a hiding player, <see cref="SpareCages"/> cages beyond one a
    /// hider: rescues happen only with a hiding player, and each destroys its cage, so a re-catch
    /// takes another.
    /// </summary>
    private void PrewarmSpareCages()
    {
        if (Seeker is { } seeker && !seeker.CompareTag(Tags.Player) && seeker.CagePrefab is { } cage)
        {
            EffectPool.For(Scene).Prewarm(cage, Hiders.Count + SpareCages);
        }
    }

    /// <summary>Sizes ahead the cut each bot hider's obstacle makes in the walkable surface once caged.</summary>
    private void ReserveCageCuts()
    {
        var obstacles = 0;
        foreach (var hider in Hiders)
        {
            if (hider.IsAlive() && hider.GetComponent<NavObstacle>() is { } obstacle)
            {
                obstacle.ReserveCut();
                obstacles++;
            }
        }

        NavSurface.For(Host).ReserveCuts(obstacles);
    }

    /// <summary>The clock ran out: everyone stops; a hiding player's match finishes, a seeking player's waits paused for extra time.</summary>
    public override void TimerLeft()
    {
        SetPause(true, false);
        if (PlayerRole() == Role.Hider)
        {
            FinishMatch();
        }
    }

    /// <summary>Ends the match once and announces the player's result on <see cref="EventManager.OnMatchFinished"/>.</summary>
    public override void FinishMatch()
    {
        if (IsFinished)
        {
            return;
        }

        base.FinishMatch();
        Seeker?.SetActiveLocators(false);
        EventManager.OnMatchFinished?.Invoke(this, PlayerResult());
    }

    /// <summary>
    /// A seeking player wins with at least <see cref="CaughtHidersCountForWin"/> hiders caught; a
    /// hiding player wins when its own hider is free.
    /// </summary>
    public Result PlayerResult()
    {
        if (PlayerRole() == Role.Seeker)
        {
            var caught = 0;
            foreach (var hider in Hiders)
            {
                if (hider.IsAlive() && hider.Caught)
                {
                    caught++;
                }
            }

            return caught < caughtHidersCountForWin ? Result.Lose : Result.Win;
        }

        return PlayerHider() is { Caught: true } ? Result.Lose : Result.Win;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Name = ModeName.HideAndSeek;
        CurrTimeForHide = timeForHide;
    }

    protected override void OnFrame()
    {
        base.OnFrame();

        // A seeking player who holds every hider ends the match at once; a bot seeker does not.
        if (!Pause && IsStarted && !IsFinished && Seeker is { } current && PlayerRole() == Role.Seeker && current.Hiders.Count == Hiders.Count)
        {
            FinishMatch();
        }
    }

    private Hider? PlayerHider()
    {
        foreach (var hider in Hiders)
        {
            if (hider.IsAlive() && hider.CompareTag(Tags.Player))
            {
                return hider;
            }
        }

        return null;
    }

    private IEnumerator<Wait> MatchProcess()
    {
        var playerHider = PlayerHider();
        if (PlayerRole() == Role.Seeker)
        {
            // Replaces the short move the menu starts with the match: the seeking player waits out the hide phase in this view.
            if (Scene.FindObjectOfType<CameraController>() is { } camera && CameraRepository.Instance is { } defaults)
            {
                camera.LerpCamera(Rotations.Euler(defaults.Rotation), HideViewOffset, HideViewMoveTime, 0f);
            }
        }
        else if (Seeker?.GetComponent<BotController>() is { } seekerBot)
        {
            var seek = new SeekState { Player = playerHider };
            seekerBot.MovingState = seek;
            seek.Enter(seekerBot);
        }

        foreach (var hider in Hiders)
        {
            if (hider.IsAlive() && hider.GetComponent<Character>() is { } character)
            {
                character.MovementController.CanMove = true;
            }

            if (hider.IsAlive() && hider.GetComponent<BotController>() is { } bot)
            {
                // The state's references are filled after Enter: it must not rely on them there.
                var hide = new HardHideState();
                bot.MovingState = hide;
                hide.Enter(bot);
                hide.Seeker = Seeker;
                hide.PlayerHider = playerHider;
            }
        }

        // Counted down at least once before the first wait, so even a hide phase shorter than a frame lasts one frame.
        CurrTimeForHide -= Time.DeltaTime;
        yield return Wait.NextFrame;
        while (CurrTimeForHide > 0f)
        {
            CurrTimeForHide -= Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        CurrTimeForHide = 0f;
        PrewarmSpareCages();

        // The seeking player's view swings back to the usual one, and it sees no hider until it is caught.
        if (PlayerRole() == Role.Seeker)
        {
            if (Scene.FindObjectOfType<CameraController>() is { } camera && CameraRepository.Instance is { } defaults)
            {
                camera.LerpCamera(Rotations.Euler(defaults.Rotation), defaults.Offset, SeekViewMoveTime, 0f);
            }

            SetHidersInvisibility(true);
        }

        if (Seeker is { } current)
        {
            current.SetActiveLocators(true);
            current.SetActiveFieldsOfView(true);
            if (current.GetComponent<Character>() is { } seekerCharacter)
            {
                seekerCharacter.MovementController.CanMove = true;
            }
        }

        EventManager.OnMatchStarted?.Invoke(this);
        IsStarted = true;
    }
}
