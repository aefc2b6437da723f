namespace Peekaboo.Host.Core;

/// <summary>
/// The listener list behind every multicast notification: the game's event channels and the
/// interface's widget events. Listeners are called in the order they were added. Adding or
/// removing copies the list, so an invoke in progress keeps calling the listeners it started with
/// (a change takes effect from the next invoke) and the invoke itself allocates nothing.
/// </summary>
/// <typeparam name="TListener">The listener's delegate type, which fixes the arguments passed.</typeparam>
public abstract class ListenerList<TListener>
    where TListener : Delegate
{
    private TListener[] listeners = [];

    public int ListenerCount => listeners.Length;

    /// <summary>The listeners at this moment, in the order they were added; an invoke walks this snapshot.</summary>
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
