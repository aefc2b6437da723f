namespace Peekaboo.Host.Settings;

/// <summary>The three files a settings folder may hold a copy in, in order of preference for equal save counters.</summary>
internal enum SettingsCopy
{
    Main,
    Temp,
    Backup,
}
