using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Project.Development.CharacterScripts;
using Project.Development;

namespace Peekaboo.Tests.Game.Layouts;

/// <summary>
/// A figure of the character's body size walking a planned path the way the game moves one:
/// each physics step its horizontal velocity snaps toward the next corner at its speed (at most
/// the speed per axis) and its own gravity pulls it down.
/// </summary>
internal sealed class PathWalker : Component
{
    private const float Speed = 4f;
    private const float CornerReached = 0.15f;
    private static readonly Vector3 gravity = new(0f, -30f, 0f);

    private IReadOnlyList<Vector3> corners = Array.Empty<Vector3>();
    private int next;

    public static PathWalker Place(Scene scene, Vector3 feet, IReadOnlyList<Vector3> path)
    {
        var figure = scene.CreateObject("walker");
        figure.Layer = Layers.Character;
        figure.Transform.Position = feet + new Vector3(0f, 0.02f, 0f);
        var body = figure.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        var capsule = figure.AddComponent<CapsuleCollider>();
        capsule.Radius = CharacterTemplate.BodyRadius;
        capsule.Height = CharacterTemplate.BodyHeight;
        capsule.Center = new Vector3(0f, CharacterTemplate.BodyHeight / 2f, 0f);
        var walker = figure.AddComponent<PathWalker>();
        walker.corners = path;
        walker.next = 1;
        return walker;
    }

    /// <summary>Seconds a walk of <paramref name="length"/> units may take: half as long again as at full speed, plus two.</summary>
    public static float TimeFor(float length) => (length / Speed * 1.5f) + 2f;

    public float HorizontalDistanceTo(Vector3 point) => Vector3.Distance(Transform.Position with { Y = 0f }, point with { Y = 0f });

    protected override void OnPhysicsStep()
    {
        var body = GetComponent<Rigidbody>()!;
        var motion = Vector3.Zero;
        while (next < corners.Count)
        {
            var toCorner = (corners[next] - Transform.Position) with { Y = 0f };
            if (toCorner.Length() > CornerReached)
            {
                motion = Vector3.Normalize(toCorner);
                break;
            }

            next++;
        }

        var change = (motion * Speed) - body.Velocity;
        body.AddVelocityChange(new Vector3(Math.Clamp(change.X, -Speed, Speed), 0f, Math.Clamp(change.Z, -Speed, Speed)));
        body.AddForce(gravity * body.Mass);
    }
}
