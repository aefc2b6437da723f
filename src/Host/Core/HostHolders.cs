namespace Peekaboo.Host.Core;

/// <summary>
/// What the static surfaces of the game hold for one host (single instances, the event hub, the
/// lifecycle events): one slot per holder, numbered process-wide when each holder type starts,
/// so a read is an array index. Used only from the host's own thread, so nothing is locked.
/// </summary>
internal sealed class HostHolders
{
    private static int slotCount;
    private object?[] slots = new object?[Math.Max(16, Volatile.Read(ref slotCount))];

    /// <summary>Numbers a new holder; its slot is empty in every host until set.</summary>
    public static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    public object? Get(int slot) => slot < slots.Length ? slots[slot] : null;

    public void Set(int slot, object? value)
    {
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        }

        slots[slot] = value;
    }
}
