using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.UI;

/// <summary>Marks a scene object for the off-screen indicator: an arrow at the screen edge while it is out of view, a box around it while in view.</summary>
public sealed class OffScreenTarget : Component
{
    [Authored]
    public Color Color = new(1f, 0.36f, 0.3f);

    /// <summary>Point an arrow at the object from the screen edge while it is out of view.</summary>
    [Authored]
    public bool NeedArrowIndicator = true;

    /// <summary>Frame the object while it is in view.</summary>
    [Authored]
    public bool NeedBoxIndicator;

    private UserInterface? registeredWith;

    protected override void OnEnable()
    {
        registeredWith = Host.UserInterface;
        registeredWith.AddTarget(this);
    }

    protected override void OnDisable()
    {
        registeredWith?.RemoveTarget(this);
        registeredWith = null;
    }
}
