using Peekaboo.Host.Core;

namespace Peekaboo.Host.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Authored]
    public Mesh? Mesh;
}
