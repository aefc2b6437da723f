using System.Globalization;
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;

// A walled yard crowded with figures that all push toward its middle: many contacts between
// moving bodies each step, so any order the engine takes from the process (rather than from the
// scene) shows up in the poses. Prints each figure's position as the bits of its floats.
var host = new GameHost(seed: 11);
PhysicsWorld.Attach(host);
var scene = host.Scene;

Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f));
Box("north", new Vector3(0f, 1f, 6f), new Vector3(12f, 2f, 0.5f));
Box("south", new Vector3(0f, 1f, -6f), new Vector3(12f, 2f, 0.5f));
Box("east", new Vector3(6f, 1f, 0f), new Vector3(0.5f, 2f, 12f));
Box("west", new Vector3(-6f, 1f, 0f), new Vector3(0.5f, 2f, 12f));

var figures = new List<Rigidbody>();
for (var i = 0; i < 24; i++)
{
    var angle = i * MathF.Tau / 24f;
    var obj = scene.CreateObject($"figure{i}");
    obj.Transform.Position = new Vector3(MathF.Cos(angle) * (3f + (i % 3)), 0.01f, MathF.Sin(angle) * (3f + (i % 3)));
    var body = obj.AddComponent<Rigidbody>();
    body.FreezeRotation = true;
    var capsule = obj.AddComponent<CapsuleCollider>();
    capsule.Radius = 0.3f;
    capsule.Height = 1.6f;
    capsule.Center = new Vector3(0f, 0.8f, 0f);
    obj.AddComponent<Crowding>();
    figures.Add(body);
}

for (var frame = 0; frame < 300; frame++)
{
    host.RunFrame(0.02f);
}

foreach (var body in figures)
{
    var p = body.Transform.Position;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{body.SceneObject.Name} {BitConverter.SingleToInt32Bits(p.X):x8} {BitConverter.SingleToInt32Bits(p.Y):x8} {BitConverter.SingleToInt32Bits(p.Z):x8}"));
}

void Box(string name, Vector3 center, Vector3 size)
{
    var obj = scene.CreateObject(name);
    obj.Transform.Position = center;
    obj.AddComponent<BoxCollider>().Size = size;
}

/// <summary>Steers its figure toward the yard's middle, a little off to one side so that the crowd keeps swirling.</summary>
internal sealed class Crowding : Component
{
    protected override void OnPhysicsStep()
    {
        var body = GetComponent<Rigidbody>()!;
        var toMiddle = -Transform.Position with { Y = 0f };
        if (toMiddle.LengthSquared() < 1e-6f)
        {
            return;
        }

        var heading = Vector3.Normalize(toMiddle + (0.4f * new Vector3(-toMiddle.Z, 0f, toMiddle.X)));
        body.Velocity = new Vector3(heading.X * 4f, body.Velocity.Y, heading.Z * 4f);
    }
}
