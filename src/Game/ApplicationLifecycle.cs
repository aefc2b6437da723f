using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;

namespace Project.Development;

/// <summary>
/// What happens to the application as a whole: the window closing, focus moving away and back,
/// the application being paused (minimised) and resumed. The window calls the three Notify
/// methods on the main loop; the game's save points listen. Each listener runs on its own, so a
/// failing one is logged and the others still save. Listeners belong to the current host: the
/// window's calls reach the save points of its own game only.
/// </summary>
public static class ApplicationLifecycle
{
    private const string LogCategory = "lifecycle";

    private static readonly HostLocal<Listeners> listeners = new(static () => new Listeners());

    /// <summary>The application is about to end; listeners write what they keep in memory.</summary>
    public static event Action? OnQuit
    {
        add => listeners.Value.Quit += value;
        remove => listeners.Value.Quit -= value;
    }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    public static event Action<bool>? OnFocusChanged
    {
        add => listeners.Value.FocusChanged += value;
        remove => listeners.Value.FocusChanged -= value;
    }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public static event Action<bool>? OnPauseChanged
    {
        add => listeners.Value.PauseChanged += value;
        remove => listeners.Value.PauseChanged -= value;
    }

    /// <summary>Call once when the window is closing, before the stored settings are closed.</summary>
    public static void NotifyQuit()
    {
        foreach (var listener in listeners.Value.Quit?.GetInvocationList() ?? [])
        {
            Run(() => ((Action)listener)(), nameof(OnQuit));
        }
    }

    /// <summary>Call when the window's focus changes.</summary>
    public static void NotifyFocusChanged(bool hasFocus)
    {
        foreach (var listener in listeners.Value.FocusChanged?.GetInvocationList() ?? [])
        {
            Run(() => ((Action<bool>)listener)(hasFocus), nameof(OnFocusChanged));
        }
    }

    /// <summary>Call when the application is paused (minimised) and again when it is resumed.</summary>
    public static void NotifyPauseChanged(bool paused)
    {
        foreach (var listener in listeners.Value.PauseChanged?.GetInvocationList() ?? [])
        {
            Run(() => ((Action<bool>)listener)(paused), nameof(OnPauseChanged));
        }
    }

    private static void Run(Action call, string occasion)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            // A save point that fails must not stop the next one from saving.
            Log.Error(LogCategory, $"a listener of {occasion} failed: {e.Message}");
        }
    }

    /// <summary>One host's listeners.</summary>
    private sealed class Listeners
    {
        public Action? Quit;
        public Action<bool>? FocusChanged;
        public Action<bool>? PauseChanged;
    }
}
