using Peekaboo.Host.Core;
using Project.Development.Content;

namespace Project.Development.UI;

/// <summary>The window's small canvases beside the menu: the consent window, the frame-time readout (off until asked for) and, for developers, the level jump.</summary>
public static class ServiceCanvases
{
    public static void Build(GameHost host, ServiceSettings settings, bool developer)
    {
        host.Scene.Instantiate(ConsentCanvasTemplate.Build(settings.PrivacyPolicyUrl));
        host.Scene.CreateObject("FPSDisplay").AddComponent<FPSDisplay>().Enabled = false;
        if (developer)
        {
            host.Scene.Instantiate(DevCanvasTemplate.Build());
        }
    }
}
