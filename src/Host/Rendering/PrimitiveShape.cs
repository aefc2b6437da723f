namespace Peekaboo.Host.Rendering;

/// <summary>
/// Shapes the renderer builds itself around the origin: a 1 x 1 x 1 box, a sphere of diameter 1,
/// an upright capsule and cylinder 1 wide and 2 tall (the capsule collider's default size), a 1 x 1
/// plane and a cone 1 wide and 1 tall.
/// </summary>
public enum PrimitiveShape
{
    None = 0,
    Box = 1,
    Sphere = 2,
    Capsule = 3,
    Cylinder = 4,

    /// <summary>A flat square in the x-z plane facing up.</summary>
    Plane = 5,

    /// <summary>A cone with its tip at the origin pointing up and its base 1 below (the speech mark's tail, effects).</summary>
    Cone = 6,
}
