using Peekaboo.Host.Core;

namespace Project.Development.Events;

/// <summary>A hub channel without arguments.</summary>
public class EventChannel : ListenerList<Action>, IEventChannel
{
    /// <summary>Calls every listener, in subscription order, before returning.</summary>
    public void Invoke()
    {
        foreach (var listener in Listeners)
        {
            listener();
        }
    }
}
