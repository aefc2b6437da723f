using Peekaboo.Host.Mathematics;

namespace Peekaboo.RenderShowcase;

/// <summary>The showcase's palette: a bright casual colour scheme.</summary>
public static class ShowcaseColors
{
    public static readonly Color Floor = Color.FromBytes(246, 226, 180);
    public static readonly Color Wall = Color.FromBytes(122, 140, 255);
    public static readonly Color WallTop = Color.FromBytes(255, 154, 118);
    public static readonly Color Ramp = Color.FromBytes(255, 200, 70);
    public static readonly Color Water = Color.FromBytes(60, 170, 255, 200);
    public static readonly Color Puddle = Color.FromBytes(190, 90, 240, 230);

    /// <summary>The marker on the camera's right: pure red, for the left-right check.</summary>
    public static readonly Color RightMarker = Color.FromBytes(235, 30, 30);

    /// <summary>The marker on the camera's left: pure blue.</summary>
    public static readonly Color LeftMarker = Color.FromBytes(30, 60, 235);

    public static readonly Color[] Crates =
    {
        Color.FromBytes(255, 120, 160), Color.FromBytes(120, 220, 140), Color.FromBytes(255, 210, 90),
        Color.FromBytes(110, 200, 255), Color.FromBytes(250, 150, 80), Color.FromBytes(180, 140, 255),
    };

    public static readonly Color[] Skins =
    {
        Color.FromBytes(255, 96, 96), Color.FromBytes(80, 200, 120), Color.FromBytes(255, 190, 60),
        Color.FromBytes(90, 160, 255), Color.FromBytes(240, 120, 220), Color.FromBytes(120, 230, 230),
    };
}
