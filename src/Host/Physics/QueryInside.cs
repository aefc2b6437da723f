namespace Peekaboo.Host.Physics;

/// <summary>What a ray cast makes of a collider its origin lies inside.</summary>
public enum QueryInside
{
    /// <summary>The ray passes it and finds what lies beyond (the default).</summary>
    Pass = 0,

    /// <summary>
    /// The ray hits it where it leaves it, the normal pointing on along the ray (the way out). An
    /// exit nearer than <see cref="PhysicsWorld.InsideExitTolerance"/> counts as touching the
    /// surface, not as being inside, and is passed: a figure resting on a floor is not in it.
    /// </summary>
    HitExit = 1,
}
