namespace Project.Development;

/// <summary>The bots' names as the nickname file lists them: one per line, blank lines left out.</summary>
public static class NicknameList
{
    /// <summary>
    /// Splits <paramref name="text"/> at every line feed and drops the empty pieces, keeping file
    /// order. A carriage return before a line feed stays part of the name, so the file is kept
    /// with plain line feeds (the content check refuses carriage returns).
    /// </summary>
    public static string[] Parse(string? text) =>
        string.IsNullOrEmpty(text) ? [] : text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
