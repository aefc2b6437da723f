namespace Peekaboo.Desktop.Interface;

/// <summary>A part of a texture in texture coordinates, v down as textures are stored: (0, 0, 1, 1) is all of it.</summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static UvRect Whole => new(0f, 0f, 1f, 1f);
}
