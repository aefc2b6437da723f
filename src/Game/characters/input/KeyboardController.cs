using System.Numerics;
using Peekaboo.Host.Input;

namespace Project.Development.InputController;

/// <summary>Keyboard steering over the axes "Horizontal" (x, right) and "Vertical" (z, forward).</summary>
public sealed class KeyboardController : IInputController
{
    private readonly InputAxes axes;

    public KeyboardController(InputAxes axes) => this.axes = axes;

    public Vector3 GetMotion() => new(axes.GetAxis(InputAxes.Horizontal), 0f, axes.GetAxis(InputAxes.Vertical));

    public Vector3 GetRotation() => GetMotion();
}
