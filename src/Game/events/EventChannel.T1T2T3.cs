using Peekaboo.Host.Core;

namespace Project.Development.Events;

/// <summary>A hub channel with three arguments.</summary>
public class EventChannel<T1, T2, T3> : ListenerList<Action<T1, T2, T3>>, IEventChannel
{
    /// <summary>Calls every listener, in subscription order, before returning.</summary>
    public void Invoke(T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var listener in Listeners)
        {
            listener(arg1, arg2, arg3);
        }
    }
}
