using Peekaboo.Host.Core;
using Project.Development.Content;

namespace Project.Development.UI;

/// <summary>
/// The window's small canvases beside the menu: the consent window, the frame-time readout (off
/// until asked for) and, for developers, the level jump. They belong to the start scene and are
/// kept across scene loads.
/// </summary>
public static class ServiceCanvases
{
    public static void Build(GameHost host, ServiceSettings settings, bool developer)
    {
        var scene = host.Scene;
        scene.KeepAcrossLoads(scene.Instantiate(ConsentCanvasTemplate.Build(settings.PrivacyPolicyUrl)));
        var readout = scene.CreateObject("FPSDisplay");
        readout.AddComponent<FPSDisplay>().Enabled = false;
        scene.KeepAcrossLoads(readout);
        if (developer)
        {
            scene.KeepAcrossLoads(scene.Instantiate(DevCanvasTemplate.Build()));
        }
    }
}
