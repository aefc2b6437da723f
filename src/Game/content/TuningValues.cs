using System.Numerics;

namespace Project.Development.Content;

/// <summary>The game's authored numbers from "tuning.json".</summary>
public sealed record TuningValues(int WinReward, int CatchReward, int RescueReward, Vector3 CameraOffset, Vector3 CameraRotation);
