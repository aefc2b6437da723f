namespace Peekaboo.Host.UI;

/// <summary>A component that places the children of its rectangle.</summary>
internal interface ILayoutGroup
{
    /// <summary>Sets the anchors, positions and sizes of the active child rectangles of <paramref name="box"/>; true when it changed <paramref name="box"/>'s own size delta.</summary>
    bool Arrange(RectBox box);
}
