using Peekaboo.Host.Logging;

namespace Peekaboo.Host.Core;

/// <summary>
/// What happens when a component hook throws. The game logs the failure and carries on with the
/// next component, as players expect of a shipped game; tests and the simulator let it
/// propagate or count it, so that no fault goes unseen.
/// </summary>
public sealed class HookFailures
{
    /// <summary>When true, a failing hook's exception leaves the frame loop; otherwise it is logged and the frame goes on.</summary>
    public bool Rethrow { get; set; } = true;

    public int Count { get; private set; }

    public Exception? Last { get; private set; }

    /// <summary>Used as an exception filter: records the failure and returns true when it is to be swallowed.</summary>
    public bool Swallow(object source, string hook, Exception exception)
    {
        Count++;
        Last = exception;
        if (Rethrow)
        {
            return false;
        }

        Log.Error("Host", $"{source.GetType().Name}.{hook} failed: {exception}");
        return true;
    }
}
