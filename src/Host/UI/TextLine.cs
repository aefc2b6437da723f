namespace Peekaboo.Host.UI;

/// <summary>One laid-out line of a text: a range of its UTF-16 characters and its width in interface units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
