/*
 * Checks the level_start and level_finish lines that a match writes to the analytics output. Each
 * test builds a menu-driven match through Fixture, which adds the analytics component to the
 * world, then plays it with menu presses, catches and stepped time. Lines reads the recorded
 * output back with the timestamp cut off, so whole lines can be compared exactly.
 */
using System.Text.RegularExpressions;
using Peekaboo.Tests.Game.UI;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Services;

public sealed partial class LevelAnalyticsTests : HolderReset
{
    /// <summary>
    /// The start line is due when the hide phase ends, not at the menu press, so Lines is still
    /// empty right after the press.
    /// </summary>
    [Fact]
    public void A_seeker_who_catches_everyone_sends_level_start_then_one_level_finish_and_next_level_adds_none()
    {
        var f = Fixture(bots: 3, neededForWin: 2);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        Assert.Empty(Lines(f));
        f.PassHidePhase();
        Assert.Equal(["{\"source\":\"analytics\",\"name\":\"level_start\",\"parameters\":{\"level\":1,\"mode\":\"Seek\"}}"], Lines(f));

        foreach (var hider in f.BotHiders)
        {
            f.Seeker.Catch(hider);
        }

        f.World.StepSeconds(0.2f);
        // The expected time is whole seconds with halves going to the even number, so 2.5 gives 2
        // and 3.5 gives 4. It is read before NextLevel is pressed, while the duration still
        // belongs to the finished match.
        var time = (int)Math.Round(f.Mode.CurrentMatchDuration, MidpointRounding.ToEven);
        var skin = f.Profile.SkinService?.CurrentSkin?.Name;
        Assert.False(string.IsNullOrEmpty(skin));
        f.Press(f.Shown(MenuAction.NextLevel));

        Assert.Equal(
            $"{{\"source\":\"analytics\",\"name\":\"level_finish\",\"parameters\":{{\"level\":1,\"result\":\"Win\",\"mode\":\"Seek\",\"time\":{time},\"skin\":\"{skin}\"}}}}",
            Assert.Single(Lines(f), l => l.Contains("level_finish")));
    }

    [Fact]
    public void A_hider_free_at_the_clock_sends_one_win_and_play_again_adds_none()
    {
        var f = Fixture(bots: 2, matchTime: 3f);
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        // Half a second past the 3-second clock, yet the line must report 3.
        f.World.StepSeconds(3.5f);

        var finish = Assert.Single(Lines(f), l => l.Contains("level_finish"));
        Assert.Contains("\"result\":\"Win\",\"mode\":\"Hide\",\"time\":3,", finish);
        f.Menu.PlayAgain();
        Assert.Single(Lines(f), l => l.Contains("level_finish"));
    }

    /// <summary>
    /// Running out of time as the seeker pauses the match without finishing it, so no finish line
    /// exists until the player moves on. The result then compares catches with the number needed: 1
    /// of 2 is Lose, 2 of 2 is Win, whichever button is used.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false, "Lose")]
    [InlineData(2, 2, false, "Win")]
    [InlineData(1, 2, true, "Lose")]
    [InlineData(2, 2, true, "Win")]
    public void A_seeker_clocked_out_and_moving_on_sends_the_result_counted_from_the_cages(int caught, int needed, bool playAgain, string result)
    {
        var f = Fixture(bots: 3, matchTime: 2f, neededForWin: needed);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        foreach (var hider in f.BotHiders.Take(caught))
        {
            f.Seeker.Catch(hider);
        }

        f.World.StepSeconds(2.5f);
        Assert.False(f.Mode.IsFinished);
        Assert.DoesNotContain(Lines(f), l => l.Contains("level_finish"));

        if (playAgain)
        {
            f.Menu.PlayAgain();
        }
        else
        {
            f.Menu.NextLevel();
        }

        var finish = Assert.Single(Lines(f), l => l.Contains("level_finish"));
        Assert.Contains($"\"result\":\"{result}\",\"mode\":\"Seek\",\"time\":2,", finish);
    }

    private static MenuFixture Fixture(int bots, float matchTime = 20f, int neededForWin = 2)
    {
        var f = new MenuFixture(bots, matchTime, neededForWin);
        f.World.Add<AnalyticsManager>("analytics");
        return f;
    }

    private static List<string> Lines(MenuFixture f) =>
        f.World.Host.Services.AnalyticsLines.Lines.Select(l => TimeField().Replace(l, "{")).Where(l => l.Contains("level_")).ToList();

    /// <summary>
    /// Matches the leading time field together with the opening brace; Lines puts the brace back,
    /// leaving valid JSON that starts at "source".
    /// </summary>
    [GeneratedRegex("^\\{\"time\":\"[^\"]*\",")]
    private static partial Regex TimeField();
}
