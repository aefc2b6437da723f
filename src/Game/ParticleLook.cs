using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development;

/// <summary>The look of code-built particle effects: a renderer with an unlit white material of its own, so the particles keep the colours their emitter gives them.</summary>
public static class ParticleLook
{
    /// <summary>Adds the renderer to <paramref name="node"/>, which carries the emitter; its material is named <paramref name="name"/>.</summary>
    public static ParticleRenderer Add(SceneObject node, string name, ParticleAlignment alignment)
    {
        var renderer = node.AddComponent<ParticleRenderer>();
        renderer.Alignment = alignment;
        renderer.SharedMaterial = new Material(name, MaterialShading.Unlit).WithColor("_BaseColor", Color.White);
        return renderer;
    }
}
