using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation.Baking;
using Peekaboo.Host.Physics;

namespace Peekaboo.Host.Navigation;

/// <summary>
/// Bakes the walkable surface from a scene's static colliders (enabled colliders with no rigid
/// body), taking each shape as the physics world does, and sorting them by the caller's
/// <see cref="NavColliderRules"/> into walkable solids, blocking solids and area volumes. Every
/// moving body is left out.
/// </summary>
public static class NavSurfaceBaker
{
    /// <summary>Bakes the host's surface from every static collider of its scene.</summary>
    public static NavSurface Bake(GameHost host, NavColliderRules rules, NavBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(rules);
        var colliders = new List<Collider>();
        host.Scene.FindObjectsOfType(colliders);
        var input = new NavBuildInput();
        foreach (var collider in colliders)
        {
            Add(collider, rules, input);
        }

        var surface = NavSurface.For(host);
        surface.Bake(input, settings);
        return surface;
    }

    /// <summary>Adds the static colliders of <paramref name="root"/> and everything below it to <paramref name="input"/> (one layout among several).</summary>
    public static void Collect(SceneObject root, NavColliderRules rules, NavBuildInput input)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(input);
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
        {
            Add(collider, rules, input);
        }
    }

    /// <summary>Adds one collider to <paramref name="input"/> if it shapes the walkable surface; false when it does not.</summary>
    public static bool Add(Collider collider, NavColliderRules rules, NavBuildInput input)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(input);
        if (!collider.IsActiveAndEnabled || collider.AttachedRigidbody != null)
        {
            return false;
        }

        var owner = collider.SceneObject;
        var water = rules.WaterLayers.Contains(owner.Layer);
        if (collider.IsTrigger && !water)
        {
            return false;
        }

        var kind = collider.IsTrigger
            ? NavGeometryKind.AreaVolume
            : rules.ObstacleTag != null && owner.CompareTag(rules.ObstacleTag) ? NavGeometryKind.Obstacle : NavGeometryKind.Walkable;
        var area = water ? NavArea.Water : NavArea.Ground;
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        var size = Vector3.Abs(scale);
        var rotation = transform.Rotation;
        var center = transform.Position + Vector3.Transform(collider.Center * scale, rotation);
        switch (collider)
        {
            case BoxCollider box:
                input.AddBox(center, Vector3.Abs(box.Size * scale), rotation, kind, area);
                return true;
            case SphereCollider sphere:
                AddRound(input, center, rotation, sphere.Radius * MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0f, kind, area);
                return true;
            case CapsuleCollider capsule:
                var radius = capsule.Radius * MathF.Max(size.X, size.Z);
                AddRound(input, center, rotation, radius, MathF.Max((capsule.Height * size.Y * 0.5f) - radius, 0f), kind, area);
                return true;
            case ConvexCollider convex:
                var points = convex.GetPoints();
                for (var i = 0; i < points.Length; i++)
                {
                    points[i] = transform.Position + Vector3.Transform(points[i] * scale, rotation);
                }

                input.AddConvexHull(points, kind, area);
                return true;
            default:
                return false;
        }
    }

    private static void AddRound(NavBuildInput input, Vector3 center, Quaternion rotation, float radius, float halfLength, NavGeometryKind kind, NavArea area)
    {
        var (points, triangles) = RoundSolids.Capsule(center, rotation, radius, halfLength);
        input.AddConvex(points, triangles, kind, area);
    }
}
