using Peekaboo.Tests.Game.Content;
using Project.Development;
using Raylib_cs;

namespace Peekaboo.Tests.Desktop.Figures;

/// <summary>
/// The figure showcase in a real 540 x 960 window: figures drawn over the garden and every skin's
/// picture, taken from its model, on a card along the bottom (nine to a row on a 1080 x 1920
/// canvas, so one pixel is two canvas units), or on large cards filling the screen.
/// </summary>
public class FigureWindowTests
{
    private const int Columns = 9;
    private const float Cell = 1040f / Columns;

    /// <summary>The large cards of the pictures view: four to a row, the rows centred on the screen.</summary>
    private const int LargeColumns = 4;
    private const float LargeCell = 1040f / LargeColumns;

    /// <summary>The shipped catalogue, in the showcase's order.</summary>
    private static readonly string[] SkinNames = GameBootstrap.LoadContent(AssetFolders.Shipped()).Skins.Skins.Select(skin => skin.Name).ToArray();

    private static int SkinCount => SkinNames.Length;

    /// <summary>The card background the pictures are drawn on.</summary>
    private static readonly Color Cream = new(255, 246, 222, 255);

    [WindowFact]
    public void The_stage_shows_the_figures_and_a_picture_of_every_skin()
    {
        var path = Path.Combine(Path.GetTempPath(), $"peekaboo-figures-{Environment.ProcessId}.png");
        try
        {
            var (exitCode, output) = FigureShowcaseWindow.Run(path, frames: 90, view: "stage");
            Assert.True(exitCode == 0, $"the showcase exited with {exitCode}: {output}");
            Assert.Contains($"{SkinCount} skin pictures taken in", output);

            var pixels = ScreenshotPixels.Load(path);
            Assert.Equal(540, pixels.Width);
            Assert.Equal(960, pixels.Height);

            // The garden with its figures: many colours, none of them filling the view.
            var (distinct, commonest) = Colours(pixels, 0, 250, 540, 800);
            Assert.True(distinct > 800, $"only {distinct} colours in the garden");
            Assert.True(commonest < 0.5f, $"one colour fills {commonest:P0} of the garden");

            for (var i = 0; i < SkinCount; i++)
            {
                var (x, y) = CardCentre(i);
                var figure = Count(pixels, x - 18, y - 22, x + 18, y + 22, c => Far(c, Cream));
                Assert.True(figure > 150, $"card {i} at ({x}, {y}) shows {figure} figure pixels");
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [WindowFact]
    public void A_picture_shows_its_figure_upright_and_in_its_own_colours()
    {
        var path = Path.Combine(Path.GetTempPath(), $"peekaboo-pictures-{Environment.ProcessId}.png");
        try
        {
            var (exitCode, output) = FigureShowcaseWindow.Run(path, frames: 10, view: "pictures");
            Assert.True(exitCode == 0, $"the showcase exited with {exitCode}: {output}");
            var pixels = ScreenshotPixels.Load(path);

            // The penguin's large card, by its place in the catalogue.
            var (x, y) = LargeCardCentre(Array.IndexOf(SkinNames, "Penguin"));
            var (left, right, top, bottom) = (x - 45, x + 45, y - 60, y + 60);
            var rows = Enumerable.Range(top, bottom - top).Where(y => Enumerable.Range(left, right - left).Any(x => Distance(pixels[x, y], Cream) > 240)).ToList();
            Assert.True(rows.Count > 60, $"the penguin's picture is {rows.Count} pixels tall");
            var (head, feet) = (rows[0], rows[^1]);
            var height = feet - head;

            // Its black head at the top, its orange feet at the bottom: the picture is not upside down.
            var dark = Count(pixels, left, head, right, head + (height / 5), c => c.R < 80 && c.G < 90 && c.B < 100);
            var orange = Count(pixels, left, feet - (height / 8), right, feet + 1, c => c.R > 170 && c.G is > 80 and < 170 && c.B < 70);
            Assert.True(dark > 350, $"only {dark} dark pixels in the top fifth of the penguin's picture");
            Assert.True(orange > 40, $"only {orange} orange pixels in the bottom eighth of the penguin's picture");
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static (int X, int Y) CardCentre(int index)
    {
        var (row, column) = (index / Columns, index % Columns);
        var rows = (SkinCount + Columns - 1) / Columns;
        var panelTop = (rows * Cell) + 15f;
        var x = 20f + ((column + 0.5f) * Cell);
        var fromBottom = panelTop - ((row + 0.5f) * Cell);
        return ((int)(x / 2f), (int)(960f - (fromBottom / 2f)));
    }

    private static (int X, int Y) LargeCardCentre(int index)
    {
        var (row, column) = (index / LargeColumns, index % LargeColumns);
        var rows = (SkinCount + LargeColumns - 1) / LargeColumns;
        var top = 1920f - ((1920f - (rows * LargeCell)) / 2f);
        var x = 20f + ((column + 0.5f) * LargeCell);
        var fromBottom = top - ((row + 0.5f) * LargeCell);
        return ((int)(x / 2f), (int)(960f - (fromBottom / 2f)));
    }

    private static bool Far(Color a, Color b) => Distance(a, b) > 60;

    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static int Count(ScreenshotPixels pixels, int left, int top, int right, int bottom, Func<Color, bool> test)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                count += test(pixels[x, y]) ? 1 : 0;
            }
        }

        return count;
    }

    private static (int Distinct, float Commonest) Colours(ScreenshotPixels pixels, int left, int top, int right, int bottom)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var c = pixels[x, y];
                counts[(c.R, c.G, c.B)] = counts.GetValueOrDefault((c.R, c.G, c.B)) + 1;
            }
        }

        return (counts.Count, counts.Values.Max() / (float)((right - left) * (bottom - top)));
    }
}
