/*
 * Checks who receives the arrow keys and Enter: the screens' listeners or a text field being
 * edited. The constructor records each navigation and submit event in one list, so the tests can
 * compare order as well as content. Focus decides the route, and the second test moves it by
 * tapping a field and then pressing Enter.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class NavigationKeysTests
{
    private readonly UiWorld ui = new();
    private readonly List<string> heard = new();

    public NavigationKeysTests()
    {
        ui.Ui.OnNavigate.AddListener(direction => heard.Add(direction.ToString()));
        ui.Ui.OnSubmit.AddListener(() => heard.Add("submit"));
    }

    [Fact]
    public void Arrows_and_enter_reach_the_screens_while_nothing_is_edited()
    {
        ui.Ui.PressArrow(NavigationDirection.Down);
        ui.Ui.PressArrow(NavigationDirection.Left);
        ui.Ui.PressEnter();

        Assert.Equal(["Down", "Left", "submit"], heard);
    }

    [Fact]
    public void While_a_text_is_edited_the_arrows_do_nothing_and_enter_only_ends_the_edit()
    {
        var field = ui.Panel("nickname", Vector2.Zero, new Vector2(600f, 120f));
        var input = field.SceneObject.AddComponent<TextInput>();
        input.TextComponent = ui.Element("text", Vector2.Zero, new Vector2(560f, 100f), field.Box).SceneObject.AddComponent<Text>();
        var ended = 0;
        input.OnEndEdit.AddListener(_ => ended++);
        ui.Tap(ui.Pixel(field.Box));
        Assert.True(input.IsFocused);

        ui.Ui.PressArrow(NavigationDirection.Up);
        ui.Ui.PressEnter();

        // The first Enter was used up by ending the edit, so no submit was heard; with the focus
        // gone, the next Enter gets through.
        Assert.Empty(heard);
        Assert.Equal(1, ended);
        ui.Ui.PressEnter();
        Assert.Equal(["submit"], heard);
    }
}
