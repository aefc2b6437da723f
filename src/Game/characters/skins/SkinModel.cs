using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Builds a skin model template: a low-poly figure's skeleton of named bones (local positions in
/// units, feet at the origin, about 1.6 tall) with its animation component at the root, and
/// primitive body, head and legs hung on the bones.
/// </summary>
public static class SkinModel
{
    public static ObjectTemplate Build(string name, BoneNaming naming, AnimatorController stateMachine)
    {
        var template = new ObjectTemplate(name);
        AddSkeleton(template, template.Root, naming, stateMachine);
        return template;
    }

    /// <summary>Builds the model under <paramref name="model"/>, a node of <paramref name="template"/> that becomes the model's root.</summary>
    public static void AddSkeleton(ObjectTemplate template, SceneObject model, BoneNaming naming, AnimatorController stateMachine)
    {
        model.AddComponent<Animator>().Controller = stateMachine;
        var titled = naming == BoneNaming.Titled;

        var look = FigureMaterial();
        var hips = Bone(template, model, titled ? "Hips" : "pelvis", new Vector3(0f, 0.8f, 0f));
        var spine = Bone(template, hips, titled ? "Spine" : "spine_01", new Vector3(0f, 0.3f, 0f));
        var head = Bone(template, spine, titled ? "Head" : "head", new Vector3(0f, 0.35f, 0f));
        Part(template, spine, "Body", PrimitiveShape.Capsule, look, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.35f, 0.34f));
        Part(template, head, "HeadShape", PrimitiveShape.Sphere, look, new Vector3(0f, 0.12f, 0f), new Vector3(0.36f));
        foreach (var (side, x) in new[] { ("r", -0.12f), ("l", 0.12f) })
        {
            var word = side == "r" ? "Right" : "Left";
            var upper = Bone(template, spine, titled ? $"{word}_Shoulder" : $"upperarm_{side}", new Vector3(x * 2f, 0.25f, 0f));
            Bone(template, upper, titled ? $"{word}_Elbow" : $"lowerarm_{side}", new Vector3(0f, -0.25f, 0f));
            var thigh = Bone(template, hips, titled ? $"{word}_Hip" : $"thigh_{side}", new Vector3(x, -0.05f, 0f));
            Part(template, thigh, $"{word}LegShape", PrimitiveShape.Capsule, look, new Vector3(0f, -0.37f, 0f), new Vector3(0.17f, 0.37f, 0.17f));
            var calf = Bone(template, thigh, titled ? $"{word}_Knee" : $"calf_{side}", new Vector3(0f, -0.38f, 0f));
            Bone(template, calf, titled ? $"{word}_Ankle" : $"foot_{side}", new Vector3(0f, -0.37f, 0f));
        }
    }

    /// <summary>
    /// The figure's look: a lit colour with an outline whose colour and widths the effects change
    /// (translucency, the player's outline). Shared by the model's parts until a renderer takes its own copy.
    /// </summary>
    private static Material FigureMaterial() => new Material("Figure")
        .WithColor("_BaseColor", new Color(0.25f, 0.55f, 0.95f))
        .WithColor("_OutlineColor", new Color(0f, 0f, 0f))
        .WithFloat("_OutlineWidth", 0f)
        .WithFloat("_Outline", 0f);

    /// <summary>A drawn primitive hung on a bone: its local pose and scale in units (capsules and cylinders are 1 wide and 2 tall at scale 1).</summary>
    private static void Part(ObjectTemplate template, SceneObject bone, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var part = template.AddChild(bone, name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(shape);
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static SceneObject Bone(ObjectTemplate template, SceneObject parent, string name, Vector3 localPosition)
    {
        var bone = template.AddChild(parent, name);
        bone.Transform.LocalPosition = localPosition;
        return bone;
    }
}
