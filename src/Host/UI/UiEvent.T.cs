using Peekaboo.Host.Core;

namespace Peekaboo.Host.UI;

/// <summary>
/// A widget's notification carrying a value (the text at the end of an edit). Only listeners added
/// in code exist: a copied template starts with none.
/// </summary>
public sealed class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Listeners)
        {
            listener(value);
        }
    }
}
