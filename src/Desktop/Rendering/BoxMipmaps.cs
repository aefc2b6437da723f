using Raylib_cs;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// The mipmap chain of an image with 8 bits a channel, made on the CPU: each level averages the
/// 2x2 texels below it (one texel wide or high at an odd edge), as a linear blit of the level
/// below would, down to 1x1. A software renderer makes the same chain at the cost of compiling and
/// running a blit on the window's thread; here it can be made on a worker.
/// </summary>
public static unsafe class BoxMipmaps
{
    /// <summary>
    /// Replaces <paramref name="image"/>'s pixels with its base level followed by every smaller
    /// level, as raylib lays out a mipmapped image; false, the image untouched, for a format other
    /// than 8-bit grey, grey with alpha, RGB or RGBA, or an image that has its levels already.
    /// </summary>
    public static bool Add(ref Image image)
    {
        var channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps > 1 || image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return false;
        }

        var levels = 1;
        long total = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            total += (long)w * h * channels;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        var chain = (byte*)Raylib.MemAlloc((uint)total);
        var all = new Span<byte>(chain, (int)total);
        var baseSize = image.Width * image.Height * channels;
        new ReadOnlySpan<byte>(image.Data, baseSize).CopyTo(all);
        int offset = 0, width = image.Width, height = image.Height;
        for (var level = 1; level < levels; level++)
        {
            var size = width * height * channels;
            Halve(all.Slice(offset, size), width, height, all[(offset + size)..], channels);
            offset += size;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
        return true;
    }

    /// <summary>
    /// Writes the level above <paramref name="source"/> (<paramref name="width"/> by
    /// <paramref name="height"/> texels of <paramref name="channels"/> bytes) into
    /// <paramref name="target"/>: half the size, at least 1, each texel the rounded mean of its 2x2.
    /// </summary>
    internal static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int channels)
    {
        var halfWidth = Math.Max(1, width / 2);
        var halfHeight = Math.Max(1, height / 2);
        for (var y = 0; y < halfHeight; y++)
        {
            var row0 = Math.Min(2 * y, height - 1) * width;
            var row1 = Math.Min((2 * y) + 1, height - 1) * width;
            for (var x = 0; x < halfWidth; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min((2 * x) + 1, width - 1);
                for (var c = 0; c < channels; c++)
                {
                    var sum = source[((row0 + x0) * channels) + c] + source[((row0 + x1) * channels) + c]
                        + source[((row1 + x0) * channels) + c] + source[((row1 + x1) * channels) + c];
                    target[(((y * halfWidth) + x) * channels) + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
