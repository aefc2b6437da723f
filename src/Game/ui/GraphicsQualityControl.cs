using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// The graphics quality of the settings window: one button stepping through Auto, Low and High,
/// stored at once. The window is opened at the stored quality, so a change shows from the next
/// start (multisampling is fixed when a window is made).
/// </summary>
public sealed class GraphicsQualityControl : Component
{
    /// <summary>Stored-settings key of the quality: "auto" (by the renderer the driver reports), "low" or "high".</summary>
    public const string SettingKey = "graphics_quality";

    /// <summary>The stored values in the order a press steps through them.</summary>
    public static readonly IReadOnlyList<string> Choices = ["auto", "low", "high"];

    [Authored]
    private Button? button;

    [Authored]
    private Text? caption;

    /// <summary>The button that steps to the next quality.</summary>
    public Button? Button { get => button; set => button = value; }

    /// <summary>The text naming the quality in force (the button's caption).</summary>
    public Text? Caption { get => caption; set => caption = value; }

    /// <summary>The stored quality, "auto" when none (or something unknown) is stored.</summary>
    public string Current
    {
        get
        {
            var stored = Host.Settings.GetString(SettingKey, Choices[0]);
            return IndexOf(stored) >= 0 ? stored : Choices[0];
        }
    }

    /// <summary>Stores the next quality after the one in force.</summary>
    public void Next()
    {
        var next = Choices[(Math.Max(IndexOf(Current), 0) + 1) % Choices.Count];
        Host.Settings.SetString(SettingKey, next);
        Host.Settings.Save();
        Show();
    }

    protected override void OnCreate() => button?.OnClick.AddListener(Next);

    protected override void OnEnable() => Show();

    protected override void OnDestroyed() => button?.OnClick.RemoveListener(Next);

    private static int IndexOf(string choice)
    {
        for (var i = 0; i < Choices.Count; i++)
        {
            if (Choices[i] == choice)
            {
                return i;
            }
        }

        return -1;
    }

    private void Show()
    {
        if (caption.IsAlive())
        {
            var current = Current;
            caption.Value = char.ToUpperInvariant(current[0]) + current[1..];
        }
    }
}
