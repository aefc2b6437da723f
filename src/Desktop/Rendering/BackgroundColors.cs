using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// The seven colours of a background material: one per world direction ("_Color1_F" toward +z,
/// "_Color1_B" -z, "_Color1_L" -x, "_Color1_R" +x, "_Color1_T" up, "_Color1_D" down) and the
/// fog colour "_Color_Fog". A colour the material lacks falls back to its fog colour.
/// </summary>
internal readonly struct BackgroundColors
{
    public const int Count = 7;

    public static readonly string[] UniformNames =
    {
        "colorFront", "colorBack", "colorLeft", "colorRight", "colorTop", "colorDown", "colorFog",
    };

    private static readonly int[] PropertyIds =
    {
        MaterialProperty.Id("_Color1_F"),
        MaterialProperty.Id("_Color1_B"),
        MaterialProperty.Id("_Color1_L"),
        MaterialProperty.Id("_Color1_R"),
        MaterialProperty.Id("_Color1_T"),
        MaterialProperty.Id("_Color1_D"),
        MaterialProperty.Id("_Color_Fog"),
    };

    private readonly Color front;
    private readonly Color back;
    private readonly Color left;
    private readonly Color right;
    private readonly Color top;
    private readonly Color down;
    private readonly Color fog;

    private BackgroundColors(Color front, Color back, Color left, Color right, Color top, Color down, Color fog)
    {
        this.front = front;
        this.back = back;
        this.left = left;
        this.right = right;
        this.top = top;
        this.down = down;
        this.fog = fog;
    }

    public Color Fog => fog;

    public Color this[int index] => index switch
    {
        0 => front,
        1 => back,
        2 => left,
        3 => right,
        4 => top,
        5 => down,
        _ => fog,
    };

    /// <summary>The colours of <paramref name="material"/>; without a fog colour, <paramref name="fallbackFog"/> (the camera's background colour).</summary>
    public static BackgroundColors Of(Material material, Color fallbackFog)
    {
        var fogColor = material.TryGetColor(PropertyIds[6], out var f) ? f : fallbackFog;
        return new BackgroundColors(
            Side(material, 0, fogColor),
            Side(material, 1, fogColor),
            Side(material, 2, fogColor),
            Side(material, 3, fogColor),
            Side(material, 4, fogColor),
            Side(material, 5, fogColor),
            fogColor);
    }

    private static Color Side(Material material, int index, Color fallback) =>
        material.TryGetColor(PropertyIds[index], out var c) ? c : fallback;
}
