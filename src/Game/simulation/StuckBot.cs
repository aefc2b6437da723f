using System.Numerics;

namespace Project.Development.Simulation;

/// <summary>
/// A bot found stuck: its name, where it stood and where its planner was taking it, its state,
/// the units it walked over the window (back and forth included), and its planner's remaining
/// distance and path status at that moment.
/// </summary>
internal sealed record StuckBot(string Nickname, Vector3 Position, Vector3 Destination, string State, float Travelled, float Remaining, string PathStatus);
