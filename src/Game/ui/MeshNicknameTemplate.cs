/*
 * Builds the template for a floating nickname, one root object carrying both the WorldText and the
 * MeshNickname that writes to it, and registers the builder under ResourcePath.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Resources;

namespace Project.Development.UI;

/// <summary>A bot's floating name: a <see cref="MeshNickname"/> with an outlined white world text.</summary>
public static class MeshNicknameTemplate
{
    public const string ResourcePath = "UI/MeshNickname";

    public static ObjectTemplate Build()
    {
        var template = new ObjectTemplate("MeshNickname");
        var text = template.Root.AddComponent<WorldText>();
        text.Size = 0.35f;
        text.Color = Color.White;
        template.Root.AddComponent<MeshNickname>().TextMesh = text;
        return template;
    }

    /// <summary>
    /// Build is passed as a method, not called here, so the registry decides when it runs.
    /// </summary>
    public static void Register(ResourceRegistry resources) => resources.Register(ResourcePath, Build);
}
