using Peekaboo.Host.Core;

namespace Peekaboo.Desktop;

/// <summary>A measurement the window runs itself, frame by frame, until it is done.</summary>
public interface IWindowMeasurement
{
    bool Done { get; }

    /// <summary>Called as the window reaches a step of its start (opened, drawing ready).</summary>
    void Mark(string milestone)
    {
    }

    /// <summary>Call once per window frame, after the host's frame.</summary>
    void AfterFrame(GameHost host);
}
