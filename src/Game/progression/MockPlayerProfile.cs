using Peekaboo.Host.Core;
using Project.Development.SkinScripts;

namespace Project.Development;

/// <summary>A bot's profile: plain values in memory, nothing stored. The level builder draws its name and country.</summary>
public sealed class MockPlayerProfile : Component, IPlayerProfile
{
    public string Name { get; set; } = string.Empty;

    public Country Country { get; set; }

    public int Coins { get; set; }

    public ISkinService? SkinService { get; set; }

    public bool NeedEasyBots { get; set; }
}
