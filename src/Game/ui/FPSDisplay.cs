using System.Globalization;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Project.Development.UI;

/// <summary>
/// The frame-time readout: an exponential average of the real frame time, shown as
/// "16.7 ms (60 fps)" in a strip along the bottom edge whose height is 2% of the screen's.
/// </summary>
public sealed class FPSDisplay : Component
{
    /// <summary>Weight of each new frame in the average.</summary>
    public const float Smoothing = 0.1f;

    public static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    private float deltaTime;
    private string text = string.Empty;
    private int shownTenths = -1;
    private int shownFps = -1;

    /// <summary>The smoothed frame time, in seconds.</summary>
    public float DeltaTime => deltaTime;

    /// <summary>The readout, formatted again only when what it shows changes.</summary>
    public string Text
    {
        get
        {
            var milliseconds = deltaTime * 1000f;
            var fps = 1f / deltaTime;
            var tenths = float.IsFinite(milliseconds) ? (int)MathF.Round(milliseconds * 10f) : -2;
            var whole = float.IsFinite(fps) ? (int)MathF.Round(fps) : -2;
            if (tenths != shownTenths || whole != shownFps)
            {
                shownTenths = tenths;
                shownFps = whole;
                text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", milliseconds, fps);
            }

            return text;
        }
    }

    /// <summary>The strip for a screen of this size: upper-left aligned text of font size <c>Height</c>.</summary>
    public static (int X, int Y, int Width, int Height) Strip(int screenWidth, int screenHeight)
    {
        var height = screenHeight * 2 / 100;
        return (0, screenHeight - height, screenWidth, height);
    }

    protected override void OnFrame() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;
}
