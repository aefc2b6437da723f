/*
 * Checks the quick column test of a triangle's shadow against full clipping. The first theory lays
 * a grid of square columns over each triangle, asks TriangleFootprint.Classify and
 * ColumnClipper.Clip about the same column, and fails where a definite answer contradicts the
 * clipped result. An Unknown answer passes there, so the two smaller tests pin columns by hand
 * where a definite answer, or Unknown, is required.
 */
using System.Numerics;
using Peekaboo.Host.Navigation.Baking;

namespace Peekaboo.Tests.Host.Navigation;

/// <summary>The columns a triangle's shadow settles without clipping get exactly what the clipper gives them.</summary>
public sealed class TriangleFootprintTests
{
    private const float Cell = 0.2f;

    // Coverage the bake ignores: below this share of a column's area a triangle only touches it.
    private const float MinArea = Cell * Cell * 1e-4f;

    /// <summary>
    /// Each row is a name for the failure message and three corners. The wall face has x = 0.4 at
    /// all corners, so its area seen from above is zero and an InsideLevel answer for it would
    /// fail.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Triangles => new()
    {
        { "level floor half, wound one way", new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f) },
        { "level floor half, wound the other", new(-5f, 0f, -5f), new(5f, 0f, 5f), new(5f, 0f, -5f) },
        { "level top off the grid's lines", new(-3.37f, 1.25f, -2.91f), new(4.13f, 1.25f, 0.07f), new(-0.59f, 1.25f, 3.3f) },
        { "level sliver", new(-4f, 0.5f, 0.01f), new(4f, 0.5f, 0.03f), new(0f, 0.5f, 0.09f) },
        { "level, far from the origin", new(40.1f, 2f, 40.1f), new(47.9f, 2f, 40.3f), new(44f, 2f, 47.7f) },
        { "ramp", new(-2f, 0f, -3f), new(2f, 0f, -3f), new(2f, 1f, 0f) },
        { "wall face (no shadow)", new(0.4f, 0f, -2f), new(0.4f, 2f, -2f), new(0.4f, 0f, 2f) },
        { "tiny level triangle inside one column", new(0.02f, 0f, 0.02f), new(0.15f, 0f, 0.03f), new(0.05f, 0f, 0.17f) },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void Every_column_settled_without_clipping_agrees_with_the_clipper(string name, Vector3 a, Vector3 b, Vector3 c)
    {
        var footprint = new TriangleFootprint(a, b, c, Cell);
        var clipper = new ColumnClipper();
        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));

        // Columns on the grid's lines and shifted off them by fractions of a cell, so that corners fall on, near and across the edges.
        foreach (var shift in new[] { 0f, 0.013f, 0.1f, 0.1999f })
        {
            // Starting one column before the lowest corner and running a cell past the highest
            // also tests columns wholly beside the triangle, where Outside is the natural answer.
            for (var z = MathF.Floor(min.Z / Cell) - 1; z * Cell <= max.Z + Cell; z++)
            {
                for (var x = MathF.Floor(min.X / Cell) - 1; x * Cell <= max.X + Cell; x++)
                {
                    var x0 = (x * Cell) + shift;
                    var z0 = (z * Cell) + shift;
                    var place = footprint.Classify(x0, z0);
                    var touched = clipper.Clip(a, b, c, x0, z0, Cell, out var low, out var high, out var area);
                    var where = $"{name}: column at ({x0}, {z0}) said {place}, clipped area {area}";
                    switch (place)
                    {
                        // Outside still allows a touch: the clipper may report up to MinArea, 0.2
                        // * 0.2 * 1e-4 = 4e-6.
                        case ColumnPlace.Outside:
                            Assert.False(touched && area > MinArea, where);
                            break;
                        case ColumnPlace.InsideLevel:
                            Assert.True(touched && area > MinArea, where);
                            // The heights are compared without tolerance. One corner's Y serves
                            // for the whole triangle only because InsideLevel is meant for level
                            // ones; a ramp given this answer would fail here.
                            Assert.Equal(a.Y, low);
                            Assert.Equal(a.Y, high);
                            break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The point is the column's low corner. (0, -0.1) spans x 0 to 0.2 and z -0.1 to 0.1, so its
    /// corner (0, 0.1) breaks z &lt;= x while (0.2, -0.1) keeps it: Unknown.
    /// </summary>
    [Theory]
    [InlineData(1f, -2f, nameof(ColumnPlace.InsideLevel))]
    [InlineData(-4f, 3f, nameof(ColumnPlace.Outside))]
    [InlineData(30f, 0f, nameof(ColumnPlace.Outside))]
    [InlineData(0f, -0.1f, nameof(ColumnPlace.Unknown))]
    [InlineData(4.9f, -2f, nameof(ColumnPlace.Unknown))]
    public void A_level_triangle_settles_the_columns_clear_of_its_edges(float x0, float z0, string expected)
    {
        // Half of a 10 by 10 floor, where z <= x; the last two columns cross its diagonal and its side.
        var footprint = new TriangleFootprint(new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), Cell);
        Assert.Equal(Enum.Parse<ColumnPlace>(expected), footprint.Classify(x0, z0));
    }

    [Fact]
    public void A_sloped_triangle_leaves_its_inside_to_the_clipper()
    {
        var footprint = new TriangleFootprint(new(-2f, 0f, -3f), new(2f, 0f, -3f), new(2f, 1f, 0f), Cell);
        // The column lies wholly under the ramp, but its height varies, so no single level can be
        // given.
        Assert.Equal(ColumnPlace.Unknown, footprint.Classify(1f, -2.5f));
        // This column is inside the triangle's bounding box yet beyond its slanted edge, so a box
        // test alone would not settle it.
        Assert.Equal(ColumnPlace.Outside, footprint.Classify(-1.9f, -0.4f));
    }
}
