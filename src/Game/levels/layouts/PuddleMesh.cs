using System.Numerics;
using Peekaboo.Host.Rendering;

namespace Project.Development.Levels.Layouts;

/// <summary>
/// The quad a puddle is drawn with: <see cref="LayoutGeometry.PuddleSize"/> across in the x-y
/// plane, its front facing +z. The level builder turns each puddle by Euler angles (-90, yaw, z)
/// and scales it by 65, which lays the front up on the floor, 1.3 units across.
/// </summary>
public static class PuddleMesh
{
    public static Mesh Create()
    {
        var half = LayoutGeometry.PuddleSize / 2f;
        var mesh = new Mesh("puddle")
        {
            Vertices = [new(-half, -half, 0f), new(half, -half, 0f), new(half, half, 0f), new(-half, half, 0f)],
            Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],

            // Counter-clockwise seen from +z.
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
