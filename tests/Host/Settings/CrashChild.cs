using System.Diagnostics;
using Peekaboo.Tests.Support;

namespace Peekaboo.Tests.Host.Settings;

/// <summary>Runs tests/SettingsCrashChild, which saves an increasing counter and prints each value whose save returned.</summary>
internal static class CrashChild
{
    public static string DllPath { get; } = ChildProgram.Locate("SettingsCrashChild");

    public static Process Start(string folder) => ChildProgram.Start(DllPath, folder);
}
