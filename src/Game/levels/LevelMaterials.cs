using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Project.Development.Levels.Layouts;

namespace Project.Development;

/// <summary>Dresses a placed layout in its level's colour scheme, by the names of its parts.</summary>
public static class LevelMaterials
{
    /// <summary>
    /// Puts the scheme's materials on the renderer of the layout root and of every active
    /// object below it whose name is exactly "floor", "wall" or "bridge"; "border" gets the first
    /// wall material alone. Nothing changes without a scheme.
    /// </summary>
    public static void Apply(SceneObject location, LevelColorScheme? scheme)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (scheme == null)
        {
            return;
        }

        var floor = ToArray(scheme.FloorMaterials);
        var wall = ToArray(scheme.WallMaterials);
        var bridge = ToArray(scheme.BridgeMaterials);
        Material[] border = wall.Length > 0 ? [wall[0]] : [];
        Visit(location, floor, wall, bridge, border);
    }

    private static void Visit(SceneObject node, Material[] floor, Material[] wall, Material[] bridge, Material[] border)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        var materials = node.Name switch
        {
            LayoutNames.Floor => floor,
            LayoutNames.Wall => wall,
            LayoutNames.Bridge => bridge,
            LayoutNames.Border => border,
            _ => null,
        };
        if (materials != null && node.GetComponent<Renderer>() is { } renderer)
        {
            // Shared, not copied: every floor of a level wears the very same scheme materials.
            renderer.SharedMaterials = materials;
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            Visit(node.Transform.GetChild(i).SceneObject, floor, wall, bridge, border);
        }
    }

    private static Material[] ToArray(IReadOnlyList<Material> materials)
    {
        var array = new Material[materials.Count];
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = materials[i];
        }

        return array;
    }
}
