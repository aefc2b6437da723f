/*
 * Tests the mipmap builder at two levels. Halve is fed small byte arrays whose means can be
 * checked by hand and writes into a target the caller has sized. Add is given whole raylib images,
 * grows them in place through the ref argument and reports whether it did. These images live in
 * native memory, so each test that makes one unloads it in a finally block.
 */
using Peekaboo.Desktop.Rendering;
using Raylib_cs;

namespace Peekaboo.Tests.Desktop.Rendering;

public class BoxMipmapsTests
{
    /// <summary>
    /// The columns are width, height, channels, source bytes and expected bytes. The RGB row pins
    /// halves to round up: 127.5 gives 128 and 10.5 gives 11, where rounding to even would give 10.
    /// </summary>
    public static TheoryData<int, int, int, byte[], byte[]> Levels => new()
    {
        // 4x2 grey: each 2x2 block's mean, rounded to nearest (1.5 -> 2, 2.25 -> 2).
        { 4, 2, 1, [0, 1, 10, 20, 2, 3, 30, 40], [2, 25] },

        // 3x3 grey: one texel, from the first 2x2 (the odd last column and row drop out).
        { 3, 3, 1, [0, 0, 90, 0, 0, 90, 200, 200, 255], [0] },

        // 1x4 grey with alpha: one texel wide stays one wide, channels apart.
        { 1, 4, 2, [10, 255, 20, 255, 30, 0, 40, 0], [15, 255, 35, 0] },

        // 2x1 RGB.
        { 2, 1, 3, [255, 0, 10, 0, 255, 11], [128, 128, 11] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_the_rounded_mean_of_the_texels_below_it(int width, int height, int channels, byte[] source, byte[] expected)
    {
        var target = new byte[expected.Length];
        BoxMipmaps.Halve(source, width, height, target, channels);
        Assert.Equal(expected, target);
    }

    [Theory]
    [InlineData(4, 2, 3)]
    [InlineData(256, 256, 9)]
    [InlineData(5, 1, 3)]
    [InlineData(1, 1, 1)]
    public void An_image_gets_every_level_down_to_one_texel(int width, int height, int levels)
    {
        var image = Raylib.GenImageColor(width, height, new Color(200, 100, 50, 255));
        try
        {
            // The level count includes the base: 5x1 goes 5, 2, 1 and so has three levels. A 1x1
            // image has nothing to add, yet Add must still return true.
            Assert.True(BoxMipmaps.Add(ref image));
            Assert.Equal(levels, image.Mipmaps);
            Assert.Equal(new Color(200, 100, 50, 255), Raylib.GetImageColor(image, width - 1, height - 1));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_format_other_than_eight_bits_a_channel_is_left_alone()
    {
        var image = Raylib.GenImageColor(4, 4, Color.White);
        try
        {
            // This format packs a texel's channels into 16 bits, so a mean taken byte by byte
            // would mix them.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR5G6B5);
            Assert.False(BoxMipmaps.Add(ref image));
            Assert.Equal(1, image.Mipmaps);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
