/*
 * Fills in one row of the results list through three setters, for the name, the flag and the
 * outcome. Each setter writes straight to an authored UI element and keeps no copy of the value.
 * The elements and the win and lose looks must therefore be assigned before the setters are
 * called.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>One row of the results list: a hider's nickname, its flag and a background telling whether it stayed free.</summary>
public sealed class PlayerResultUI : Component
{
    [Authored]
    private Text? nicknameText;

    [Authored]
    private Image? countryImage;

    [Authored]
    private Image? backgroundImage;

    /// <summary>
    /// The lose and win sprites and colours form two pairs, and SetResult picks one whole pair.
    /// </summary>
    [Authored]
    private string loseBackgroundSprite = string.Empty;

    [Authored]
    private string winBackgroundSprite = string.Empty;

    [Authored]
    private Color loseBackgroundColor = Color.White;

    [Authored]
    private Color winBackgroundColor = Color.White;

    public Text? NicknameText
    {
        get => nicknameText;
        set => nicknameText = value;
    }

    public Image? CountryImage
    {
        get => countryImage;
        set => countryImage = value;
    }

    public Image? BackgroundImage
    {
        get => backgroundImage;
        set => backgroundImage = value;
    }

    public string LoseBackgroundSprite
    {
        get => loseBackgroundSprite;
        set => loseBackgroundSprite = value;
    }

    public string WinBackgroundSprite
    {
        get => winBackgroundSprite;
        set => winBackgroundSprite = value;
    }

    /// <summary>Tint of a caught hider's row, so the fate reads without a sprite too (authored).</summary>
    public Color LoseBackgroundColor
    {
        get => loseBackgroundColor;
        set => loseBackgroundColor = value;
    }

    /// <summary>Tint of a free hider's row (authored).</summary>
    public Color WinBackgroundColor
    {
        get => winBackgroundColor;
        set => winBackgroundColor = value;
    }

    public void SetNickname(string nick)
    {
        // A missing or destroyed label is skipped silently, and the name is not remembered for a
        // label assigned later.
        if (nicknameText.IsAlive())
        {
            nicknameText.Value = nick;
        }
    }

    public void SetCountrySprite(string sprite)
    {
        if (countryImage.IsAlive())
        {
            countryImage.Sprite = sprite;
        }
    }

    /// <summary>
    /// True gives the row of a hider who stayed free, false that of a caught one. Sprite and tint
    /// are both written on each call, so a row used again keeps nothing of its earlier result.
    /// </summary>
    public void SetResult(bool win)
    {
        if (backgroundImage.IsAlive())
        {
            backgroundImage.Sprite = win ? winBackgroundSprite : loseBackgroundSprite;
            backgroundImage.Color = win ? winBackgroundColor : loseBackgroundColor;
        }
    }
}
