/*
 * Builds the scene that the ray and step benchmarks share, entirely in the constructor: host and
 * physics world first, then floor and walls, random boxes and figures, and last a transform sync.
 * The first figure becomes the seeker, from which FieldOfViewRays derives its ray set. Walls stand
 * from height 0 to 2 on a floor whose top is at 0.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Project.Development;

namespace Peekaboo.Bench.Physics;

/// <summary>
/// A 30 by 30 unit layout like the game's: a floor, four outer walls, about 100 wall pieces and
/// crates, and 8 figures (capsule bodies) spread over it. Built from a fixed seed.
/// </summary>
internal sealed class PhysicsLayout
{
    public PhysicsLayout(int boxes = 100, int figures = 8)
    {
        Host = new GameHost(seed: 7);
        World = PhysicsWorld.Attach(Host);
        // Walls and figures draw from this one sequence, so adding, removing or reordering a draw
        // changes everything placed after it.
        var random = new Random(7);
        Box("floor", new Vector3(15f, -0.5f, 15f), new Vector3(30f, 1f, 30f), 0f);
        Box("north", new Vector3(15f, 1f, 30.25f), new Vector3(30.5f, 2f, 0.5f), 0f);
        Box("south", new Vector3(15f, 1f, -0.25f), new Vector3(30.5f, 2f, 0.5f), 0f);
        Box("east", new Vector3(30.25f, 1f, 15f), new Vector3(0.5f, 2f, 30.5f), 0f);
        Box("west", new Vector3(-0.25f, 1f, 15f), new Vector3(0.5f, 2f, 30.5f), 0f);
        // The floor and four outer walls count towards the total: 100 boxes leave 95 random ones.
        for (var i = 0; i < boxes - 5; i++)
        {
            var alongX = random.Next(2) == 0;
            var length = 0.5f + (random.NextSingle() * 3.5f);
            var size = alongX ? new Vector3(length, 2f, 0.3f) : new Vector3(0.3f, 2f, length);
            // About one piece in four is turned, by less than 90 degrees; the others stay aligned
            // with the axes.
            Box($"wall{i}", new Vector3(1f + (random.NextSingle() * 28f), 1f, 1f + (random.NextSingle() * 28f)), size, random.Next(4) == 0 ? random.NextSingle() * 90f : 0f);
        }

        for (var i = 0; i < figures; i++)
        {
            var obj = Host.Scene.CreateObject($"figure{i}");
            obj.Layer = Layers.Character;
            // Figures stand 3 units apart along X, so eight reach from 3 to 24; a tenth would land
            // at 30, the edge of the floor.
            obj.Transform.Position = new Vector3(3f + (3f * i), 0f, 2f + (random.NextSingle() * 26f));
            var body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.FreezeRotation = true;
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.6f;
            capsule.Center = new Vector3(0f, 0.8f, 0f);
            Figures.Add(body);
        }

        // Needs at least one figure, or this index throws.
        Seeker = Figures[0];
        World.SyncTransforms();
    }

    public GameHost Host { get; }

    public PhysicsWorld World { get; }

    public List<Rigidbody> Figures { get; } = new();

    public Rigidbody Seeker { get; }

    /// <summary>
    /// The rays two fields of view cast in a frame: a 60-degree fan of 41 rays 3 units long and
    /// the rest of a circle in 101 rays 1 unit long, from 0.34 above the seeker's feet.
    /// </summary>
    public (Vector3 Origin, Vector3[] Directions, float[] Lengths) FieldOfViewRays()
    {
        var directions = new Vector3[142];
        var lengths = new float[142];
        var facing = Seeker.Transform.Rotation;
        for (var i = 0; i <= 40; i++)
        {
            // Runs from 120 down to 60 degrees in steps of 1.5, centred on 90, which is the local
            // +Z axis.
            var angle = (30f + 90f - (i * 60f / 40f)) * Angles.DegToRad;
            directions[i] = Vector3.Transform(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), facing);
            lengths[i] = 3f;
        }

        for (var i = 0; i <= 100; i++)
        {
            // Runs from 60 down to -240 degrees in steps of 3. As -240 is the same direction as
            // 120, both edges of the first fan are cast again at the shorter length.
            var angle = (60f - (i * 300f / 100f)) * Angles.DegToRad;
            // The first fan fills slots 0 to 40, so this one takes 41 to 141.
            directions[41 + i] = Vector3.Transform(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), facing);
            lengths[41 + i] = 1f;
        }

        return (Seeker.Position + new Vector3(0f, 0.34f, 0f), directions, lengths);
    }

    private void Box(string name, Vector3 center, Vector3 size, float yawDegrees)
    {
        var obj = Host.Scene.CreateObject(name);
        obj.Transform.SetPositionAndRotation(center, Rotations.Euler(0f, yawDegrees, 0f));
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
