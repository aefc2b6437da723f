using Peekaboo.Host.Core;

namespace Project.Development.BotScripts.States;

/// <summary>Walks to a chosen hiding place, follows it if it moves, and waits there.</summary>
public sealed class EasyHideState : BotState
{
    /// <summary>The place to hide at; none leaves the bot where it is.</summary>
    public Transform? HidePlace { get; set; }

    public override BotState? Update()
    {
        if (HidePlace != null && HidePlace.SceneObject.IsAlive())
        {
            Move(HidePlace.Position);
        }

        return null;
    }
}
