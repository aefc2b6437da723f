using Peekaboo.Host.Physics;

namespace Peekaboo.Host.Navigation;

/// <summary>
/// How static colliders shape the walkable surface, in the scene's own terms, which the game
/// declares: solids tagged <see cref="ObstacleTag"/> block but are never walked on, even on top;
/// solids on <see cref="WaterLayers"/> are floors of the <see cref="NavArea.Water"/> area and
/// trigger volumes there mark the floor inside them as water. Every other solid is walkable
/// ground; every other trigger is left out.
/// </summary>
/// <param name="ObstacleTag">The tag of blocking solids; null when no tag blocks.</param>
/// <param name="WaterLayers">The layers of water floors and water volumes.</param>
public sealed record NavColliderRules(string? ObstacleTag, LayerMask WaterLayers);
