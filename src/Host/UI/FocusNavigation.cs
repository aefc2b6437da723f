using System.Numerics;

namespace Peekaboo.Host.UI;

/// <summary>
/// The keyboard and gamepad's way through the interface: one focused button among those a
/// pointer could press right now (active, interactable and not covered at their centre, so only
/// the screen in front counts), moved by Tab in reading order or by the arrows toward the nearest
/// button that way (or as a <see cref="IFocusGroup"/> around the focused button leads it), and
/// pressed by Enter. A screen's main action (the highest
/// <see cref="Button.FocusPriority"/> on screen) takes the focus when the screen opens, or
/// whenever the focused button goes away.
/// </summary>
public sealed class FocusNavigation
{
    private readonly UserInterface ui;
    private readonly List<Button> buttons = new();
    private readonly List<Button> candidates = new();
    private Button? current;

    internal FocusNavigation(UserInterface ui) => this.ui = ui;

    /// <summary>The focused button; none while the screen has no button to focus.</summary>
    public Button? Current => current is { IsDestroyed: false } ? current : null;

    /// <summary>Keeps the focus on a button that can still be pressed, or hands it to the screen's main action.</summary>
    public void Update()
    {
        // Laid out once: every button tested below is hit-tested against this moment's rectangles.
        ui.LayoutAll();
        if (Current is { } focused && IsPressable(focused))
        {
            return;
        }

        current = null;
        Collect();
        var priority = 0;
        foreach (var button in candidates)
        {
            if (button.FocusPriority > priority)
            {
                priority = button.FocusPriority;
                current = button;
            }
        }
    }

    /// <summary>Moves the focus; the first press with nothing focused focuses the first button in reading order.</summary>
    public void Move(FocusDirection direction)
    {
        ui.LayoutAll();
        Collect();
        if (candidates.Count == 0)
        {
            current = null;
            return;
        }

        var from = Current is { } focused && candidates.Contains(focused) ? focused : null;
        if (from == null)
        {
            current = candidates[0];
            return;
        }

        if (direction is not (FocusDirection.Next or FocusDirection.Previous)
            && from.GetComponentInParent<IFocusGroup>() is { } group
            && group.MoveFocus(from, direction) is { } grouped)
        {
            current = grouped;
            return;
        }

        current = direction switch
        {
            FocusDirection.Next => candidates[(candidates.IndexOf(from) + 1) % candidates.Count],
            FocusDirection.Previous => candidates[(candidates.IndexOf(from) + candidates.Count - 1) % candidates.Count],
            _ => Nearest(from, direction) ?? from,
        };
    }

    /// <summary>Presses the focused button as a click would; false when nothing is focused.</summary>
    public bool Press()
    {
        ui.LayoutAll();
        if (Current is not { } focused || !IsPressable(focused))
        {
            return false;
        }

        focused.Click();
        return true;
    }

    /// <summary>Focuses <paramref name="button"/> (none clears the focus).</summary>
    public void Set(Button? button) => current = button;

    /// <summary>The button's centre in window pixels (y down), when it is laid out on a screen.</summary>
    public static bool TryGetCentre(Button button, out Vector2 pixel)
    {
        pixel = default;
        return button.GetComponent<RectBox>() is { } box
            && box.GetComponentInParent<Canvas>() is { } canvas
            && canvas.TryGetMapping(box, out var mapping)
            && mapping.TryToScreen(box.Rect.Center, out pixel);
    }

    private bool IsPressable(Button button) =>
        button.Interactable && button.IsActiveAndEnabled && TryGetCentre(button, out var pixel)
        && ui.Pointer.HitTestLaidOut(pixel)?.GetComponentInParent<Button>() == button;

    /// <summary>Every pressable button, in reading order: top to bottom, then left to right.</summary>
    private void Collect()
    {
        buttons.Clear();
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.IsRootCanvas && canvas.RenderMode == CanvasRenderMode.ScreenSpace)
            {
                canvas.SceneObject.GetComponentsInChildren(buttons);
            }
        }

        candidates.Clear();
        foreach (var button in buttons)
        {
            if (IsPressable(button))
            {
                candidates.Add(button);
            }
        }

        candidates.Sort(ReadingOrder);
    }

    private static int ReadingOrder(Button a, Button b)
    {
        TryGetCentre(a, out var pa);
        TryGetCentre(b, out var pb);

        // Buttons within a few pixels of one height share a row.
        if (MathF.Abs(pa.Y - pb.Y) > 8f)
        {
            return pa.Y.CompareTo(pb.Y);
        }

        return pa.X.CompareTo(pb.X);
    }

    /// <summary>The nearest button whose centre lies within 60 degrees of the direction, sideways distance counting double.</summary>
    private Button? Nearest(Button from, FocusDirection direction)
    {
        TryGetCentre(from, out var origin);
        var axis = direction switch
        {
            FocusDirection.Left => new Vector2(-1f, 0f),
            FocusDirection.Right => new Vector2(1f, 0f),
            FocusDirection.Up => new Vector2(0f, -1f),
            _ => new Vector2(0f, 1f),
        };

        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in candidates)
        {
            if (button == from || !TryGetCentre(button, out var centre))
            {
                continue;
            }

            var offset = centre - origin;
            var along = Vector2.Dot(offset, axis);
            var across = MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X));
            if (along <= 0f || across > along * 1.74f)
            {
                continue;
            }

            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }

        return best;
    }
}
