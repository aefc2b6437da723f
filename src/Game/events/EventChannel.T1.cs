using Peekaboo.Host.Core;

namespace Project.Development.Events;

/// <summary>A hub channel with one argument.</summary>
public class EventChannel<T1> : ListenerList<Action<T1>>, IEventChannel
{
    /// <summary>Calls every listener, in subscription order, before returning.</summary>
    public void Invoke(T1 arg1)
    {
        foreach (var listener in Listeners)
        {
            listener(arg1);
        }
    }
}
