namespace Project.Development.Simulation;

/// <summary>Which role the scripted player takes: always the seeker, always a hider, or each in turn on every level; or bonus levels' coin runs.</summary>
public enum SimulationMode
{
    Seek,
    Hide,
    Both,
    Bonus,
}
