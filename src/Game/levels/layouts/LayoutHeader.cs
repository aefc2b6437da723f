namespace Project.Development.Levels.Layouts;

/// <summary>The "key: value" lines before a layout's grid.</summary>
internal sealed record LayoutHeader(string Title, LayoutKind Kind, int Width, int Height);
