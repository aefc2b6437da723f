using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Peekaboo.RenderShowcase;

/// <summary>
/// A flat fan on the floor around its owner, rebuilt after every frame's updates in world space,
/// its triangles running clockwise seen from above as the game's fields of view build them.
/// </summary>
public sealed class FieldOfViewFan : Component
{
    public Transform? Owner;

    /// <summary>First ray's angle in degrees, from the owner's right toward its forward.</summary>
    public float StartAngle = 120f;

    /// <summary>Opening in degrees, swept from the start angle downward.</summary>
    public float Opening = 60f;

    public float Radius = 3f;

    public int RayCount = 40;

    private readonly Mesh mesh = new("fan");

    protected override void OnCreate() => SceneObject.AddComponent<MeshFilter>().Mesh = mesh;

    protected override void OnAfterUpdate()
    {
        if (Owner == null)
        {
            return;
        }

        var centre = Owner.Position + new Vector3(0f, 0.04f, 0f);
        var vertices = new Vector3[RayCount + 2];
        var triangles = new int[RayCount * 3];
        vertices[0] = centre;
        var angle = StartAngle;
        var step = Opening / RayCount;
        for (var i = 1; i <= RayCount + 1; i++)
        {
            var radians = angle * MathF.PI / 180f;
            var direction = Vector3.Transform(new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians)), Owner.Rotation);
            vertices[i] = centre + (direction * Radius);
            if (i >= 2)
            {
                var t = (i - 2) * 3;
                triangles[t] = 0;
                triangles[t + 1] = i - 1;
                triangles[t + 2] = i;
            }

            angle -= step;
        }

        mesh.Vertices = vertices;
        mesh.Uv = new Vector2[vertices.Length];
        mesh.Triangles = triangles;
        mesh.RecalculateBounds();
    }
}
