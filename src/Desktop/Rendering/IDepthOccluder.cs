namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// What is drawn over the scene afterwards and must cover its world labels: the interface. Just
/// before the labels, it writes the footprint of its panels into the depth buffer at the very
/// front (no colour), with raylib's 2D matrices set up by the caller, so labels stay under them.
/// </summary>
public interface IDepthOccluder
{
    void WriteDepth();
}
