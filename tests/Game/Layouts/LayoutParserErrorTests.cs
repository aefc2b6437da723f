/*
 * Checks how layout text and layout folders are refused: the parser and the library must throw a
 * LayoutFileException whose entries name the file, line, column and fault. Single-fault cases come
 * from a table, each made by altering one valid sample text in memory, and feed one theory that
 * inspects the first reported entry. The other tests cover several faults in one text, the cap on
 * how many are listed, and missing or faulty files on disk. Expected positions depend on the
 * sample's exact lines, so a change to the sample means rechecking them here.
 */
using Project.Development.Levels.Layouts;

namespace Peekaboo.Tests.Game.Layouts;

public class LayoutParserErrorTests
{
    public static TheoryData<string, string, int, int, string> BadFiles => new()
    {
        // case, text, expected line, column (0: the whole line or file), words the message must hold
        { "unknown character", SampleLayout.With(6, "#0..#.@1.#"), 6, 7, "unknown character '@'" },
        { "a tab in a row", SampleLayout.With(6, "#0..#.\t1.#"), 6, 7, "unknown character (a tab)" },
        { "short row", SampleLayout.With(6, "#0..#..1#"), 6, 10, "row 2 is 9 cells wide; the size says 10" },
        { "long row", SampleLayout.With(7, "#.~~~~..*.#"), 7, 11, "row 3 is 11 cells wide" },
        { "missing header", SampleLayout.Join(SampleLayout.Lines.Skip(4)), 1, 0, "missing header" },
        { "no grid line", SampleLayout.Join(SampleLayout.Lines.Take(3)), 0, 0, "no 'grid:' line" },
        { "empty file", string.Empty, 0, 0, "missing header and grid" },
        { "missing size", SampleLayout.Without(3), 3, 0, "the header has no 'size:' line" },
        { "unknown key", SampleLayout.With(2, "colour: red"), 2, 1, "unknown header key 'colour'" },
        { "key given twice", SampleLayout.With(2, "title: Again"), 2, 1, "'title' is given twice (first on line 1)" },
        { "bad kind", SampleLayout.With(2, "kind: arena"), 2, 0, "kind must be 'regular' or 'bonus', not 'arena'" },
        { "bad size", SampleLayout.With(3, "size: ten by eight"), 3, 0, "size must read 'W x H'" },
        { "size out of range", SampleLayout.With(3, "size: 4 x 8"), 3, 0, "each side takes 8 to 64 cells" },
        { "too few rows", SampleLayout.Without(11), 11, 0, "the grid has 7 rows; the size says 8" },
        { "too many rows", SampleLayout.Text + "##########\n", 13, 0, "the grid has 9 rows; the size says 8" },
        { "open border", SampleLayout.With(5, "####.#####"), 5, 5, "the outer ring must be wall '#'" },
        { "no spawn points", SampleLayout.With(6, "#...#....#").Replace("#2..b", "#...b"), 4, 0, "no spawn points" },
        { "spawn point twice", SampleLayout.With(11, "#1..b..%.#"), 11, 2, "spawn point 1 is marked twice (also at line 6, column 8)" },
        { "spawn numbers with a gap", SampleLayout.With(11, "#3..b..%.#"), 11, 2, "spawn point 2 is missing" },
        { "door letters with a gap", SampleLayout.With(11, "#2..c..%.#"), 11, 5, "door pattern 'b' is missing" },
        { "puddle letters with a gap", SampleLayout.With(10, "#.a.#.C..#"), 10, 7, "puddle pattern 'B' is missing" },
        { "puddles touching", SampleLayout.With(10, "#.a.#.BA.#"), 10, 8, "puddle cells of pattern 'A' touch" },
        { "coin place in a regular layout", SampleLayout.With(6, "#0..#.$1.#"), 6, 7, "coin places '$' belong to bonus layouts" },
        { "bonus layout without coins", SampleLayout.With(2, "kind: bonus"), 4, 0, "a bonus layout needs coin places '$'" },
        { "ramp that is not a rectangle", SampleLayout.With(9, "#//.#..A.#"), 8, 2, "do not form a rectangle" },
        { "ramp beside no deck", SampleLayout.With(10, "#.a.#/B..#"), 10, 6, "this ramp touches no bridge deck" },
        { "ramp along part of a deck", SampleLayout.With(9, "#/..#..A.#"), 8, 2, "along part of its side only" },
        { "ramp between two decks", SampleLayout.With(7, "#=~~~~..*#"), 8, 2, "touches bridge decks on more than one side" },
        { "deck without a ramp", SampleLayout.With(10, "#.a.#.B=.#"), 10, 8, "this bridge deck has no ramp" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_file_line_column_and_fault(string fault, string text, int line, int column, string words)
    {
        // The text goes straight to the parser, so "bad.txt" is only a label that must come back
        // in the error; no such file is read.
        var error = Assert.Throws<LayoutFileException>(() => LayoutParser.Parse("bad.txt", text));

        // Only the first entry is compared, so a case still passes if its change causes further
        // faults later in the list.
        var first = error.First;
        // One combined condition lets a failure name the case and show the whole position
        // received.
        Assert.True(first.FileName == "bad.txt" && first.Line == line && first.Column == column,
            $"{fault}: expected bad.txt:{line}:{column}, got {first}");
        Assert.Contains(words, first.Message, StringComparison.Ordinal);
        Assert.StartsWith(first.ToString(), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_of_a_file_is_listed_in_file_order()
    {
        var text = SampleLayout.With(6, "#0..#.@1.#").Replace("#.a.#.B..#", "#.a.#?B..#");

        var error = Assert.Throws<LayoutFileException>(() => LayoutParser.Parse("bad.txt", text));

        Assert.Equal(["bad.txt:6:7", "bad.txt:10:6"], error.Errors.Select(static e => $"{e.FileName}:{e.Line}:{e.Column}"));
        Assert.Contains("bad.txt:10:6: unknown character '?'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_full_of_faults_reports_the_first_twenty()
    {
        // Four valid header lines and eight rows of ten unknown characters make 80 faults, well
        // over the limit of 20.
        var text = SampleLayout.Join(SampleLayout.Lines.Take(4).Concat(Enumerable.Repeat("??????????", 8)));

        var error = Assert.Throws<LayoutFileException>(() => LayoutParser.Parse("bad.txt", text));

        Assert.Equal(20, error.Errors.Count);
        Assert.Equal((5, 1), (error.First.Line, error.First.Column));
    }

    [Fact]
    public void A_missing_folder_or_file_names_itself()
    {
        // The random suffix keeps the path from existing, and nothing is created, so there is
        // nothing to clean up.
        var folder = Path.Combine(Path.GetTempPath(), "peekaboo-no-such-folder-" + Guid.NewGuid().ToString("N"));

        var missingFolder = Assert.Throws<LayoutFileException>(() => LayoutLibrary.Load(folder, new LayoutBuilder(LayoutMaterials.CreateDefault())));
        var missingFile = Assert.Throws<LayoutFileException>(() => LayoutLibrary.ReadFile(Path.Combine(folder, "layout99.txt")));

        Assert.Contains("does not exist", missingFolder.First.Message, StringComparison.Ordinal);
        // The error carries the bare file name, without the folder.
        Assert.Equal("layout99.txt", missingFile.First.FileName);
        Assert.Contains("cannot be read", missingFile.First.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_with_bad_files_lists_the_faults_of_each()
    {
        var folder = Directory.CreateTempSubdirectory("peekaboo-layouts-").FullName;
        try
        {
            // The valid file must add no entry, yet its presence must not stop the load from
            // failing.
            File.WriteAllText(Path.Combine(folder, "good.txt"), SampleLayout.Text);
            File.WriteAllText(Path.Combine(folder, "first.txt"), SampleLayout.With(6, "#0..#.@1.#"));
            File.WriteAllText(Path.Combine(folder, "second.txt"), SampleLayout.With(2, "kind: arena"));

            var error = Assert.Throws<LayoutFileException>(() => LayoutLibrary.Load(folder, new LayoutBuilder(LayoutMaterials.CreateDefault())));

            // Loading has to go on past the first bad file to collect the second. Each has a
            // single fault, so each name appears once, in name order.
            Assert.Equal(["first.txt", "second.txt"], error.Errors.Select(static e => e.FileName));
        }
        finally
        {
            // Runs even when an assertion fails; recursive is needed because the folder still
            // holds the three files.
            Directory.Delete(folder, recursive: true);
        }
    }
}
