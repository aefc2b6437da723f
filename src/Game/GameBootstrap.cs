using System.Text.Json;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Physics;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Project.Development.InputController;
using Project.Development.Levels.Layouts;
using Project.Development.ModeScripts;
using Project.Development.Perks;
using Project.Development.Shell;
using Project.Development.UI;

namespace Project.Development;

/// <summary>
/// The start of the game on a host: reads the authored content (level layouts included) and
/// builds the persistent holders (repositories, the player's profile), the stick and the level
/// builder, after which the host's frames build the level of the stored current level number by
/// themselves. The window and the simulator's campaign enter the game with its screens through
/// <see cref="StartScene"/>, which builds on these pieces; headless matches start it bare.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The folder under the assets folder holding the layout files that level files name.</summary>
    public const string LayoutsFolder = "layouts";

    /// <summary>The authored files copied beside the executable.</summary>
    public static readonly string AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Reads every authored file under <paramref name="assetsFolder"/>, building each level's
    /// "layout" (the name of a file under "layouts/") into its template and each skin's "model"
    /// into its figure. Throws
    /// <see cref="ContentException"/> or <see cref="LayoutFileException"/> naming the file and line.
    /// </summary>
    public static GameContent LoadContent(string assetsFolder)
    {
        var layouts = LayoutLibrary.Load(Path.Combine(assetsFolder, LayoutsFolder), new LayoutBuilder(LayoutMaterials.CreateDefault()));
        var skins = new SkinModelBuilder(CharacterStateMachine.Create());
        var content = GameContent.Load(assetsFolder, new ContentBuilders
        {
            Layout = (_, value) => FindLayout(layouts, value),
            BonusLayout = (_, value) => FindBonusLayout(layouts, value),
            SkinModel = skins.Build,
        });
        var pickup = CoinTemplate.PickupEffect();
        foreach (var bonus in content.Levels.BonusLevels)
        {
            CoinTemplate.Place(bonus.Location, content.Bonus.CoinAmount, pickup);
        }

        return content;
    }

    /// <summary>
    /// The game without its screens, built directly: registers the code-built templates, attaches
    /// the physics world and creates the start scene's objects in their order: the holders, the
    /// player's stick (reading <paramref name="stick"/>, a fresh <see cref="StickValue"/> when none
    /// is given) and the level builder. For headless matches (the simulator's and the tests'); the
    /// window enters the game with its screens through <see cref="StartScene.Enter"/>. Call once
    /// per host, before its first frame.
    /// </summary>
    public static GameStart Start(GameHost host, GameContent content, IStickSource? stick = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(content);
        Prepare(host);
        var scene = host.Scene;
        var holders = CreateHolders(scene, content);
        scene.Instantiate(StartTemplates.Firework());
        CreateBonusLevelState(scene);

        stick ??= new StickValue();
        var joystick = scene.CreateObject("Joystick").AddComponent<JoystickController>();
        joystick.Joystick = stick;

        var spawner = scene.Instantiate(SpawnerTemplate(host, content)).GetComponent<Spawner>()
            ?? throw new InvalidOperationException("the level builder did not come up");
        return new GameStart(holders, joystick, stick, spawner);
    }

    /// <summary>Registers the code-built templates the level builder loads by path (once per host) and attaches the physics world.</summary>
    internal static void Prepare(GameHost host)
    {
        if (!host.Resources.Contains(CharacterTemplate.ResourcePath))
        {
            CharacterTemplate.Register(host.Resources);
            MatchResources.Register(host.Resources);
            ActivePerkTemplates.Register(host.Resources);
        }

        PhysicsWorld.Attach(host);
    }

    /// <summary>The persistent holders on one object: the content's repositories, the player's profile, the battle pass and the services.</summary>
    internal static SceneObject CreateHolders(Scene scene, GameContent content)
    {
        var holders = new ObjectTemplate("GameHolders");
        ContentHolders.AddTo(holders.Root, content);
        holders.Root.AddComponent<CharacterRepository>();
        holders.Root.AddComponent<EffectsRepository>();
        holders.Root.AddComponent<PlayerProfile>();

        // After the profile, whose skin service it listens to, and before the menu, whose result screen reads its reward.
        holders.Root.AddComponent<BattlePass>().Skins = content.BattlePassSkins;
        holders.Root.AddComponent<Backgrounds>().LevelsBackgrounds = BackgroundSceneries.Build();
        holders.Root.AddComponent<SpriteRepository>().CountrySprites = new List<CountrySprite>(SpriteRepository.ShippedFlags);
        ServiceHolders.AddTo(holders.Root, content.Services);
        return scene.Instantiate(holders);
    }

    /// <summary>The bonus state is settled before the level builder reads the current level number, so it comes first.</summary>
    internal static void CreateBonusLevelState(Scene scene) => scene.CreateObject("BonusLevelState").AddComponent<BonusLevelState>();

    /// <summary>The level builder with its authored templates and values; its matches have no overlay.</summary>
    internal static ObjectTemplate SpawnerTemplate(GameHost host, GameContent content)
    {
        var stateMachine = CharacterStateMachine.Create();
        var builder = new ObjectTemplate("Spawner");
        var authored = builder.Root.AddComponent<Spawner>();
        authored.CharacterPrefab = host.Resources.Load<ObjectTemplate>(CharacterTemplate.ResourcePath);
        authored.CameraControllerPrefab = StartTemplates.CameraRig();
        authored.GameModePrefab = StartTemplates.HideAndSeekMode(content.Match, stateMachine);
        authored.NicknamesFile = string.Join('\n', content.Nicknames);
        authored.MeshNicknamePrefab = MeshNicknameTemplate.Build();
        authored.BackgroundPrefab = StartTemplates.Background();
        authored.MoveSpeedOnFirstLevels = content.Match.MoveSpeedOnFirstLevels;
        authored.BonusLevelNum = content.Levels.BonusLevelNum;
        authored.BonusLevelGameModePrefab = StartTemplates.BonusLevelMode(content.Bonus, stateMachine);
        authored.ActivePerkPickupPrefabs = ActivePerkTemplates.PickupPaths.Select(host.Resources.Load<ObjectTemplate>).OfType<ObjectTemplate>().ToArray();
        return builder;
    }

    /// <summary>A bonus level runs on a coin layout: one without coin places would be a run with nothing to collect.</summary>
    private static ObjectTemplate FindBonusLayout(LayoutLibrary layouts, JsonElement value)
    {
        var template = FindLayout(layouts, value);
        return CoinTemplate.CountPlaces(template) > 0
            ? template
            : throw new InvalidDataException($"the layout \"{value.GetString()}\" of a bonus level has no coin places '{LayoutLegend.CoinPlace}': write a bonus layout ('kind: bonus')");
    }

    private static ObjectTemplate FindLayout(LayoutLibrary layouts, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } name)
        {
            throw new InvalidDataException($"write the name of a layout file under {LayoutsFolder}/, e.g. \"layout01.txt\"");
        }

        return layouts.TryGet(name, out _, out var template)
            ? template
            : throw new InvalidDataException($"there is no layout file \"{name}\" under {LayoutsFolder}/");
    }
}
