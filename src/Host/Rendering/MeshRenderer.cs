using Peekaboo.Host.Core;

namespace Peekaboo.Host.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>When true the mesh's vertices are already in world space (the object's transform is not applied).</summary>
    [Authored]
    public bool WorldSpaceVertices;

    /// <summary>Casts the soft round shadow drawn under figures.</summary>
    [Authored]
    public bool CastsBlobShadow;
}
