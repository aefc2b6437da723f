using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;

namespace Project.Development.InputController;

/// <summary>The player's input: the on-screen stick of the match's interface, in the screen plane.</summary>
public sealed class JoystickController : Component, IInputController
{
    [Authored]
    private IStickSource? joystick;

    /// <summary>The stick read each frame (authored); no stick reads as released.</summary>
    public IStickSource? Joystick
    {
        get => joystick;
        set => joystick = value;
    }

    /// <summary>(stick x, stick y, 0): the screen's up is the camera's up, which the character turns onto the ground.</summary>
    public Vector3 GetMotion()
    {
        var direction = joystick?.Direction ?? Vector2.Zero;
        return new Vector3(direction.X, direction.Y, 0f);
    }

    public Vector3 GetRotation() => GetMotion();
}
