using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Raylib_cs;

namespace Peekaboo.Desktop.Interface;

/// <summary>
/// The window's input step: the window size, the mouse as pointer 0 (left button as the finger,
/// the wheel for lists), W/A/S/D and the arrow keys as the steering axes, the arrows also as
/// navigation steps, typed characters, Backspace for the focused text input, Enter to end an edit
/// or submit, and Escape as "back or pause". F11 stays the window's own.
/// </summary>
public sealed class InterfaceInput
{
    private readonly GameHost host;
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

        ui.SetSteeringKeys(
            left: Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            right: Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
            down: Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            up: Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up));

        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            ui.TypeCharacter(codepoint);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            ui.PressBackspace();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            ui.PressEnter();
        }

        ReadArrow(ui, KeyboardKey.Left, NavigationDirection.Left);
        ReadArrow(ui, KeyboardKey.Right, NavigationDirection.Right);
        ReadArrow(ui, KeyboardKey.Up, NavigationDirection.Up);
        ReadArrow(ui, KeyboardKey.Down, NavigationDirection.Down);

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            ui.PressEscape();
        }
    }

    private static void ReadArrow(UserInterface ui, KeyboardKey key, NavigationDirection direction)
    {
        if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
        {
            ui.PressArrow(direction);
        }
    }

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
