namespace Peekaboo.Host.UI;

/// <summary>The measures of the font texts are set in, for a font size of 1 unit (the window supplies the real font).</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of a code point, in units of the font size.</summary>
    float Advance(int codepoint);

    /// <summary>Distance between two baselines, in units of the font size.</summary>
    float LineHeight { get; }
}
