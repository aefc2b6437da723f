/*
 * Seeds an in-memory settings store, builds the menu on it and presses the real quality button
 * once. The stored key and the caption are both checked after the press, since the two must change
 * together.
 */
using Peekaboo.Host.Settings;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Support;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>The settings window's graphics quality: Auto, Low and High in turn, stored at once.</summary>
public sealed class GraphicsQualityControlTests : HolderReset
{
    /// <summary>
    /// A missing value and an unknown one such as "ultra" both read as Auto, so the next press
    /// stores "low".
    /// </summary>
    [Theory]
    [InlineData(null, "Auto", "low", "Low")]
    [InlineData("low", "Low", "high", "High")]
    [InlineData("high", "High", "auto", "Auto")]
    [InlineData("ultra", "Auto", "low", "Low")]
    public void A_press_stores_the_next_quality_and_the_button_names_it(string? stored, string shown, string next, string shownNext)
    {
        var settings = StoredSettings.InMemory();
        // Null leaves the key absent, which is the first-run case.
        if (stored != null)
        {
            settings.SetString(GraphicsQualityControl.SettingKey, stored);
        }

        var f = new MenuFixture(bots: 1, settings: settings);

        f.Press(f.Shown(MenuAction.OpenSettings));
        var control = f.Menu.SceneObject.GetComponentInChildren<GraphicsQualityControl>()!;
        var caption = control.Caption!;
        Assert.Equal(shown, caption.Value);

        f.Press(control.Button!);

        Assert.Equal(next, f.World.Host.Settings.GetString(GraphicsQualityControl.SettingKey));
        Assert.Equal(shownNext, caption.Value);
    }
}
