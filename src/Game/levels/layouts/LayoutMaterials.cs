using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development.Levels.Layouts;

/// <summary>
/// The materials a layout is built with, by role. The level's colour scheme replaces floor, wall,
/// border and bridge materials and the background replaces the ground slab's when the level is
/// shown; water and puddles keep theirs (puddles are recoloured from the puddle catalogue).
/// </summary>
public sealed class LayoutMaterials
{
    public required Material Floor { get; init; }

    /// <summary>Walls, door blocks and furniture blocks; the border too.</summary>
    public required Material Wall { get; init; }

    public required Material Bridge { get; init; }

    public required Material Base { get; init; }

    public required Material Water { get; init; }

    public required Material Puddle { get; init; }

    /// <summary>Plain colours that read well together before a scheme is applied.</summary>
    public static LayoutMaterials CreateDefault() => new()
    {
        Floor = Lit("layout floor", new Color(0.91f, 0.88f, 0.82f)),
        Wall = Lit("layout wall", new Color(0.56f, 0.66f, 0.86f)),
        Bridge = Lit("layout bridge", new Color(0.71f, 0.52f, 0.34f)),
        Base = Lit("layout base", new Color(0.47f, 0.63f, 0.42f)),
        Water = new Material("layout water", MaterialShading.Water).WithColor("_BaseColor", new Color(0.26f, 0.56f, 0.86f, 0.75f)),
        Puddle = new Material("layout puddle", MaterialShading.Unlit).WithColor("_BaseColor", new Color(0.55f, 0.3f, 0.75f, 0.85f)),
    };

    private static Material Lit(string name, Color color) => new Material(name).WithColor("_BaseColor", color);
}
