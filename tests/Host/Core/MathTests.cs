/*
 * Fixes the conventions and tolerances of the rotation, vector and random helpers. Angles are in
 * degrees, forward is +Z and up is +Y. Rotations are mostly compared by the angle between them or
 * by where they send an axis, because different Euler triples, and a quaternion and its negative,
 * can stand for the same rotation. Random draws are compared between two generators given the same
 * seed.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Tests.Host.Core;

public class MathTests
{
    /// <summary>
    /// Each row is x, y, z in degrees, then the expected forward vector. A yaw of 90 turns +Z to
    /// +X, a pitch of 90 turns it down to -Y, and a roll leaves it alone.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> EulerCases => new()
    {
        { 0, 90, 0, 1, 0, 0 },
        { 0, -90, 0, -1, 0, 0 },
        { 0, 180, 0, 0, 0, -1 },
        { 90, 0, 0, 0, -1, 0 },
        { -90, 0, 0, 0, 1, 0 },
        { 0, 0, 90, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_turn_forward_the_game_s_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z));
        Assert.True(VectorMath.Approximately(new Vector3(fx, fy, fz), forward) || (forward - new Vector3(fx, fy, fz)).Length() < 1e-5f, forward.ToString());
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 180)]
    [InlineData(30, 0, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // The recovered angles may differ from the input, such as -10 for 350, so the rebuilt
        // rotation is compared instead.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Roll_is_applied_first_then_pitch_then_yaw()
    {
        var combined = Rotations.Euler(30, 40, 50);
        // In System.Numerics the right-hand factor of a quaternion product acts first, so this
        // reads from the right: roll, pitch, yaw.
        var stepwise = Rotations.Euler(0, 40, 0) * Rotations.Euler(30, 0, 0) * Rotations.Euler(0, 0, 50);
        Assert.True(Rotations.Angle(combined, stepwise) < 0.01f);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0.3f, -0.5f, 0.8f)]
    [InlineData(0, 1, 0)]
    public void Look_rotation_points_forward_along_the_direction(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rotations.LookRotation(direction, Vector3.UnitY);
        Assert.True((Vector3.Transform(Vector3.UnitZ, q) - direction).Length() < 1e-4f);
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(MathF.Abs(Vector3.Dot(up, direction)) < 1e-4f);
    }

    /// <summary>
    /// A zero vector has no direction, and normalising it plainly would give NaN components.
    /// </summary>
    [Fact]
    public void Look_rotation_of_zero_is_identity() => Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));

    /// <summary>
    /// The two lengths lie on either side of the cutoff: 0.000009 counts as zero, while 0.00002 is
    /// scaled up to length 1.
    /// </summary>
    [Theory]
    [InlineData(0.000009f, 0f)]
    [InlineData(0.00002f, 1f)]
    public void Normalising_a_tiny_vector_gives_zero(float length, float expectedLength) =>
        Assert.Equal(expectedLength, VectorMath.Normalized(new Vector3(length, 0, 0)).Length(), 5);

    /// <summary>
    /// Squared, the offsets are about 8.1e-11 and 4e-10, so the limit on squared distance lies
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(0.000009f, true)]
    [InlineData(0.00002f, false)]
    public void Vectors_are_equal_below_the_squared_tolerance(float offset, bool equal) =>
        Assert.Equal(equal, VectorMath.Approximately(Vector3.One, Vector3.One + new Vector3(offset, 0, 0)));

    [Fact]
    public void Rotate_toward_and_move_toward_stop_at_the_target()
    {
        var from = Quaternion.Identity;
        var to = Rotations.Euler(0, 90, 0);
        Assert.Equal(30f, Rotations.Angle(from, Rotations.RotateTowards(from, to, 30f)), 2);
        // A step larger than the remaining 90 degrees returns the target exactly, with no
        // overshoot or rounding.
        Assert.Equal(to, Rotations.RotateTowards(from, to, 120f));
        Assert.Equal(new Vector3(1, 0, 0), VectorMath.MoveTowards(Vector3.Zero, new Vector3(3, 0, 0), 1f));
        Assert.Equal(new Vector3(3, 0, 0), VectorMath.MoveTowards(Vector3.Zero, new Vector3(3, 0, 0), 5f));
        Assert.Equal(0.5f, VectorMath.MoveTowards(1f, 0f, 0.5f));
    }

    [Fact]
    public void Nlerp_takes_the_short_way_and_stays_unit()
    {
        var a = Rotations.Euler(0, 10, 0);
        // Negating the quaternion keeps the rotation but puts it on the opposite side from a.
        // Blending the raw components would nearly cancel them out; flipping the sign first gives
        // the 20 degrees halfway between 10 and 30.
        var b = -Rotations.Euler(0, 30, 0);
        var mid = Rotations.Nlerp(a, b, 0.5f);
        Assert.Equal(1f, mid.Length(), 5);
        Assert.True(Rotations.Angle(mid, Rotations.Euler(0, 20, 0)) < 0.1f);
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws_and_ranges_hold()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 1000; i++)
        {
            var whole = a.Range(3, 7);
            Assert.Equal(whole, b.Range(3, 7));
            // The upper bound is exclusive for whole numbers, so Range(3, 7) gives 3 to 6.
            Assert.InRange(whole, 3, 6);
            var fraction = a.Range(-2f, 2f);
            Assert.Equal(fraction, b.Range(-2f, 2f));
            Assert.InRange(fraction, -2f, 2f);
            // Both generators must make the same calls in the same order, or their sequences drift
            // apart.
            var point = a.InsideUnitCircle();
            Assert.Equal(point, b.InsideUnitCircle());
            Assert.True(point.LengthSquared() <= 1f);
        }

        // An empty range returns its lower bound.
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(1f, a.Range(1f, 1f));
    }

    [Fact]
    public void Whole_number_draws_cover_the_range_evenly()
    {
        var random = new GameRandom(7);
        var counts = new int[4];
        for (var i = 0; i < 40_000; i++)
        {
            counts[random.Range(0, 4)]++;
        }

        // An even split is 10,000 each. The margin of 500 is over five standard deviations (about
        // 87), and the fixed seed makes the outcome repeatable.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }
}
