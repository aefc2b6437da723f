using System.Text;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.UI;

/// <summary>
/// A one-line text field. A pointer press focuses it (unless it is read-only or not
/// interactable); while focused it takes typed characters, up to <see cref="CharacterLimit"/>,
/// and Backspace. Enter, a press elsewhere, or the field going inactive ends the edit and runs
/// <see cref="OnEndEdit"/> with the text; Escape cancels it, restoring the text it had when
/// focused, and also ends it. The caret sits after the last character.
/// </summary>
public sealed class TextInput : Component, IPointerDownHandler
{
    /// <summary>Where the text is shown.</summary>
    [Authored]
    public Text? TextComponent;

    /// <summary>Shown instead while the text is empty.</summary>
    [Authored]
    public Text? Placeholder;

    [Authored]
    public bool Interactable = true;

    /// <summary>Shown but not editable: presses do not focus it.</summary>
    [Authored]
    public bool ReadOnly;

    [Authored]
    public Color CaretColor = new(0.2f, 0.2f, 0.25f);

    [Authored]
    private string text = string.Empty;

    [Authored]
    private int characterLimit;

    private string textWhenFocused = string.Empty;
    private UserInterface? focusedIn;

    /// <summary>Run when an edit ends (Enter, a press elsewhere, deactivation, Escape), with the text.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Run whenever the text changes, with the new text.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>The text; longer than the limit is cut to it (never inside a surrogate pair), null reads as empty.</summary>
    public string Text
    {
        get => text;
        set => Replace(Limit(value ?? string.Empty, characterLimit));
    }

    /// <summary>Most UTF-16 characters the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Replace(Limit(text, characterLimit));
        }
    }

    public bool IsFocused => focusedIn != null;

    /// <summary>Starts editing: typed characters come here. Nothing happens when the field is read-only, not interactable or inactive.</summary>
    public void Focus()
    {
        if (IsFocused || ReadOnly || !Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        var ui = Host.UserInterface;
        var previous = ui.Focused;
        previous?.EndEdit();
        focusedIn = ui;
        ui.SetFocus(this);
        textWhenFocused = text;
    }

    /// <summary>Ends the edit and reports the text; nothing when the field is not being edited.</summary>
    public void EndEdit()
    {
        if (focusedIn == null)
        {
            return;
        }

        // Focus goes first, so that a listener may deactivate the field without a second report.
        if (focusedIn.Focused == this)
        {
            focusedIn.SetFocus(null);
        }

        focusedIn = null;
        OnEndEdit.Invoke(text);
    }

    public void OnPointerDown(PointerEvent pointer) => Focus();

    internal void Type(int codepoint)
    {
        if (!IsFocused || ReadOnly || !Rune.IsValid(codepoint) || codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0))
        {
            return;
        }

        var rune = new Rune(codepoint);
        if (characterLimit > 0 && text.Length + rune.Utf16SequenceLength > characterLimit)
        {
            return;
        }

        Span<char> buffer = stackalloc char[2];
        var written = rune.EncodeToUtf16(buffer);
        Replace(string.Concat(text.AsSpan(), buffer[..written]));
    }

    internal void DeleteLast()
    {
        if (!IsFocused || ReadOnly || text.Length == 0)
        {
            return;
        }

        var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        Replace(text[..^cut]);
    }

    /// <summary>Escape: the text goes back to what it was when the edit began, then the edit ends.</summary>
    internal void CancelEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        Replace(textWhenFocused);
        EndEdit();
    }

    protected override void OnCreate() => Show();

    protected override void OnDisable() => EndEdit();

    private static string Limit(string value, int limit)
    {
        if (limit <= 0 || value.Length <= limit)
        {
            return value;
        }

        var cut = limit;
        if (char.IsHighSurrogate(value[cut - 1]))
        {
            cut--;
        }

        return value[..cut];
    }

    private void Replace(string value)
    {
        if (string.Equals(value, text, StringComparison.Ordinal))
        {
            return;
        }

        text = value;
        Show();
        OnValueChanged.Invoke(text);
    }

    private void Show()
    {
        if (TextComponent.IsAlive())
        {
            TextComponent.Value = text;
        }

        if (Placeholder.IsAlive())
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }
}
