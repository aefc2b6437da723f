using System.Numerics;
using Project.Development.Perks;

namespace Project.Development.Content;

/// <summary>The game's authored numbers from "tuning.json". The perks' effects are not numbers: the holders add them.</summary>
public sealed record TuningValues(
    int WinReward,
    int CatchReward,
    int RescueReward,
    Vector3 CameraOffset,
    Vector3 CameraRotation,
    ThroughWallsActivePerkParameters ThroughWalls,
    InvisibilityActivePerkParameters Invisibility,
    AccelerationActivePerkParameters Acceleration);
