/*
 * Colours one background entry and fills its bar by comparing the current level number from
 * LevelRepository with the entry's own level range. The range setters only store a bound and
 * rewrite the caption; colour and bar are worked out in OnEnable alone. Set the range before the
 * component is enabled, or enable it again afterwards.
 */
using System.Globalization;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>One level background in the list: its icon, and the player's progress through its level range.</summary>
public sealed class BackgroundProgressUI : Component
{
    [Authored] private Image? background;
    [Authored] private Image? progress;
    [Authored] private Image? backgroundIcon;
    [Authored] private Text? rangeText;
    [Authored] private int fromLevel;
    [Authored] private int toLevel;
    [Authored] private Color notAvailableLevelBackgroundColor = new(0.6f, 0.6f, 0.65f);
    [Authored] private Color availableLevelBackgroundColor = Color.White;

    public Image? Background { get => background; set => background = value; }

    public Image? Progress { get => progress; set => progress = value; }

    public Image? BackgroundIcon { get => backgroundIcon; set => backgroundIcon = value; }

    /// <summary>Optional caption naming the level range ("Levels 1-10").</summary>
    public Text? RangeText { get => rangeText; set => rangeText = value; }

    public int FromLevel => fromLevel;

    public int ToLevel => toLevel;

    public Color NotAvailableLevelBackgroundColor { get => notAvailableLevelBackgroundColor; set => notAvailableLevelBackgroundColor = value; }

    public Color AvailableLevelBackgroundColor { get => availableLevelBackgroundColor; set => availableLevelBackgroundColor = value; }

    public void SetBackgroundIcon(string sprite)
    {
        if (backgroundIcon.IsAlive())
        {
            backgroundIcon.Sprite = sprite;
            backgroundIcon.PreserveAspect = true;
        }
    }

    public void SetFromLevel(int level)
    {
        fromLevel = level;
        // Each setter rewrites the whole caption, so until both have run it shows the other
        // bound's earlier value.
        WriteRange();
    }

    public void SetToLevel(int level)
    {
        toLevel = level;
        WriteRange();
    }

    protected override void OnEnable()
    {
        // Without a live background image or a level repository, the bar too keeps what it showed
        // before.
        if (!background.IsAlive() || LevelRepository.Instance is not { } levels)
        {
            return;
        }

        var current = levels.CurrentLevelNumber;
        // The range is still ahead, as 11-20 is at level 8; returning here keeps the negative
        // share (8 - 11) / 9 from reaching the bar.
        if (current < fromLevel)
        {
            background.Color = notAvailableLevelBackgroundColor;
            SetProgress(0f);
            return;
        }

        // At level 4 of range 1-10 the share below is 3 / 9, about 0.33, and level 10 gives 1; the
        // float cast prevents integer division from cutting 0.33 to 0.
        background.Color = availableLevelBackgroundColor;

        // A range of one level has no way through it: reaching it is the whole of it.
        SetProgress(toLevel == fromLevel ? 1f : (current - fromLevel) / (float)(toLevel - fromLevel));
    }

    private void WriteRange()
    {
        if (rangeText.IsAlive())
        {
            rangeText.Value = string.Create(CultureInfo.InvariantCulture, $"Levels {fromLevel}-{toLevel}");
        }
    }

    private void SetProgress(float share)
    {
        if (progress.IsAlive())
        {
            progress.FillAmount = share;
        }
    }
}
