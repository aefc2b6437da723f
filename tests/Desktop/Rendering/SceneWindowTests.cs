using Raylib_cs;

namespace Peekaboo.Tests.Desktop.Rendering;

/// <summary>
/// Opens the game window on the showcase level (under Xvfb when there is no display), takes a
/// screenshot and checks that it shows the level: many colours, none filling the picture, the
/// red marker on the camera's right drawn on the right and the blue one on the left.
/// </summary>
public sealed class SceneWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"peekaboo-window-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void The_window_shows_the_built_level_in_colour_with_left_and_right_the_right_way_round()
    {
        var path = Path.Combine(folder, "shots", "level.png");
        var (exitCode, output) = ShowcaseWindow.Run(path, frames: 20);
        Assert.True(exitCode == 0, $"the showcase exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(path), $"no screenshot at {path}:\n{output}");

        var shot = ScreenshotPixels.Load(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // The level fills the middle of the portrait window.
        var colours = new Dictionary<int, int>();
        var top = shot.Height / 5;
        var bottom = shot.Height * 4 / 5;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var c = shot[x, y];
                var key = (c.R >> 3 << 10) | (c.G >> 3 << 5) | (c.B >> 3);
                colours[key] = colours.GetValueOrDefault(key) + 1;
            }
        }

        var area = (bottom - top) * shot.Width;
        Assert.True(colours.Count > 300, $"only {colours.Count} distinct colours in the level area");
        Assert.True(colours.Values.Max() < area * 3 / 5, $"one colour fills {colours.Values.Max() * 100 / area} % of the level area");

        var (redLeft, redRight) = CountBySide(shot, c => c.R > 170 && c.G < 70 && c.B < 70);
        var (blueLeft, blueRight) = CountBySide(shot, c => c.B > 170 && c.R < 70 && c.G < 90);
        Assert.True(redRight > 200 && redRight > redLeft * 4, $"red marker pixels: {redLeft} left, {redRight} right");
        Assert.True(blueLeft > 200 && blueLeft > blueRight * 4, $"blue marker pixels: {blueLeft} left, {blueRight} right");
    }

    private static (int Left, int Right) CountBySide(ScreenshotPixels shot, Func<Color, bool> match)
    {
        int left = 0, right = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (match(shot[x, y]))
                {
                    if (x < shot.Width / 2)
                    {
                        left++;
                    }
                    else
                    {
                        right++;
                    }
                }
            }
        }

        return (left, right);
    }
}
