using Peekaboo.Host.Core;
using Project.Development.SkinScripts;

namespace Project.Development.UI;

/// <summary>One entry of the skin shop, showing one skin.</summary>
public sealed class SkinUI : Component
{
    public Skin? Skin { get; set; }
}
