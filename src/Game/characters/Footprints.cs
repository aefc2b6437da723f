using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Routines;

namespace Project.Development.CharacterScripts;

/// <summary>
/// A character's trail emitter: follows its <see cref="Target"/> while playing and switches the
/// trail on and off through the particles' start lifetime, so that footprints already laid live
/// out their time after a stop. A stopped trail stays where it was. The prints themselves are laid
/// by the <see cref="FootstepEmitter"/> beside it.
/// </summary>
public sealed class Footprints : Component
{
    [Authored]
    private Vector3 offset;

    private ParticleEmitter? footprintsPS;
    private ParticleRenderer? footprintsRenderer;
    private readonly StepRoutine timedPlay;
    private float timedPlayDuration;
    private float startLifetime;

    // Made with the copy, so that a trail made ahead of a match has it before play.
    public Footprints() => timedPlay = CreateRoutine(new TimedPlay(this));

    /// <summary>The figure followed; none leaves the emitter where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, in world units (authored, then raised for the figure's feet).</summary>
    public Vector3 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>The trail is being laid.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The prints' material (a puddle's footprint colour); shared, never copied.</summary>
    public Material? Material
    {
        get => footprintsRenderer?.SharedMaterial;
        set
        {
            if (footprintsRenderer != null)
            {
                footprintsRenderer.SharedMaterial = value;
            }
        }
    }

    /// <summary>Lays the trail: new footprints live the emitter's authored lifetime.</summary>
    public void Play()
    {
        IsPlaying = true;
        if (footprintsPS != null)
        {
            footprintsPS.StartLifetime = startLifetime;
        }
    }

    /// <summary>Stops laying: new footprints vanish at once, those laid fade out in their own time.</summary>
    public void Stop()
    {
        IsPlaying = false;
        if (footprintsPS != null)
        {
            footprintsPS.StartLifetime = 0f;
        }
    }

    /// <summary>Lays the trail for <paramref name="duration"/> seconds of game time; a timed play in progress starts over.</summary>
    public void Play(float duration)
    {
        timedPlayDuration = duration;
        RestartRoutine(timedPlay);
    }

    protected override void OnCreate()
    {
        footprintsPS = GetComponent<ParticleEmitter>();
        footprintsRenderer = GetComponent<ParticleRenderer>();
        startLifetime = footprintsPS?.StartLifetime ?? 0f;
    }

    protected override void OnAfterUpdate()
    {
        var target = Target;
        if (!IsPlaying || target == null || !target.SceneObject.IsAlive())
        {
            return;
        }

        Transform.SetPositionAndRotation(target.Position + offset, target.Rotation);
    }

    /// <summary>Plays, waits the duration given to the last timed play, then stops.</summary>
    private sealed class TimedPlay(Footprints owner) : RestartableBody
    {
        protected override bool RunStep(int step, out Wait wait)
        {
            wait = default;
            if (step == 0)
            {
                owner.Play();
                wait = Wait.ForSeconds(owner.timedPlayDuration);
                return true;
            }

            owner.Stop();
            return false;
        }
    }
}
