using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.UI;

/// <summary>
/// The on-screen stick: a round pad, centred in the joystick's rectangle, with a handle that
/// follows a pointer held anywhere on the rectangle, kept within the pad. The direction is the
/// handle's offset over its range (x right, y up, length at most 1), zero inside the dead zone and
/// when released; beyond the dead zone it grows smoothly from 0, so there is no jump. While no
/// pointer holds it, the steering keys ("Horizontal" and "Vertical" axes) drive it, diagonals
/// shortened to length 1. Disabled, it is hidden, lets go and reads zero.
/// </summary>
public sealed class Joystick : Graphic, IStickSource, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Diameter of the pad in interface units; 0 or less: the largest circle in the rectangle.</summary>
    [Authored]
    public float PadSize;

    /// <summary>Diameter of the handle as a fraction of the pad's.</summary>
    [Authored]
    public float HandleSize = 0.45f;

    /// <summary>How far the handle's centre may travel, as a fraction of the pad's radius.</summary>
    [Authored]
    public float HandleRange = 1f;

    [Authored]
    public Color HandleColor = Color.White;

    /// <summary>Follow the steering keys while no pointer holds the stick.</summary>
    [Authored]
    public bool KeyboardSteering = true;

    [Authored]
    private float deadZone = 0.1f;

    private PointerEvent? holder;
    private Vector2 pointerInput;

    public Joystick() => Color = new Color(1f, 1f, 1f, 0.35f);

    /// <summary>Fraction of the range, 0 to just below 1, inside which the stick reads zero.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : 0f;
    }

    /// <summary>A pointer holds the stick.</summary>
    public bool IsHeld => holder != null;

    public Vector2 Direction
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return Vector2.Zero;
            }

            if (holder != null)
            {
                var length = pointerInput.Length();
                return length <= deadZone ? Vector2.Zero : pointerInput / length * ((length - deadZone) / (1f - deadZone));
            }

            return Keys();
        }
    }

    /// <summary>Where the handle's centre sits, in interface units from the pad's centre.</summary>
    public Vector2 HandleOffset
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return Vector2.Zero;
            }

            var input = holder != null ? pointerInput : Keys();
            return input * PadRadius * HandleRange;
        }
    }

    /// <summary>Radius of the pad in interface units.</summary>
    public float PadRadius
    {
        get
        {
            var rect = Box.Rect;
            var diameter = PadSize > 0f ? PadSize : MathF.Min(rect.Width, rect.Height);
            return MathF.Max(0f, diameter * 0.5f);
        }
    }

    /// <summary>The centre of the pad in the rectangle's local space.</summary>
    public Vector2 PadCenter => Box.Rect.Center;

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    /// <summary>Puts the handle back in the middle; a pointer still held moves it again when it next moves.</summary>
    public void Recenter() => pointerInput = Vector2.Zero;

    public void OnPointerDown(PointerEvent pointer)
    {
        if (holder != null)
        {
            return;
        }

        holder = pointer;
        Follow(pointer);
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (holder == pointer)
        {
            Follow(pointer);
        }
    }

    public void OnEndDrag(PointerEvent pointer) => LetGo(pointer);

    public void OnPointerUp(PointerEvent pointer) => LetGo(pointer);

    protected override void OnEnable() => Host.UserInterface.StickEnabled(true);

    protected override void OnDisable()
    {
        Host.UserInterface.StickEnabled(false);
        holder = null;
        pointerInput = Vector2.Zero;
    }

    private void LetGo(PointerEvent pointer)
    {
        if (holder == pointer)
        {
            holder = null;
            pointerInput = Vector2.Zero;
        }
    }

    private void Follow(PointerEvent pointer)
    {
        var range = PadRadius * HandleRange;
        if (range <= 0f || !pointer.TryGetLocalPosition(Box, out var local))
        {
            pointerInput = Vector2.Zero;
            return;
        }

        var offset = (local - PadCenter) / range;
        var length = offset.Length();
        pointerInput = length > 1f ? offset / length : offset;
    }

    private Vector2 Keys()
    {
        if (!KeyboardSteering)
        {
            return Vector2.Zero;
        }

        var axes = Host.UserInterface.Axes;
        var keys = new Vector2(axes.GetAxis(InputAxes.Horizontal), axes.GetAxis(InputAxes.Vertical));
        var length = keys.Length();
        return length > 1f ? keys / length : keys;
    }
}
