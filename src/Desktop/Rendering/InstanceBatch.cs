using System.Numerics;
using Color = Peekaboo.Host.Mathematics.Color;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// Every opaque lit copy of one primitive mesh this frame, drawn in one instanced call, with the
/// outline hulls of those that have one in another. Instance matrices are transposed for raylib;
/// their last row, always (0, 0, 0, 1) for an object's pose, carries the colour instead (for a
/// hull: the outline colour, and its width in place of alpha). Arrays only grow.
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] bodies = new Matrix4x4[16];
    private Matrix4x4[] hulls = new Matrix4x4[16];

    public InstanceBatch(GpuMesh mesh, float eyeLift)
    {
        Mesh = mesh;
        EyeLift = eyeLift;
    }

    public GpuMesh Mesh { get; }

    public float EyeLift { get; }

    public Matrix4x4[] Bodies => bodies;

    public int BodyCount { get; private set; }

    public Matrix4x4[] Hulls => hulls;

    public int HullCount { get; private set; }

    public void Clear()
    {
        BodyCount = 0;
        HullCount = 0;
    }

    public void AddBody(in Matrix4x4 transposedModel, Color color) =>
        Add(ref bodies, BodyCount++, transposedModel, new Vector4(color.R, color.G, color.B, color.A));

    public void AddHull(in Matrix4x4 transposedModel, Color color, float width) =>
        Add(ref hulls, HullCount++, transposedModel, new Vector4(color.R, color.G, color.B, width));

    private static void Add(ref Matrix4x4[] into, int index, in Matrix4x4 transposedModel, Vector4 extra)
    {
        if (index == into.Length)
        {
            Array.Resize(ref into, into.Length * 2);
        }

        var m = transposedModel;
        m.M41 = extra.X;
        m.M42 = extra.Y;
        m.M43 = extra.Z;
        m.M44 = extra.W;
        into[index] = m;
    }
}
