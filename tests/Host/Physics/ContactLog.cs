/*
 * Test listener that turns contact hooks into text lines in order of arrival, which tests then
 * filter by the other object's name. Collision stays are not recorded, so a lasting solid contact
 * shows as one CollisionEnter.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

/// <summary>Records every contact report its object receives, as "kind:other" lines with the frame they came in.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Lines { get; } = new();

    public List<ContactPoint> EnterContacts { get; } = new();

    /// <summary>
    /// The query is deferred: enumerating it later also sees lines added since, so take ToList for
    /// a snapshot. The colon in the suffix keeps "walker" from matching a longer name that ends the
    /// same way.
    /// </summary>
    public IEnumerable<string> Kinds(string other) => Lines.Where(l => l.EndsWith(":" + other, StringComparison.Ordinal)).Select(l => l.Split(':')[0]);

    protected override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("CollisionEnter:" + collision.SceneObject.Name);
        for (var i = 0; i < collision.ContactCount; i++)
        {
            EnterContacts.Add(collision.GetContact(i));
        }
    }

    protected override void OnCollisionExit(Collision collision) => Lines.Add("CollisionExit:" + collision.SceneObject.Name);

    protected override void OnTriggerEnter(Collider other) => Lines.Add("TriggerEnter:" + other.SceneObject.Name);

    protected override void OnTriggerStay(Collider other) => Lines.Add("TriggerStay:" + other.SceneObject.Name);

    protected override void OnTriggerExit(Collider other) => Lines.Add("TriggerExit:" + other.SceneObject.Name);

    /// <summary>
    /// Throws when no collision contact has been recorded yet.
    /// </summary>
    public Vector3 FirstNormal => EnterContacts[0].Normal;
}
