namespace Peekaboo.Host.Rendering;

/// <summary>Fills a mesh when it is read after being marked out of date (<see cref="Mesh.Invalidate"/>).</summary>
public interface IMeshSource
{
    /// <summary>Sets the mesh's vertices, texture coordinates and triangles.</summary>
    void Fill(Mesh mesh);
}
