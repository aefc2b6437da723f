using Raylib_cs;

namespace Peekaboo.Tests.Desktop.Interface;

/// <summary>
/// The interface demo drawn in a real window: the pixels where widgets stand show their colours,
/// the list is clipped by its viewport, texts and the arrow are drawn, and the steady frames
/// allocate nothing. The demo is laid out on a 1080 x 1920 canvas in a 540 x 960 window, so one
/// pixel is two canvas units and the canvas centre is pixel (270, 480).
/// </summary>
public class InterfaceWindowTests
{
    [WindowFact]
    public void The_demo_screen_shows_every_widget_where_it_stands_and_allocates_nothing_per_frame()
    {
        var path = Path.Combine(Path.GetTempPath(), $"peekaboo-interface-{Environment.ProcessId}.png");
        try
        {
            var (exitCode, output) = InterfaceDemoWindow.Run(path, frames: 120);
            Assert.True(exitCode == 0, $"the demo exited with {exitCode}: {output}");
            Assert.Contains("steady allocation: 0 bytes", output);

            var pixels = ScreenshotPixels.Load(path);
            Assert.Equal(540, pixels.Width);
            Assert.Equal(960, pixels.Height);

            // The held HIDE button: darker green, beside its caption.
            var hide = pixels[60, 605];
            Assert.True(hide.G > hide.R + 60 && hide.G > hide.B + 40 && hide.G < 190, $"held HIDE button at (60, 605) is {hide}");

            // SEEK, not pressed: its own orange.
            var seek = pixels[305, 630];
            Assert.True(seek.R > 230 && seek.G is > 120 and < 180 && seek.B < 80, $"SEEK button at (305, 630) is {seek}");

            // Above the viewport the scrolled list is cut off: the shop window's cream shows.
            var rim = pixels[122, 231];
            Assert.True(rim.R > 240 && rim.G > 235 && rim.B > 220, $"shop rim above the viewport at (122, 231) is {rim}");

            // A registered picture, twice as wide as high, is letterboxed in its square: checks in the
            // middle of the card, the card's own lilac above them.
            Assert.True(Count(pixels, 80, 365, 165, 405, c => c.R < 60 && c.G < 70 && c.B is > 70 and < 120) > 300, "no skin picture on the card");
            var above = pixels[122, 345];
            Assert.True(above.R is > 180 and < 220 && above.B > 235, $"card above its letterboxed picture at (122, 345) is {above}");

            // The stick's handle is pushed up and to the right by the steering keys.
            var handle = pixels[323, 812];
            Assert.True(handle.R > 235 && handle.G > 235 && handle.B > 235, $"stick handle at (323, 812) is {handle}");

            // The off-screen arrow toward the seeker on the left edge.
            Assert.True(Count(pixels, 0, 460, 60, 500, c => c.R > 200 && c.G < 130 && c.B < 130) > 40, "no red arrow at the left edge");

            // The title is drawn in white letters with a dark outline.
            Assert.True(Count(pixels, 140, 95, 400, 150, c => c.R > 245 && c.G > 245 && c.B > 245) > 400, "no white title letters");
            Assert.True(Count(pixels, 140, 95, 400, 150, c => c.R < 90 && c.G < 110 && c.B > 60 && c.B < 160) > 150, "no dark title outline");

            // Far from every widget the background is untouched.
            var sky = pixels[8, 950];
            Assert.True(sky.B > 240 && sky.R is > 180 and < 215, $"background at (8, 950) is {sky}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static int Count(ScreenshotPixels pixels, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(pixels[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
