using Project.Development;
using Raylib_cs;

namespace Peekaboo.Desktop;

/// <summary>
/// Tells the game when the window gains or loses the focus, is minimised or restored, and is
/// closing, so that its save points run as they would on a phone.
/// </summary>
internal sealed class WindowLifecycle
{
    private bool focused = true;
    private bool minimised;

    /// <summary>Call once per frame, before the frame runs.</summary>
    public void Poll()
    {
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            ApplicationLifecycle.NotifyFocusChanged(nowFocused);
        }

        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            ApplicationLifecycle.NotifyPauseChanged(nowMinimised);
        }
    }

    /// <summary>Call once when the window is closing, while the stored settings are still open.</summary>
    public static void Quit() => ApplicationLifecycle.NotifyQuit();
}
