using System.Numerics;

namespace Peekaboo.Desktop.Rendering;

/// <summary>A soft dark disc lying on the ground under a figure.</summary>
internal readonly record struct BlobShadow(Vector3 Centre, float Radius, float Opacity);
