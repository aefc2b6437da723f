/*
 * Dresses a figure with optional parts chosen by enum values, writing them into the template
 * behind the given FigureBuilder. Each method switches on its kind and adds primitives under the
 * bone passed in, so the parts follow that bone when a clip moves it. Colours come from the
 * builder's Look or from fixed values, and parts of equal colour and outline setting share a
 * material. Head parts are offset from the head centre; a tilted accessory puts that offset on a
 * pivot and places its parts relative to the pivot. No state is kept between calls.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The hats, ears, faces and tails a skin can wear, built from primitives on the head and hip
/// bones. Head parts are placed round <see cref="SkinModel.HeadCentre"/>: a round cap is a sphere
/// sunk into the head so that only its top shows above the line where the two surfaces meet.
/// </summary>
internal static class SkinAccessories
{
    private static readonly Color Cheeks = new(1f, 0.6f, 0.66f);
    private static readonly Color Mouth = new(0.45f, 0.16f, 0.2f);
    private static readonly Color Patch = new(0.1f, 0.09f, 0.12f);
    private static readonly Color Glass = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Gem = new(0.9f, 0.15f, 0.3f);

    /// <summary>
    /// HatKind.None has no case, so it adds nothing; a new kind without a case would be just as
    /// silently absent.
    /// </summary>
    public static void AddHat(FigureBuilder figure, SceneObject head, HatKind hat)
    {
        var c = SkinModel.HeadCentre;
        var accent = figure.Look.Accent;
        switch (hat)
        {
            case HatKind.Cap:
                figure.Part(head, "CapDome", PrimitiveShape.Sphere, accent, c + new Vector3(0f, 0.1f, -0.01f), new Vector3(0.58f));
                // The brim is a sphere flattened to a disc; the pitch of -6 degrees lifts its
                // front edge slightly.
                figure.Part(head, "CapBrim", PrimitiveShape.Sphere, accent, c + new Vector3(0f, 0.13f, 0.25f), new Vector3(0.36f, 0.04f, 0.3f), new Vector3(-6f, 0f, 0f));
                break;
            case HatKind.Beanie:
                figure.Part(head, "BeanieDome", PrimitiveShape.Sphere, accent, c + new Vector3(0f, 0.11f, 0f), new Vector3(0.59f));
                // A cylinder is 2 tall at scale 1, so the cuff is 0.07 high.
                figure.Part(head, "BeanieCuff", PrimitiveShape.Cylinder, Color.White, c + new Vector3(0f, 0.11f, 0f), new Vector3(0.62f, 0.035f, 0.62f));
                figure.Part(head, "BeaniePompom", PrimitiveShape.Sphere, Color.White, c + new Vector3(0f, 0.42f, 0f), new Vector3(0.14f));
                break;
            case HatKind.TopHat:
            {
                // The pivot carries the head offset and the lean, so brim, crown and band tilt as
                // one. Parts under it must not add the head centre again.
                var pivot = figure.Pivot(head, "TopHat", c + new Vector3(0.02f, 0.26f, 0f), new Vector3(0f, 0f, -8f));
                figure.Part(pivot, "TopHatBrim", PrimitiveShape.Cylinder, accent, Vector3.Zero, new Vector3(0.58f, 0.012f, 0.58f));
                // Half the height equals the offset: the crown is 0.38 tall around 0.19, so it
                // starts at 0, on the brim.
                figure.Part(pivot, "TopHatCrown", PrimitiveShape.Cylinder, accent, new Vector3(0f, 0.19f, 0f), new Vector3(0.36f, 0.19f, 0.36f));
                // Slightly wider than the crown (0.37 against 0.36), otherwise the band would be
                // hidden inside it.
                figure.Part(pivot, "TopHatBand", PrimitiveShape.Cylinder, figure.Look.Body, new Vector3(0f, 0.06f, 0f), new Vector3(0.37f, 0.035f, 0.37f));
                break;
            }

            case HatKind.Crown:
                figure.Part(head, "CrownBand", PrimitiveShape.Cylinder, accent, c + new Vector3(0f, 0.26f, 0f), new Vector3(0.44f, 0.06f, 0.44f));
                for (var i = 0; i < 5; i++)
                {
                    // Five spikes stand 72 degrees apart, starting at the front: i = 0 gives x 0
                    // and z 0.18, i = 1 gives about x 0.171 and z 0.056.
                    var angle = i * MathF.Tau / 5f;
                    var tip = c + new Vector3(MathF.Sin(angle) * 0.18f, 0.45f, MathF.Cos(angle) * 0.18f);
                    // A cone is placed by its tip and hangs down from it: from 0.45 it reaches
                    // 0.30, just inside the band, whose top is at 0.32. Raising the tips by more
                    // than 0.02 without lengthening the cones would open a gap.
                    figure.Part(head, "CrownSpike", PrimitiveShape.Cone, accent, tip, new Vector3(0.11f, 0.15f, 0.11f));
                }

                // The band's radius is 0.22, so at 0.225 the gem's centre lies just outside its
                // front surface.
                figure.Part(head, "CrownGem", PrimitiveShape.Sphere, Gem, c + new Vector3(0f, 0.26f, 0.225f), new Vector3(0.07f, 0.07f, 0.04f), outlined: false);
                break;
            case HatKind.Chef:
                figure.Part(head, "ChefBand", PrimitiveShape.Cylinder, accent, c + new Vector3(0f, 0.24f, 0f), new Vector3(0.5f, 0.08f, 0.5f));
                figure.Part(head, "ChefPuff", PrimitiveShape.Sphere, accent, c + new Vector3(0f, 0.46f, 0f), new Vector3(0.62f, 0.4f, 0.6f));
                break;
            case HatKind.Wizard:
            {
                // The negative pitch leans the whole hat backwards.
                var pivot = figure.Pivot(head, "WizardHat", c + new Vector3(0f, 0.2f, 0f), new Vector3(-12f, 0f, 0f));
                figure.Part(pivot, "WizardBrim", PrimitiveShape.Cylinder, accent, Vector3.Zero, new Vector3(0.74f, 0.012f, 0.74f));
                // Tip height and cone length are both 0.72, which puts the base at 0, level with
                // the brim. Change them together.
                figure.Part(pivot, "WizardCone", PrimitiveShape.Cone, accent, new Vector3(0f, 0.72f, 0f), new Vector3(0.5f, 0.72f, 0.5f));
                figure.Part(pivot, "WizardBand", PrimitiveShape.Cylinder, figure.Look.Body, new Vector3(0f, 0.05f, 0f), new Vector3(0.47f, 0.03f, 0.47f));
                break;
            }

            case HatKind.Party:
            {
                var pivot = figure.Pivot(head, "PartyHat", c + new Vector3(0.05f, 0.26f, 0f), new Vector3(0f, 0f, -15f));
                figure.Part(pivot, "PartyCone", PrimitiveShape.Cone, accent, new Vector3(0f, 0.42f, 0f), new Vector3(0.3f, 0.42f, 0.3f));
                // Sits 0.01 above the cone's tip at 0.42, so it covers the point.
                figure.Part(pivot, "PartyPompom", PrimitiveShape.Sphere, Color.White, new Vector3(0f, 0.43f, 0f), new Vector3(0.11f));
                break;
            }

            case HatKind.Cowboy:
                // A flattened sphere instead of a cylinder, with different x and z scales, makes
                // the brim oval: wider from side to side than from front to back.
                figure.Part(head, "CowboyBrim", PrimitiveShape.Sphere, accent, c + new Vector3(0f, 0.2f, 0f), new Vector3(0.92f, 0.06f, 0.82f));
                figure.Part(head, "CowboyCrown", PrimitiveShape.Sphere, accent, c + new Vector3(0f, 0.33f, 0f), new Vector3(0.44f, 0.36f, 0.42f));
                figure.Part(head, "CowboyBand", PrimitiveShape.Cylinder, figure.Look.Body, c + new Vector3(0f, 0.25f, 0f), new Vector3(0.43f, 0.03f, 0.41f));
                break;
            case HatKind.Headband:
                figure.Part(head, "Headband", PrimitiveShape.Cylinder, accent, c + new Vector3(0f, 0.13f, 0f), new Vector3(0.645f, 0.045f, 0.645f));
                foreach (var x in (ReadOnlySpan<float>)[0.05f, -0.05f])
                {
                    // The sign of x also picks the roll, so the two ends are mirror images.
                    figure.Part(head, "HeadbandTail", PrimitiveShape.Capsule, accent, c + new Vector3(x, 0.08f, -0.35f), new Vector3(0.07f, 0.1f, 0.035f), new Vector3(-55f, 0f, x > 0f ? 20f : -20f));
                }

                break;
            case HatKind.Bandana:
                figure.Part(head, "Bandana", PrimitiveShape.Sphere, accent, c + new Vector3(0f, 0.1f, -0.03f), new Vector3(0.63f));
                figure.Part(head, "BandanaKnot", PrimitiveShape.Sphere, accent, c + new Vector3(0f, 0.03f, -0.32f), new Vector3(0.11f));
                foreach (var x in (ReadOnlySpan<float>)[0.05f, -0.05f])
                {
                    figure.Part(head, "BandanaTail", PrimitiveShape.Capsule, accent, c + new Vector3(x, -0.08f, -0.34f), new Vector3(0.08f, 0.09f, 0.035f), new Vector3(-15f, 0f, x > 0f ? 15f : -15f));
                }

                break;
            case HatKind.Antennae:
                foreach (var x in (ReadOnlySpan<float>)[1f, -1f])
                {
                    // Each stalk leans out to its own side.
                    var pivot = figure.Pivot(head, "Antenna", c + new Vector3(0.13f * x, 0.24f, 0f), new Vector3(0f, 0f, -20f * x));
                    // The stalk runs from 0 to 0.24 above the pivot, and the ball centred at 0.26
                    // caps its end.
                    figure.Part(pivot, "AntennaStalk", PrimitiveShape.Cylinder, figure.Look.Skin, new Vector3(0f, 0.12f, 0f), new Vector3(0.04f, 0.12f, 0.04f));
                    figure.Part(pivot, "AntennaBall", PrimitiveShape.Sphere, accent, new Vector3(0f, 0.26f, 0f), new Vector3(0.11f));
                }

                break;
        }
    }

    public static void AddEars(FigureBuilder figure, SceneObject head, EarKind ears)
    {
        if (ears == EarKind.None)
        {
            return;
        }

        var c = SkinModel.HeadCentre;
        var fur = figure.Look.Skin;
        var inside = figure.Look.Accent;
        // The multiplier x is 1 for the right ear and -1 for the left. It flips both the sideways
        // offset and the roll, so each ear leans outwards. Both ears get the same node names, so a
        // name alone does not tell them apart.
        foreach (var x in (ReadOnlySpan<float>)[1f, -1f])
        {
            switch (ears)
            {
                case EarKind.Cat or EarKind.Fox:
                {
                    // Heights and scales grow together, which keeps the base sunk a little below
                    // the pivot: the cat's cone runs from 0.22 down to -0.02, the fox's from 0.275
                    // down to -0.025. The inside's forward offset of 0.035 is not scaled.
                    var size = ears == EarKind.Fox ? 1.25f : 1f;
                    var pivot = figure.Pivot(head, "Ear", c + new Vector3(0.16f * x, 0.22f, 0f), new Vector3(0f, 0f, -18f * x));
                    figure.Part(pivot, "EarShape", PrimitiveShape.Cone, fur, new Vector3(0f, 0.22f * size, 0f), new Vector3(0.2f, 0.24f, 0.12f) * size);
                    figure.Part(pivot, "EarInside", PrimitiveShape.Cone, inside, new Vector3(0f, 0.19f * size, 0.035f), new Vector3(0.11f, 0.15f, 0.05f) * size, outlined: false);
                    break;
                }

                case EarKind.Bunny:
                {
                    var pivot = figure.Pivot(head, "Ear", c + new Vector3(0.11f * x, 0.25f, -0.02f), new Vector3(-10f, 0f, -12f * x));
                    figure.Part(pivot, "EarShape", PrimitiveShape.Capsule, fur, new Vector3(0f, 0.2f, 0f), new Vector3(0.13f, 0.2f, 0.07f));
                    // The shape is 0.07 deep, so its front is at 0.035; the inside reaches 0.028 +
                    // 0.015 = 0.043 and therefore shows 0.008 in front of it.
                    figure.Part(pivot, "EarInside", PrimitiveShape.Capsule, inside, new Vector3(0f, 0.2f, 0.028f), new Vector3(0.07f, 0.15f, 0.03f), outlined: false);
                    break;
                }

                // Bear ears land here, as would a kind added without its own case. Spheres need no
                // lean, so they hang directly on the head without a pivot.
                default:
                    figure.Part(head, "EarShape", PrimitiveShape.Sphere, fur, c + new Vector3(0.2f * x, 0.22f, -0.02f), new Vector3(0.17f, 0.17f, 0.08f));
                    figure.Part(head, "EarInside", PrimitiveShape.Sphere, inside, c + new Vector3(0.2f * x, 0.22f, 0.01f), new Vector3(0.09f, 0.09f, 0.04f), outlined: false);
                    break;
            }
        }
    }

    public static void AddFace(FigureBuilder figure, SceneObject head, FaceKind face)
    {
        var c = SkinModel.HeadCentre;
        switch (face)
        {
            case FaceKind.Plain:
                foreach (var x in (ReadOnlySpan<float>)[0.19f, -0.19f])
                {
                    // The yaw is derived from x: 0.19 * 200 = 38 degrees, close to the direction
                    // of the cheek from the head centre (0.19 across, 0.236 forward). The flat
                    // disc thus lies along the curve of the head, and the left cheek turns the
                    // other way.
                    figure.Part(head, "Cheek", PrimitiveShape.Sphere, Cheeks, c + new Vector3(x, -0.06f, 0.236f), new Vector3(0.085f, 0.05f, 0.03f), new Vector3(0f, x * 200f, 0f), outlined: false);
                }

                figure.Part(head, "Mouth", PrimitiveShape.Sphere, Mouth, c + new Vector3(0f, -0.1f, 0.292f), new Vector3(0.07f, 0.035f, 0.03f), outlined: false);
                break;
            case FaceKind.Mask:
                figure.Part(head, "Mask", PrimitiveShape.Sphere, figure.Look.Accent, c + new Vector3(0f, -0.15f, 0.02f), new Vector3(0.62f));
                break;
            case FaceKind.Patch:
                // Left is -x because the figure faces +z.
                figure.Part(head, "EyePatch", PrimitiveShape.Sphere, Patch, c + new Vector3(-0.105f, 0.02f, 0.29f), new Vector3(0.13f, 0.13f, 0.05f), outlined: false);
                // A thin disc through the head centre, of which the rim shows as a strap. Rolled
                // by -28 degrees, it rises towards the left: at the patch's x of -0.105 it is
                // about 0.056 up, so it passes behind the patch. Moving the patch means adjusting
                // this angle.
                figure.Part(head, "PatchStrap", PrimitiveShape.Cylinder, Patch, c, new Vector3(0.632f, 0.012f, 0.632f), new Vector3(0f, 0f, -28f), outlined: false);
                figure.Part(head, "Mouth", PrimitiveShape.Sphere, Mouth, c + new Vector3(0.03f, -0.1f, 0.292f), new Vector3(0.07f, 0.03f, 0.03f), outlined: false);
                break;
            case FaceKind.Visor:
                figure.Part(head, "Visor", PrimitiveShape.Sphere, Glass, c + new Vector3(0f, 0.02f, 0.05f), new Vector3(0.56f, 0.2f, 0.56f), outlined: false);
                foreach (var x in (ReadOnlySpan<float>)[0.09f, -0.09f])
                {
                    figure.Part(head, "VisorEye", PrimitiveShape.Sphere, figure.Look.Accent, c + new Vector3(x, 0.03f, 0.31f), new Vector3(0.075f, 0.075f, 0.03f), outlined: false);
                }

                break;
            case FaceKind.Beak:
                // The pitch of 90 degrees points the cone's tip forward, which swaps the axes: the
                // y scale becomes the length (0.17) and the z scale the height (0.1). From the tip
                // at 0.44 the base lies at 0.27.
                figure.Part(head, "Beak", PrimitiveShape.Cone, figure.Look.Accent, c + new Vector3(0f, -0.06f, 0.44f), new Vector3(0.16f, 0.17f, 0.1f), new Vector3(90f, 0f, 0f));
                break;
        }
    }

    /// <summary>
    /// Without a tail no bone is created either; the Tail channels in the clips then have nothing
    /// to move.
    /// </summary>
    public static void AddTail(FigureBuilder figure, SceneObject hips, TailKind tail)
    {
        if (tail == TailKind.None)
        {
            return;
        }

        // The bone is left unturned at rest, and the kinds that slope do so on a pivot below it.
        // The clips' yaw therefore swings the tail from side to side about the upright axis,
        // whatever its slope.
        var bone = figure.Bone(hips, FigureBone.Tail, BodySide.Centre, new Vector3(0f, 0.06f, -0.26f));
        // Tails take the body's colour, while the ears take the skin's.
        var fur = figure.Look.Body;
        switch (tail)
        {
            case TailKind.Cat:
            {
                var root = figure.Pivot(bone, "TailBase", Vector3.Zero, new Vector3(-55f, 0f, 0f));
                figure.Part(root, "TailShape", PrimitiveShape.Capsule, fur, new Vector3(0f, 0.14f, 0f), new Vector3(0.08f, 0.15f, 0.08f));
                // The curl hangs on the root, so the pitches add up: -55 and -40 make -95 degrees,
                // bending the end to just below level. It starts at 0.27, inside the first
                // capsule's end at 0.29, which hides the joint.
                var curl = figure.Pivot(root, "TailCurl", new Vector3(0f, 0.27f, 0f), new Vector3(-40f, 0f, 0f));
                figure.Part(curl, "TailShape", PrimitiveShape.Capsule, fur, new Vector3(0f, 0.09f, 0f), new Vector3(0.08f, 0.1f, 0.08f));
                figure.Part(curl, "TailTip", PrimitiveShape.Sphere, figure.Look.Accent, new Vector3(0f, 0.18f, 0f), new Vector3(0.09f));
                break;
            }

            case TailKind.Fox:
            {
                var root = figure.Pivot(bone, "TailBase", Vector3.Zero, new Vector3(-60f, 0f, 0f));
                figure.Part(root, "TailShape", PrimitiveShape.Sphere, fur, new Vector3(0f, 0.2f, 0f), new Vector3(0.24f, 0.44f, 0.24f));
                figure.Part(root, "TailTip", PrimitiveShape.Sphere, figure.Look.Accent, new Vector3(0f, 0.4f, 0f), new Vector3(0.17f, 0.18f, 0.17f));
                break;
            }

            case TailKind.Bunny:
                // White whatever the look's colours are.
                figure.Part(bone, "TailShape", PrimitiveShape.Sphere, Color.White, new Vector3(0f, 0f, -0.04f), new Vector3(0.2f));
                break;
            // Any remaining kind gets a small ball in the body's colour, so a new kind still shows
            // a tail.
            default:
                figure.Part(bone, "TailShape", PrimitiveShape.Sphere, fur, new Vector3(0f, 0f, -0.03f), new Vector3(0.13f));
                break;
        }
    }
}
