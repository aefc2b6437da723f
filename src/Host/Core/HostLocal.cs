namespace Peekaboo.Host.Core;

/// <summary>
/// One <typeparamref name="T"/> per host, made the first time that host asks for it: the state
/// behind a static facade (the event hub, the lifecycle events), so that every running host has
/// its own and none sees another's. <see cref="Value"/> is the current host's.
/// </summary>
public sealed class HostLocal<T>
    where T : class
{
    private readonly int slot = HostHolders.NewSlot();
    private readonly Func<T> create;

    public HostLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.create = create;
    }

    /// <summary>The value of <see cref="GameHost.Current"/>; throws when no host is current on this thread.</summary>
    public T Value => For(GameHost.RequireCurrent());

    /// <summary>The value of <paramref name="host"/>, made now if it has none yet.</summary>
    public T For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Holders.Get(slot) is T value)
        {
            return value;
        }

        value = create();
        host.Holders.Set(slot, value);
        return value;
    }
}
