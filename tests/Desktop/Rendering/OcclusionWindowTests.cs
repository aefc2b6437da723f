/*
 * Judges a rendered picture by counting pixels of telltale colours. Take runs the showcase
 * program's occlusion scene, checks its exit code and file, and loads the PNG. The tests then pass
 * Count a colour test and two screen regions and compare the totals with limits. xUnit builds a
 * new instance for each test, so each one that runs takes its own shot in its own folder, which
 * Dispose removes.
 */
using Raylib_cs;

namespace Peekaboo.Tests.Desktop.Rendering;

/// <summary>
/// What hides what in the window: a marked figure behind a wall shows as its silhouette while
/// one in the open keeps its colours, a world label stays under a translucent screen panel, and
/// a long label whose object is on screen is kept whole on screen.
/// </summary>
public sealed class OcclusionWindowTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time apart. Nothing in this class creates the
    /// folder, so Dispose checks that it exists first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"peekaboo-occlusion-{Guid.NewGuid():N}");
    private readonly Lazy<ScreenshotPixels> shot;

    /// <summary>
    /// Assigned here because a field initialiser cannot refer to the instance method Take. The
    /// program starts when a test first reads Value.
    /// </summary>
    public OcclusionWindowTests() => shot = new Lazy<ScreenshotPixels>(Take);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void A_figure_behind_a_wall_shows_as_its_silhouette_and_one_in_the_open_as_itself()
    {
        var pixels = shot.Value;
        static bool Silhouette(Color c) => c.R > 200 && c.G < 60 && c.B > 200;
        static bool OpenFigure(Color c) => c.G > 120 && c.R < 80 && c.B < 80;
        // The walled figure stands in the left half and the open one in the right, so a silhouette
        // pixel on the right means the effect was drawn over a visible figure.
        var (left, right) = Count(pixels, Silhouette, (x, _) => x < pixels.Width / 2, (x, _) => x >= pixels.Width / 2);
        var (_, green) = Count(pixels, OpenFigure, (_, _) => false, (x, _) => x >= pixels.Width / 2);

        Assert.True(left > 1500, $"only {left} silhouette pixels where the wall hides the figure");
        Assert.True(right == 0, $"{right} silhouette pixels over the figure in the open");
        Assert.True(green > 1500, $"only {green} pixels of the figure in the open");
    }

    [WindowFact]
    public void World_labels_stay_under_a_screen_panel_and_whole_at_the_screens_edge()
    {
        var pixels = shot.Value;
        // The panel covers the top 30 % of the picture. Stopping two rows short keeps its lower
        // edge out of the count: at a height of 960 the limit is 286.
        var panelBottom = (int)(pixels.Height * 0.3f) - 2;
        static bool HiddenLabel(Color c) => c.G > 70 && c.R < 40 && c.B < 40;
        static bool EdgeLabel(Color c) => c.B > 150 && c.R < 70 && c.G < 70;
        var (underPanel, _) = Count(pixels, HiddenLabel, (_, y) => y < panelBottom, (_, _) => false);
        // The second region lies inside the first, so pixels in the last two columns count in both
        // totals.
        var (edge, lastColumns) = Count(pixels, EdgeLabel, (_, y) => y >= panelBottom, (x, y) => y >= panelBottom && x >= pixels.Width - 2);

        Assert.True(underPanel == 0, $"{underPanel} pixels of the label show through the panel");
        Assert.True(edge > 800, $"only {edge} pixels of the long label");
        Assert.True(lastColumns == 0, $"the long label runs off the right edge ({lastColumns} pixels in the last columns)");
    }

    /// <summary>
    /// The regions are tested independently: a matching pixel may add to both totals, to one or to
    /// neither.
    /// </summary>
    private static (int First, int Second) Count(ScreenshotPixels pixels, Func<Color, bool> match, Func<int, int, bool> first, Func<int, int, bool> second)
    {
        int a = 0, b = 0;
        for (var y = 0; y < pixels.Height; y++)
        {
            for (var x = 0; x < pixels.Width; x++)
            {
                if (!match(pixels[x, y]))
                {
                    continue;
                }

                if (first(x, y))
                {
                    a++;
                }

                if (second(x, y))
                {
                    b++;
                }
            }
        }

        return (a, b);
    }

    private ScreenshotPixels Take()
    {
        var path = Path.Combine(folder, "occlusion.png");
        var (exitCode, output) = ShowcaseWindow.RunOcclusion(path, frames: 20);
        // The exit code comes before the file check, so a crash is reported with the program's own
        // output.
        Assert.True(exitCode == 0, $"the showcase exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(path), $"no screenshot at {path}:\n{output}");
        return ScreenshotPixels.Load(path);
    }
}
