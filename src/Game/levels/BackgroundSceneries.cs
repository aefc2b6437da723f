using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development;

/// <summary>
/// The three sceneries behind the levels, by background number: meadow bushes (1 to 10), rolling
/// hills (11 to 20) and standing rocks (21 to 30). Each is the wide ground with shapes on both
/// sides of the layout, all painted with the level's sky material.
/// </summary>
public static class BackgroundSceneries
{
    /// <summary>Side of the ground, in units: it reaches the fog well past any layout (35 units at most) from the follow camera.</summary>
    public const float GroundSize = 400f;

    /// <summary>Top of the ground below the layout's floor, in units: under the layout's own ground slab, so the two never fight.</summary>
    public const float GroundTop = -1.5f;

    /// <summary>
    /// Nearest sideways distance of a shape from the layout's centre, in units. Shapes stay off the
    /// +z corridor because the old scenery stands for 3 s beside the next layout, 45 units on.
    /// </summary>
    public const float SideClearance = 30f;

    /// <summary>The ranges in order, with their icons for the level-progress screens.</summary>
    public static List<LevelBackground> Build() =>
    [
        new(1, 10, Meadow(), "Backgrounds/Meadow"),
        new(11, 20, Hills(), "Backgrounds/Hills"),
        new(21, 30, Rocks(), "Backgrounds/Rocks"),
    ];

    /// <summary>Low round bushes in two loose rows on each side.</summary>
    public static ObjectTemplate Meadow()
    {
        var template = Ground("Meadow");
        for (var i = 0; i < 8; i++)
        {
            var z = -50f + (i * 14f);
            var side = SideClearance + 2f + ((i % 3) * 5f);
            var size = 3f + (i % 2);
            Shape(template, PrimitiveShape.Sphere, new Vector3(side, GroundTop, z), new Vector3(size, size * 0.8f, size), 0f);
            Shape(template, PrimitiveShape.Sphere, new Vector3(-side - 3f, GroundTop, z + 6f), new Vector3(size, size * 0.8f, size), 0f);
        }

        return template;
    }

    /// <summary>Wide flattened mounds further out.</summary>
    public static ObjectTemplate Hills()
    {
        var template = Ground("Hills");
        for (var i = 0; i < 5; i++)
        {
            var z = -60f + (i * 30f);
            var width = 22f + ((i % 2) * 8f);
            var x = SideClearance + (width / 2f) + 4f;
            Shape(template, PrimitiveShape.Sphere, new Vector3(x, GroundTop - 2f, z), new Vector3(width, 12f, width), 0f);
            Shape(template, PrimitiveShape.Sphere, new Vector3(-x - 6f, GroundTop - 2f, z + 15f), new Vector3(width, 10f, width), 0f);
        }

        return template;
    }

    /// <summary>Tall cones and tilted blocks like standing stones.</summary>
    public static ObjectTemplate Rocks()
    {
        var template = Ground("Rocks");
        for (var i = 0; i < 7; i++)
        {
            var z = -54f + (i * 18f);
            var x = SideClearance + 3f + ((i % 2) * 6f);
            var height = 6f + ((i % 3) * 3f);
            Shape(template, PrimitiveShape.Cone, new Vector3(x, GroundTop + (height / 2f), z), new Vector3(4f, height, 4f), 0f);
            Shape(template, PrimitiveShape.Box, new Vector3(-x, GroundTop + 1.5f, z + 9f), new Vector3(4f, 3f + (i % 2), 5f), 15f + (i * 20f));
        }

        return template;
    }

    private static ObjectTemplate Ground(string name)
    {
        var template = new ObjectTemplate(name);
        Shape(template, PrimitiveShape.Box, new Vector3(0f, GroundTop - 0.5f, 0f), new Vector3(GroundSize, 1f, GroundSize), 0f, "ground");
        return template;
    }

    // No colliders: nothing stands on the scenery.
    private static void Shape(ObjectTemplate template, PrimitiveShape shape, Vector3 position, Vector3 scale, float yaw, string name = "shape")
    {
        var node = template.AddChild(template.Root, name);
        node.Transform.LocalPosition = position;
        node.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        node.Transform.LocalScale = scale;
        node.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(shape);
        node.AddComponent<MeshRenderer>();
    }
}
