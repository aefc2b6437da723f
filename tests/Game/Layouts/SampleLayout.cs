namespace Peekaboo.Tests.Game.Layouts;

/// <summary>
/// A small valid layout, line by line, and ways to break it one line at a time. Lines are
/// numbered as in a file: the first row of the grid is line 5.
/// </summary>
internal static class SampleLayout
{
    public static readonly string[] Lines =
    [
        "title: Sample",   // 1
        "kind: regular",   // 2
        "size: 10 x 8",    // 3
        "grid:",           // 4
        "##########",      // 5  row 0
        "#0..#..1.#",      // 6  row 1
        "#.~~~~..*#",      // 7  row 2
        "#/==~~.+.#",      // 8  row 3
        "#.a.#..A.#",      // 9  row 4
        "#.a.#.B..#",      // 10 row 5
        "#2..b..%.#",      // 11 row 6
        "##########",      // 12 row 7
    ];

    public static string Text => Join(Lines);

    /// <summary>The sample with line <paramref name="line"/> (from 1) replaced.</summary>
    public static string With(int line, string text)
    {
        var lines = (string[])Lines.Clone();
        lines[line - 1] = text;
        return Join(lines);
    }

    /// <summary>The sample with line <paramref name="line"/> (from 1) removed.</summary>
    public static string Without(int line) => Join(Lines.Where((_, i) => i != line - 1));

    public static string Join(IEnumerable<string> lines) => string.Join("\n", lines) + "\n";
}
