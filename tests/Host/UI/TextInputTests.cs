/*
 * Checks a text field's editing cycle: gaining focus, typing, and the ways an edit can end. The
 * constructor builds a field holding "Player" with a limit of 8 and collects each end-of-edit
 * report in a list. Keys go to the user interface rather than to the field, so the tests also
 * cover passing them on to whatever has the focus. Enter, Escape, a press elsewhere and
 * deactivation all end an edit, each with one report.
 */
using System.Numerics;
using Peekaboo.Host.Input;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class TextInputTests
{
    private readonly UiWorld ui = new();
    private readonly TextInput input;
    private readonly RectBox box;
    private readonly Text shown;
    private readonly List<string> ended = new();

    public TextInputTests()
    {
        var background = ui.Panel("nickname", Vector2.Zero, new Vector2(600f, 120f));
        box = background.Box;
        shown = ui.Element("text", Vector2.Zero, new Vector2(560f, 100f), box).SceneObject.AddComponent<Text>();
        input = background.SceneObject.AddComponent<TextInput>();
        input.TextComponent = shown;
        input.CharacterLimit = 8;
        input.Text = "Player";
        input.OnEndEdit.AddListener(ended.Add);
    }

    [Fact]
    public void A_press_focuses_it_typing_stops_at_the_limit_and_Enter_reports_the_text_once()
    {
        ui.Tap(ui.Pixel(box));
        Assert.True(input.IsFocused);
        Assert.Same(input, ui.Ui.Focused);

        foreach (var c in "ABCDE")
        {
            ui.Ui.TypeCharacter(c);
        }

        // Six characters are there already, so only A and B fit under the limit of 8.
        Assert.Equal("PlayerAB", input.Text);
        Assert.Equal("PlayerAB", shown.Value);
        ui.Ui.PressBackspace();
        // A line break and the delete control character are not text: neither may end up in the
        // field.
        ui.Ui.TypeCharacter('\n');
        ui.Ui.TypeCharacter(0x7F);
        ui.Ui.PressEnter();
        // By now nothing is focused, so a second Enter must not add another report.
        ui.Ui.PressEnter();

        Assert.Equal(new[] { "PlayerA" }, ended);
        Assert.False(input.IsFocused);
        Assert.Null(ui.Ui.Focused);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_and_typing_then_goes_nowhere()
    {
        input.Focus();
        ui.Ui.TypeCharacter('!');
        // This pixel lies outside the field, so the press takes the focus away and the '?' finds
        // no receiver.
        ui.Tap(new Vector2(10f, 10f));
        ui.Ui.TypeCharacter('?');

        Assert.Equal(new[] { "Player!" }, ended);
        Assert.Equal("Player!", input.Text);
    }

    [Fact]
    public void A_listener_that_deactivates_the_field_gets_one_report()
    {
        // Deactivating the field ends an edit too, so doing it from inside the report would
        // produce a second one if the edit did not already count as over.
        input.OnEndEdit.AddListener(_ => input.SceneObject.SetActive(false));
        input.Focus();
        ui.Ui.PressEnter();

        Assert.Single(ended);
        Assert.False(input.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Going_inactive_while_editing_ends_the_edit()
    {
        input.Focus();
        input.SceneObject.SetActive(false);

        Assert.Equal(new[] { "Player" }, ended);
        Assert.Null(ui.Ui.Focused);
    }

    [Fact]
    public void Escape_restores_the_text_and_ends_the_edit_without_going_back()
    {
        var backs = 0;
        ui.Ui.OnBack.AddListener(() => backs++);
        input.Focus();
        ui.Ui.PressBackspace();
        ui.Ui.TypeCharacter('Z');
        ui.Ui.PressEscape();

        // The edit had reached "PlayeZ"; Escape brings back the text from when the focus was
        // gained, and the report carries that restored text.
        Assert.Equal("Player", input.Text);
        Assert.Equal(new[] { "Player" }, ended);
        Assert.Equal(0, backs);
        Assert.False(ui.Ui.BackPressed);

        // With no edit left to cancel, the same key now means back. BackPressed then stays set
        // until BeginInput clears it.
        ui.Ui.PressEscape();
        Assert.Equal(1, backs);
        Assert.True(ui.Ui.BackPressed);
        ui.Ui.BeginInput();
        Assert.False(ui.Ui.BackPressed);
    }

    [Fact]
    public void A_read_only_field_is_not_focused_by_a_press_until_made_editable()
    {
        input.ReadOnly = true;
        ui.Tap(ui.Pixel(box));
        // The refusal covers focus requested from code as well as by a press.
        input.Focus();
        Assert.False(input.IsFocused);

        input.ReadOnly = false;
        input.Focus();
        Assert.True(input.IsFocused);
    }

    [Fact]
    public void The_limit_cuts_set_texts_without_splitting_a_surrogate_pair_and_backspace_removes_whole_characters()
    {
        input.CharacterLimit = 4;
        // The emoji takes two UTF-16 units, making five in all. A cut at 4 would leave half a
        // pair, so the whole character goes and "abc" remains.
        input.Text = "abc\U0001F600";
        Assert.Equal("abc", input.Text);

        input.CharacterLimit = 6;
        input.Focus();
        // Typing passes a whole code point, which adds two units and stays within the limit of 6;
        // one backspace then removes both.
        ui.Ui.TypeCharacter(0x1F600);
        Assert.Equal("abc\U0001F600", input.Text);
        ui.Ui.PressBackspace();
        Assert.Equal("abc", input.Text);
    }

    [Fact]
    public void The_steering_keys_do_not_steer_while_a_field_is_being_edited()
    {
        ui.Ui.SetSteeringKeys(left: false, right: true, down: false, up: true);
        Assert.Equal(1f, ui.Ui.Axes.GetAxis(InputAxes.Horizontal));

        input.Focus();
        // The same keys are reported again after the focus, so the zero axes are due to the edit
        // and not to released keys.
        ui.Ui.SetSteeringKeys(left: false, right: true, down: false, up: true);

        Assert.Equal(0f, ui.Ui.Axes.GetAxis(InputAxes.Horizontal));
        Assert.Equal(0f, ui.Ui.Axes.GetAxis(InputAxes.Vertical));
    }
}
