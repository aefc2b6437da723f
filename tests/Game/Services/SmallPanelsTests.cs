/*
 * Tests several small pieces of interface that need little or no match play: the nickname rules
 * and their edit field, the developer level jump, the background progress row and the frame time
 * readout. Where a panel belongs to the menu, the test presses its buttons and types through the
 * host's user interface; the others are built alone in a bare world.
 */
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Game.UI;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Services;

public sealed class SmallPanelsTests : HolderReset
{
    /// <summary>
    /// Outer spaces go and control characters such as tab and bell are dropped from the middle. The
    /// 26-letter alphabet is cut after p, the sixteenth letter. If nothing is left, the old name
    /// stays; accents, inner spaces and emoji survive.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("", "Player")]
    [InlineData("   ", "Player")]
    [InlineData("A\tB\u0007C", "ABC")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnop")]
    [InlineData("Zoë 🦊", "Zoë 🦊")]
    public void A_nickname_is_trimmed_printable_and_at_most_sixteen_letters_and_an_empty_one_keeps_the_old(string typed, string stored) =>
        Assert.Equal(stored, NicknameRules.Clean(typed, "Player"));

    [Fact]
    public void The_pen_opens_the_field_and_ending_the_edit_stores_the_name_at_once_while_escape_keeps_the_old()
    {
        var f = new MenuFixture(bots: 1);
        f.Press(f.Menu.SettingsButton!);
        var settings = f.Menu.SettingsPanel!.GetComponentInChildren<SettingsUI>()!;
        var field = settings.NicknameIF!;
        Assert.Equal("Player", field.Text);
        Assert.True(field.ReadOnly);

        f.Press(settings.PenButton!);
        Assert.True(field.IsFocused);
        var ui = f.World.Host.UserInterface;
        // Six presses empty the field of the default name before the new one is typed.
        for (var i = 0; i < "Player".Length; i++)
        {
            ui.PressBackspace();
        }

        foreach (var c in "Fox")
        {
            ui.TypeCharacter(c);
        }

        // Typing Fox, deleting the x and adding y gives Foy, so the backspace is tested in the
        // middle of an edit as well.
        ui.PressBackspace();
        ui.TypeCharacter('y');
        ui.PressEnter();
        f.World.Step(2);

        Assert.Equal("Foy", f.Profile.Name);
        Assert.Equal("Foy", f.World.Host.Settings.GetString(PlayerProfile.NicknameKey));
        Assert.True(field.ReadOnly);

        // The second edit is abandoned with Escape, so the added exclamation mark must not reach
        // the profile.
        f.Press(settings.PenButton!);
        ui.TypeCharacter('!');
        ui.PressEscape();
        f.World.Step(2);
        Assert.Equal("Foy", f.Profile.Name);
    }

    /// <summary>
    /// A null request means the builder was never asked to change level. Empty text, letters and 0
    /// all leave the player on level 1.
    /// </summary>
    [Theory]
    [InlineData("12", 12, "change 12 bonus False")]
    [InlineData("", 1, null)]
    [InlineData("abc", 1, null)]
    [InlineData("0", 1, null)]
    public void The_developer_jump_builds_the_typed_level_and_ignores_anything_else(string typed, int level, string? request)
    {
        var f = new MenuFixture(bots: 1);
        var dev = f.World.Scene.Instantiate(DevCanvasTemplate.Build()).GetComponent<DevUI>()!;
        dev.LevelIF!.Text = typed;
        f.Press(dev.GoButton!);

        Assert.Equal(level, f.Levels.CurrentLevelNumber);
        Assert.Equal(request, f.Builder.Requests.LastOrDefault(r => r.StartsWith("change", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The range runs from 10 to 20, so level 15 fills (15 - 10) / (20 - 10) = 0.5. Level 9 lies
    /// below the range: its fill stays at 0 and the row takes the unavailable colour.
    /// </summary>
    [Theory]
    [InlineData(15, true, 0.5f)]
    [InlineData(9, false, 0f)]
    [InlineData(20, true, 1f)]
    public void A_background_range_shows_its_colour_and_the_share_of_its_levels_reached(int level, bool available, float fill)
    {
        var world = new TestWorld();
        world.Add<LevelRepository>("levels").CurrentLevelNumber = level;
        var row = world.Create("row");
        // The row stays inactive until both ends of its range are set, so that its first
        // activation already works with complete values.
        row.SetActive(false);
        var background = row.AddComponent<Image>();
        var progress = world.Create("progress", row.Transform).AddComponent<Image>();
        var item = (BackgroundProgressUI)row.AddComponent(new BackgroundProgressUI { Background = background, Progress = progress, AvailableLevelBackgroundColor = Color.White, NotAvailableLevelBackgroundColor = Color.Black });
        item.SetFromLevel(10);
        item.SetToLevel(20);
        row.SetActive(true);

        Assert.Equal(available ? Color.White : Color.Black, background.Color);
        Assert.Equal(fill, progress.FillAmount, 3);
    }

    [Fact]
    public void The_frame_time_readout_settles_at_16_7_ms_at_60_frames_a_second()
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        var readout = world.Add<FPSDisplay>("fps");
        // With game time stopped the readout must still measure real frames: 1000 / 60 is about
        // 16.7 ms. The 200 frames give it time to settle.
        world.Host.Time.TimeScale = 0f;
        world.Step(200);

        Assert.Equal("16.7 ms (60 fps)", readout.Text);
        // The strip spans the full width, and 1059 + 21 reaches exactly the height of 1080.
        Assert.Equal((0, 1059, 540, 21), FPSDisplay.Strip(540, 1080));
    }
}
