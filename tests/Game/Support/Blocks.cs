using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Project.Development;

namespace Peekaboo.Tests.Game.Support;

/// <summary>Loose static boxes for sight tests: walls on the layer "Default" unless told otherwise.</summary>
public static class Blocks
{
    public static SceneObject Wall(Scene scene, Vector3 center, Vector3 size, int layer = Layers.Default)
    {
        var wall = scene.CreateObject("wall");
        wall.Tag = "Wall";
        wall.Layer = layer;
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }
}
