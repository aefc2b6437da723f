using Peekaboo.Host.Logging;
using Raylib_cs;

namespace Peekaboo.Desktop;

/// <summary>Puts the game's own picture (assets/icon/icon.png) on the window and in the task bar.</summary>
internal static class WindowIcon
{
    public static void Apply(string assetsFolder)
    {
        var path = Path.Combine(assetsFolder, "icon", "icon.png");
        if (!File.Exists(path))
        {
            Log.Warning("Window", $"no icon at {path}: the window keeps the system's");
            return;
        }

        var image = Raylib.LoadImage(path);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
