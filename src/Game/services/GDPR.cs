using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.UI;

namespace Project.Development;

/// <summary>
/// The privacy consent window: shown at start where consent applies until the player accepts,
/// the acceptance stored under "gdpr_accepted" and passed on to the ad network once, and the link
/// to the publisher's privacy policy. The window has no way to refuse.
/// </summary>
public sealed class GDPR : Component
{
    public const string GDPRAcceptedKey = "gdpr_accepted";

    [Authored] private SceneObject? gdprWindow;
    [Authored] private Button? acceptButton;
    [Authored] private Button? privacyPolicyButton;
    [Authored] private string privacyPolicyUrl = string.Empty;

    public static GDPR? Instance => SingleInstance<GDPR>.Instance;

    public SceneObject? GdprWindow { get => gdprWindow; set => gdprWindow = value; }

    public Button? AcceptButton { get => acceptButton; set => acceptButton = value; }

    public Button? PrivacyPolicyButton { get => privacyPolicyButton; set => privacyPolicyButton = value; }

    /// <summary>The publisher's privacy-policy page (http or https).</summary>
    public string PrivacyPolicyUrl { get => privacyPolicyUrl; set => privacyPolicyUrl = value; }

    public bool IsGDPRAccepted
    {
        get => Host.Settings.GetInt(GDPRAcceptedKey, 0) != 0;
        set
        {
            Host.Settings.SetInt(GDPRAcceptedKey, value ? 1 : 0);
            Host.Settings.Save();
        }
    }

    public void SetActiveWindow(bool state)
    {
        if (gdprWindow.IsAlive())
        {
            gdprWindow.SetActive(state);
        }
    }

    public void OnClickAcceptButton()
    {
        AcceptGDPR();
        SetActiveWindow(false);
    }

    public void AcceptGDPR()
    {
        if (IsGDPRAccepted)
        {
            return;
        }

        IsGDPRAccepted = true;
        Host.Services.Ads.SetHasUserConsent(true);
    }

    public void OpenPrivacyPolicyLink()
    {
        if (!Host.Services.Browser.Open(privacyPolicyUrl))
        {
            Log.Warning("consent", $"the privacy policy at \"{privacyPolicyUrl}\" could not be opened");
        }
    }

    protected override void OnCreate()
    {
        if (!SingleInstance<GDPR>.Claim(this))
        {
            return;
        }

        acceptButton?.OnClick.AddListener(OnClickAcceptButton);
        privacyPolicyButton?.OnClick.AddListener(OpenPrivacyPolicyLink);
    }

    protected override void OnDestroyed()
    {
        acceptButton?.OnClick.RemoveListener(OnClickAcceptButton);
        privacyPolicyButton?.OnClick.RemoveListener(OpenPrivacyPolicyLink);
    }
}
