using System.Numerics;

namespace Peekaboo.Host.Navigation.Carving;

/// <summary>
/// Where an obstacle stands, seen from above: a box (half extents along its own right and
/// forward axes) or an upright cylinder, between two heights.
/// </summary>
internal readonly record struct NavFootprint(
    NavObstacleShape Shape,
    Vector2 Center,
    Vector2 Right,
    Vector2 HalfExtents,
    float Radius,
    float Bottom,
    float Top)
{
    /// <summary>Farthest the footprint reaches from its centre.</summary>
    public float Reach => Shape == NavObstacleShape.Cylinder ? Radius : HalfExtents.Length();

    /// <summary>Whether a horizontal point lies within the footprint grown by <paramref name="margin"/>.</summary>
    public bool Contains(Vector2 point, float margin)
    {
        var offset = point - Center;
        if (Shape == NavObstacleShape.Cylinder)
        {
            var reach = Radius + margin;
            return offset.LengthSquared() <= reach * reach;
        }

        var forward = new Vector2(-Right.Y, Right.X);
        return MathF.Abs(Vector2.Dot(offset, Right)) <= HalfExtents.X + margin &&
               MathF.Abs(Vector2.Dot(offset, forward)) <= HalfExtents.Y + margin;
    }
}
