using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.UI;

/// <summary>
/// Something drawn on the interface inside its object's rectangle (an image, a text, the stick).
/// A graphic that is a pointer target takes the pointer where it is drawn, even fully transparent,
/// and so blocks whatever lies below it. A disabled graphic is neither drawn nor hit.
/// </summary>
public abstract class Graphic : Component
{
    [Authored]
    public Color Color = Color.White;

    [Authored]
    public bool RaycastTarget = true;

    private RectBox? box;

    /// <summary>The rectangle drawn into; one is added to the object if it has none.</summary>
    public RectBox Box => box.IsAlive() ? box : box = GetComponent<RectBox>() ?? SceneObject.AddComponent<RectBox>();

    protected override void OnCreate() => _ = Box;
}
