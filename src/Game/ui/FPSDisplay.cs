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

    /// <summary>The smoothed frame time, in seconds.</summary>
    public float DeltaTime => deltaTime;

    public string Text => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    /// <summary>The strip for a screen of this size: upper-left aligned text of font size <c>Height</c>.</summary>
    public static (int X, int Y, int Width, int Height) Strip(int screenWidth, int screenHeight)
    {
        var height = screenHeight * 2 / 100;
        return (0, screenHeight - height, screenWidth, height);
    }

    protected override void OnFrame() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;
}
