namespace Project.Development.Events;

/// <summary>
/// The listener list shared by every channel. Listeners are called in the order they were added.
/// Adding or removing copies the list, so an invoke in progress keeps calling the listeners it
/// started with and the invoke itself allocates nothing.
/// </summary>
public abstract class EventChannelCore<TListener> : IEventChannel
    where TListener : Delegate
{
    private TListener[] listeners = [];

    public int ListenerCount => listeners.Length;

    /// <summary>The listeners at this moment, in subscription order.</summary>
    protected TListener[] Listeners => listeners;

    /// <summary>Adds a listener at the end; a listener added twice is called twice.</summary>
    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new TListener[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes the most recently added listener equal to <paramref name="listener"/> (the same method on the same target); an unknown one is ignored.</summary>
    public void RemoveListener(TListener listener)
    {
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }

        var shrunk = new TListener[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, index);
        Array.Copy(listeners, index + 1, shrunk, index, listeners.Length - index - 1);
        listeners = shrunk;
    }

    public void RemoveAllListeners() => listeners = [];
}
