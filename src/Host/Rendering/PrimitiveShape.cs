namespace Peekaboo.Host.Rendering;

/// <summary>Shapes the renderer builds itself, in unit size around the origin (a 1 x 1 x 1 box, a sphere of diameter 1, ...).</summary>
public enum PrimitiveShape
{
    None = 0,
    Box = 1,
    Sphere = 2,
    Capsule = 3,
    Cylinder = 4,

    /// <summary>A flat square in the x-z plane facing up.</summary>
    Plane = 5,

    /// <summary>A flat cone with its tip at the origin pointing up (the speech mark's tail, effects).</summary>
    Cone = 6,
}
