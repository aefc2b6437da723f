/*
 * Builds small physics worlds for the tests out of scene objects with colliders. Construction
 * attaches a PhysicsWorld to the host of a new TestWorld, and the helpers then create objects in
 * that world. A test places its objects, calls Step or StepSeconds to advance the world, and
 * queries Physics or reads the returned components.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Project.Development;

namespace Peekaboo.Tests.Host.Physics;

/// <summary>A headless world with helpers to lay floors, walls, ramps, triggers and figures.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        // World's initializer runs before this body, so its Host exists by the time physics
        // attaches to it.
        Physics = PhysicsWorld.Attach(World.Host);
    }

    public TestWorld World { get; } = new();

    public PhysicsWorld Physics { get; }

    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = Layers.Default, float yawDegrees = 0f)
    {
        var obj = World.Create(name);
        obj.Layer = layer;
        obj.Transform.SetPositionAndRotation(center, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A floor 40 by 40 units whose top is at height <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f) => Box("floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f));

    public BoxCollider Trigger(string name, Vector3 center, Vector3 size, int layer = Layers.Default)
    {
        var box = Box(name, center, size, layer);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A wedge ramp rising along +z from height 0 at z = start to <paramref name="height"/> at z = start + length, then a deck.</summary>
    public ConvexCollider Ramp(float startZ, float length, float height, float width = 4f)
    {
        var obj = World.Create("ramp");
        // The wedge is centred on its object lengthwise, hence the half length: startZ 1 and
        // length 4 put the object at z = 3.
        obj.Transform.Position = new Vector3(0f, 0f, startZ + (length / 2f));
        var ramp = obj.AddComponent<ConvexCollider>();
        ramp.SetPoints(ConvexCollider.WedgePoints(width, length, height));
        return ramp;
    }

    public Figure Figure(string name, Vector3 feet, float radius = 0.3f, float height = 1.6f)
    {
        var obj = World.Create(name);
        obj.Layer = Layers.Character;
        obj.Transform.Position = feet;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        // Raising the centre by half the height puts the capsule's bottom at the object's
        // position, so `feet` is where the figure stands.
        capsule.Center = new Vector3(0f, height / 2f, 0f);
        return obj.AddComponent<Figure>();
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);
}
