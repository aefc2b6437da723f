using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Rendering;

/// <summary>
/// Draws the object's opaque lit parts (its own and its children's) as a flat silhouette
/// wherever something in front hides them, so a figure behind a wall stays in sight. Where the
/// figure is in plain view it is drawn as usual.
/// </summary>
public sealed class Silhouette : Component
{
    /// <summary>The silhouette's colour; its alpha lets a little of what stands in front show through.</summary>
    [Authored]
    public Color Color = new(1f, 1f, 1f, 0.75f);
}
