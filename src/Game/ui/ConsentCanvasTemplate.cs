/*
 * Builds the consent canvas: a full-screen shade that holds a card with the notice and two
 * buttons. The root's GDPR component is handed the policy address, both buttons and the window, so
 * it needs no lookup by name.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>The consent window's canvas, above the menus: a card with the notice, the privacy-policy link and the accept button.</summary>
public static class ConsentCanvasTemplate
{
    /// <summary>
    /// The text tells the player to press Accept, so it must change together with that button's
    /// label in Build.
    /// </summary>
    public const string Notice =
        "We and our ad partners use data from this device to show you adverts and to improve the game. " +
        "Read how in our privacy policy. Press Accept to agree and play.";

    public static ObjectTemplate Build(string privacyPolicyUrl)
    {
        var template = new ObjectTemplate("ConsentCanvas");
        UiKit.ScreenCanvas(template, sortOrder: 45);
        var root = template.Root;
        var consent = root.AddComponent<GDPR>();
        consent.PrivacyPolicyUrl = privacyPolicyUrl;

        // The card is a child of this shade, so switching the window on or off takes the notice
        // and buttons with it.
        var window = UiKit.Fill(template, root, "GDPRWindow").SceneObject;
        window.AddComponent<Image>().Color = UiKit.Shade;
        var card = UiKit.Panel(template, window, "Card", UiKit.Center, Vector2.Zero, new Vector2(940f, 980f), UiKit.Card, 48f).SceneObject;
        UiKit.Label(template, card, "Title", "Your privacy", UiKit.Top, new Vector2(0f, -50f), new Vector2(840f, 130f), 88f, UiKit.Ink);
        var notice = UiKit.Label(template, card, "Notice", Notice, UiKit.Center, new Vector2(0f, 80f), new Vector2(820f, 420f), 50f, UiKit.Ink);
        // The longest text here has a fixed 820 by 420 box, so its size adapts to the box.
        notice.BestFit = true;
        consent.PrivacyPolicyButton = UiKit.Button(template, card, "PrivacyPolicy", "Privacy policy", UiKit.Bottom, new Vector2(0f, 250f), new Vector2(560f, 110f), UiKit.Blue);
        consent.AcceptButton = UiKit.Button(template, card, "Accept", "Accept", UiKit.Bottom, new Vector2(0f, 70f), new Vector2(560f, 140f), UiKit.Green);
        consent.AcceptButton.FocusPriority = 3;
        // The window starts hidden while the root, which holds the GDPR component, stays active.
        window.SetActive(false);
        consent.GdprWindow = window;
        return template;
    }
}
