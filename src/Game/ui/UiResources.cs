using Peekaboo.Host.Resources;

namespace Project.Development.UI;

/// <summary>Registers every screen template of the interface under its resource path.</summary>
public static class UiResources
{
    public static void Register(ResourceRegistry resources)
    {
        GameplayCanvasTemplate.Register(resources);
        HideAndSeekCanvasTemplate.Register(resources);
        MainCanvasTemplate.Register(resources);
        MeshNicknameTemplate.Register(resources);
    }
}
