namespace Peekaboo.Host.Navigation;

public enum NavObstacleShape
{
    /// <summary>An upright cylinder of <see cref="NavObstacle.Radius"/> and <see cref="NavObstacle.Height"/>.</summary>
    Cylinder = 0,

    /// <summary>A box of <see cref="NavObstacle.Size"/>, turned with its object about the vertical.</summary>
    Box = 1,
}
