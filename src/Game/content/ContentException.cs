namespace Project.Development.Content;

/// <summary>An authored file that cannot be used. The message starts with the file and, when known, the line.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, long? line, string reason, Exception? inner = null)
        : base(line is { } l ? $"{file} line {l}: {reason}" : $"{file}: {reason}", inner)
    {
        File = file;
        Line = line;
    }

    /// <summary>The file as shown to people, e.g. "assets/levels/Level3.json".</summary>
    public string File { get; }

    /// <summary>1-based line of the fault; none when it concerns the file as a whole.</summary>
    public long? Line { get; }
}
