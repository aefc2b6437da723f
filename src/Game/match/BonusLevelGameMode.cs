using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;
using Project.Development.Events;

namespace Project.Development.ModeScripts;

/// <summary>
/// The match of a bonus level: the player alone runs round the coin layout against the clock. No
/// hide phase and no loss: the run starts as soon as it is started and always ends in a win. Coins
/// are paid as they are picked up, not by the mode.
/// </summary>
public sealed class BonusLevelGameMode : GameMode
{
    [Authored]
    private RuntimeAnimatorController? characterAC;

    /// <summary>Animation set given to the player's figure in a bonus level (authored).</summary>
    public RuntimeAnimatorController? CharacterAnimatorController
    {
        get => characterAC;
        set => characterAC = value;
    }

    /// <summary>The base join; the figure then plays <see cref="CharacterAnimatorController"/>. The settings are not read.</summary>
    public override void Join(Character character, IReadOnlyDictionary<string, object>? settings)
    {
        base.Join(character, settings);
        if (characterAC != null)
        {
            character.SceneObject.GetComponent<CharacterAnimationController>()?.SetAnimatorController(characterAC);
        }
    }

    /// <summary>
    /// Announces the start, frees the players and starts the clock, then announces the match as
    /// started: listeners of the first announcement still see the mode unstarted and the players held.
    /// </summary>
    public override void StartMatch()
    {
        EventManager.OnStartMatch?.Invoke(this);
        SetPlayersMoveState(true);
        IsStarted = true;
        EventManager.OnMatchStarted?.Invoke(this);
    }

    /// <summary>Ends the run once, but announces the win on every call.</summary>
    public override void FinishMatch()
    {
        base.FinishMatch();
        EventManager.OnMatchFinished?.Invoke(this, Result.Win);
    }
}
