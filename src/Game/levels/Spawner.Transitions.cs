using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Routines;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.InputController;
using Project.Development.ModeScripts;
using Project.Development.Perks;
using Project.Development.UI;

namespace Project.Development;

/// <summary>Level changes and restarts: the next layout 45 units on, the camera's glide, the sky's blend.</summary>
public sealed partial class Spawner
{
    /// <summary>How far each level change moves the layout along +z, in units.</summary>
    public const float LocationStep = 45f;

    /// <summary>The camera marker's height over the new layout and its distance before it, in units.</summary>
    public static readonly Vector3 GlideMarkerOffset = new(0f, 35f, -20f);

    /// <summary>The camera's pitch while gliding over to the next layout, in degrees.</summary>
    public const float GlidePitch = 60f;

    /// <summary>How long the old background stays after the new one is placed, in seconds (past the blend's 0.5 s delay and length).</summary>
    public const float OldBackgroundLife = 3f;

    /// <summary>The blend waits this long after the new background is placed, in seconds.</summary>
    public const float BlendDelay = 0.5f;

    private static readonly int[] BlendedColors =
    [
        MaterialProperty.Id("_Color1_F"),
        MaterialProperty.Id("_Color1_B"),
        MaterialProperty.Id("_Color1_L"),
        MaterialProperty.Id("_Color1_R"),
        MaterialProperty.Id("_Color1_T"),
        MaterialProperty.Id("_Color1_D"),
        ColorFog,
    ];

    private readonly List<ActivePerkPickup> activePerkPickups = new();
    private readonly List<Character> characterScratch = new();
    private readonly List<Cage> cageScratch = new();
    private GameMode? bonusGameMode;
    private StepRoutine? transition;
    private SceneObject? cameraMarker;

    /// <summary>The match of a bonus level; its root must carry a <see cref="GameMode"/> (authored).</summary>
    public ObjectTemplate? BonusLevelGameModePrefab
    {
        get => bonusLevelGameModePrefab;
        set => bonusLevelGameModePrefab = value;
    }

    /// <summary>The match of the bonus level being played; none on a regular level.</summary>
    public GameMode? BonusGameMode => bonusGameMode.OrNone();

    /// <summary>The perk pickups built for the current layout; removed with it.</summary>
    public List<ActivePerkPickup> ActivePerkPickups => activePerkPickups;

    /// <summary>A level change or restart is under way.</summary>
    public bool IsChangingLevel => transition is { IsRunning: true };

    /// <summary>The layout being left during a change or a restart; none once it is removed.</summary>
    public SceneObject? PreviousLocation => prevLocation.OrNone();

    /// <summary>The background being replaced during a change; none once it is removed.</summary>
    public SceneObject? PreviousBackground => prevBackground.OrNone();

    /// <summary>
    /// Announces the change on the hub, then builds <paramref name="newLevel"/> 45 units on. Ignored
    /// while another change or restart runs: the two would each take the other's layout as the one
    /// to remove and leave a layout behind.
    /// </summary>
    public void ChangeLevel(Level? newLevel, int levelNumber, bool bonus)
    {
        if (newLevel == null)
        {
            Log.Error("levels", $"level change to number {levelNumber} skipped: no level was given");
            return;
        }

        if (IsChangingLevel)
        {
            Log.Warning("levels", $"level change to number {levelNumber} ignored: a level change or restart is still running");
            return;
        }

        EventManager.OnChangeLevel?.Invoke(newLevel, levelNumber, bonus);
        transition = StartRoutine(ChangeLevelProcess(newLevel, levelNumber, bonus));
    }

    /// <summary>Announces a restart on the hub (with no level), then rebuilds the current level in place; ignored during a change or restart.</summary>
    public void RestartLevel()
    {
        if (IsChangingLevel)
        {
            Log.Warning("levels", "restart ignored: a level change or restart is still running");
            return;
        }

        EventManager.OnChangeLevel?.Invoke(null, CurrentLevelNumber, false);
        transition = StartRoutine(RestartLevelProcess());
    }

    /// <summary>
    /// The level change, one step a frame: place the next layout and start the camera's glide, dress
    /// it, place the new background (the blend starts 0.5 s later; the old one goes 3 s later), remove
    /// the old level about a second later, then build the new one.
    /// </summary>
    public IEnumerator<Wait> ChangeLevelProcess(Level newLevel, int levelNum, bool bonus)
    {
        IsLevelReady = false;
        if (!bonus)
        {
            InitLevelInfo(levelNum);
        }

        LoadColorSchemes(newLevel, levelNum);
        DrawNextActivePerkLevelIfDue();
        LocationPos += new Vector3(0f, 0f, LocationStep);
        var camera = Scene.FindObjectOfType<CameraController>(includeInactive: true);
        if (camera?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        yield return Wait.NextFrame;

        if (camera.IsAlive())
        {
            // One marker at a time: the previous change's is no one's target any more.
            if (cameraMarker.IsAlive())
            {
                Scene.Destroy(cameraMarker);
            }

            cameraMarker = Scene.CreateObject("CameraMarker");
            cameraMarker.Transform.Position = new Vector3(0f, GlideMarkerOffset.Y, LocationPos.Z + GlideMarkerOffset.Z);
            camera.MotionTarget = cameraMarker.Transform;
            camera.LerpCamera(Rotations.Euler(GlidePitch, 0f, 0f), Vector3.Zero, bonus ? 0.75f : 1.5f, 0f);
        }

        prevLocation = currLocation;
        currLocation = PlaceLayout(newLevel, levelNum);
        yield return Wait.NextFrame;

        ApplyMaterials(newLevel);
        yield return Wait.NextFrame;

        prevBackground = currBackground;
        currBackground = InstantiateBackground(CurrentLevel, newLevel, bonus ? 0.5f : 1f);
        if (prevBackground.IsAlive())
        {
            Scene.Destroy(prevBackground, OldBackgroundLife);
        }

        yield return Wait.ForSeconds(bonus ? 0.4f : 1f);

        yield return Wait.For(StartRoutine(DestroyObjects()));

        InitActivePerks(CurrentLevelNumber);
        yield return Wait.NextFrame;

        if (bonus)
        {
            yield return Wait.For(StartRoutine(InitBonusLevel(newLevel, levelNum)));
        }
        else
        {
            yield return Wait.For(StartRoutine(InitLevel(newLevel, restart: false)));
            EventManager.OnLevelChanged?.Invoke(newLevel, levelNum, false);
        }
    }

    /// <summary>Rebuilds the current level in place, keeping its background, scheme and the camera's pose.</summary>
    public IEnumerator<Wait> RestartLevelProcess()
    {
        IsLevelReady = false;
        var number = CurrentLevelNumber;
        var level = CurrentLevel;
        prevLocation = currLocation;
        yield return Wait.For(StartRoutine(DestroyObjects()));

        if (level == null)
        {
            Log.Error("levels", "restart skipped: the level repository names no current level");
            yield break;
        }

        currLocation = PlaceLayout(level, number);
        yield return Wait.NextFrame;

        ApplyMaterials(level);
        yield return Wait.NextFrame;

        InitActivePerks(number);
        yield return Wait.For(StartRoutine(InitLevel(level, restart: true)));
        EventManager.OnLevelChanged?.Invoke(level, number, false);
    }

    /// <summary>Removes the old level: match, labels and layout, then a frame later characters, pickups and cages.</summary>
    public IEnumerator<Wait> DestroyObjects()
    {
        if (Scene.FindObjectOfType<GameMode>(includeInactive: true) is { } mode)
        {
            Scene.Destroy(mode.SceneObject);
        }

        var labels = new List<MeshNickname>();
        Scene.FindObjectsOfType(labels, includeInactive: true);
        foreach (var label in labels)
        {
            Scene.Destroy(label.SceneObject);
        }

        CharacterMeshNicknames.Clear();
        if (prevLocation.IsAlive())
        {
            Scene.Destroy(prevLocation);
        }

        yield return Wait.NextFrame;

        characterScratch.Clear();
        Scene.FindObjectsOfType(characterScratch, includeInactive: true);
        foreach (var figure in characterScratch)
        {
            Scene.Destroy(figure.SceneObject);
        }

        foreach (var pickup in activePerkPickups)
        {
            if (pickup.IsAlive())
            {
                Scene.Destroy(pickup.SceneObject);
            }
        }

        activePerkPickups.Clear();
        cageScratch.Clear();
        Scene.FindObjectsOfType(cageScratch, includeInactive: true);
        foreach (var cage in cageScratch)
        {
            Scene.Destroy(cage.SceneObject);
        }

        characterScratch.Clear();
        cageScratch.Clear();
    }

    /// <summary>
    /// A bonus level: only the player's character, joined to the bonus match, which starts half a
    /// second after the level is announced.
    /// </summary>
    public IEnumerator<Wait> InitBonusLevel(Level level, int levelNum)
    {
        spawnPoints.Clear();
        if (currLocation.IsAlive())
        {
            CollectSpawnPoints(currLocation, spawnPoints);
        }

        if (spawnPoints.Count == 0 || characterPrefab == null)
        {
            Log.Error("levels", $"bonus level \"{level.Name}\" cannot be built: {(characterPrefab == null ? "no character template" : "its layout has no spawn point")}");
            yield break;
        }

        var first = spawnPoints[0].Transform;
        character = SpawnCharacter(characterPrefab, first.Position, first.Rotation);
        character.InputController = Scene.FindObjectOfType<JoystickController>();
        SetUpCamera(level, first.Position, restart: false);
        yield return Wait.NextFrame;

        EventManager.OnLevelChanged?.Invoke(level, levelNum, true);
        bonusGameMode = bonusLevelGameModePrefab == null ? null : Scene.Instantiate(bonusLevelGameModePrefab).GetComponent<GameMode>();
        if (bonusGameMode == null)
        {
            Log.Error("levels", $"bonus level \"{level.Name}\" has no match: the bonus match template is missing or carries no game mode");
            yield break;
        }

        if (character.IsAlive())
        {
            bonusGameMode.Join(character, null);
        }

        yield return Wait.ForSeconds(0.5f);

        if (bonusGameMode.IsAlive())
        {
            bonusGameMode.StartMatch();
            IsLevelReady = true;
        }
    }

    /// <summary>
    /// Blends <paramref name="mat1"/> and <paramref name="mat2"/> from their present colours to
    /// <paramref name="newMat"/>'s over <paramref name="time"/> seconds after a 0.5 s delay, and the
    /// camera's clear colour with them. The last frame stops just short of the target.
    /// </summary>
    public IEnumerator<Wait> LerpBackground(Material mat1, Material mat2, Material newMat, float time)
    {
        yield return Wait.ForSeconds(BlendDelay);

        var view = Scene.FindObjectOfType<CameraController>(includeInactive: true)?.Camera;
        var start1 = new Color[BlendedColors.Length];
        var start2 = new Color[BlendedColors.Length];
        for (var i = 0; i < BlendedColors.Length; i++)
        {
            start1[i] = mat1.GetColor(BlendedColors[i]);
            start2[i] = mat2.GetColor(BlendedColors[i]);
        }

        var fog1 = mat1.GetColor(ColorFog);
        var remaining = time;
        while (remaining > 0f)
        {
            var t = 1f - (remaining / time);
            if (view.IsAlive())
            {
                view.BackgroundColor = Color.Lerp(fog1, newMat.GetColor(ColorFog), t);
            }

            for (var i = 0; i < BlendedColors.Length; i++)
            {
                mat1.SetColor(BlendedColors[i], Color.Lerp(start1[i], newMat.GetColor(BlendedColors[i]), t));
            }

            for (var i = 0; i < BlendedColors.Length; i++)
            {
                mat2.SetColor(BlendedColors[i], Color.Lerp(start2[i], newMat.GetColor(BlendedColors[i]), t));
            }

            remaining -= Time.DeltaTime;
            yield return Wait.NextFrame;
        }
    }

    private static Level? CurrentLevel => LevelRepository.Instance?.CurrentLevel;

    private SceneObject PlaceLayout(Level level, int levelNum) =>
        Scene.Instantiate(level.Location, LocationPos, Rotations.Euler(0f, GetLevelRotation(level, levelNum), 0f));
}
