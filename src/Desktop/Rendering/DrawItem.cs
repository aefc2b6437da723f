using System.Numerics;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Desktop.Rendering;

/// <summary>One mesh drawn with one material this frame.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;

    /// <summary>Object to world, transposed for raylib (column vectors).</summary>
    public Matrix4x4 Model;

    public Material Material;

    public Color BaseColor;

    /// <summary>Meshes made by code are drawn from both sides: their winding is the game's to choose.</summary>
    public bool TwoSided;

    /// <summary>World units the surface is drawn toward the eye: flat things lying on floors (planes, translucent fans) never fight the floor.</summary>
    public float EyeLift;

    /// <summary>Width of the inverted-hull outline in world units; 0 for none.</summary>
    public float OutlineWidth;

    public Color OutlineColor;

    /// <summary>Squared distance from the eye to the middle of the mesh, for drawing translucency back to front.</summary>
    public float DistanceSquared;

    /// <summary>Order of gathering, so that equal distances keep one order from frame to frame (no flicker).</summary>
    public int Sequence;
}
