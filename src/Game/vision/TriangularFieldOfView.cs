using Peekaboo.Host.Core;

namespace Project.Development.LocatorScripts;

/// <summary>The seeker's wedge of sight drawn on the ground: <see cref="Fov"/> degrees centred on the owner's forward axis.</summary>
public sealed class TriangularFieldOfView : FieldOfView
{
    [Authored]
    private float fov;

    /// <summary>Full opening of the wedge in degrees.</summary>
    public float Fov
    {
        get => fov;
        set => fov = value;
    }

    /// <summary>From the wedge's left edge (forward is 90 degrees)...</summary>
    protected override float StartAngle => (fov * 0.5f) + 90f;

    /// <summary>...to its right edge.</summary>
    protected override float AngleStep => fov / RayCount;
}
