using System.Numerics;
using Peekaboo.Host.Mathematics;
using HostCamera = Peekaboo.Host.Rendering.Camera;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// The camera's matrices for OpenGL. The world and the camera are left-handed (+z forward), and
/// so are OpenGL's clip coordinates (+x right, +y up, depth growing away from the eye): the
/// camera's own left-handed view and projection are used as they are, with no mirroring, and
/// only the depth range is moved from [0, 1] to OpenGL's [-1, 1]. What is on the camera's right
/// lands on the screen's right, and a triangle seen counter-clockwise is seen counter-clockwise.
/// Matrices are row-vector (v * M), as System.Numerics builds them.
/// </summary>
internal readonly struct ViewMatrices
{
    /// <summary>Clip z' = 2z - w: the left-handed projection's depth [0, w] becomes [-w, w].</summary>
    private static readonly Matrix4x4 DepthToOpenGl = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    private ViewMatrices(Vector3 position, Quaternion rotation, Matrix4x4 view, Matrix4x4 projection, float near, float far)
    {
        Position = position;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        Near = near;
        Far = far;
    }

    public Vector3 Position { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    public Matrix4x4 View { get; }

    /// <summary>Perspective projection to OpenGL clip space.</summary>
    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public float Near { get; }

    public float Far { get; }

    public static ViewMatrices From(HostCamera camera, float aspect)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var near = MathF.Max(camera.NearPlane, 1e-3f);
        var far = MathF.Max(camera.FarPlane, near * 2f);
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * Angles.DegToRad;
        var view = Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, MathF.Max(aspect, 1e-3f), near, far) * DepthToOpenGl;
        return new ViewMatrices(position, rotation, view, projection, near, far);
    }

    /// <summary>How many pixels of a viewport <paramref name="screenHeight"/> tall one world unit spans at <paramref name="world"/>, facing the eye.</summary>
    public float PixelsPerUnit(Vector3 world, int screenHeight)
    {
        var depth = MathF.Max(Vector3.Dot(world - Position, Forward), Near);
        return Projection.M22 * screenHeight * 0.5f / depth;
    }

    /// <summary>Normalised device coordinates of a world point (x right, y up, z from -1 at the near plane to 1 at the far one).</summary>
    public Vector3 ToNdc(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
