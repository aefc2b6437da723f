using HostColor = Peekaboo.Host.Mathematics.Color;

namespace Peekaboo.Desktop.Interface;

/// <summary>Host colours (floats) to the 8-bit channels raylib draws with.</summary>
internal static class PaintColor
{
    public static Raylib_cs.Color ToBytes(HostColor color) => new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    /// <summary>Channel by channel product: a tint, or an inherited fade.</summary>
    public static HostColor Multiply(HostColor a, HostColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static byte Channel(float value) => (byte)(Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f) * 255f + 0.5f);
}
