using System.Globalization;
using Peekaboo.Host.Services.Ads;
using Peekaboo.Desktop.Interface;
using Peekaboo.Host.Services.Store;
using Raylib_cs;

namespace Peekaboo.Desktop.Services;

/// <summary>
/// What the platform's services show over the game, drawn after the interface: the ad network's
/// banner strip, its full-screen interstitial and rewarded cards, and the store's confirmation
/// card. While a card is up it takes the mouse, the keys and the gamepad, so the game below hears
/// nothing: Enter (or the pad's confirm) closes an advert that may close or presses the store
/// card's chosen button (Buy at first; Tab or the arrows switch), Escape (or the pad's back)
/// skips or closes an advert and cancels a purchase.
/// </summary>
public sealed class PlatformOverlay
{
    private static readonly (string Name, string Line, Color Back, Color Ink)[] Creatives =
    [
        ("Berry Blast", "Match three berries. Free to play!", new Color(200, 40, 90, 255), Color.White),
        ("Cloud Kingdom", "Build a castle in the sky.", new Color(60, 130, 230, 255), Color.White),
        ("Turbo Karts", "Drift past your friends.", new Color(250, 180, 30, 255), new Color(40, 30, 20, 255)),
        ("Mellow Tea", "A calm cup for busy days.", new Color(70, 160, 110, 255), Color.White),
    ];

    private const int Gamepad = 0;

    private readonly LocalAdNetwork ads;
    private readonly LocalStore store;
    private readonly KeyPresses keys = new();
    private bool cancelChosen;
    private bool heldThisFrame;

    public PlatformOverlay(LocalAdNetwork ads, LocalStore store)
    {
        this.ads = ads;
        this.store = store;
    }

    /// <summary>A full-screen advert is up. On a phone it covers the game, which is paused meanwhile; the window holds game time still for it.</summary>
    public bool AdvertShown => ads.Card != null;

    /// <summary>
    /// A card is up and takes the mouse and keys, or was up as this frame began: the press that
    /// closed it must not reach the game too (Enter would press whatever the game focuses next,
    /// such as the advert backdrop's Close, which cancels the reward being paid).
    /// </summary>
    public bool Capturing => heldThisFrame || ads.Card != null || store.PendingConfirmation != null;

    /// <summary>Moves the ad network on and hands it and the store the player's presses. Call each frame before the host's frame.</summary>
    public void Update(float realSeconds)
    {
        heldThisFrame = ads.Card != null || store.PendingConfirmation != null;
        ads.Advance(realSeconds);
        if (store.PendingConfirmation == null)
        {
            cancelChosen = false;
        }

        if (Capturing)
        {
            ReadKeys();
        }

        if (!Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            return;
        }

        var mouse = Raylib.GetMousePosition();
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (store.PendingConfirmation != null)
        {
            var (buy, cancel) = StoreButtons(width, height);
            if (Raylib.CheckCollisionPointRec(mouse, buy))
            {
                store.Confirm();
            }
            else if (Raylib.CheckCollisionPointRec(mouse, cancel))
            {
                store.Cancel();
            }
        }
        else if (ads.Card is { } card)
        {
            if (card.CanClose && Raylib.CheckCollisionPointRec(mouse, CloseButton(width, height)))
            {
                ads.CloseCard();
            }
            else if (Raylib.CheckCollisionPointRec(mouse, ClickArea(width, height)))
            {
                ads.ClickCard();
            }
        }
    }

    /// <summary>The keyboard's and gamepad's presses on the card that is up (the game's input step does not run meanwhile).</summary>
    private void ReadKeys()
    {
        keys.Read();
        var pad = Raylib.IsGamepadAvailable(Gamepad);
        var confirm = keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter) || keys.Pressed(KeyboardKey.Space)
            || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown));
        var back = keys.Pressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight));
        if (store.PendingConfirmation != null)
        {
            if (keys.Pressed(KeyboardKey.Tab) || keys.Pressed(KeyboardKey.Left) || keys.Pressed(KeyboardKey.Right)
                || (pad && (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft) || Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight))))
            {
                cancelChosen = !cancelChosen;
            }

            if (back || (confirm && cancelChosen))
            {
                store.Cancel();
            }
            else if (confirm)
            {
                store.Confirm();
            }

            return;
        }

        if (ads.Card is { CanClose: true } card && (back || (confirm && (card.Rewarded || card.Kind == AdCardKind.Interstitial))))
        {
            ads.CloseCard();
        }
    }

    public void Draw()
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (ads.Card is { } card)
        {
            DrawCard(card, width, height);
        }
        else if (ads.BannerVisible)
        {
            DrawBanner(width, height);
        }

        if (store.PendingConfirmation is { } product)
        {
            DrawConfirmation(product, width, height);
        }
    }

    private static float Unit(int height) => height / 960f;

    private static Rectangle CloseButton(int width, int height)
    {
        var u = Unit(height);
        return new Rectangle(width - 150 * u, 20 * u, 130 * u, 54 * u);
    }

    private static Rectangle ClickArea(int width, int height)
    {
        var u = Unit(height);
        return new Rectangle(width / 2f - 150 * u, height * 0.55f, 300 * u, 70 * u);
    }

    private static (Rectangle Buy, Rectangle Cancel) StoreButtons(int width, int height)
    {
        var u = Unit(height);
        var top = height / 2f + 60 * u;
        return (new Rectangle(width / 2f - 210 * u, top, 200 * u, 64 * u), new Rectangle(width / 2f + 10 * u, top, 200 * u, 64 * u));
    }

    private static void Centered(string text, float y, int size, Color color, int width)
    {
        var measured = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (int)((width - measured) / 2f), (int)y, size, color);
    }

    private static void Button(Rectangle area, string caption, Color back, Color ink, int size)
    {
        Raylib.DrawRectangleRounded(area, 0.5f, 8, back);
        var measured = Raylib.MeasureText(caption, size);
        Raylib.DrawText(caption, (int)(area.X + (area.Width - measured) / 2f), (int)(area.Y + (area.Height - size) / 2f), size, ink);
    }

    private void DrawBanner(int width, int height)
    {
        var u = Unit(height);
        var strip = Math.Max(40f, 64 * u);
        var creative = Creatives[Math.Clamp(ads.BannerCreative, 0, Creatives.Length - 1)];
        Raylib.DrawRectangle(0, (int)(height - strip), width, (int)strip, creative.Back);
        Raylib.DrawRectangle(6, (int)(height - strip + 6), (int)(34 * u), (int)(20 * u), new Color(255, 255, 255, 200));
        Raylib.DrawText("Ad", 10, (int)(height - strip + 8), (int)(16 * u), Color.Black);
        Centered($"{creative.Name} - {creative.Line}", height - strip / 2f - 10 * u, (int)(20 * u), creative.Ink, width);
    }

    private static void DrawCard(AdCard card, int width, int height)
    {
        var u = Unit(height);
        var creative = Creatives[card.Creative % Creatives.Length];
        Raylib.DrawRectangle(0, 0, width, height, creative.Back);
        Raylib.DrawCircle(width / 2, (int)(height * 0.32f), 110 * u, new Color(255, 255, 255, 60));
        Raylib.DrawText("Advertisement", (int)(16 * u), (int)(30 * u), (int)(22 * u), creative.Ink);
        Centered(creative.Name, height * 0.3f, (int)(52 * u), creative.Ink, width);
        Centered(creative.Line, height * 0.3f + 70 * u, (int)(24 * u), creative.Ink, width);
        Button(ClickArea(width, height), "Learn more", Color.White, Color.Black, (int)(28 * u));

        var close = CloseButton(width, height);
        if (card.Kind == AdCardKind.Interstitial)
        {
            var caption = card.CanClose ? "Close" : Math.Ceiling(card.Remaining).ToString(CultureInfo.InvariantCulture);
            Button(close, caption, new Color(0, 0, 0, 140), Color.White, (int)(24 * u));
            return;
        }

        Button(close, card.Rewarded ? "Close" : "Skip", new Color(0, 0, 0, 140), Color.White, (int)(24 * u));
        var bar = new Rectangle(40 * u, height - 120 * u, width - 80 * u, 24 * u);
        Raylib.DrawRectangleRounded(bar, 1f, 8, new Color(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(bar with { Width = Math.Max(bar.Height, bar.Width * card.Progress) }, 1f, 8, Color.White);
        var note = card.Rewarded
            ? "Reward earned! Close to collect it."
            : $"Reward in {Math.Ceiling(card.Remaining).ToString(CultureInfo.InvariantCulture)} s - skipping gives no reward";
        Centered(note, height - 80 * u, (int)(22 * u), creative.Ink, width);
    }

    private void DrawConfirmation(StoreProduct product, int width, int height)
    {
        var u = Unit(height);
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 170));
        var card = new Rectangle(width / 2f - 240 * u, height / 2f - 150 * u, 480 * u, 300 * u);
        Raylib.DrawRectangleRounded(card, 0.12f, 8, new Color(245, 245, 250, 255));
        Centered("Confirm your purchase", card.Y + 24 * u, (int)(28 * u), Color.DarkGray, width);
        Centered(product.Metadata.LocalizedTitle, card.Y + 80 * u, (int)(36 * u), Color.Black, width);
        var price = product.Metadata.LocalizedPrice.ToString("0.00", CultureInfo.InvariantCulture) + " " + product.Metadata.IsoCurrencyCode;
        Centered(price, card.Y + 130 * u, (int)(30 * u), Color.DarkBlue, width);
        var (buy, cancel) = StoreButtons(width, height);

        // The keyboard's choice wears a halo, as the game's own buttons do.
        var chosen = cancelChosen ? cancel : buy;
        var halo = 8 * u;
        Raylib.DrawRectangleRounded(new Rectangle(chosen.X - halo, chosen.Y - halo, chosen.Width + 2 * halo, chosen.Height + 2 * halo), 0.5f, 8, new Color(40, 45, 70, 200));
        Button(buy, "Buy", new Color(70, 170, 80, 255), Color.White, (int)(28 * u));
        Button(cancel, "Cancel", new Color(200, 70, 70, 255), Color.White, (int)(28 * u));
    }
}
