using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Raylib_cs;

namespace Peekaboo.Desktop.Interface;

/// <summary>
/// The window's input step: the window size, the mouse as pointer 0 (left button as the finger,
/// the wheel for lists), W/A/S/D and the arrow keys as the steering axes, typed characters,
/// Backspace and Enter for the focused text input, and Escape as "back or pause". Tab moves the
/// keyboard's focus between the buttons on screen, and so do the arrows while nothing steers;
/// Enter or Space presses the focused button. The first gamepad steers with its left stick or
/// pad, presses with its confirm button, goes back with its back button and pauses with start.
/// F11 stays the window's own.
/// </summary>
public sealed class InterfaceInput
{
    /// <summary>A gamepad stick nearer its centre than this reads as released.</summary>
    public const float StickDeadZone = 0.2f;

    private const int Gamepad = 0;

    private readonly GameHost host;
    private readonly KeyPresses keys = new();
    private bool held;
    private Vector2 last = new(float.NaN);

    public InterfaceInput(GameHost host) => this.host = host;

    /// <summary>Runs as the host's input step, at the start of each frame.</summary>
    public void Read()
    {
        try
        {
            ReadDevices(host.UserInterface);
        }
        catch (Exception e) when (host.Failures.Swallow(this, nameof(Read), e))
        {
        }
    }

    private void ReadDevices(UserInterface ui)
    {
        ui.BeginInput();
        ui.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadMouse(ui.Pointer);
        keys.Read();

        ui.SetSteeringKeys(
            left: Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            right: Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
            down: Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            up: Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up));

        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            ui.TypeCharacter(codepoint);
        }

        if (keys.Pressed(KeyboardKey.Backspace, repeat: true))
        {
            ui.PressBackspace();
        }

        var pad = Raylib.IsGamepadAvailable(Gamepad);
        if (pad)
        {
            ReadGamepadSteering(ui);
        }

        if (keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter)
            || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown)))
        {
            ui.PressEnter();
        }

        if (ui.Focused == null && keys.Pressed(KeyboardKey.Space))
        {
            ui.Navigation.Press();
        }

        if (keys.Pressed(KeyboardKey.Escape)
            || (pad && (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight))))
        {
            ui.PressEscape();
        }

        ReadFocusMoves(ui, pad);
        ui.Navigation.Update();
    }

    private static void ReadGamepadSteering(UserInterface ui)
    {
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        if (stick.Length() < StickDeadZone)
        {
            stick = Vector2.Zero;
        }

        var padX = (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft) ? 1f : 0f);
        var padY = (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceUp) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceDown) ? 1f : 0f);
        ui.AddSteeringStick(stick.X + padX, stick.Y + padY);
    }

    private void ReadFocusMoves(UserInterface ui, bool pad)
    {
        if (ui.Focused != null)
        {
            return;
        }

        if (keys.Pressed(KeyboardKey.Tab, repeat: true))
        {
            var back = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            ui.Navigation.Move(back ? FocusDirection.Previous : FocusDirection.Next);
        }

        // While a match is steered the arrows and the pad move the figure, not the focus.
        if (ui.IsSteering)
        {
            return;
        }

        if (Pressed(KeyboardKey.Left) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft)))
        {
            ui.Navigation.Move(FocusDirection.Left);
        }

        if (Pressed(KeyboardKey.Right) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight)))
        {
            ui.Navigation.Move(FocusDirection.Right);
        }

        if (Pressed(KeyboardKey.Up) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceUp)))
        {
            ui.Navigation.Move(FocusDirection.Up);
        }

        if (Pressed(KeyboardKey.Down) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceDown)))
        {
            ui.Navigation.Move(FocusDirection.Down);
        }
    }

    private bool Pressed(KeyboardKey key) => keys.Pressed(key, repeat: true);

    private void ReadMouse(PointerRouter pointer)
    {
        var mouse = Raylib.GetMousePosition();
        var moved = mouse != last;
        last = mouse;
        if (held && !Raylib.IsWindowFocused())
        {
            // The button may come up where this window never hears of it.
            pointer.Cancel(0);
            held = false;
        }

        if (!held && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pointer.Down(0, mouse);
            held = true;
        }
        else if (moved)
        {
            pointer.Move(0, mouse);
        }

        if (held && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            pointer.Up(0, mouse);
            held = false;
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            pointer.Scroll(mouse, wheel);
        }
    }
}
