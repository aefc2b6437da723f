using System.Numerics;

namespace Project.Development.InputController;

/// <summary>The input of a bot: its brain writes world-space ground directions, the character reads them once a frame.</summary>
public sealed class MockInputController : IInputController
{
    public Vector3 MovingResultVector { get; set; }

    public Vector3 RotationResultVector { get; set; }

    public Vector3 GetMotion() => MovingResultVector;

    public Vector3 GetRotation() => RotationResultVector;
}
