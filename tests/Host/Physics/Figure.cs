using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

/// <summary>
/// A figure driven the way the game's movement drives one: each physics step the horizontal
/// velocity snaps toward Motion × Speed (at most Speed per axis), and its own gravity pulls it down.
/// </summary>
internal sealed class Figure : Component
{
    public Vector3 Motion { get; set; }

    public float Speed { get; set; } = 4f;

    public Vector3 Gravity { get; set; } = new(0f, -30f, 0f);

    public Rigidbody Body => GetComponent<Rigidbody>()!;

    public CapsuleCollider Capsule => GetComponent<CapsuleCollider>()!;

    public Vector3 Position => Transform.Position;

    protected override void OnPhysicsStep()
    {
        var body = Body;
        if (Motion != Vector3.Zero)
        {
            var change = (Motion * Speed) - body.Velocity;
            change = new Vector3(Math.Clamp(change.X, -Speed, Speed), 0f, Math.Clamp(change.Z, -Speed, Speed));
            body.AddVelocityChange(change);
        }
        else
        {
            body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
        }

        body.AddForce(Gravity * body.Mass);
    }
}
