/*
 * Checks the meshes of the wedge and disc fans: vertex 0 is the centre above the owner, and the
 * others are ray ends in world space. Wedge and Disc set up a fan through Fan, the world is
 * stepped, and reading the mesh yields the shape for the owner's latest pose. LocalAngle turns a
 * vertex back into degrees around the owner, with 90 straight ahead, and AssertFan checks the
 * triangles' order and facing. The owner is shared by the fans of one test, so moving it affects
 * them all.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.Support;
using Project.Development.LocatorScripts;

namespace Peekaboo.Tests.Game.Vision;

/// <summary>The drawn fans: vertices from rays in world space, cut by walls, facing up, rebuilt after the frame's updates.</summary>
public sealed class FieldOfViewTests
{
    private static readonly Vector3 Offset = new(0f, 0.04f, 0f);

    private readonly TestWorld world = new(seed: 9, frameTime: 0.02f);
    private readonly Transform owner;

    public FieldOfViewTests()
    {
        owner = world.Create("owner").Transform;
        // The owner stands off the origin and is turned, so vertices left in its local space would
        // not match the expected world positions.
        owner.SetPositionAndRotation(new Vector3(2f, 0f, -1f), Rotations.Euler(0f, 35f, 0f));
    }

    [Fact]
    public void Without_walls_the_wedge_is_an_arc_of_its_view_distance_from_its_left_edge_to_its_right()
    {
        var wedge = Wedge(fov: 60f, rays: 40, distance: 3f);
        world.Step(2);

        var mesh = wedge.Mesh!;
        var centre = owner.Position + Offset;
        // Forty segments need 41 ray ends, and the centre makes 42 vertices.
        Assert.Equal(42, mesh.Vertices.Length);
        Assert.Equal(42, mesh.Uv.Length);
        Assert.Equal(40 * 3, mesh.Triangles.Length);
        Assert.Equal(centre, mesh.Vertices[0]);
        for (var i = 1; i <= 41; i++)
        {
            var local = LocalAngle(mesh.Vertices[i] - centre);
            // The wedge spans 60 degrees around 90, in steps of 60 / 40 = 1.5: vertex 1 lies at
            // 120, vertex 21 at 90 and vertex 41 at 60.
            Assert.Equal(120f - ((i - 1) * 1.5f), local, 2);
            Assert.Equal(3f, Vector3.Distance(mesh.Vertices[i], centre), 4);
            Assert.Equal(centre.Y, mesh.Vertices[i].Y, 5);
        }

        Assert.All(mesh.Uv, uv => Assert.Equal(Vector2.Zero, uv));
        AssertFan(mesh);
        Assert.True(mesh.Bounds.Contains(centre + (owner.Forward * 2.9f)));
    }

    [Fact]
    public void Without_walls_the_disc_is_a_circle_of_its_view_distance_with_the_wedge_cut_out_ahead()
    {
        var disc = Disc(angle: 60f, rays: 100, distance: 1f);
        world.Step(2);

        var mesh = disc.Mesh!;
        var centre = owner.Position + Offset;
        Assert.Equal(102, mesh.Vertices.Length);
        Assert.Equal(300, mesh.Triangles.Length);
        for (var i = 1; i <= 101; i++)
        {
            var local = LocalAngle(mesh.Vertices[i] - centre);
            // The disc covers the 300 degrees outside the notch in 100 steps of 3. It runs
            // downward from 60, so vertex 41 is at -60, wrapped to 300, and vertex 101 at -240,
            // wrapped to 120.
            var expected = Angles.Wrap360(60f - ((i - 1) * 3f));
            // LocalAngle gives -180 to 180 while the expected angle runs from 0 to 360, so they
            // are compared by their shortest difference; -60 and 300 count as equal.
            Assert.Equal(0f, Angles.DeltaAngle(expected, local), 2);
            Assert.Equal(1f, Vector3.Distance(mesh.Vertices[i], centre), 4);

            // Nothing lies strictly inside the notch from 60 to 120 degrees.
            Assert.False(local is > 60.01f and < 119.99f, $"vertex {i} at {local} degrees");
        }

        AssertFan(mesh);
    }

    [Fact]
    public void A_wall_ahead_cuts_the_rays_that_meet_it_at_its_face_and_the_others_keep_full_length()
    {
        // With the owner at the origin and unturned, a vertex's X and Z can be read directly as
        // its offset to the side and ahead.
        owner.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        // The block is 0.5 deep around Z 1.75, so its near face is at 1.5, and it reaches 0.4 to
        // either side.
        Blocks.Wall(world.Scene, new Vector3(0f, 1f, 1.75f), new Vector3(0.8f, 2f, 0.5f));
        var wedge = Wedge(fov: 60f, rays: 40, distance: 3f);
        world.Step(2);

        var mesh = wedge.Mesh!;
        var cut = 0;
        for (var i = 1; i <= 41; i++)
        {
            var v = mesh.Vertices[i];
            var direction = Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
            // Where the ray crosses the plane of the near face: its sideways slope times the
            // distance of 1.5.
            var xAtFace = direction.X / direction.Z * 1.5f;
            if (MathF.Abs(xAtFace) < 0.4f)
            {
                cut++;
                Assert.Equal(1.5f, v.Z, 3);
            }
            else
            {
                Assert.Equal(3f, new Vector2(v.X, v.Z).Length(), 3);
            }

            Assert.Equal(0.04f, v.Y, 5);
        }

        // Guards against a loop in which no ray met the wall. Rays up to about 14.9 degrees off
        // centre meet the face, which at 1.5 degrees a step makes 19.
        Assert.InRange(cut, 10, 20);
    }

    [Fact]
    public void One_segment_is_one_triangle_between_two_rays()
    {
        var wedge = Wedge(fov: 60f, rays: 1, distance: 2f);
        world.Step(2);

        var mesh = wedge.Mesh!;
        var centre = owner.Position + Offset;
        Assert.Equal(3, mesh.Vertices.Length);
        Assert.Equal([0, 1, 2], mesh.Triangles);
        Assert.Equal(120f, LocalAngle(mesh.Vertices[1] - centre), 2);
        Assert.Equal(60f, LocalAngle(mesh.Vertices[2] - centre), 2);
        AssertFan(mesh);
    }

    [Fact]
    public void The_fan_follows_its_owner_in_the_same_frame_and_keeps_its_last_shape_without_one()
    {
        var wedge = Wedge(fov: 60f, rays: 4, distance: 2f);
        var mover = world.Add<Mover>("mover");
        mover.Target = owner;
        mover.Step = new Vector3(0.5f, 0f, 0f);
        world.Step(3);
        // A fan built before the mover's update would be one step of 0.5 behind the owner here.
        Assert.Equal(owner.Position + Offset, wedge.Mesh!.Vertices[0]);

        // Copied, because a refill of the same array would change the expected values along with
        // the actual ones.
        var last = (Vector3[])wedge.Mesh.Vertices.Clone();
        wedge.Owner = null;
        world.Step(3);
        Assert.Equal(last, wedge.Mesh.Vertices);

        wedge.Owner = owner;
        world.Scene.Destroy(owner.SceneObject);
        // The shape after this frame is the baseline: from here on the destroyed owner reads as
        // null and the mesh must stay as it is.
        world.Step();
        last = (Vector3[])wedge.Mesh.Vertices.Clone();
        world.Step(3);
        Assert.Null(wedge.Owner);
        Assert.Equal(last, wedge.Mesh.Vertices);
    }

    [Fact]
    public void A_seeker_that_neither_moves_nor_turns_keeps_its_mesh_and_rays_are_cast_only_when_the_mesh_is_read()
    {
        var wedge = Wedge(fov: 60f, rays: 8, distance: 2f);
        world.Step(2);
        var mesh = wedge.Mesh!;
        // The vertices are read before the version, since a read can itself fill the mesh and so
        // raise the version.
        var vertices = mesh.Vertices;
        var version = mesh.Version;

        world.Step(5);
        Assert.Equal(version, mesh.Version);
        Assert.Same(vertices, mesh.Vertices);

        // Five frames of moving and turning, unread: one fill (three arrays set) at the read, from the last pose.
        var mover = world.Add<Mover>("mover");
        mover.Target = owner;
        mover.Step = new Vector3(0.25f, 0f, 0f);
        world.Step(5);
        // The mover is stopped before the turn, so the last pose is fixed by the rotation set here
        // and no later step shifts it.
        mover.Enabled = false;
        owner.Rotation = Rotations.Euler(0f, 80f, 0f);
        world.Step();
        // This read causes the fill, which is why the version is compared after it and not before.
        Assert.Equal(owner.Position + Offset, mesh.Vertices[0]);
        Assert.Equal(version + 3, mesh.Version);
        var centre = owner.Position + Offset;
        Assert.Equal(120f, LocalAngle(mesh.Vertices[1] - centre), 2);

        // The pose has not changed since the fill, so further frames and reads must leave the
        // version alone.
        world.Step(3);
        Assert.Equal(version + 3, mesh.Version);
    }

    [Fact]
    public void A_hidden_fan_is_not_rebuilt_and_its_colour_is_its_own()
    {
        var template = FieldOfViewTemplates.BuildTriangular();
        var shared = template.Root.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var first = Fan<TriangularFieldOfView>(template);
        var second = Fan<TriangularFieldOfView>(template);
        // Only the first fan is coloured; the second fan and the template's shared material must
        // both keep the half-transparent white.
        first.SetColor(new Color(1f, 0f, 0f, 0.5f));
        // Switched off before the first step, the second fan never gets a mesh, as the last
        // assertion shows.
        second.SetActive(false);
        world.Step(2);

        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), first.GetComponent<MeshRenderer>()!.SharedMaterial!.GetColor("_BaseColor"));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), second.GetComponent<MeshRenderer>()!.SharedMaterial!.GetColor("_BaseColor"));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), shared.GetColor("_BaseColor"));
        Assert.Same(first.Mesh, first.GetComponent<MeshFilter>()!.Mesh);
        Assert.True(first.GetComponent<MeshRenderer>()!.WorldSpaceVertices);
        Assert.Null(second.Mesh);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_fan_needs_at_least_one_segment(int rays)
    {
        var wedge = Wedge(fov: 60f, rays: 2, distance: 1f);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => wedge.RayCount = rays);
        Assert.Contains("at least one segment", error.Message);
        // The rejected count must leave the earlier one in force.
        Assert.Equal(2, wedge.RayCount);
    }

    private static void AssertFan(Mesh mesh)
    {
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            // Each triangle joins the centre to two neighbouring ray ends: the first is 0, 1, 2,
            // the second 0, 2, 3.
            Assert.Equal([0, (t / 3) + 1, (t / 3) + 2], mesh.Triangles[t..(t + 3)]);
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // The ray ends run with falling angle, clockwise from above, so the cross product of
            // the two edges points up; a reversed order would make Y negative.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {t / 3} faces down");
        }
    }

    private TriangularFieldOfView Wedge(float fov, int rays, float distance)
    {
        var wedge = Fan<TriangularFieldOfView>(FieldOfViewTemplates.BuildTriangular());
        wedge.Fov = fov;
        wedge.RayCount = rays;
        wedge.ViewDistance = distance;
        return wedge;
    }

    private RoundFieldOfView Disc(float angle, int rays, float distance)
    {
        var disc = Fan<RoundFieldOfView>(FieldOfViewTemplates.BuildRound());
        disc.Angle = angle;
        disc.RayCount = rays;
        disc.ViewDistance = distance;
        return disc;
    }

    /// <summary>
    /// The fan gets its offset and owner here; the callers set angle, ray count and distance
    /// afterwards, before the first step builds anything from them.
    /// </summary>
    private T Fan<T>(ObjectTemplate template)
        where T : FieldOfView
    {
        var fan = world.Scene.Instantiate(template).GetComponent<T>()!;
        fan.Offset = Offset;
        fan.Owner = owner;
        return fan;
    }

    /// <summary>The angle of a world offset in the owner's horizontal plane, from its right axis toward its forward axis, in degrees.</summary>
    private float LocalAngle(Vector3 worldOffset)
    {
        // A destroyed owner has no usable axes, so the offset is then measured along the world's.
        var local = owner.SceneObject.IsAlive() ? owner.InverseTransformDirection(worldOffset) : worldOffset;
        return MathF.Atan2(local.Z, local.X) * Angles.RadToDeg;
    }

    /// <summary>Moves its target by <see cref="Step"/> in every per-frame update.</summary>
    public sealed class Mover : Component
    {
        public Transform? Target { get; set; }

        public Vector3 Step { get; set; }

        protected override void OnFrame()
        {
            // The target may be destroyed while the mover still runs, so its life is checked every
            // frame before it is moved.
            if (Target != null && Target.SceneObject.IsAlive())
            {
                Target.Position += Step;
            }
        }
    }
}
