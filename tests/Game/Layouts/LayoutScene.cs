using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Physics;
using Project.Development;
using Project.Development.Levels.Layouts;

namespace Peekaboo.Tests.Game.Layouts;

/// <summary>One built layout copied into a headless world, with its door patterns at hand.</summary>
internal sealed class LayoutScene
{
    public LayoutScene(LayoutDefinition definition, ObjectTemplate template, Vector3? position = null, float yawDegrees = 0f)
    {
        Definition = definition;
        Root = World.Scene.Instantiate(template, position ?? Vector3.Zero, Peekaboo.Host.Mathematics.Rotations.Euler(0f, yawDegrees, 0f));
        Physics = PhysicsWorld.Attach(World.Host);
    }

    public TestWorld World { get; } = new();

    public LayoutDefinition Definition { get; }

    public SceneObject Root { get; }

    public PhysicsWorld Physics { get; }

    public IReadOnlyList<SceneObject> DoorPatterns => Children(LayoutNames.DoorPatterns);

    public IReadOnlyList<SceneObject> PuddlePatterns => Children(LayoutNames.PuddlePatterns);

    /// <summary>Leaves only door pattern <paramref name="index"/> active, as the level builder does.</summary>
    public void UseDoorPattern(int index)
    {
        var patterns = DoorPatterns;
        for (var i = 0; i < patterns.Count; i++)
        {
            patterns[i].SetActive(i == index);
        }
    }

    public void UseEveryDoorPattern()
    {
        foreach (var pattern in DoorPatterns)
        {
            pattern.SetActive(true);
        }
    }

    public NavSurface Bake()
    {
        Physics.SyncTransforms();
        return NavSurfaceBaker.Bake(World.Host, LevelNavigation.Rules);
    }

    /// <summary>The world position of a cell's centre on the floor.</summary>
    public Vector3 CellPosition(GridPoint cell) => Root.Transform.TransformPoint(LayoutGeometry.CellCenter(Definition, cell, LayoutGeometry.FloorTop));

    /// <summary>Where a world point lies in the layout file, for messages: "layout03.txt line 20, column 5".</summary>
    public string Describe(Vector3 world)
    {
        var local = Root.Transform.InverseTransformPoint(world);
        var column = (int)MathF.Floor(local.X + (Definition.Width / 2f));
        var row = (int)MathF.Floor((Definition.Height / 2f) - local.Z);
        return $"{Definition.Name}.txt line {Definition.FirstRowLine + row}, column {column + 1} (height {local.Y:0.##})";
    }

    /// <summary>The named object right under a world point, for naming a piece of walkable surface.</summary>
    public string GroundUnder(Vector3 world) =>
        Physics.Raycast(world + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 1.5f, LayerMask.Everything, QueryTriggers.Ignore)
            ? $"'{hit.Collider.SceneObject.Name}'"
            : "nothing";

    private IReadOnlyList<SceneObject> Children(string setName)
    {
        var set = Root.Transform.Find(setName);
        var children = new List<SceneObject>();
        for (var i = 0; set != null && i < set.ChildCount; i++)
        {
            children.Add(set.GetChild(i).SceneObject);
        }

        return children;
    }
}
