using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Resources;

namespace Project.Development.UI;

/// <summary>The speech mark over a bot seeker's cages: a <see cref="TalkMesh"/> with a bold "!" standing above the cage's roof.</summary>
public static class TalkMeshTemplate
{
    public const string ResourcePath = "UI/TalkMesh";

    /// <summary>Height of the mark above the followed object's origin, in units (just over a cage's roof).</summary>
    public const float MarkHeight = 2.5f;

    public static ObjectTemplate Build()
    {
        var template = new ObjectTemplate("TalkMesh");
        template.Root.AddComponent<TalkMesh>();
        var mark = template.AddChild(template.Root, "Mark");
        mark.Transform.LocalPosition = new Vector3(0f, MarkHeight, 0f);
        var text = mark.AddComponent<WorldText>();
        text.Text = "!";
        text.Size = 0.6f;
        text.Color = new Color(1f, 0.85f, 0.1f);
        return template;
    }

    public static void Register(ResourceRegistry resources) => resources.Register(ResourcePath, Build);
}
