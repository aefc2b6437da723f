using Peekaboo.Host.Core;

namespace Project.Development.LocatorScripts;

/// <summary>
/// The seeker's circle of sight drawn on the ground, less the wedge ahead: from <see cref="Angle"/>
/// degrees clockwise round to 360 degrees short of it. With <see cref="Angle"/> 60 it spans 60 down
/// to −240 and fits exactly round a 60-degree <see cref="TriangularFieldOfView"/>.
/// </summary>
public sealed class RoundFieldOfView : FieldOfView
{
    [Authored]
    private float angle;

    /// <summary>Where the disc starts, in degrees from the owner's right axis; also the size of the notch it leaves ahead.</summary>
    public float Angle
    {
        get => angle;
        set => angle = value;
    }

    protected override float StartAngle => angle;

    protected override float AngleStep => (360f - angle) / RayCount;
}
