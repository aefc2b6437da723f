namespace Peekaboo.Host.Navigation;

/// <summary>
/// How a walkable surface is baked: the grid's resolution and the figure it is made for. Every
/// value is checked when set, so a surface is never baked from nonsense.
/// </summary>
public sealed record NavBuildSettings
{
    private readonly float cellSize = 0.2f;
    private readonly float maxSlope = 45f;
    private readonly float stepHeight = 0.4f;
    private readonly float agentRadius = 0.25f;
    private readonly float agentHeight = 1.2f;

    public static NavBuildSettings Default { get; } = new();

    /// <summary>Side of one grid cell, in units (0.05 to 1). Paths and nearest points are as fine as this.</summary>
    public float CellSize
    {
        get => cellSize;
        init => cellSize = Checked(value, 0.05f, 1f, nameof(CellSize));
    }

    /// <summary>Steepest face that can be walked on, in degrees from horizontal (0 to 89).</summary>
    public float MaxSlope
    {
        get => maxSlope;
        init => maxSlope = Checked(value, 0f, 89f, nameof(MaxSlope));
    }

    /// <summary>Largest height difference between neighbouring cells that a figure steps over, in units (0 to 2).</summary>
    public float StepHeight
    {
        get => stepHeight;
        init => stepHeight = Checked(value, 0f, 2f, nameof(StepHeight));
    }

    /// <summary>
    /// Clearance kept from walls, drops and carved obstacles, in units (0 to 5): cells whose centre
    /// lies nearer than this to the surface's edge are not walked on.
    /// </summary>
    public float AgentRadius
    {
        get => agentRadius;
        init => agentRadius = Checked(value, 0f, 5f, nameof(AgentRadius));
    }

    /// <summary>Free height a cell needs above it to be walked on, in units (0.1 to 10).</summary>
    public float AgentHeight
    {
        get => agentHeight;
        init => agentHeight = Checked(value, 0.1f, 10f, nameof(AgentHeight));
    }

    private static float Checked(float value, float min, float max, string name)
    {
        if (!(value >= min && value <= max))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must lie between {min} and {max}.");
        }

        return value;
    }
}
