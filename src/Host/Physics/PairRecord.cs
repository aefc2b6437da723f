namespace Peekaboo.Host.Physics;

/// <summary>Two colliders touching or overlapping in one step; <see cref="First"/> has the lower id, and contact normals point toward it.</summary>
internal struct PairRecord
{
    public Collider First;
    public Collider Second;
    public ContactPoints Points;
    public int PointCount;

    public PairRecord(Collider a, Collider b)
    {
        First = a.Id < b.Id ? a : b;
        Second = a.Id < b.Id ? b : a;
        PointCount = 0;
    }

    public readonly int CompareTo(in PairRecord other)
    {
        var byFirst = First.Id.CompareTo(other.First.Id);
        return byFirst != 0 ? byFirst : Second.Id.CompareTo(other.Second.Id);
    }
}
