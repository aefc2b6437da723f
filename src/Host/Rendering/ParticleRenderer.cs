using Peekaboo.Host.Core;

namespace Peekaboo.Host.Rendering;

/// <summary>Draws the particles of the <see cref="ParticleEmitter"/> on the same object with this renderer's material.</summary>
public sealed class ParticleRenderer : Renderer
{
    [Authored]
    public ParticleAlignment Alignment;

    /// <summary>The fraction of its life over which a particle fades out at the end.</summary>
    [Authored]
    public float FadeOut = 0.3f;

    /// <summary>A flat particle's length along its heading, as a multiple of its width (footprints are ovals).</summary>
    [Authored]
    public float Stretch = 1f;
}
