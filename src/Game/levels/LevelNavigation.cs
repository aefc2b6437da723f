using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Physics;

namespace Project.Development;

/// <summary>Bakes the walkable surface of one placed layout, with the door pattern it shows.</summary>
public static class LevelNavigation
{
    /// <summary>The layouts' rules for the bake: walls block, the water layer is water.</summary>
    public static NavColliderRules Rules { get; } = new(Tags.Wall, LayerMask.FromLayer(Layers.Water));

    /// <summary>
    /// Replaces the host's walkable surface with the one of <paramref name="location"/> alone, so
    /// that a layout being replaced beside it (during a level change) takes no part in the paths.
    /// </summary>
    public static NavSurface Bake(GameHost host, SceneObject location)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(location);

        // Physics queries (the figures' ground rays) must see the layout where the surface says it is.
        if (host.Physics is PhysicsWorld physics)
        {
            physics.SyncTransforms();
        }

        var input = new NavBuildInput();
        NavSurfaceBaker.Collect(location, Rules, input);
        var surface = NavSurface.For(host);
        surface.Bake(input);
        return surface;
    }
}
