using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;

namespace Project.Development.CharacterScripts;

/// <summary>
/// A coloured puddle on the floor. A figure walking into it leaves it with a fresh trail of
/// footprints in the puddle's footprint colour for <see cref="FootprintsDuration"/> seconds; the
/// trail it had before stops and fades, and is removed once its prints are gone.
/// </summary>
public sealed class Puddle : Component
{
    /// <summary>An abandoned trail leaves the scene this long after it was left, in seconds (its prints fade well before), parked for reuse.</summary>
    public const float AbandonedTrailLifetime = 10f;

    [Authored]
    private Material? footprintsMaterial;

    [Authored]
    private float footprintsDuration = 6f;

    private Renderer? renderer;

    /// <summary>The material of the trail this puddle gives; set by level construction.</summary>
    public Material? FootprintsMaterial
    {
        get => footprintsMaterial;
        set => footprintsMaterial = value;
    }

    /// <summary>How long a figure leaves prints after walking through, in seconds (authored).</summary>
    public float FootprintsDuration
    {
        get => footprintsDuration;
        set => footprintsDuration = value;
    }

    /// <summary>The puddle's own look: its renderer's material, shared with every puddle of that colour.</summary>
    public Material? Material
    {
        get => (renderer ??= GetComponent<Renderer>())?.SharedMaterial;
        set
        {
            renderer ??= GetComponent<Renderer>();
            if (renderer != null)
            {
                renderer.SharedMaterial = value;
            }
        }
    }

    protected override void OnCreate() => renderer ??= GetComponent<Renderer>();

    /// <summary>Only a figure's body counts: the collider's own object must carry the figure's effects.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var effects = other.GetComponent<Effects>();
        if (effects == null)
        {
            return;
        }

        if (effects.Footprints is { } old)
        {
            EffectPool.For(Scene).Release(old.SceneObject, AbandonedTrailLifetime);
            old.Stop();
            effects.UnsetFootprints();
        }

        effects.AddFootprintsEffect();
        if (effects.Footprints is { } trail)
        {
            trail.Play(footprintsDuration);
            trail.Material = footprintsMaterial;
        }
    }
}
