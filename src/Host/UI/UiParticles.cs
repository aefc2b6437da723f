using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.UI;

/// <summary>
/// Sparkles twinkling over an interface element (a button that offers a reward): four-pointed stars
/// born at random points of the rectangle, swelling and fading as they drift. They run on
/// unscaled time, so they go on while the game is paused, and draw from their own random stream,
/// so that they never disturb the game's seeded one. The pool is fixed: nothing is allocated
/// once it is made.
/// </summary>
public sealed class UiParticles : Graphic
{
    /// <summary>Sparkles born per second while playing.</summary>
    [Authored]
    public float Rate = 6f;

    /// <summary>Seconds each sparkle lives, between these two.</summary>
    [Authored]
    public Vector2 LifetimeRange = new(0.6f, 1.1f);

    /// <summary>Full size of each sparkle in interface units, between these two.</summary>
    [Authored]
    public Vector2 SizeRange = new(28f, 56f);

    /// <summary>Drift speed in interface units per second, at most.</summary>
    [Authored]
    public float DriftSpeed = 20f;

    [Authored]
    public int Capacity = 24;

    [Authored]
    public bool PlayOnEnable = true;

    private UiParticle[] pool = Array.Empty<UiParticle>();
    private GameRandom? random;
    private float debt;

    public UiParticles()
    {
        RaycastTarget = false;
        Color = new Color(1f, 0.97f, 0.7f);
    }

    public bool IsPlaying { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<UiParticle> Particles => pool.AsSpan(0, Count);

    public void Play() => IsPlaying = true;

    /// <summary>Stops new sparkles; those alive fade out as usual.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        Count = 0;
        debt = 0f;
    }

    /// <summary>Advances the sparkles by <paramref name="seconds"/>; the frame hook calls it with the unscaled frame time.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        var alive = 0;
        for (var i = 0; i < Count; i++)
        {
            var particle = pool[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                continue;
            }

            particle.Position += particle.Velocity * seconds;
            particle.Rotation += particle.Spin * seconds;
            pool[alive++] = particle;
        }

        Count = alive;
        if (!IsPlaying || Rate <= 0f)
        {
            debt = 0f;
            return;
        }

        debt += Rate * seconds;
        while (debt >= 1f)
        {
            debt -= 1f;
            Spawn();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();

        // One draw from the game's stream seeds this one, so a replay stays a replay.
        random = new GameRandom((ulong)(uint)Random.Range(int.MinValue, int.MaxValue));
        pool = new UiParticle[Math.Max(1, Capacity)];
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected override void OnFrame() => Simulate(Time.UnscaledDeltaTime);

    private void Spawn()
    {
        if (Count == pool.Length || random == null)
        {
            return;
        }

        var rect = Box.Rect;
        var lifetime = random.Range(MathF.Min(LifetimeRange.X, LifetimeRange.Y), MathF.Max(LifetimeRange.X, LifetimeRange.Y));
        pool[Count++] = new UiParticle
        {
            Position = new Vector2(rect.X + (random.Value * rect.Width), rect.Y + (random.Value * rect.Height)),
            Velocity = random.InsideUnitCircle() * DriftSpeed,
            Lifetime = MathF.Max(0.05f, lifetime),
            Size = random.Range(MathF.Min(SizeRange.X, SizeRange.Y), MathF.Max(SizeRange.X, SizeRange.Y)),
            Rotation = random.Range(0f, 90f),
            Spin = random.Range(-90f, 90f),
        };
    }
}
