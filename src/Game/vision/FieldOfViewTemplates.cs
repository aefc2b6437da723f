using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Resources;

namespace Project.Development.LocatorScripts;

/// <summary>
/// The two field-of-view templates: a fan component, its mesh holder and a translucent flat
/// renderer that takes the fan's world-space vertices as they are. The seeker sets sizes, owner
/// and colour on each copy.
/// </summary>
public static class FieldOfViewTemplates
{
    public const string TriangularResourcePath = "TriangularFieldOfView";

    public const string RoundResourcePath = "RoundFieldOfView";

    /// <summary>Drawn after the floor's translucent decals (puddles) so that the sight lies on top.</summary>
    public const int RenderOrder = 10;

    /// <summary>What cuts the drawn fans: the level's solid geometry. Figures, cages, coins, interaction triggers and water do not.</summary>
    public static LayerMask Occluders => Layers.EverythingExcept("Character", "Water", "Cage", "Coin", "InteractionCollider");

    public static ObjectTemplate BuildTriangular() => Build<TriangularFieldOfView>("TriangularFieldOfView");

    public static ObjectTemplate BuildRound() => Build<RoundFieldOfView>("RoundFieldOfView");

    /// <summary>Registers both templates under their resource paths, built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.Register(TriangularResourcePath, BuildTriangular);
        resources.Register(RoundResourcePath, BuildRound);
    }

    private static ObjectTemplate Build<T>(string name)
        where T : FieldOfView, new()
    {
        var template = new ObjectTemplate(name);
        var fan = template.Root.AddComponent<T>();
        fan.LayerMask = Occluders;
        template.Root.AddComponent<MeshFilter>();
        var renderer = template.Root.AddComponent<MeshRenderer>();
        renderer.WorldSpaceVertices = true;
        var material = new Material(name, MaterialShading.Unlit).WithColor("_BaseColor", new Color(1f, 1f, 1f, 0.5f));
        material.RenderOrder = RenderOrder;
        renderer.SharedMaterial = material;
        return template;
    }
}
