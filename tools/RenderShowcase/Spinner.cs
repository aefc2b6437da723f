using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.RenderShowcase;

/// <summary>Turns its object about the world's up axis: the seeker looking around.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 40f;

    private float yaw;

    protected override void OnCreate() => yaw = Transform.EulerAngles.Y;

    protected override void OnFrame()
    {
        yaw += Speed * Time.DeltaTime;
        Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }
}
