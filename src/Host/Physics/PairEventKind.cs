/*
 * Tags a pair report with what its two colliders did.
 */
namespace Peekaboo.Host.Physics;

internal enum PairEventKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
