namespace Peekaboo.Tests.Desktop;

/// <summary>
/// A test that needs a real window: runs when an X display is set or Xvfb's xvfb-run can make
/// one, and is skipped with the reason otherwise.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayAvailable.CanOpenWindow)
        {
            Skip = "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";
        }
    }
}
