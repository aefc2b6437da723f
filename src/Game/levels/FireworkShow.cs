using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Project.Development;

/// <summary>
/// One firework: its shells (children carrying a looping trail and a burst) rise one after
/// another from the firework's place and burst at the top. The sparks live in the world, so the
/// trails stay where the shells passed.
/// </summary>
public sealed class FireworkShow : Component
{
    /// <summary>Seconds a shell rises before it bursts.</summary>
    public const float RiseTime = 0.7f;

    /// <summary>How high a shell rises, in units: low enough that the bursts show beside the player under the result cards.</summary>
    public const float RiseHeight = 3.5f;

    /// <summary>Seconds between two shells' launches.</summary>
    public const float LaunchInterval = 1.1f;

    private readonly List<Shell> shells = new();
    private float clock;

    protected override void OnCreate()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var trail = child.SceneObject.GetComponent<ParticleEmitter>();
            var bursts = new List<ParticleEmitter>();
            child.Find(FireworkTemplate.BurstName)?.SceneObject.GetComponentsInChildren(bursts);
            if (trail != null && bursts.Count > 0)
            {
                shells.Add(new Shell(child, trail, bursts, i * LaunchInterval));
            }
        }
    }

    protected override void OnFrame()
    {
        clock += Time.DeltaTime;
        foreach (var shell in shells)
        {
            shell.Advance(clock);
        }
    }

    private sealed class Shell(Transform transform, ParticleEmitter trail, List<ParticleEmitter> bursts, float launchAt)
    {
        private bool launched;
        private bool exploded;

        public void Advance(float clock)
        {
            var since = clock - launchAt;
            if (since < 0f || exploded)
            {
                return;
            }

            if (!launched)
            {
                launched = true;
                trail.Play();
            }

            // Fast off the ground, slowing toward the top.
            var t = MathF.Min(1f, since / RiseTime);
            var lift = RiseHeight * (1f - ((1f - t) * (1f - t)));
            transform.LocalPosition = new Vector3(transform.LocalPosition.X, lift, transform.LocalPosition.Z);
            if (t >= 1f)
            {
                exploded = true;
                trail.Stop();
                foreach (var burst in bursts)
                {
                    burst.Play();
                }
            }
        }
    }
}
