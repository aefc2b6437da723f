using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Rendering;

/// <summary>The viewpoint the window draws from: a perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    [Authored]
    public float FieldOfView = 60f;

    [Authored]
    public float NearPlane = 0.1f;

    [Authored]
    public float FarPlane = 300f;

    /// <summary>Fills the screen behind everything, and tints the fog.</summary>
    [Authored]
    public Color BackgroundColor = new(0.55f, 0.8f, 1f);

    /// <summary>Row-vector view-projection matrix for a screen of the given aspect ratio (width / height).</summary>
    public Matrix4x4 ViewProjection(float aspect)
    {
        var position = Transform.Position;
        var view = Matrix4x4.CreateLookAtLeftHanded(position, position + Transform.Forward, Transform.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Angles.DegToRad, aspect, NearPlane, FarPlane);
        return view * projection;
    }

    /// <summary>
    /// Where a world point lands on a screen of <paramref name="width"/> x <paramref name="height"/>
    /// pixels (origin top left). Z is positive in front of the camera and negative behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(width / height));
        var w = clip.W;
        if (MathF.Abs(w) < 1e-6f)
        {
            w = 1e-6f;
        }

        var ndcX = clip.X / MathF.Abs(w);
        var ndcY = clip.Y / MathF.Abs(w);
        return new Vector3((ndcX * 0.5f + 0.5f) * width, (0.5f - (ndcY * 0.5f)) * height, w);
    }
}
