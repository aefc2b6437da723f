namespace Peekaboo.Host.Physics;

/// <summary>How a body finds its contacts.</summary>
public enum CollisionDetection
{
    /// <summary>Contacts at the poses reached by each step; cheap, fine below about 20 units per second for our figures.</summary>
    Discrete = 0,

    /// <summary>Also predicts contacts along the step's motion, so fast bodies stop at thin walls.</summary>
    ContinuousSpeculative = 1,
}
