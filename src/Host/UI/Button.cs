using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.UI;

/// <summary>
/// A pressable widget. It clicks when a pointer goes down and comes up over it without dragging,
/// and only while <see cref="Interactable"/>. While held with the pointer over it, it shows its
/// pressed look (a darker tint and a slight shrink of the whole button); a non-interactable button
/// shows its disabled tint and still takes, and so blocks, the pointer.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The graphic tinted by the button's state; none: the graphic on the button's own object.</summary>
    [Authored]
    public Graphic? TargetGraphic;

    [Authored]
    public Color NormalTint = Color.White;

    [Authored]
    public Color PressedTint = new(0.82f, 0.82f, 0.82f);

    [Authored]
    public Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the whole button, about its centre, while pressed.</summary>
    [Authored]
    public float PressedScale = 0.94f;

    /// <summary>
    /// How strongly the button claims the keyboard's focus when its screen opens: 0 never; among
    /// the buttons on screen the highest takes it (a screen's main action).
    /// </summary>
    [Authored]
    public int FocusPriority;

    [Authored]
    private bool interactable = true;

    private PointerEvent? pressing;

    // A press taken while interactable; a click needs one, so turning the button off mid-press cancels it.
    private bool armed;

    /// <summary>Run on each click.</summary>
    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                pressing = null;
                armed = false;
            }
        }
    }

    /// <summary>The graphic the state tint applies to.</summary>
    public Graphic? Graphic => TargetGraphic.IsAlive() ? TargetGraphic : GetComponent<Graphic>();

    /// <summary>Held down by a pointer that is over it now.</summary>
    public bool IsPressed => pressing is { IsPressed: true } && interactable && GetComponent<RectBox>() is { } box && pressing.IsOver(box);

    /// <summary>The tint of this moment: disabled, pressed or normal.</summary>
    public Color CurrentTint => !interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>The scale of this moment: <see cref="PressedScale"/> while pressed, else 1.</summary>
    public float CurrentScale => IsPressed ? PressedScale : 1f;

    /// <summary>Clicks as a pointer would (for keys and tests): nothing when not interactable or not active.</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled)
        {
            Host.UserInterface.OnButtonClicked.Invoke(this);
            OnClick.Invoke();
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (interactable)
        {
            pressing = pointer;
            armed = true;
        }
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (pressing == pointer)
        {
            pressing = null;
        }
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (armed)
        {
            armed = false;
            Click();
        }
    }

    protected override void OnDisable()
    {
        pressing = null;
        armed = false;
    }

    /// <summary>The screen pixel the button's centre is drawn at; false when it stands on no canvas.</summary>
    public bool TryScreenCentre(out System.Numerics.Vector2 pixel)
    {
        pixel = default;
        var box = GetComponent<RectBox>();
        return box != null
            && box.GetComponentInParent<Canvas>() is { } canvas
            && canvas.TryGetMapping(box, out var mapping)
            && mapping.TryToScreen(box.Rect.Center, out pixel);
    }
}
