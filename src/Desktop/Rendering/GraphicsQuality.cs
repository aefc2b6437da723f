namespace Peekaboo.Desktop.Rendering;

/// <summary>How much the window spends on looks. Auto picks by the renderer the driver reports.</summary>
public enum GraphicsQuality
{
    Auto,
    Low,
    High,
}

/// <summary>Reading and naming <see cref="GraphicsQuality"/> for the command line and the stored setting.</summary>
public static class GraphicsQualities
{
    /// <summary>Stored-settings key of the chosen quality: "auto", "low" or "high" (the settings window writes it too).</summary>
    public const string SettingKey = Project.Development.UI.GraphicsQualityControl.SettingKey;

    public static bool TryParse(string text, out GraphicsQuality quality)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "auto":
                quality = GraphicsQuality.Auto;
                return true;
            case "low":
                quality = GraphicsQuality.Low;
                return true;
            case "high":
                quality = GraphicsQuality.High;
                return true;
            default:
                quality = GraphicsQuality.Auto;
                return false;
        }
    }

    public static string Name(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => "low",
        GraphicsQuality.High => "high",
        _ => "auto",
    };

    /// <summary>The quality to draw at: Auto becomes Low on a software rasteriser, where every sample is paid for on the CPU, and High elsewhere.</summary>
    public static GraphicsQuality Resolve(GraphicsQuality chosen, string rendererName) =>
        chosen != GraphicsQuality.Auto ? chosen
        : GlRenderer.IsSoftware(rendererName) ? GraphicsQuality.Low
        : GraphicsQuality.High;
}
