/*
 * Feeds small text layouts to LayoutParser.Parse and compares the resulting definition with
 * positions counted by hand in the text. The text comes from SampleLayout, whose helpers swap or
 * join lines, so a test changes just what it is about. Columns and rows count from 0 at the top
 * left corner, while FirstRowLine counts file lines from 1.
 */
using Project.Development.Levels.Layouts;

namespace Peekaboo.Tests.Game.Layouts;

public class LayoutParserTests
{
    [Fact]
    public void A_layout_reads_its_header_and_what_its_grid_marks()
    {
        var layout = LayoutParser.Parse("sample.txt", SampleLayout.Text);

        Assert.Equal(("sample", "Sample", LayoutKind.Regular, 10, 8, 5), (layout.Name, layout.Title, layout.Kind, layout.Width, layout.Height, layout.FirstRowLine));
        // The list is ordered by digit: 0 and 1 stand in row 1, and 2 stands in row 6 at column 1.
        Assert.Equal([new GridPoint(1, 1), new GridPoint(7, 1), new GridPoint(1, 6)], layout.SpawnPoints);
        Assert.Equal([new GridPoint(8, 2)], layout.PerkPlaces);
        Assert.Empty(layout.CoinPlaces);
        Assert.Equal(2, layout.DoorPatterns.Count);
        // The two 'a' cells in rows 4 and 5 form pattern 0, and the single 'b' in row 6 forms
        // pattern 1. Puddles follow the same rule with 'A' and 'B'.
        Assert.Equal([new GridPoint(2, 4), new GridPoint(2, 5)], layout.DoorPatterns[0]);
        Assert.Equal([new GridPoint(4, 6)], layout.DoorPatterns[1]);
        Assert.Equal([new GridPoint(7, 4)], layout.PuddlePatterns[0]);
        Assert.Equal([new GridPoint(6, 5)], layout.PuddlePatterns[1]);
        // Row 3 reads "#/==": the slash at column 1 has deck at column 2, so the ramp rises east.
        Assert.Equal([new LayoutRamp(new CellRect(1, 3, 1, 1), GridDirection.East)], layout.Ramps);
        Assert.Equal(new LayoutCell(CellKind.Spawn, 2), layout[1, 6]);
        Assert.Equal(CellKind.Water, layout[4, 3].Kind);
        Assert.Equal(CellKind.TallBlock, layout[7, 6].Kind);
    }

    [Fact]
    public void Spawn_points_keep_their_numbers_wherever_they_stand_in_the_grid()
    {
        // Row 1 becomes "#2..#..0.#", so the replacement of "#2..b" hits just row 6. The digits
        // now read 2, 0, 1 from top to bottom, which an order of appearance would get wrong.
        var text = SampleLayout.With(6, "#2..#..0.#").Replace("#2..b", "#1..b");

        var layout = LayoutParser.Parse("sample.txt", text);

        Assert.Equal([new GridPoint(7, 1), new GridPoint(1, 6), new GridPoint(1, 1)], layout.SpawnPoints);
    }

    [Fact]
    public void Comments_blank_lines_windows_line_ends_and_trailing_spaces_are_accepted()
    {
        var lines = new[] { "; a comment", string.Empty, "  ; an indented comment" }
            .Concat(SampleLayout.Lines.Select(static line => line + "  "))
            .Append(string.Empty).Append(string.Empty);
        var text = string.Join("\r\n", lines);

        var layout = LayoutParser.Parse("sample.txt", text);

        Assert.Equal(8, layout.FirstRowLine);
        Assert.Equal(3, layout.SpawnPoints.Count);
    }

    /// <summary>
    /// In the first case the slashes fill columns 4 and 5 of row 1 and the deck starts in row 2, so
    /// the ramp is 2 by 1 and rises south, toward higher rows.
    /// </summary>
    [Theory]
    [InlineData("##########|#0..//...#|#...==...#|#...==...#|#........#|#........#|#........#|##########", 4, 1, 2, 1, GridDirection.South)]
    [InlineData("##########|#0.......#|#...==...#|#...==...#|#...//...#|#...//...#|#........#|##########", 4, 4, 2, 2, GridDirection.North)]
    [InlineData("##########|#0.......#|#..///==.#|#..///==.#|#........#|#........#|#........#|##########", 3, 2, 3, 2, GridDirection.East)]
    [InlineData("##########|#0.......#|#...==/..#|#...==/..#|#........#|#........#|#........#|##########", 6, 2, 1, 2, GridDirection.West)]
    public void A_ramp_rises_toward_the_deck_beside_it(string rows, int column, int row, int width, int height, GridDirection toward)
    {
        // The sample's four header lines are kept, so a case must supply 8 rows of 10 characters
        // to match "size: 10 x 8".
        var text = SampleLayout.Join(SampleLayout.Lines.Take(4).Concat(rows.Split('|')));

        var layout = LayoutParser.Parse("ramp.txt", text);

        var ramp = Assert.Single(layout.Ramps);
        Assert.Equal(new LayoutRamp(new CellRect(column, row, width, height), toward), ramp);
        // Length runs along the rise: the east ramp of 3 by 2 has length 3, the west ramp of 1 by
        // 2 has length 1.
        Assert.Equal(toward is GridDirection.North or GridDirection.South ? height : width, ramp.Length);
    }
}
