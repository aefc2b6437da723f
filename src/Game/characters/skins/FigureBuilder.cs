using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Adds a figure's bones and drawn parts to a template: bones named in the look's scheme, parts
/// as primitives with one shared material per colour (until a renderer takes its own copy).
/// </summary>
internal sealed class FigureBuilder
{
    /// <summary>Width of the figures' dark outline, in world units; the player's figure gets a wider one from its effects.</summary>
    public const float OutlineWidth = 0.03f;

    /// <summary>A deep violet rather than black: a soft cartoon line.</summary>
    private static readonly Color OutlineColor = new(0.13f, 0.1f, 0.2f);

    private readonly ObjectTemplate template;
    private readonly Dictionary<(Color, bool), Material> materials = new();

    public FigureBuilder(ObjectTemplate template, SkinLook look)
    {
        this.template = template;
        Look = look;
    }

    public SkinLook Look { get; }

    /// <summary>A bone named for the look's scheme, at <paramref name="position"/> under <paramref name="parent"/>, turned by <paramref name="restDegrees"/> (Euler) at rest.</summary>
    public SceneObject Bone(SceneObject parent, FigureBone bone, BodySide side, Vector3 position, Vector3 restDegrees = default)
    {
        var node = template.AddChild(parent, FigureBones.Name(bone, side, Look.Bones));
        node.Transform.LocalPosition = position;
        node.Transform.LocalRotation = Rotations.Euler(restDegrees);
        return node;
    }

    /// <summary>A plain node to hang parts on (an accessory's pivot).</summary>
    public SceneObject Pivot(SceneObject parent, string name, Vector3 position, Vector3 degrees = default)
    {
        var node = template.AddChild(parent, name);
        node.Transform.LocalPosition = position;
        node.Transform.LocalRotation = Rotations.Euler(degrees);
        return node;
    }

    /// <summary>
    /// A drawn primitive under <paramref name="parent"/>: its local position, scale (capsules and
    /// cylinders are 1 wide and 2 tall at scale 1, cones hang 1 below their tip) and Euler turn.
    /// Small details pass <paramref name="outlined"/> false: their material has no outline to widen.
    /// </summary>
    public MeshRenderer Part(SceneObject parent, string name, PrimitiveShape shape, Color colour, Vector3 position, Vector3 scale, Vector3 degrees = default, bool outlined = true)
    {
        var part = template.AddChild(parent, name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Rotations.Euler(degrees);
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(shape);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = MaterialFor(colour, outlined);
        return renderer;
    }

    /// <summary>
    /// A lit colour; outlined ones carry the outline's colour and widths, which the effects change
    /// (translucency fades "_BaseColor" and "_OutlineColor", the player's figure gets a wider line).
    /// </summary>
    private Material MaterialFor(Color colour, bool outlined)
    {
        if (!materials.TryGetValue((colour, outlined), out var material))
        {
            material = new Material(outlined ? "Figure" : "Figure detail").WithColor("_BaseColor", colour);
            if (outlined)
            {
                material.WithColor("_OutlineColor", OutlineColor)
                    .WithFloat("_OutlineWidth", OutlineWidth)
                    .WithFloat("_Outline", OutlineWidth * 0.25f);
            }

            materials.Add((colour, outlined), material);
        }

        return material;
    }
}
