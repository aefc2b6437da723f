/*
 * Assembles the pause canvas as a template and hands each piece to the BackKey component on its
 * root. One full-screen shade, PausePanel, is the parent of two cards: the pause card with Resume
 * and Menu, and the confirm card with its two choices. Because both cards hang under the shade,
 * switching PausePanel off hides them with it. Nothing here reacts to a press; the buttons are
 * only built and assigned to BackKey.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// The back key's canvas, over every other screen: a shade and a card saying the game is paused,
/// with Resume and Menu; Menu asks first, on a card of its own, before it ends the match.
/// </summary>
public static class PauseCanvasTemplate
{
    private static readonly Vector2 CardButton = new(560f, 140f);

    public static ObjectTemplate Build()
    {
        var template = new ObjectTemplate("PauseCanvas");
        UiKit.ScreenCanvas(template, sortOrder: 40);
        var root = template.Root;
        // BackKey sits on the root, outside PausePanel, so hiding the panel does not deactivate
        // the object that carries it.
        var back = root.AddComponent<BackKey>();

        var panel = UiKit.Fill(template, root, "PausePanel").SceneObject;
        panel.AddComponent<Image>().Color = UiKit.Shade;
        back.PausePanel = panel;

        var card = UiKit.Panel(template, panel, "Card", UiKit.Center, Vector2.Zero, new Vector2(760f, 720f), UiKit.Card, 48f).SceneObject;
        UiKit.Label(template, card, "Title", "Paused", UiKit.Top, new Vector2(0f, -50f), new Vector2(700f, 140f), 96f, UiKit.Ink);
        back.ResumeButton = UiKit.Button(template, card, "Resume", "Resume", UiKit.Center, new Vector2(0f, 60f), CardButton, UiKit.Green);
        back.MenuButton = UiKit.Button(template, card, "Menu", "Menu", UiKit.Center, new Vector2(0f, -120f), CardButton, UiKit.Blue);
        UiKit.Label(template, card, "Hint", "Escape plays on", UiKit.Bottom, new Vector2(0f, 60f), new Vector2(700f, 70f), 44f, UiKit.Ink);
        Focus(back.ResumeButton, back.MenuButton);
        back.PauseCard = card;

        var confirm = UiKit.Panel(template, panel, "ConfirmCard", UiKit.Center, Vector2.Zero, new Vector2(860f, 760f), UiKit.Card, 48f).SceneObject;
        UiKit.Label(template, confirm, "Title", "End this match?", UiKit.Top, new Vector2(0f, -50f), new Vector2(780f, 130f), 84f, UiKit.Ink);
        UiKit.Label(template, confirm, "Note", "You go back to the menu and the level starts again.", UiKit.Top, new Vector2(0f, -190f), new Vector2(760f, 130f), 48f, UiKit.Ink);
        back.KeepPlayingButton = UiKit.Button(template, confirm, "KeepPlaying", "Keep playing", UiKit.Bottom, new Vector2(0f, 230f), CardButton, UiKit.Green);
        back.EndMatchButton = UiKit.Button(template, confirm, "EndMatch", "End match", UiKit.Bottom, new Vector2(0f, 60f), CardButton, UiKit.Red);
        Focus(back.KeepPlayingButton, back.EndMatchButton);
        // Both cards are centred in the same place, so the confirm card starts switched off;
        // otherwise it would overlap the pause card.
        confirm.SetActive(false);
        back.ConfirmCard = confirm;
        return template;
    }

    /// <summary>The keyboard's focus opens on the safe choice: playing on.</summary>
    private static void Focus(Button safe, Button other)
    {
        // The higher number takes the focus first: Resume (2) before Menu (1), and Keep playing
        // (2) before End match (1).
        safe.FocusPriority = 2;
        other.FocusPriority = 1;
    }
}
