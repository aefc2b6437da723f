using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development.UI;

/// <summary>The floating name label of a bot: a <see cref="MeshNickname"/> with its world text on the same object.</summary>
public static class MeshNicknameTemplate
{
    /// <summary>Capital-letter height of the name, in units: readable from the follow camera about 14 units away.</summary>
    public const float TextSize = 0.32f;

    public static ObjectTemplate Build()
    {
        var template = new ObjectTemplate("MeshNickname");
        var text = template.Root.AddComponent<WorldText>();
        text.Size = TextSize;
        text.Color = Color.White;
        template.Root.AddComponent<MeshNickname>().TextMesh = text;
        return template;
    }
}
