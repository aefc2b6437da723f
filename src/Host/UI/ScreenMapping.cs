using System.Numerics;

namespace Peekaboo.Host.UI;

/// <summary>
/// Maps points of one interface rectangle's local plane (z = 0) to window pixels (origin top left,
/// y down) and back. For a screen-space canvas the matrix leads straight to pixels; for a
/// world-space canvas it leads to the camera's clip space and the perspective divide follows.
/// </summary>
public readonly struct ScreenMapping
{
    private const float MinimumDepth = 1e-5f;

    public ScreenMapping(Matrix4x4 toTarget, bool perspective, Vector2 screenSize)
    {
        Matrix = toTarget;
        Perspective = perspective;
        ScreenSize = screenSize;
    }

    /// <summary>Row-vector matrix from local space to pixels (screen space) or to clip space (world space).</summary>
    public Matrix4x4 Matrix { get; }

    public bool Perspective { get; }

    public Vector2 ScreenSize { get; }

    /// <summary>The same target seen from a rectangle whose local-to-world matrix is <paramref name="localToWorld"/>, when this mapping starts from world space.</summary>
    public ScreenMapping From(Matrix4x4 localToWorld) => new(localToWorld * Matrix, Perspective, ScreenSize);

    /// <summary>Where a local point lands in pixels; false when it lies behind the camera.</summary>
    public bool TryToScreen(Vector2 local, out Vector2 pixel)
    {
        if (!Perspective)
        {
            pixel = Vector2.Transform(local, Matrix);
            return true;
        }

        var clip = Vector4.Transform(new Vector4(local, 0f, 1f), Matrix);
        if (clip.W < MinimumDepth)
        {
            pixel = default;
            return false;
        }

        pixel = new Vector2(
            ((clip.X / clip.W) * 0.5f + 0.5f) * ScreenSize.X,
            (0.5f - ((clip.Y / clip.W) * 0.5f)) * ScreenSize.Y);
        return true;
    }

    /// <summary>The local point under a pixel: where the line of sight through it meets the rectangle's plane.</summary>
    public bool TryToLocal(Vector2 pixel, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(Matrix, out var inverse))
        {
            return false;
        }

        Vector4 near, far;
        if (Perspective)
        {
            var ndc = new Vector2((pixel.X / ScreenSize.X * 2f) - 1f, 1f - (pixel.Y / ScreenSize.Y * 2f));
            near = Vector4.Transform(new Vector4(ndc, 0f, 1f), inverse);
            far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
        }
        else
        {
            near = Vector4.Transform(new Vector4(pixel, 0f, 1f), inverse);
            far = Vector4.Transform(new Vector4(pixel, 1f, 1f), inverse);
        }

        if (MathF.Abs(near.W) < 1e-12f || MathF.Abs(far.W) < 1e-12f)
        {
            return false;
        }

        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        var across = a.Z - b.Z;
        if (MathF.Abs(across) < 1e-12f)
        {
            // The line of sight runs along the plane: it is seen edge on.
            return false;
        }

        var t = a.Z / across;
        if (Perspective && t < 0f)
        {
            // The plane is met behind the camera: nothing of it is under the pixel.
            return false;
        }

        var hit = a + ((b - a) * t);
        local = new Vector2(hit.X, hit.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>Pixels per local unit along the local y axis at <paramref name="local"/>: picks font sizes and curve detail.</summary>
    public float PixelsPerUnit(Vector2 local)
    {
        if (!TryToScreen(local, out var a) || !TryToScreen(local + Vector2.UnitY, out var b))
        {
            return 0f;
        }

        return Vector2.Distance(a, b);
    }
}
