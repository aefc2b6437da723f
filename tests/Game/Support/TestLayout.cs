using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Project.Development;

namespace Peekaboo.Tests.Game.Support;

/// <summary>
/// A small walled room for headless physics: a floor with its top at y = 0, walls at ±12, a ramp
/// rising 1 unit over z 0 to 4 onto a platform (z 4 to 7) and a ramp down to the floor at z = 11,
/// and a water volume over x −9 to −3, z −7 to −1.
/// </summary>
public static class TestLayout
{
    public const float HalfSize = 12f;
    public const float RampHeight = 1f;

    public static readonly Vector3 WaterCenter = new(-6f, 0.3f, -4f);

    public static void Build(Scene scene)
    {
        Box(scene, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * HalfSize, 1f, 2f * HalfSize));
        Box(scene, "wall", new Vector3(0f, 1f, HalfSize + 0.5f), new Vector3(2f * HalfSize, 2f, 1f), "Wall");
        Box(scene, "wall", new Vector3(0f, 1f, -HalfSize - 0.5f), new Vector3(2f * HalfSize, 2f, 1f), "Wall");
        Box(scene, "wall", new Vector3(HalfSize + 0.5f, 1f, 0f), new Vector3(1f, 2f, 2f * HalfSize), "Wall");
        Box(scene, "wall", new Vector3(-HalfSize - 0.5f, 1f, 0f), new Vector3(1f, 2f, 2f * HalfSize), "Wall");

        Ramp(scene, new Vector3(0f, 0f, 2f), 0f);
        Box(scene, "platform", new Vector3(0f, RampHeight / 2f, 5.5f), new Vector3(3f, RampHeight, 3f), "Bridge");
        Ramp(scene, new Vector3(0f, 0f, 9f), 180f);

        var water = scene.CreateObject("water");
        water.Layer = Layers.Water;
        water.Transform.Position = WaterCenter;
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(6f, 0.6f, 6f);
        volume.IsTrigger = true;
    }

    /// <summary>The height of the up-ramp's surface at <paramref name="z"/> (0 to 4).</summary>
    public static float RampSurface(float z) => Math.Clamp(z / 4f, 0f, 1f) * RampHeight;

    private static void Box(Scene scene, string name, Vector3 center, Vector3 size, string tag = "")
    {
        var box = scene.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
    }

    private static void Ramp(Scene scene, Vector3 center, float yaw)
    {
        var ramp = scene.CreateObject("ramp");
        ramp.Tag = "Bridge";
        ramp.Transform.SetPositionAndRotation(center, Rotations.Euler(0f, yaw, 0f));
        ramp.AddComponent<ConvexCollider>().SetPoints(ConvexCollider.WedgePoints(3f, 4f, RampHeight));
    }
}
