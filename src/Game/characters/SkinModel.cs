using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Builds a skin model template: a low-poly figure's skeleton of named bones (local positions in
/// units, feet at the origin, about 1.6 tall) with its animation component at the root.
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

        var hips = Bone(template, model, titled ? "Hips" : "pelvis", new Vector3(0f, 0.8f, 0f));
        var spine = Bone(template, hips, titled ? "Spine" : "spine_01", new Vector3(0f, 0.3f, 0f));
        Bone(template, spine, titled ? "Head" : "head", new Vector3(0f, 0.35f, 0f));
        foreach (var (side, x) in new[] { ("r", -0.12f), ("l", 0.12f) })
        {
            var word = side == "r" ? "Right" : "Left";
            var upper = Bone(template, spine, titled ? $"{word}_Shoulder" : $"upperarm_{side}", new Vector3(x * 2f, 0.25f, 0f));
            Bone(template, upper, titled ? $"{word}_Elbow" : $"lowerarm_{side}", new Vector3(0f, -0.25f, 0f));
            var thigh = Bone(template, hips, titled ? $"{word}_Hip" : $"thigh_{side}", new Vector3(x, -0.05f, 0f));
            var calf = Bone(template, thigh, titled ? $"{word}_Knee" : $"calf_{side}", new Vector3(0f, -0.38f, 0f));
            Bone(template, calf, titled ? $"{word}_Ankle" : $"foot_{side}", new Vector3(0f, -0.37f, 0f));
        }
    }

    private static SceneObject Bone(ObjectTemplate template, SceneObject parent, string name, Vector3 localPosition)
    {
        var bone = template.AddChild(parent, name);
        bone.Transform.LocalPosition = localPosition;
        return bone;
    }
}
