using Peekaboo.Host.Core;

namespace Peekaboo.Host.Physics;

/// <summary>
/// A collision report as one collider receives it: the other collider and the contact points,
/// normals pointing toward the receiver. The world reuses one instance for every report, so
/// it is valid only during the hook; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    private ContactPoints contacts;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Contact points of the last step the two touched (for an exit report: the last step before they parted).</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points.");
        }

        return contacts[index];
    }

    /// <summary>Fills the report; <paramref name="flip"/> turns the stored normals around for the pair's second collider.</summary>
    internal void Set(Collider other, in ContactPoints points, int count, bool flip)
    {
        Collider = other;
        ContactCount = count;
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            contacts[i] = flip ? p with { Normal = -p.Normal } : p;
        }
    }
}
