using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Peekaboo.Tests.Game.Characters.Animation;

/// <summary>
/// A skin model standing in a headless world with an animation set, its parameters written by
/// the test and its bones read back: local turns against the rest pose, positions in the model's space.
/// </summary>
internal sealed class PosedFigure
{
    public static readonly AnimatorController StateMachine = CharacterStateMachine.Create();
    public static readonly CharacterAnimationSets Sets = new(StateMachine);

    private readonly Dictionary<Transform, Quaternion> rest = new();

    public PosedFigure(TestWorld world, RuntimeAnimatorController? set = null, SkinLook? look = null)
    {
        var template = SkinModel.Build("figure", look ?? new SkinLook { Tail = TailKind.Cat }, StateMachine);
        Model = world.Scene.Instantiate(template);
        Animator = Model.GetComponent<Animator>()!;
        Animator.Controller = set ?? Sets.Plain;
        Naming = (look ?? SkinLook.Default).Bones;
        Remember(Model.Transform);
    }

    public SceneObject Model { get; }

    public Animator Animator { get; }

    public BoneNaming Naming { get; }

    public PosedFigure Set(bool move = false, bool water = false, bool inCage = false, float runSpeed = 1f)
    {
        Animator.SetBool(CharacterStateMachine.Move, move);
        Animator.SetBool(CharacterStateMachine.Water, water);
        Animator.SetBool(CharacterStateMachine.InCage, inCage);
        Animator.SetFloat(CharacterStateMachine.RunSpeedMultiplier, runSpeed);
        return this;
    }

    public Transform Bone(FigureBone bone, BodySide side = BodySide.Centre) =>
        Find(Model.Transform, FigureBones.Name(bone, side, Naming)) ?? throw new InvalidOperationException($"the figure has no {bone} {side}");

    /// <summary>How far the bone is turned from its rest pose, in degrees (0 to 180).</summary>
    public float TurnDegrees(FigureBone bone, BodySide side = BodySide.Centre)
    {
        var delta = Delta(bone, side);
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>The bone's pitch from rest, in degrees, for bones the clips turn about x only (positive swings a leg back).</summary>
    public float PitchDegrees(FigureBone bone, BodySide side = BodySide.Centre)
    {
        var delta = Delta(bone, side);
        return 2f * MathF.Atan2(delta.X, delta.W) * 180f / MathF.PI;
    }

    /// <summary>Where the bone's joint is in the model's own space, in units.</summary>
    public Vector3 InModel(FigureBone bone, BodySide side = BodySide.Centre) => Model.Transform.InverseTransformPoint(Bone(bone, side).Position);

    /// <summary>Every animated bone's local rotation, for comparing whole poses.</summary>
    public Quaternion[] Pose() => rest.Keys.Select(bone => bone.LocalRotation).ToArray();

    /// <summary>The largest turn, in degrees, between two poses of this figure, bone by bone.</summary>
    public static float Difference(Quaternion[] a, Quaternion[] b) =>
        a.Zip(b, (x, y) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(x, y)), 0f, 1f)) * 180f / MathF.PI).Max();

    private static Transform? Find(Transform node, string name)
    {
        if (node.SceneObject.Name == name)
        {
            return node;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (Find(node.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private Quaternion Delta(FigureBone bone, BodySide side)
    {
        var transform = Bone(bone, side);
        return Quaternion.Inverse(rest[transform]) * transform.LocalRotation;
    }

    private void Remember(Transform node)
    {
        rest[node] = node.LocalRotation;
        for (var i = 0; i < node.ChildCount; i++)
        {
            Remember(node.GetChild(i));
        }
    }
}
