using Peekaboo.Host.Mathematics;

namespace Project.Development.CharacterScripts;

/// <summary>
/// How one skin's figure looks: its bone naming scheme, part colours and accessories. Everything
/// but the body colour has a default, so that a skin only names what sets it apart.
/// </summary>
public sealed record SkinLook
{
    public BoneNaming Bones { get; init; } = BoneNaming.Lowercase;

    /// <summary>Torso and sleeves.</summary>
    public Color Body { get; init; } = new(0.31f, 0.64f, 0.97f);

    /// <summary>A rounder patch on the front of the torso; none leaves the torso one colour.</summary>
    public Color? Belly { get; init; }

    /// <summary>Head and hands.</summary>
    public Color Skin { get; init; } = new(1f, 0.85f, 0.7f);

    /// <summary>Thighs and calves; the body colour when not given.</summary>
    public Color? Legs { get; init; }

    public Color Feet { get; init; } = new(0.95f, 0.95f, 0.97f);

    /// <summary>Hat, band, mask, tail tip and ear insides.</summary>
    public Color Accent { get; init; } = new(1f, 0.32f, 0.32f);

    public HatKind Hat { get; init; }

    public EarKind Ears { get; init; }

    public TailKind Tail { get; init; }

    public FaceKind Face { get; init; }

    /// <summary>The look of the figure every character template starts with, before it is given a skin.</summary>
    public static SkinLook Default { get; } = new() { Hat = HatKind.Cap };
}
