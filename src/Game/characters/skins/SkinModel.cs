using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Builds a skin model template: a round low-poly figure facing +z with its animation component
/// at the root, a skeleton of named bones (hips, spine, head, arms with elbows, legs with knees,
/// feet, a tail bone when the skin has a tail) and primitive parts hung on the bones. The soles
/// lie at <see cref="SoleHeight"/>, so that under the skin holder the feet stand on the floor;
/// the top of the head is about 1.65 above them, hats apart.
/// </summary>
public static class SkinModel
{
    /// <summary>Height of the soles in the model's space: the skin holder lifts the model by as much.</summary>
    public const float SoleHeight = -Character.StandingSkinHeight;

    /// <summary>The middle of the round head in the head bone's space; hats, ears and faces are placed round it.</summary>
    internal static readonly Vector3 HeadCentre = new(0f, 0.28f, 0f);

    private const float HeadRadius = 0.31f;

    private static readonly Vector3 HipsPosition = new(0f, SoleHeight + 0.56f, 0f);

    private static readonly Color EyeColour = new(0.12f, 0.1f, 0.18f);

    public static ObjectTemplate Build(string name, SkinLook look, AnimatorController stateMachine)
    {
        var template = new ObjectTemplate(name);
        AddFigure(template, template.Root, look, stateMachine);
        return template;
    }

    /// <summary>Builds the figure under <paramref name="model"/>, a node of <paramref name="template"/> that becomes the model's root.</summary>
    public static void AddFigure(ObjectTemplate template, SceneObject model, SkinLook look, AnimatorController stateMachine)
    {
        model.AddComponent<Animator>().Controller = stateMachine;
        var figure = new FigureBuilder(template, look);
        var legs = look.Legs ?? look.Body;

        AddShadowCaster(figure, model, look.Body);
        var hips = figure.Bone(model, FigureBone.Hips, BodySide.Centre, HipsPosition);
        var spine = figure.Bone(hips, FigureBone.Spine, BodySide.Centre, new Vector3(0f, 0.1f, 0f));
        figure.Part(spine, "Body", PrimitiveShape.Sphere, look.Body, new Vector3(0f, 0.14f, 0f), new Vector3(0.68f, 0.7f, 0.6f));
        if (look.Belly is { } belly)
        {
            figure.Part(spine, "Belly", PrimitiveShape.Sphere, belly, new Vector3(0f, 0.09f, 0.17f), new Vector3(0.5f, 0.5f, 0.36f));
        }

        var head = figure.Bone(spine, FigureBone.Head, BodySide.Centre, new Vector3(0f, 0.48f, 0f));
        figure.Part(head, "HeadShape", PrimitiveShape.Sphere, look.Skin, HeadCentre, new Vector3(HeadRadius * 2f));
        AddEyes(figure, head, look);

        foreach (var side in (ReadOnlySpan<BodySide>)[BodySide.Right, BodySide.Left])
        {
            var x = side == BodySide.Right ? 1f : -1f;

            // Arms hang a little away from the round body.
            var upper = figure.Bone(spine, FigureBone.UpperArm, side, new Vector3(0.29f * x, 0.3f, 0f), new Vector3(0f, 0f, 14f * x));
            figure.Part(upper, "UpperArmShape", PrimitiveShape.Capsule, look.Body, new Vector3(0f, -0.1f, 0f), new Vector3(0.13f, 0.1f, 0.13f));
            var lower = figure.Bone(upper, FigureBone.LowerArm, side, new Vector3(0f, -0.19f, 0f));
            figure.Part(lower, "LowerArmShape", PrimitiveShape.Capsule, look.Body, new Vector3(0f, -0.07f, 0f), new Vector3(0.12f, 0.09f, 0.12f));
            figure.Part(lower, "Hand", PrimitiveShape.Sphere, look.Skin, new Vector3(0f, -0.17f, 0f), new Vector3(0.15f));

            var thigh = figure.Bone(hips, FigureBone.Thigh, side, new Vector3(0.13f * x, -0.03f, 0f));
            figure.Part(thigh, "ThighShape", PrimitiveShape.Capsule, legs, new Vector3(0f, -0.12f, 0f), new Vector3(0.17f, 0.13f, 0.17f));
            var calf = figure.Bone(thigh, FigureBone.Calf, side, new Vector3(0f, -0.24f, 0f));
            figure.Part(calf, "CalfShape", PrimitiveShape.Capsule, legs, new Vector3(0f, -0.11f, 0f), new Vector3(0.15f, 0.12f, 0.15f));
            var foot = figure.Bone(calf, FigureBone.Foot, side, new Vector3(0f, -0.22f, 0f));
            figure.Part(foot, "FootShape", PrimitiveShape.Sphere, look.Feet, new Vector3(0f, -0.01f, 0.05f), new Vector3(0.19f, 0.12f, 0.28f));
        }

        SkinAccessories.AddHat(figure, head, look.Hat);
        SkinAccessories.AddEars(figure, head, look.Ears);
        SkinAccessories.AddFace(figure, head, look.Face);
        SkinAccessories.AddTail(figure, hips, look.Tail);
    }

    /// <summary>
    /// The figure's blob shadow comes from a flat disc just under the soles, on the model's root:
    /// the shadow lies at the bottom of its caster, and only this part stays on the ground while the
    /// body bounces, jumps and sits. The floor hides the disc itself; it has the body's colour so
    /// that the shadow fades with the figure's translucency, and no outline.
    /// </summary>
    private static void AddShadowCaster(FigureBuilder figure, SceneObject model, Color body)
    {
        var disc = figure.Part(model, "ShadowCaster", PrimitiveShape.Cylinder, body, new Vector3(0f, SoleHeight - 0.0045f, 0f), new Vector3(0.5f, 0.0025f, 0.5f), outlined: false);
        disc.CastsBlobShadow = true;
    }

    private static void AddEyes(FigureBuilder figure, SceneObject head, SkinLook look)
    {
        var face = look.Face;
        if (face == FaceKind.Visor)
        {
            return;
        }

        // Dark eyes vanish on a dark face: such faces get eye whites behind them.
        var darkFace = (0.3f * look.Skin.R) + (0.59f * look.Skin.G) + (0.11f * look.Skin.B) < 0.35f;

        foreach (var x in (ReadOnlySpan<float>)[0.105f, -0.105f])
        {
            if (face == FaceKind.Patch && x < 0f)
            {
                continue;
            }

            var eye = HeadCentre + new Vector3(x, 0.02f, 0.285f);
            if (darkFace)
            {
                figure.Part(head, "EyeWhite", PrimitiveShape.Sphere, Color.White, eye + new Vector3(0f, 0f, -0.01f), new Vector3(0.13f, 0.16f, 0.05f), outlined: false);
            }
            figure.Part(head, "Eye", PrimitiveShape.Sphere, EyeColour, eye, new Vector3(0.09f, 0.12f, 0.05f), outlined: false);
            figure.Part(head, "EyeShine", PrimitiveShape.Sphere, Color.White, eye + new Vector3(0.018f, 0.028f, 0.02f), new Vector3(0.035f), outlined: false);
        }
    }
}
