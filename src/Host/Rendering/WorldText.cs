using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;

namespace Peekaboo.Host.Rendering;

/// <summary>Text standing in the world (a name over a figure, a countdown), always turned to the camera.</summary>
public sealed class WorldText : Renderer
{
    [Authored]
    public string Text = string.Empty;

    /// <summary>Height of a capital letter in world units.</summary>
    [Authored]
    public float Size = 0.35f;

    [Authored]
    public Color Color = Color.White;

    [Authored]
    public Color OutlineColor = new(0f, 0f, 0f, 0.85f);

    /// <summary>The text's lines as the window last laid them out; kept until the text changes.</summary>
    public TextLayout Layout { get; } = new();
}
