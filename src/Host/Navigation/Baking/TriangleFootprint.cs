using System.Numerics;

namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// A triangle's shadow on the ground plane, to tell the grid columns that clipping cannot change:
/// those clearly outside it (the clip would leave nothing of positive area) and, for a level
/// triangle, those clearly inside (the clip would leave the whole square at the triangle's one
/// height). Columns within a small margin of an edge, and every column of a sloped triangle's
/// inside, are left to the clipper, so the bake comes out the same to the last bit.
/// </summary>
internal readonly struct TriangleFootprint
{
    // Corners nearer an edge's line than this share of the column's side are not trusted to a sign.
    private const float MarginShare = 1e-3f;

    private readonly Vector3 a;
    private readonly Vector3 b;
    private readonly Vector3 c;
    private readonly float side;
    private readonly float marginAB;
    private readonly float marginBC;
    private readonly float marginCA;
    private readonly bool level;

    public TriangleFootprint(Vector3 a, Vector3 b, Vector3 c, float side)
    {
        // Wound counter-clockwise seen from above, so that inside is where every edge test is positive.
        if (Edge(a, b, c.X, c.Z) < 0f)
        {
            (b, c) = (c, b);
        }

        this.a = a;
        this.b = b;
        this.c = c;
        this.side = side;
        marginAB = MarginShare * side * Length(a, b);
        marginBC = MarginShare * side * Length(b, c);
        marginCA = MarginShare * side * Length(c, a);
        level = a.Y == b.Y && b.Y == c.Y;
    }

    /// <summary>Where the column whose low corner is (<paramref name="x0"/>, <paramref name="z0"/>) lies.</summary>
    public ColumnPlace Classify(float x0, float z0)
    {
        var inside = true;
        if (Beyond(a, b, marginAB, x0, z0, ref inside) || Beyond(b, c, marginBC, x0, z0, ref inside) || Beyond(c, a, marginCA, x0, z0, ref inside))
        {
            return ColumnPlace.Outside;
        }

        return inside && level ? ColumnPlace.InsideLevel : ColumnPlace.Unknown;
    }

    /// <summary>Whether the whole column lies clearly outside the edge p-q; clears <paramref name="inside"/> unless it lies clearly inside.</summary>
    private bool Beyond(Vector3 p, Vector3 q, float margin, float x0, float z0, ref bool inside)
    {
        var x1 = x0 + side;
        var z1 = z0 + side;
        var e00 = Edge(p, q, x0, z0);
        var e10 = Edge(p, q, x1, z0);
        var e01 = Edge(p, q, x0, z1);
        var e11 = Edge(p, q, x1, z1);
        if (MathF.Max(MathF.Max(e00, e10), MathF.Max(e01, e11)) < -margin)
        {
            return true;
        }

        inside &= MathF.Min(MathF.Min(e00, e10), MathF.Min(e01, e11)) > margin;
        return false;
    }

    /// <summary>Twice the signed area of (p, q, point) seen from above: its distance from the line p-q, times the edge's length.</summary>
    private static float Edge(Vector3 p, Vector3 q, float x, float z) => ((q.X - p.X) * (z - p.Z)) - ((q.Z - p.Z) * (x - p.X));

    private static float Length(Vector3 p, Vector3 q) => new Vector2(q.X - p.X, q.Z - p.Z).Length();
}

/// <summary>Where a grid column lies against a triangle's shadow.</summary>
internal enum ColumnPlace
{
    /// <summary>Near an edge, or inside a sloped triangle: only clipping tells.</summary>
    Unknown,

    /// <summary>Clear of the shadow: nothing of positive area is left.</summary>
    Outside,

    /// <summary>Within a level triangle's shadow: the whole square is covered at the triangle's height.</summary>
    InsideLevel,
}
