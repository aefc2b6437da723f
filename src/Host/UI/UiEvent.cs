using Peekaboo.Host.Core;

namespace Peekaboo.Host.UI;

/// <summary>
/// A widget's notification without a value (a click). Only listeners added in code exist: a
/// copied template starts with none.
/// </summary>
public sealed class UiEvent : ListenerList<Action>
{
    public void Invoke()
    {
        foreach (var listener in Listeners)
        {
            listener();
        }
    }
}
