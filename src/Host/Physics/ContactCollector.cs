using System.Numerics;
using Jitter2.Dynamics;

namespace Peekaboo.Host.Physics;

/// <summary>
/// Reads the engine's contacts after a step: one pair per touching pair of colliders, with up
/// to four points. Only simulated bodies have contacts (a kinematic or static body touches
/// only simulated ones), so walking their contact lists finds every pair.
/// </summary>
internal sealed class ContactCollector
{
    private readonly Dictionary<ulong, Collider> shapeOwners;

    public ContactCollector(Dictionary<ulong, Collider> shapeOwners) => this.shapeOwners = shapeOwners;

    public PairTracker Pairs { get; } = new();

    public void Collect(List<Rigidbody> bodies, List<PairEvent> events)
    {
        Pairs.Begin();
        foreach (var rigidbody in bodies)
        {
            var body = rigidbody.Body!;
            if (body.MotionType != MotionType.Dynamic)
            {
                continue;
            }

            foreach (var arbiter in body.Contacts)
            {
                var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is Rigidbody { Body.MotionType: MotionType.Dynamic } peer && peer.Slot < rigidbody.Slot)
                {
                    continue;
                }

                AddPair(arbiter);
            }
        }

        Pairs.Finish(events, PairEventKind.CollisionEnter, PairEventKind.CollisionExit, stay: null);
    }

    private void AddPair(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (data.UsageMask == 0
            || !shapeOwners.TryGetValue(data.Key.Key1, out var a)
            || !shapeOwners.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }

        // The engine's normal pushes its second body; the record's normals point toward its first collider.
        var aIsBody1 = a.EngineShape!.RigidBody == arbiter.Body1;
        var collider2 = aIsBody1 ? b : a;
        var pair = new PairRecord(a, b);
        var sign = pair.First == collider2 ? 1f : -1f;
        Vector3 position1 = arbiter.Body1.Position;
        Vector3 position2 = arbiter.Body2.Position;
        for (var slot = 0; slot < ContactPoints.MaxCount; slot++)
        {
            if ((data.UsageMask & (0x11u << slot)) == 0)
            {
                continue;
            }

            ref var contact = ref Slot(ref data, slot);
            Vector3 normal = contact.Normal;
            var point1 = position1 + (Vector3)contact.RelativePosition1;
            var point2 = position2 + (Vector3)contact.RelativePosition2;
            pair.Points[pair.PointCount++] = new ContactPoint((point1 + point2) * 0.5f, normal * sign, Vector3.Dot(point2 - point1, normal));
        }

        Pairs.Add(pair);
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        if (slot == 0)
        {
            return ref data.Contact0;
        }

        if (slot == 1)
        {
            return ref data.Contact1;
        }

        if (slot == 2)
        {
            return ref data.Contact2;
        }

        return ref data.Contact3;
    }
}
