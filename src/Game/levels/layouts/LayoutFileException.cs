namespace Project.Development.Levels.Layouts;

/// <summary>A layout file that cannot be read or is not a valid layout; lists every fault found, first one first.</summary>
public sealed class LayoutFileException : Exception
{
    public LayoutFileException(IReadOnlyList<LayoutError> errors, Exception? inner = null)
        : base(Describe(errors), inner)
    {
        Errors = errors;
    }

    public IReadOnlyList<LayoutError> Errors { get; }

    /// <summary>The fault reported first.</summary>
    public LayoutError First => Errors[0];

    private static string Describe(IReadOnlyList<LayoutError> errors)
    {
        if (errors.Count == 0)
        {
            throw new ArgumentException("A layout file exception needs at least one error.", nameof(errors));
        }

        return string.Join(Environment.NewLine, errors);
    }
}
