using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Rendering;

/// <summary>
/// A small particle system simulated with the game, so that effects behave the same headless
/// and in the window. Particles live in world space in a fixed pool (no allocation once made);
/// when the pool is full the oldest particle gives way.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Seconds a new particle lives; 0 makes new particles vanish at once.</summary>
    [Authored]
    public float StartLifetime = 1f;

    [Authored]
    public float StartSpeed = 1f;

    [Authored]
    public float StartSize = 0.2f;

    [Authored]
    public Color StartColor = Color.White;

    /// <summary>Particles per second while playing.</summary>
    [Authored]
    public float EmissionRate;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    [Authored]
    public int Burst;

    /// <summary>Downward acceleration in units per second squared.</summary>
    [Authored]
    public float Gravity;

    /// <summary>Half angle in degrees of the cone around the object's up axis that particles leave in (180: every direction).</summary>
    [Authored]
    public float SpreadAngle = 180f;

    /// <summary>Radius around the object's position that particles start within.</summary>
    [Authored]
    public float StartRadius;

    /// <summary>Seconds of emission for a non-looping emitter.</summary>
    [Authored]
    public float Duration = 1f;

    [Authored]
    public bool Loop;

    [Authored]
    public bool PlayOnCreate = true;

    /// <summary>Upper bound of live particles.</summary>
    [Authored]
    public int Capacity = 64;

    private Particle[] pool = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private float playedFor;

    public bool IsPlaying { get; private set; }

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    public void Play()
    {
        IsPlaying = true;
        playedFor = 0f;
        emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; particles already out live out their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => count = 0;

    /// <summary>Makes the particle store for <see cref="Capacity"/> now rather than on creation (for copies made ahead of use).</summary>
    public void Reserve() => EnsurePool();

    /// <summary>Emits <paramref name="amount"/> particles from the emitter's shape.</summary>
    public void Emit(int amount)
    {
        if (SceneObjectOrNull?.Scene == null)
        {
            return;
        }

        for (var i = 0; i < amount; i++)
        {
            var direction = RandomDirection();
            var offset = StartRadius > 0f ? new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(-1f, 1f)) * StartRadius : Vector3.Zero;
            Emit(Transform.Position + offset, direction * StartSpeed, StartSize, StartLifetime, 0f);
        }
    }

    /// <summary>Emits one particle exactly as given (footprints place each step themselves).</summary>
    public void Emit(Vector3 position, Vector3 velocity, float size, float lifetime, float yaw)
    {
        if (lifetime <= 0f)
        {
            return;
        }

        EnsurePool();
        if (count == pool.Length)
        {
            Array.Copy(pool, 1, pool, 0, count - 1);
            count--;
        }

        pool[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Color = StartColor,
            Size = size,
            Yaw = yaw,
            Lifetime = lifetime,
        };
    }

    protected override void OnCreate()
    {
        EnsurePool();
        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var p = pool[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            pool[write++] = p;
        }

        count = write;
        if (!IsPlaying)
        {
            return;
        }

        playedFor += dt;
        emitDebt += EmissionRate * dt;
        var due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
        if (!Loop && playedFor >= Duration)
        {
            IsPlaying = false;
        }
    }

    private void EnsurePool()
    {
        if (pool.Length != Math.Max(1, Capacity))
        {
            pool = new Particle[Math.Max(1, Capacity)];
            count = 0;
        }
    }

    private Vector3 RandomDirection()
    {
        // Uniform over the spherical cap of the spread angle around the object's up axis.
        var cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * Angles.DegToRad);
        var cos = Random.Range(cosMax, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = Random.Range(0f, MathF.Tau);
        var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        return Transform.TransformDirection(local);
    }
}
