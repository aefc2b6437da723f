namespace Peekaboo.Host.RemoteConfiguration;

/// <summary>Raised on the main loop when a fetch has ended and its values are in place.</summary>
/// <param name="updatedFromServer">True when the server's values were received and applied.</param>
/// <param name="settingsChanged">True when any value read through the configuration differs from before the fetch.</param>
/// <param name="serverResponse">The server's HTTP status code; 0 when no server answered (none set, unreachable, timed out).</param>
public delegate void RemoteConfigCompleted(bool updatedFromServer, bool settingsChanged, int serverResponse);
