using System.Globalization;
using Peekaboo.Desktop;
using Peekaboo.Host.Core;

namespace Peekaboo.RenderShowcase;

/// <summary>
/// Opens the game window on the showcase scene. With a path, runs the given number of frames,
/// writes a screenshot there and exits (0 when it was written).
/// usage: RenderShowcase [SCREENSHOT.png [FRAMES [CAMERA_PITCH_DEGREES [occlusion]]]]
/// ("occlusion" shows the scene of what hides what instead: silhouettes and labels under panels).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var screenshot = args.Length > 0 ? args[0] : null;
        var frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 60;
        var pitch = args.Length > 2 && float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var p) ? p : 47f;
        var host = new GameHost(seed: 1);
        if (args.Length > 3 && args[3] == "occlusion")
        {
            OcclusionScene.Build(host.Scene);
        }
        else
        {
            ShowcaseScene.Build(host.Scene, cameraPitch: pitch);
        }

        return new GameWindow(host).Run(screenshot, frames);
    }
}
