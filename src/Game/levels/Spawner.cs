using System.Numerics;
using System.Runtime.CompilerServices;
using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Routines;
using Project.Development.BotScripts;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.InputController;
using Project.Development.Levels.Layouts;
using Project.Development.ModeScripts;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace Project.Development;

/// <summary>
/// The level builder: turns the level of the stored current level number into a playable scene.
/// It places the layout with its rotation, colours and background, shows one door and one puddle
/// layout, bakes the walkable surface, and makes the player's character, the hide-and-seek match
/// and the bots with their names and labels. It owns everything of the current level. The match
/// is not started here: the menu joins the characters with their roles and starts it.
/// </summary>
/// <remarks>
/// The per-level records are held by <see cref="LevelRepository"/>, which also writes them at the
/// save points; the builder reads and fills them through it.
/// </remarks>
public sealed partial class Spawner : Component, ILevelBuilder
{
    public const string LevelsInfoKey = LevelRepository.LevelsInfoKey;

    /// <summary>Bots on levels up to this number walk at <see cref="MoveSpeedOnFirstLevels"/>.</summary>
    public const int LastFirstLevel = 5;

    /// <summary>Where a bot's name floats, from its figure's feet, in units.</summary>
    public static readonly Vector3 NicknameOffset = new(0f, 2f, 0f);

    /// <summary>The sky material's fog colour, which the camera clears to.</summary>
    public static readonly int ColorFog = MaterialProperty.Id("_Color_Fog");

    private static readonly HostLocal<StrongBox<Vector3>> locationPositions = new(static () => new StrongBox<Vector3>());

    [Authored]
    private ObjectTemplate? characterPrefab;

    [Authored]
    private ObjectTemplate? cameraControllerPrefab;

    [Authored]
    private ObjectTemplate? gameModePrefab;

    [Authored]
    private string nicknamesFile = string.Empty;

    [Authored]
    private ObjectTemplate? meshNicknamePrefab;

    [Authored]
    private ObjectTemplate? backgroundPrefab;

    [Authored]
    private ObjectTemplate? bonusLevelGameModePrefab;

    [Authored]
    private float moveSpeedOnFirstLevels;

    [Authored]
    private int bonusLevelNum;

    private readonly List<SceneObject> spawnPoints = new();
    private readonly List<Renderer> rendererScratch = new();
    private string[] nicknames = [];
    private HideAndSeekGameMode? hideAndSeekGameMode;
    private Character? character;
    private SceneObject? currLocation;
    private SceneObject? currBackground;
    private SceneObject? prevLocation;
    private SceneObject? prevBackground;

    public static Spawner? Instance => SingleInstance<Spawner>.Instance;

    /// <summary>Where the current layout stands; the origin at start (level changes move it on).</summary>
    public static Vector3 CurrLocationPos
    {
        get => locationPositions.Value.Value;
        set => locationPositions.Value.Value = value;
    }

    /// <summary><see cref="CurrLocationPos"/> of this spawner's own host.</summary>
    private ref Vector3 LocationPos => ref locationPositions.For(Host).Value;

    /// <summary>The figure of the player and of every bot (authored).</summary>
    public ObjectTemplate? CharacterPrefab
    {
        get => characterPrefab;
        set => characterPrefab = value;
    }

    /// <summary>The camera rig made when the scene has none (authored).</summary>
    public ObjectTemplate? CameraControllerPrefab
    {
        get => cameraControllerPrefab;
        set => cameraControllerPrefab = value;
    }

    /// <summary>The match of a regular level; its root must carry a <see cref="HideAndSeekGameMode"/> (authored).</summary>
    public ObjectTemplate? GameModePrefab
    {
        get => gameModePrefab;
        set => gameModePrefab = value;
    }

    /// <summary>The whole text of the nickname file: one name per line (authored).</summary>
    public string NicknamesFile
    {
        get => nicknamesFile;
        set => nicknamesFile = value ?? string.Empty;
    }

    /// <summary>The name label copied over each bot (authored).</summary>
    public ObjectTemplate? MeshNicknamePrefab
    {
        get => meshNicknamePrefab;
        set => meshNicknamePrefab = value;
    }

    /// <summary>The scenery behind a level whose background number no <see cref="Backgrounds"/> range covers, or with no catalogue (authored).</summary>
    public ObjectTemplate? BackgroundPrefab
    {
        get => backgroundPrefab;
        set => backgroundPrefab = value;
    }

    /// <summary>Walking speed of the bots on levels 1 to 5, units per second (authored).</summary>
    public float MoveSpeedOnFirstLevels
    {
        get => moveSpeedOnFirstLevels;
        set => moveSpeedOnFirstLevels = value;
    }

    /// <summary>A bonus level comes before every level number that is a multiple of this (authored; read by the menu).</summary>
    public int BonusLevelNum
    {
        get => bonusLevelNum;
        set => bonusLevelNum = value;
    }

    /// <summary>The player's profile, found in the scene on creation.</summary>
    public IPlayerProfile? PlayerProfile { get; private set; }

    /// <summary>The label of every bot, by the bot's scene object; the cage hides and shows labels through it.</summary>
    public Dictionary<SceneObject, MeshNickname> CharacterMeshNicknames { get; } = new();

    /// <summary>The names read from <see cref="NicknamesFile"/>, in file order.</summary>
    public IReadOnlyList<string> Nicknames => nicknames;

    /// <summary>The match of the current level; none before it is made.</summary>
    public HideAndSeekGameMode? HideAndSeekGameMode => hideAndSeekGameMode.OrNone();

    /// <summary>The player's character of the current level; none before it is made.</summary>
    public Character? Character => character.OrNone();

    /// <summary>The current layout; none before the first frame.</summary>
    public SceneObject? CurrentLocation => currLocation.OrNone();

    /// <summary>The current background; none before the first frame.</summary>
    public SceneObject? CurrentBackground => currBackground.OrNone();

    /// <summary>The level's build has run to its end: characters, match, doors, puddles, stick and camera are in place.</summary>
    public bool IsLevelReady { get; private set; }

    /// <summary>The per-level records; none without a level repository.</summary>
    public LevelInfoWrapper? LevelsInfo => LevelRepository.Instance?.LevelsInfo;

    /// <summary>Reads the names of <see cref="NicknamesFile"/> into <see cref="Nicknames"/>.</summary>
    public void LoadNicknames() => nicknames = NicknameList.Parse(nicknamesFile);

    /// <summary>Writes the per-level records now (the repository also does it at every save point).</summary>
    public void SaveLevelsInfo() => LevelRepository.Instance?.SaveLevelsInfo();

    /// <summary>Makes sure <paramref name="levelNumber"/> has its record.</summary>
    public void InitLevelInfo(int levelNumber) => LevelsInfo?.InitLevelInfo(levelNumber);

    /// <summary>Chooses <paramref name="level"/>'s colour scheme and background material for <paramref name="levelNumber"/>, kept in its record.</summary>
    public void LoadColorSchemes(Level level, int levelNumber) => LevelLooks.LoadColorSchemes(level, LevelsInfo?.Find(levelNumber), Random);

    /// <summary>The layout rotation of <paramref name="levelNumber"/> in degrees: the stored one, or one drawn from the level's and stored.</summary>
    public float GetLevelRotation(Level level, int levelNumber) => LevelLooks.GetLevelRotation(level, LevelsInfo?.Find(levelNumber), Random);

    /// <summary>Dresses the current layout in <paramref name="level"/>'s chosen scheme.</summary>
    public void ApplyMaterials(Level level)
    {
        if (currLocation.IsAlive())
        {
            LevelMaterials.Apply(currLocation, level.ColorScheme);
        }
    }

    /// <summary>
    /// Places the scenery of the current level number's background range at <see cref="CurrLocationPos"/>
    /// and gives all of it, and the layout's
    /// ground slab ("base"), a fresh material. After a previous level that material is a copy of
    /// the old background's, blended to <paramref name="newLevel"/>'s sky over <paramref name="time"/>
    /// seconds; on the first level it is a copy of <paramref name="newLevel"/>'s sky.
    /// </summary>
    public SceneObject? InstantiateBackground(Level? prevLevel, Level newLevel, float time)
    {
        var template = Backgrounds.Instance?.GetBackgroundForLevelNumber(CurrentLevelNumber) ?? backgroundPrefab;
        if (template == null)
        {
            return null;
        }

        var background = Scene.Instantiate(template, LocationPos, template.Root.Transform.LocalRotation);
        var old = currBackground.IsAlive() ? currBackground.GetComponentInChildren<Renderer>()?.Material : null;
        Material? material;
        if (prevLevel != null && old != null && newLevel.BackgroundMaterial is { } target)
        {
            material = old.Copy();
            StartRoutine(LerpBackground(material, old, target, time));
        }
        else
        {
            material = newLevel.BackgroundMaterial?.Copy();
        }

        if (material == null)
        {
            return background;
        }

        rendererScratch.Clear();
        background.GetComponentsInChildren(rendererScratch);
        foreach (var renderer in rendererScratch)
        {
            renderer.Material = material;
        }

        rendererScratch.Clear();

        if (currLocation.IsAlive() && FindActive(currLocation, LayoutNames.Base)?.GetComponent<Renderer>() is { } ground)
        {
            ground.Material = material;
        }

        return background;
    }

    /// <summary>The player's character: a copy of <paramref name="template"/> tagged "Player", dressed in the profile's skin.</summary>
    public Character SpawnCharacter(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var spawned = Copy(template, position, rotation);
        spawned.SceneObject.Tag = Tags.Player;
        if (PlayerProfile?.SkinService?.CurrentSkin is { } skin)
        {
            spawned.SetSkin(skin);
        }

        return spawned;
    }

    /// <summary>
    /// One bot: a copy of <paramref name="template"/> with its brain, a profile of its own and a
    /// random skin; on the first levels it walks at <see cref="MoveSpeedOnFirstLevels"/>.
    /// </summary>
    public Character SpawnBotCharacter(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var bot = Copy(template, position, rotation);
        var brain = bot.SceneObject.AddComponent<BotController>();
        brain.LocationCenter = LocationPos;
        var movement = bot.MovementController;
        if (CurrentLevelNumber <= LastFirstLevel)
        {
            movement.MoveSpeed = moveSpeedOnFirstLevels;
        }

        bot.InputController = new MockInputController();
        bot.SceneObject.AddComponent<MockPlayerProfile>();
        if (SkinRepository.Instance is { Skins.Count: > 0 } skins)
        {
            bot.SetSkin(skins.Skins[Random.Range(0, skins.Skins.Count)]);
        }

        // Bots walk the planned surface only: no fall of their own and no ground test to fail at a ramp's lip.
        movement.Gravity = Vector3.Zero;
        movement.AlwaysGrounded = true;
        return bot;
    }

    /// <summary>
    /// The bots of a regular level, bot i at spawn point i + 1, then their names and labels. A
    /// layout with too few spawn points gets as many bots as it has points after the player's.
    /// </summary>
    public Character[] SpawnBots(int count, IReadOnlyList<SceneObject> points)
    {
        if (characterPrefab == null)
        {
            return [];
        }

        var made = Math.Max(0, Math.Min(count, points.Count - 1));
        if (made < count)
        {
            Log.Warning("levels", $"the layout has {points.Count} spawn points, too few for the player and {count} bots; {made} bots are made");
        }

        var bots = new Character[made];
        for (var i = 0; i < made; i++)
        {
            var point = points[i + 1].Transform;
            bots[i] = SpawnBotCharacter(characterPrefab, point.Position, point.Rotation);
        }

        SetRandomProfileInfo(bots);
        return bots;
    }

    /// <summary>The camera rig at a pose, copied from <paramref name="template"/>.</summary>
    public CameraController? SpawnCameraController(ObjectTemplate template, Vector3 position, Quaternion rotation) =>
        Scene.Instantiate(template, position, rotation).GetComponent<CameraController>();

    /// <summary>
    /// Gives each bot a name drawn from the nicknames (no two bots of one call share one), a
    /// random country and a label over its head, kept in <see cref="CharacterMeshNicknames"/>.
    /// </summary>
    public void SetRandomProfileInfo(IReadOnlyList<Character> characters)
    {
        var pool = new List<string>(nicknames);
        for (var i = 0; i < characters.Count; i++)
        {
            var bot = characters[i];
            if (bot.GetComponent<IPlayerProfile>() is not { } profile)
            {
                continue;
            }

            // The file is checked to hold more names than a level has bots; the fallback keeps a short one playable.
            if (pool.Count == 0)
            {
                pool.AddRange(nicknames.Length > 0 ? nicknames : [$"Bot {i + 1}"]);
            }

            var index = Random.Range(0, pool.Count);
            profile.Name = pool[index];
            pool.RemoveAt(index);
            profile.Country = (Country)Random.Range(0, Enum.GetValues<Country>().Length);
            var label = InstantiateMeshNickname(profile.Name, bot.Transform, NicknameOffset);
            if (label == null)
            {
                continue;
            }

            CharacterMeshNicknames[bot.SceneObject] = label;
            if (bot.GetComponent<Effects>() is { } effects)
            {
                rendererScratch.Clear();
                label.SceneObject.GetComponentsInChildren(rendererScratch);
                effects.NicknameRenderers = new List<Renderer>(rendererScratch);
            }
        }
    }

    /// <summary>A label showing <paramref name="nickname"/> that follows <paramref name="target"/> at <paramref name="offset"/>; none without a label template.</summary>
    public MeshNickname? InstantiateMeshNickname(string nickname, Transform target, Vector3 offset)
    {
        if (meshNicknamePrefab == null)
        {
            return null;
        }

        var label = Scene.Instantiate(meshNicknamePrefab, target.Position + offset, meshNicknamePrefab.Root.Transform.LocalRotation).GetComponent<MeshNickname>();
        if (label == null)
        {
            return null;
        }

        label.SetNickname(nickname);
        label.Target = target;
        label.Offset = offset;
        return label;
    }

    /// <summary>Shows one door layout of the current layout, drawn at random; a layout without door patterns keeps its doors.</summary>
    public void ActivateRandomDoorPattern() =>
        LayoutPatterns.DrawOne(LayoutPatterns.FindSet(currLocation, LayoutNames.DoorPatterns), Random)?.SetActive(true);

    /// <summary>
    /// Shows one puddle layout of the current layout, drawn at random, each puddle laid flat at a
    /// random whole-degree heading and at the puddles' scale, and coloured with a puddle and
    /// footprint pair drawn from the <see cref="PuddleRepository"/> (authored colours without one).
    /// </summary>
    public void ActivateRandomPuddlePattern()
    {
        var chosen = LayoutPatterns.DrawOne(LayoutPatterns.FindSet(currLocation, LayoutNames.PuddlePatterns), Random);
        if (chosen == null)
        {
            return;
        }

        for (var i = 0; i < chosen.Transform.ChildCount; i++)
        {
            var puddle = chosen.Transform.GetChild(i);
            var roll = puddle.LocalEulerAngles.Z;
            puddle.LocalRotation = Rotations.Euler(-90f, Random.Range(0, 360), roll);
            puddle.LocalScale = new Vector3(LayoutGeometry.PuddleScale);
            if (puddle.SceneObject.GetComponent<Puddle>() is { } coloured && PuddleRepository.Instance?.GetRandomPuddleFootstep() is { } pair)
            {
                coloured.FootprintsMaterial = pair.FootstepMaterial;
                coloured.Material = pair.PuddleMaterial;
            }
        }

        chosen.SetActive(true);
    }

    /// <summary>
    /// Builds <paramref name="level"/> on the placed layout over seven frames: spawn points, the
    /// player, the match and its bots, doors (then the walkable surface), puddles, the stick, the
    /// camera. With <paramref name="restart"/> the camera follows the player at once.
    /// </summary>
    public IEnumerator<Wait> InitLevel(Level level, bool restart)
    {
        IsLevelReady = false;
        spawnPoints.Clear();
        if (currLocation.IsAlive())
        {
            CollectSpawnPoints(currLocation, spawnPoints);
        }

        yield return Wait.NextFrame;

        if (spawnPoints.Count == 0 || characterPrefab == null)
        {
            Log.Error("levels", $"level \"{level.Name}\" cannot be built: {(characterPrefab == null ? "no character template" : "its layout has no spawn point")}");
            yield break;
        }

        var first = spawnPoints[0].Transform;
        character = SpawnCharacter(characterPrefab, first.Position, first.Rotation);
        yield return Wait.NextFrame;

        hideAndSeekGameMode = gameModePrefab == null ? null : Scene.Instantiate(gameModePrefab).GetComponent<HideAndSeekGameMode>();
        if (hideAndSeekGameMode != null)
        {
            SpawnBots(hideAndSeekGameMode.PlayersCount, spawnPoints);
        }

        yield return Wait.NextFrame;

        ActivateRandomDoorPattern();

        // The doors shown decide where figures can walk, so the surface is baked once they stand.
        if (currLocation.IsAlive())
        {
            LevelNavigation.Bake(Host, currLocation);
        }

        yield return Wait.NextFrame;

        ActivateRandomPuddlePattern();
        yield return Wait.NextFrame;

        if (character.IsAlive())
        {
            character.InputController = Scene.FindObjectOfType<JoystickController>();
        }

        yield return Wait.NextFrame;

        SetUpCamera(level, first.Position, restart);
        IsLevelReady = true;
    }

    protected override void OnCreate()
    {
        if (!SingleInstance<Spawner>.Claim(this))
        {
            return;
        }

        PlayerProfile = Scene.FindObjectOfType<PlayerProfile>();
        LoadNicknames();
        EventManager.OnActivePerkPickedUp?.AddListener(OnActivePerkPickedUp);
    }

    protected override void OnFirstFrame()
    {
        var levels = LevelRepository.Instance;
        if (levels?.CurrentLevel is not { } level)
        {
            Log.Error("levels", "no level to build: the level repository is missing or its order names no level");
            return;
        }

        var number = levels.CurrentLevelNumber;
        DrawNextActivePerkLevelIfMissing();
        InitLevelInfo(number);
        LoadColorSchemes(level, number);
        var rotation = GetLevelRotation(level, number);
        currLocation = Scene.Instantiate(level.Location, LocationPos, Rotations.Euler(0f, rotation, 0f));
        ApplyMaterials(level);
        currBackground = InstantiateBackground(null, level, 1f);
        InitActivePerks(number);
        StartRoutine(InitLevel(level, restart: false));
    }

    private static int CurrentLevelNumber => LevelRepository.Instance?.CurrentLevelNumber ?? 1;

    private Character Copy(ObjectTemplate template, Vector3 position, Quaternion rotation) =>
        Scene.Instantiate(template, position, rotation).GetComponent<Character>()
        ?? throw new InvalidOperationException($"the character template '{template.Name}' has no Character on its root");

    private void SetUpCamera(Level level, Vector3 firstSpawn, bool restart)
    {
        var camera = Scene.FindObjectOfType<CameraController>(includeInactive: true);
        if (camera != null)
        {
            camera.Enabled = true;
        }
        else if (cameraControllerPrefab != null)
        {
            var defaults = CameraRepository.Instance;
            var offset = defaults?.Offset ?? Vector3.Zero;
            var angles = defaults?.Rotation ?? Vector3.Zero;
            camera = SpawnCameraController(cameraControllerPrefab, firstSpawn + offset, Rotations.Euler(angles));
            if (camera != null)
            {
                camera.Enabled = false;
                if (camera.Camera is { } view && level.BackgroundMaterial is { } sky)
                {
                    view.BackgroundColor = sky.GetColor(ColorFog);
                }
            }
        }

        if (camera == null || !character.IsAlive())
        {
            return;
        }

        character.CameraController = camera;
        if (restart)
        {
            camera.MotionTarget = character.Transform;
        }
    }

    private static void CollectSpawnPoints(SceneObject node, List<SceneObject> found)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        if (node.CompareTag(Tags.Respawn))
        {
            found.Add(node);
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            CollectSpawnPoints(node.Transform.GetChild(i).SceneObject, found);
        }
    }

    private static SceneObject? FindActive(SceneObject node, string name)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return null;
        }

        if (node.Name == name)
        {
            return node;
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            if (FindActive(node.Transform.GetChild(i).SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
