/*
 * Copies a decoded image into a managed array, so the native image can be freed at once and the
 * pixels read for as long as needed.
 */
using Raylib_cs;

namespace Peekaboo.Tests.Desktop;

/// <summary>The pixels of a PNG, read with raylib's image loader (no window needed), row by row from the top.</summary>
internal sealed class ScreenshotPixels
{
    private readonly Color[] pixels;

    private ScreenshotPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// x must stay below Width: the array is flat, so x equal to Width would land on the first
    /// pixel of the next row.
    /// </summary>
    public Color this[int x, int y] => pixels[(y * Width) + x];

    public static ScreenshotPixels Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Asserted inside the try so that the image is unloaded even when the file cannot be
            // read.
            Assert.True(Raylib.IsImageValid(image), $"'{path}' is not a readable image");
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return new ScreenshotPixels(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
