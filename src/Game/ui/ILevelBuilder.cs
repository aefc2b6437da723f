namespace Project.Development.UI;

/// <summary>
/// What the menu asks of the level builder: build a level, rebuild the current one, reveal its
/// perk pickups. The screens find it in the scene; with none, these requests are skipped.
/// </summary>
public interface ILevelBuilder
{
    /// <summary>A bonus level comes before every level number divisible by this; 0 means never.</summary>
    int BonusLevelNum { get; }

    void ChangeLevel(Level? level, int levelNumber, bool bonus);

    void RestartLevel();

    void ShowActivePerks();
}
