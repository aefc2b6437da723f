using System.Diagnostics;

namespace Peekaboo.Tests.Host.Settings;

/// <summary>Runs tools/SettingsCrashChild, which saves an increasing counter and prints each value whose save returned.</summary>
internal static class CrashChild
{
    public static string DllPath { get; } = ToolProgram.Locate("SettingsCrashChild");

    public static Process Start(string folder) => ToolProgram.Start(DllPath, folder);
}
