using System.Globalization;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>The developer's jump to any level: a level number typed into the field and the Go button.</summary>
public sealed class DevUI : Component
{
    [Authored] private TextInput? levelIF;
    [Authored] private Button? goButton;

    public TextInput? LevelIF { get => levelIF; set => levelIF = value; }

    public Button? GoButton { get => goButton; set => goButton = value; }

    /// <summary>Builds level n when the field holds a whole number n of at least 1; anything else does nothing.</summary>
    public void Go()
    {
        if (!levelIF.IsAlive()
            || !int.TryParse(levelIF.Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level)
            || level < 1
            || LevelRepository.Instance is not { } levels)
        {
            return;
        }

        levels.CurrentLevelNumber = level;
        Scene.FindObjectOfType<ILevelBuilder>(includeInactive: true)?.ChangeLevel(levels.CurrentLevel, level, false);
    }

    protected override void OnCreate() => goButton?.OnClick.AddListener(Go);

    protected override void OnDestroyed() => goButton?.OnClick.RemoveListener(Go);
}
