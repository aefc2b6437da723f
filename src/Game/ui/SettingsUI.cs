/*
 * Connects the nickname field and pen button to the PlayerProfile found in the scene. OnCreate
 * finds the profile, locks the field and adds the listeners; each OnEnable copies the profile's
 * name into the field. The pen button unlocks the field, and the end of an edit cleans and stores
 * the name, while a short routine locks the field again one frame later.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// The nickname editor of the settings screen: the field shows the profile's name and stays
/// read-only until the pen button opens it; ending the edit (Enter or a press elsewhere) stores
/// the cleaned name at once, Escape keeps the old one.
/// </summary>
public sealed class SettingsUI : Component
{
    [Authored] private TextInput? nicknameIF;
    [Authored] private Button? penButton;

    private PlayerProfile? playerProfile;
    /// <summary>
    /// Not null while an edit is being closed; the routine clears it as its last step.
    /// </summary>
    private StepRoutine? nicknameEditProcess;

    public TextInput? NicknameIF { get => nicknameIF; set => nicknameIF = value; }

    public Button? PenButton { get => penButton; set => penButton = value; }

    public void OnClickPenButton()
    {
        if (!nicknameIF.IsAlive())
        {
            return;
        }

        nicknameIF.ReadOnly = false;
        nicknameIF.Interactable = true;
        nicknameIF.Focus();
    }

    protected override void OnCreate()
    {
        playerProfile = Scene.FindObjectOfType<PlayerProfile>(includeInactive: true);
        if (nicknameIF != null)
        {
            // Allows 32 chars while typing, because one text element may take more than one char;
            // NicknameRules.Clean then cuts the name to 16 elements.
            nicknameIF.CharacterLimit = NicknameRules.MaxLength * 2;
            nicknameIF.ReadOnly = true;
            nicknameIF.OnEndEdit.AddListener(OnNicknameEndEdit);
        }

        penButton?.OnClick.AddListener(OnClickPenButton);
    }

    protected override void OnEnable()
    {
        if (nicknameIF.IsAlive() && playerProfile.IsAlive())
        {
            nicknameIF.Text = playerProfile.Name;
        }
    }

    protected override void OnDestroyed()
    {
        nicknameIF?.OnEndEdit.RemoveListener(OnNicknameEndEdit);
        penButton?.OnClick.RemoveListener(OnClickPenButton);
    }

    private void OnNicknameEndEdit(string value)
    {
        // An end-edit event that arrives while the routine is still pending is dropped, as is one
        // with no live profile to store into.
        if (nicknameEditProcess != null || !playerProfile.IsAlive())
        {
            return;
        }

        nicknameEditProcess = StartRoutine(NicknameEditProcess());
        // Input with nothing printable, such as only spaces, gives back the current name, and the
        // field is then rewritten with it.
        var name = NicknameRules.Clean(value, playerProfile.Name);
        playerProfile.Name = name;
        if (nicknameIF.IsAlive())
        {
            nicknameIF.Text = name;
        }
    }

    private IEnumerator<Wait> NicknameEditProcess()
    {
        nicknameIF?.EndEdit();
        yield return Wait.NextFrame;
        if (nicknameIF.IsAlive())
        {
            nicknameIF.ReadOnly = true;
        }

        nicknameEditProcess = null;
    }
}
