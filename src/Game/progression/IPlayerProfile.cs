using Project.Development.SkinScripts;

namespace Project.Development;

/// <summary>What every character's profile offers, so that screens listing players read the player and the bots alike.</summary>
public interface IPlayerProfile
{
    string Name { get; set; }

    Country Country { get; set; }

    int Coins { get; set; }

    /// <summary>The owned and worn skins; none on a bot.</summary>
    ISkinService? SkinService { get; set; }

    /// <summary>Whether the next level's bots should be easy.</summary>
    bool NeedEasyBots { get; set; }
}
