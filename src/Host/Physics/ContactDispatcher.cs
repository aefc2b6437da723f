/*
 * Delivers each pair event twice, once to each collider of the pair, with the other collider as
 * the argument. The public Deliver walks the events in list order, the private one prepares the
 * data for one side, and Tell raises the matching hook on the components of one object. All
 * collision reports share one Collision object, refilled before each side is told, so its contents
 * hold only during the hook call.
 */
using Peekaboo.Host.Core;

namespace Peekaboo.Host.Physics;

/// <summary>
/// Hands the step's reports to the components of both sides: those on each collider's object
/// and, when the collider belongs to a body on another object, those on the body's object.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly Collision collision = new();

    public void Deliver(List<PairEvent> events)
    {
        // Whatever the hooks change (colliders, ignored pairs, bodies) shows in the next step's reports.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e.Kind, e.Pair.First, e.Pair.Second, e.Pair, flip: false);
            // Pair normals point toward the first collider, so the second side needs them
            // reversed.
            Deliver(e.Kind, e.Pair.Second, e.Pair.First, e.Pair, flip: true);
        }
    }

    private void Deliver(PairEventKind kind, Collider receiver, Collider other, in PairRecord pair, bool flip)
    {
        var own = receiver.SceneObjectOrNull;
        var bodyObject = receiver.Owner?.SceneObjectOrNull;
        if (kind is PairEventKind.CollisionEnter or PairEventKind.CollisionExit)
        {
            // Trigger events skip this: their hooks receive only the other collider.
            collision.Set(other, pair.Points, pair.PointCount, flip);
        }

        Tell(own, kind, other);
        // A collider on its body's own object would otherwise be told twice; without a body,
        // bodyObject is null and Tell returns at once.
        if (bodyObject != own)
        {
            Tell(bodyObject, kind, other);
        }
    }

    private void Tell(SceneObject? target, PairEventKind kind, Collider other)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Checked per component, since a hook run earlier in this loop may have disabled or
            // destroyed a later one.
            if (!component.IsActiveAndEnabled || component.IsDestroyed)
            {
                continue;
            }

            // A kind whose bit is missing matches no case below, so the component is passed over.
            var hooks = component.ContactHooks;
            switch (kind)
            {
                case PairEventKind.CollisionEnter when (hooks & ContactHooks.CollisionEnter) != 0:
                    component.RaiseCollisionEnter(collision);
                    break;
                case PairEventKind.CollisionExit when (hooks & ContactHooks.CollisionExit) != 0:
                    component.RaiseCollisionExit(collision);
                    break;
                case PairEventKind.TriggerEnter when (hooks & ContactHooks.TriggerEnter) != 0:
                    component.RaiseTriggerEnter(other);
                    break;
                case PairEventKind.TriggerStay when (hooks & ContactHooks.TriggerStay) != 0:
                    component.RaiseTriggerStay(other);
                    break;
                case PairEventKind.TriggerExit when (hooks & ContactHooks.TriggerExit) != 0:
                    component.RaiseTriggerExit(other);
                    break;
            }
        }
    }
}
