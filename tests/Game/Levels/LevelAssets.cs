using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Project.Development;

namespace Peekaboo.Tests.Game.Levels;

/// <summary>Level assets built in code, fresh on every call, as a restart would load them again.</summary>
public static class LevelAssets
{
    public static readonly float[] QuarterTurns = [0f, 90f, 180f, 270f];

    public static Material Sky(string name, Color fog) =>
        new Material(name, MaterialShading.Background).WithColor("_Color_Fog", fog).WithColor("_Color1_T", fog);

    /// <summary>A scheme with one floor, wall and bridge material and the given skies.</summary>
    public static LevelColorScheme Scheme(string name, params string[] skies) => new(
        name,
        [new Material(name + "Floor")],
        [new Material(name + "Wall")],
        [new Material(name + "Bridge")],
        skies.Select((sky, i) => Sky(sky, new Color(0.1f * i, 0.5f, 0.9f))).ToArray());

    /// <summary>"Level" + number, with three schemes of two skies each and quarter-turn rotations.</summary>
    public static Level Make(int number) => new(
        "Level" + number,
        new ObjectTemplate("Layout" + number),
        [Scheme("Meadow", "Day", "Dusk"), Scheme("Desert", "Noon", "Dawn"), Scheme("Ice", "Clear", "Night")],
        QuarterTurns);

    public static List<Level> Numbered(params int[] numbers) => numbers.Select(Make).ToList();

    /// <summary>A live repository made from a template, so that creation sees the authored order and assets.</summary>
    public static LevelRepository AddRepository(Scene scene, string defaultOrder, IEnumerable<Level> levels, IEnumerable<Level>? bonusLevels = null)
    {
        var template = new ObjectTemplate("Levels");
        var repository = template.Root.AddComponent<LevelRepository>();
        repository.DefaultLevels = defaultOrder;
        repository.AllLevels = levels.ToList();
        repository.BonusLevels = (bonusLevels ?? []).ToList();
        return scene.Instantiate(template).GetComponent<LevelRepository>()!;
    }
}
