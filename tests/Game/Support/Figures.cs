using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Peekaboo.Tests.Game.Support;

/// <summary>
/// Bare figures for match tests: a character with its movement and animation components and a skin
/// model with an animator, no body. Each stands 10 units east of the one made before it, out of
/// reach of a seeker's sight (3 units), so that only the tests that mean to catch do.
/// </summary>
public static class Figures
{
    public const float Spacing = 10f;

    public static readonly AnimatorController StateMachine = new(
        "Character",
        [
            new AnimatorParameter("Move", AnimatorParameterKind.Bool),
            new AnimatorParameter("Water", AnimatorParameterKind.Bool),
            new AnimatorParameter("InCage", AnimatorParameterKind.Bool),
            new AnimatorParameter("Dance", AnimatorParameterKind.Trigger),
            new AnimatorParameter("RunSpeedMultiplier", AnimatorParameterKind.Float, 1f),
        ],
        [("Idle", new AnimationClip("Idle")), ("Run", new AnimationClip("Run"))]);

    public static Character Add(Scene scene, string name, string tag = "")
    {
        var template = new ObjectTemplate(name);
        template.Root.Tag = tag;
        var character = template.Root.AddComponent<Character>();
        template.Root.AddComponent<MovementController>();
        template.Root.AddComponent<CharacterAnimationController>();
        var holder = template.AddChild(template.Root, "Skin");
        var model = template.AddChild(holder, "Model");
        model.AddComponent<Animator>().Controller = StateMachine;
        character.SkinParent = holder.Transform;
        var feet = new Vector3(Spacing * scene.Roots.Count, 0f, 0f);
        return scene.Instantiate(template, feet, Quaternion.Identity).GetComponent<Character>()!;
    }

    public static Animator AnimatorOf(Character character) => character.GetComponent<CharacterAnimationController>()!.Animator!;
}
