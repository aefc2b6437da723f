using System.Numerics;
using Project.Development.Perks;

namespace Project.Development.Content;

/// <summary>The game's authored numbers from "tuning.json". The acceleration's leg effect is not a number: the holders add it.</summary>
public sealed record TuningValues(
    int WinReward,
    int CatchReward,
    int RescueReward,
    Vector3 CameraOffset,
    Vector3 CameraRotation,
    InvisibilityActivePerkParameters Invisibility,
    AccelerationActivePerkParameters Acceleration);
