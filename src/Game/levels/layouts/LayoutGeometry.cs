using System.Numerics;

namespace Project.Development.Levels.Layouts;

/// <summary>
/// Sizes and heights of the built pieces, in units, and where a cell lies. The layout is centred
/// on its own origin (so turning it about y keeps it in place), one unit per cell, the first row
/// at +z and the first column at -x; the walking floor's top is at y = 0.
/// </summary>
public static class LayoutGeometry
{
    public const float FloorTop = 0f;

    /// <summary>Bottom of the floor slabs, walls, decks and water beds.</summary>
    public const float SlabBottom = -0.5f;

    /// <summary>A figure climbs out of water this deep without help (0.25 still works, 0.3 does not).</summary>
    public const float WaterBedTop = -0.2f;

    public const float WaterSurface = -0.05f;

    /// <summary>Bottom of the "Water" trigger volume: inside the bed slab, so that the bed's surface lies well within the volume.</summary>
    public const float WaterVolumeBottom = WaterBedTop - 0.1f;

    /// <summary>Top of the "Water" trigger volume: above the bed so that a figure standing in it overlaps it, low enough not to cut the seeker's sight or its drawn field of view (rays at 0.3 and more).</summary>
    public const float WaterVolumeTop = 0.1f;

    /// <summary>Top of a bridge deck: more than a step (0.4) above the floor, so that only its ramps lead onto it.</summary>
    public const float DeckTop = 0.5f;

    public const float WallHeight = 2f;

    /// <summary>Below the seeker's line of sight (1 unit above the feet): stops walking, hides nothing.</summary>
    public const float LowBlockHeight = 0.6f;

    /// <summary>Above the line of sight: a figure behind it is hidden.</summary>
    public const float BlockHeight = 1.2f;

    public const float TallBlockHeight = 1.8f;

    public const float RampThickness = 0.3f;

    /// <summary>
    /// Rails along both sides of a ramp, inside its cells. A figure climbs steps of about 0.25
    /// units and the walkable surface links steps up to 0.4, so without rails paths would step
    /// onto a ramp's side where it is already too high to climb. Thin enough that their tops are
    /// never walkable.
    /// </summary>
    public const float RailThickness = 0.1f;

    /// <summary>Rail height above the floor: half a unit above the deck.</summary>
    public const float RailHeight = 1f;

    /// <summary>
    /// Thickness of the invisible barrier along the inner faces of the border. Thinner than a
    /// walking figure's clearance on both sides (2 x 0.25), so its top is never walkable; taller
    /// than the border, so that no one leaves the layout through it.
    /// </summary>
    public const float EdgeThickness = 0.2f;

    public const float EdgeHeight = 3f;

    /// <summary>How far the invisible barrier stands behind the border's inner faces, in units: far too little for a figure to show in the wall.</summary>
    public const float EdgeSetBack = 0.01f;

    /// <summary>How far the ground slab reaches beyond the border on every side; layouts stand 45 units apart, so slabs of layouts up to 35 units never meet.</summary>
    public const float BaseMargin = 3f;

    public const float BaseThickness = 0.3f;

    /// <summary>A puddle's quad before the level builder scales it by 65: 1.3 units across on the floor.</summary>
    public const float PuddleSize = 0.02f;

    public const float PuddleScale = 65f;

    /// <summary>Puddles lie this far above the floor so that the two do not flicker.</summary>
    public const float PuddleLift = 0.01f;

    /// <summary>Depth of a puddle's trigger before scaling: about 0.2 units above the floor once scaled.</summary>
    public const float PuddleTriggerDepth = 0.003f;

    /// <summary>The centre of <paramref name="cell"/> at height <paramref name="y"/>, in the layout's space.</summary>
    public static Vector3 CellCenter(LayoutDefinition layout, GridPoint cell, float y) =>
        new(cell.Column + 0.5f - (layout.Width / 2f), y, (layout.Height / 2f) - cell.Row - 0.5f);

    /// <summary>The centre of <paramref name="area"/> at height <paramref name="y"/>.</summary>
    public static Vector3 RectCenter(LayoutDefinition layout, CellRect area, float y) =>
        new(area.Column + (area.Width / 2f) - (layout.Width / 2f), y, (layout.Height / 2f) - area.Row - (area.Height / 2f));

    /// <summary>Yaw in degrees that turns +z toward <paramref name="direction"/>.</summary>
    public static float Yaw(GridDirection direction) => (int)direction * 90f;
}
