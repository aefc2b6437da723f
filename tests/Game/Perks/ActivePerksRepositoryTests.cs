/*
 * Checks where perk tuning lives and how it is read. The first two tests deal with the repository
 * component: a second one gives way to the first, and the values in the shipped content reach
 * running perks through the holders built from it. The last test damages one perk value in a
 * copied "tuning.json" and expects loading to fail with the file, the line and the reason.
 */
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development.Content;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Perks;

/// <summary>The single store of perk tuning and the perk values of "tuning.json".</summary>
public sealed class ActivePerksRepositoryTests : HolderReset
{
    [Fact]
    public void A_second_repository_removes_itself_and_the_first_stays_the_instance()
    {
        var world = new TestWorld(seed: 2);
        var first = world.Add<ActivePerksRepository>("first");
        var second = world.Add<ActivePerksRepository>("second");
        world.Step();

        Assert.Same(first, ActivePerksRepository.Instance);
        Assert.False(second.IsAlive());
        // Just the surplus component goes; the object that carried it stays alive, along with
        // whatever else it may hold.
        Assert.True(second.SceneObject.IsAlive());
    }

    [Fact]
    public void The_shipped_tuning_reaches_the_perks_through_the_holders()
    {
        var content = GameContent.Load(AssetFolders.Shipped());
        var template = new ObjectTemplate("Holders");
        ContentHolders.AddTo(template.Root, content);
        var arena = new PerkArena();
        // The arena's own repository has to go first: with it in place the one from the holders
        // would remove itself as the second, and the perks would run on the arena's values.
        arena.Scene.Destroy(arena.Repository);
        arena.World.Step();

        arena.Scene.Instantiate(template);
        var figure = arena.Figure();
        figure.MovementController.MoveSpeed = 4f;
        var controller = PerkArena.Controller(figure);
        var invisible = controller.ApplyPerk<InvisibilityActivePerk>()!;
        var fast = controller.ApplyPerk<AccelerationActivePerk>()!;
        var ghost = controller.ApplyPerk<ThroughWallsActivePerk>()!;

        // Expected values come from the loaded content rather than from literals, so retuning the
        // shipped file does not break these checks.
        Assert.Equal(content.Tuning.Invisibility.Duration, invisible.Duration);
        Assert.Equal(content.Tuning.Invisibility.Alpha, PerkArena.Alpha(figure));
        Assert.Equal(content.Tuning.Acceleration.Duration, fast.Duration);
        // The base speed of 4 was set before the start, so the product shows that the multiplier
        // from the file was applied to it once.
        Assert.Equal(4f * content.Tuning.Acceleration.AccelerationMultiplier, figure.MovementController.MoveSpeed);
        Assert.Equal(2, PerkArena.LegEffects(figure));
        Assert.Equal(content.Tuning.ThroughWalls.Duration, ghost.Duration);
        Assert.NotNull(ghost.EffectInstance);
    }

    /// <summary>
    /// A missing key has no line of its own, so the blame falls on the line of the object that
    /// lacks it: "acceleration" without its multiplier, "perks" without "throughWalls". The third
    /// text must first occur in the changed file on the blamed line, because the test takes the
    /// first match.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // text replaced, replacement, text on the blamed line, words of the message
        { "\"duration\": 8", "\"duration\": 0", "\"duration\": 0", "more than 0 and at most 60 seconds" },
        { "\"duration\": 6", "\"duration\": 61", "\"duration\": 61", "the duration 61" },
        { "\"alpha\": 0.3", "\"alpha\": 1", "\"alpha\": 1", "the alpha 1 must be from 0.1 to 0.9" },
        { "\"multiplier\": 1.5", "\"multiplier\": 0.5", "\"multiplier\": 0.5", "the multiplier 0.5 must be from 1 to 3" },
        { "\"cooldown\": 0, \"alpha\"", "\"cooldown\": -1, \"alpha\"", "\"cooldown\": -1", "the cool-down -1 must be from 0 to 600 seconds" },
        { ", \"multiplier\": 1.5", string.Empty, "\"acceleration\"", "lacks the key(s) \"multiplier\"" },
        { "\"duration\": 5", "\"duration\": 0", "\"duration\": 0", "more than 0 and at most 60 seconds" },
        { "\"throughWalls\": { \"duration\": 5, \"cooldown\": 0 },", string.Empty, "\"perks\"", "lacks the key(s) \"throughWalls\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_perk_value_out_of_range_names_the_file_and_line(string find, string replace, string lineText, string words)
    {
        using var temp = new TempFolder();
        // Works on a copy, so the shipped assets stay as they are for other tests.
        var assets = AssetFolders.CopyTo(temp.Path);
        var path = Path.Combine(assets, "tuning.json");
        var text = File.ReadAllText(path);
        // Replace leaves the text unchanged when it finds nothing, so a row that no longer matches
        // the shipped file is caught here and not as a puzzling missing exception.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(assets));

        // Searched in the changed file, since that is what was loaded. FindIndex counts from 0 and
        // gives -1 for no match, so adding 1 yields a line number, or 0, which the next check
        // rejects.
        var line = Array.FindIndex(File.ReadAllLines(path), l => l.Contains(lineText, StringComparison.Ordinal)) + 1;
        Assert.True(line > 0);
        Assert.StartsWith($"assets/tuning.json line {line}: ", fault.Message);
        Assert.Contains(words, fault.Message);
    }
}
