/*
 * Checks line breaking, best-fit sizing and measuring with a font whose widths can be worked out
 * by hand. Most tests create a Text through NewText and pass the box size to Update themselves, so
 * the element's own 100 x 100 does not matter. The last one uses the Update overload that takes a
 * plain string and no box. Results are read from the layout after Update, with lines given as a
 * start and length into the text.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide; lines are 1.2 font sizes apart.</summary>
    private sealed class Monospace : IFontMetrics
    {
        public float LineHeight => 1.2f;

        public float Advance(int codepoint) => 0.5f;
    }

    private static readonly Monospace Font = new();

    /// <summary>
    /// At size 22.5 a character is 11.25 wide, so eight fit in 100. "Hide and" takes 90, and the
    /// space at the break belongs to neither line. A word longer than the line is split where it
    /// overflows, trailing spaces are dropped, and an empty text still has one line.
    /// </summary>
    [Theory]
    [InlineData("Hide and seek", 100f, true, new[] { "Hide and", "seek" })]
    [InlineData("Hide and seek", 1000f, true, new[] { "Hide and seek" })]
    [InlineData("Hide and seek", 100f, false, new[] { "Hide and seek" })]
    [InlineData("Unbelievable!", 100f, true, new[] { "Unbeliev", "able!" })]
    [InlineData("Level 12\nCleared", 1000f, true, new[] { "Level 12", "Cleared" })]
    [InlineData("Go    ", 1000f, true, new[] { "Go" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void Lines_break_before_the_word_that_overflows(string value, float width, bool wrap, string[] expected)
    {
        var text = NewText(value, 22.5f, wrap);
        text.Layout.Update(text, width, 1000f, Font);

        var lines = text.Layout.Lines.ToArray().Select(l => value.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(expected, lines);
        // Each line adds 22.5 * 1.2 = 27 to the height.
        Assert.Equal(expected.Length * 22.5f * 1.2f, text.Layout.Height, 3);
    }

    [Fact]
    public void Best_fit_takes_the_largest_whole_size_that_fits_the_box()
    {
        var text = NewText("COINS 1000", 60f, wrap: false);
        text.BestFit = true;
        text.MinFontSize = 10f;

        // Ten characters of half a size each in 200 units: 40 fits, 41 does not.
        text.Layout.Update(text, 200f, 100f, Font);
        Assert.Equal(40f, text.Layout.FontSize);
        Assert.Equal(200f, text.Layout.Width, 3);

        // Fitting 20 units would take size 4, but the minimum of 10 wins and the text is left
        // wider than its box.
        text.Layout.Update(text, 20f, 100f, Font);
        Assert.Equal(10f, text.Layout.FontSize);
    }

    [Fact]
    public void A_steady_text_is_not_laid_out_again()
    {
        var text = NewText("1:05", 40f, wrap: true);
        text.Layout.Update(text, 300f, 100f, Font);
        // Read after the first Update, which may allocate while it builds the lines. From here on,
        // setting an equal value must not cause new work that allocates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            text.Value = "1:05";
            text.Layout.Update(text, 300f, 100f, Font);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_label_breaks_only_at_its_line_breaks_and_measures_its_widest_line()
    {
        var layout = new TextLayout();
        layout.Update("Hide and seek with a very long name\nGo", 10f, Font);

        Assert.Equal(2, layout.LineCount);
        // The first line has 35 characters of 5 units each and is not wrapped, as this overload is
        // given no width.
        Assert.Equal(35 * 5f, layout.Width, 3);
        Assert.Equal(2 * 5f, layout.Lines[1].Width, 3);
        Assert.Equal(12f, layout.LineHeight, 3);
    }

    /// <summary>
    /// Builds the Text on an element in a world of its own, so tests share nothing but the
    /// stateless font.
    /// </summary>
    private static Text NewText(string value, float size, bool wrap)
    {
        var ui = new UiWorld();
        var text = ui.Element("label", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Wrap = wrap;
        return text;
    }
}
