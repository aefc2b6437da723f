/*
 * Tests moving a highlight through a group of buttons with the keyboard and clicking the
 * highlighted one with Enter. Group builds a card whose buttons add their caption to a shared
 * list, so the list shows which buttons were clicked and in what order. The world is stepped once
 * after the setup, before any keys are sent.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class KeyboardButtonGroupTests
{
    private readonly UiWorld ui = new();
    private readonly List<string> clicks = new();

    [Fact]
    public void The_highlight_skips_hidden_buttons_wraps_round_and_Enter_clicks_it_while_a_text_edit_keeps_its_keys()
    {
        var group = Group("card", "a", "b", "c");
        group.Buttons[1].SceneObject.SetActive(false);
        ui.World.Step();
        Assert.Same(group.Buttons[0], group.Selected);
        Assert.Equal(10f, ((Image)group.Buttons[0].Graphic!).OutlineWidth);

        // From a, one step forward passes the hidden b and lands on c, the next wraps round to a,
        // and one step back wraps to c again.
        ui.Ui.PressNavigate(1);
        Assert.Same(group.Buttons[2], group.Selected);
        Assert.Equal(0f, ((Image)group.Buttons[0].Graphic!).OutlineWidth);
        ui.Ui.PressNavigate(1);
        Assert.Same(group.Buttons[0], group.Selected);
        ui.Ui.PressNavigate(-1);
        ui.Ui.PressEnter();
        Assert.Equal(["c"], clicks);

        var input = ui.Panel("field", new Vector2(0f, 400f), new Vector2(300f, 80f)).SceneObject.AddComponent<TextInput>();
        input.TextComponent = ui.Element("text", Vector2.Zero, new Vector2(280f, 60f), input).SceneObject.AddComponent<Text>();
        // While the field has the focus, neither key reaches the group: the selection stays on c
        // and no click is added.
        input.Focus();
        ui.Ui.PressNavigate(1);
        ui.Ui.PressEnter();
        Assert.Same(group.Buttons[2], group.Selected);
        Assert.Equal(["c"], clicks);
    }

    [Fact]
    public void A_window_opened_over_another_takes_the_keys_until_it_closes()
    {
        var below = Group("below", "under");
        var above = Group("above", "over");
        ui.World.Step();

        ui.Ui.PressEnter();
        // The later card had the keys; hiding it gives them back to the one below without another
        // world step.
        above.SceneObject.SetActive(false);
        ui.Ui.PressEnter();

        Assert.Equal(["over", "under"], clicks);
        Assert.Same(below.Buttons[0], below.Selected);
    }

    private KeyboardButtonGroup Group(string name, params string[] captions)
    {
        var card = ui.Element(name, Vector2.Zero, new Vector2(600f, 600f));
        var group = card.SceneObject.AddComponent<KeyboardButtonGroup>();
        for (var i = 0; i < captions.Length; i++)
        {
            var button = ui.Button(captions[i], new Vector2(0f, 150f * i), new Vector2(400f, 100f), card);
            // A copy made inside the loop. The listener runs later, and capturing i instead would
            // read it after the loop, one past the last caption.
            var caption = captions[i];
            button.OnClick.AddListener(() => clicks.Add(caption));
            group.Buttons.Add(button);
        }

        return group;
    }
}
