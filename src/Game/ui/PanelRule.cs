namespace Project.Development.UI;

/// <summary>When a screen shows one of its panels.</summary>
public enum PanelRule
{
    Hidden,
    Shown,

    /// <summary>Shown when the player won, hidden otherwise.</summary>
    OnWin,

    /// <summary>Shown when the player lost, hidden otherwise.</summary>
    OnLoss,

    /// <summary>Shown while the player has not bought the removal of adverts.</summary>
    WhileAdsNeeded,

    /// <summary>Shown unless the first-time tutorial is on.</summary>
    OutsideTutorial,
}
