/*
 * Opens the battle pass offer after a match the player won, hides it otherwise, if it is alive.
 */
using Peekaboo.Host.Core;

namespace Project.Development.UI;

public sealed partial class MainMenuUI
{
    private void ShowBattlePass(bool open)
    {
        if (!battlePassUi.IsAlive())
        {
            return;
        }

        if (open)
        {
            battlePassUi.Open();
        }
        else
        {
            battlePassUi.Hide();
        }
    }
}
