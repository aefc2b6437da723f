/*
 * Lays out the settings card from top to bottom and attaches the components that run it. Fill
 * places the nickname editor and wires it to SettingsUI, then adds one progress row per
 * background, and then the volume, quality and version rows. Vertical positions are offsets from
 * the card's top edge, so lower rows have more negative values. The number of backgrounds moves
 * whatever comes after the list, while CardSize stays fixed. The helpers Volume, Quality and Row
 * each build one row and hand its parts to that row's control.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;
using Project.Development.Shell;

namespace Project.Development.UI;

/// <summary>
/// The settings window's card: the nickname with its pen button, the level backgrounds with the
/// player's way through them, the sound and music volumes, the graphics quality and the game's version.
/// </summary>
public static class SettingsPanelTemplate
{
    /// <summary>
    /// Vertical space per background row, gap included: Row makes the row itself 12 shorter, and
    /// the list's spacing of 12 fills the difference.
    /// </summary>
    private const float RowHeight = 150f;

    /// <summary>The card's size in reference pixels.</summary>
    public static readonly Vector2 CardSize = new(900f, 1580f);

    /// <summary>Fills <paramref name="card"/> (<see cref="CardSize"/>) with the nickname editor, <paramref name="backgrounds"/> progress rows, the volumes and the version.</summary>
    public static void Fill(ObjectTemplate template, SceneObject card, int backgrounds)
    {
        var settings = card.AddComponent<SettingsUI>();
        UiKit.Label(template, card, "NicknameCaption", "Nickname", UiKit.Top, new Vector2(0f, -190f), new Vector2(800f, 70f), 52f, UiKit.Ink);
        var field = UiKit.Panel(template, card, "Nickname", UiKit.Top, new Vector2(-70f, -280f), new Vector2(620f, 110f), new Color(0.9f, 0.92f, 0.97f), 30f);
        field.OutlineWidth = 3f;
        field.OutlineColor = UiKit.Blue;
        var input = field.SceneObject.AddComponent<TextInput>();
        var shown = UiKit.Label(template, field.SceneObject, "Text", string.Empty, UiKit.Center, Vector2.Zero, new Vector2(580f, 90f), 56f, UiKit.Ink);
        // Keeps the typed name at its set size of 56 instead of scaling the text to the box.
        shown.BestFit = false;
        input.TextComponent = shown;
        settings.NicknameIF = input;
        settings.PenButton = UiKit.Button(template, card, "Pen", "Edit", UiKit.Top, new Vector2(330f, -280f), new Vector2(180f, 110f), UiKit.Orange);

        // Sized for all rows at 150 each. Three rows take 3 × 138 plus two gaps of 12, which is
        // 438 of the 450 reserved.
        var list = UiKit.Box(template, card, "LevelsBackgrounds", UiKit.Top, new Vector2(0f, -430f), new Vector2(800f, RowHeight * backgrounds));
        // With its pivot at the top, the box hangs down from -430, so more rows extend it
        // downwards and never up into the nickname field.
        list.Pivot = UiKit.Top;
        list.SceneObject.AddComponent<StackLayout>().Spacing = 12f;
        var levels = list.SceneObject.AddComponent<LevelsBackgroundUI>();
        for (var i = 0; i < backgrounds; i++)
        {
            // Rows are added in index order, so entry i of BackgroundsProgress is the object named
            // "Background" + i.
            levels.BackgroundsProgress.Add(Row(template, list.SceneObject, i));
        }

        // Top of the first row after the list, with a gap of 40. For three backgrounds it is -430
        // - 450 - 40 = -920, which puts Sound at -920, Music at -1050, Quality at -1180 and
        // Version at -1300. With none it is -470. A change to the list's start at -430 must be
        // made here as well.
        var below = -430f - (RowHeight * backgrounds) - 40f;
        Volume(template, card, "Sound", music: false, below);
        // Volume and quality rows are 110 high and start 130 apart, which leaves 20 between them.
        Volume(template, card, "Music", music: true, below - 130f);
        Quality(template, card, below - 260f);
        UiKit.Label(template, card, "Version", "Version " + GameVersion.Text, UiKit.Top, new Vector2(0f, below - 380f), new Vector2(800f, 60f), 38f, new Color(0.45f, 0.47f, 0.55f));
    }

    /// <summary>A caption, a lower button, the volume's bar and a raise button, in one row.</summary>
    private static void Volume(ObjectTemplate template, SceneObject card, string name, bool music, float y)
    {
        var row = UiKit.Box(template, card, name + "Volume", UiKit.Top, new Vector2(0f, y), new Vector2(800f, 110f));
        row.Pivot = UiKit.Top;
        var caption = UiKit.Label(template, row.SceneObject, "Caption", name, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(200f, 80f), 48f, UiKit.Ink);
        caption.Alignment = Alignment.MiddleLeft;
        var control = row.SceneObject.AddComponent<VolumeControl>();
        // This flag is the only thing that tells the two volume controls apart; the row's name and
        // caption are just text.
        control.Music = music;
        control.LowerButton = UiKit.Button(template, row.SceneObject, "Lower", "-", new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(100f, 100f), UiKit.Blue);
        control.RaiseButton = UiKit.Button(template, row.SceneObject, "Raise", "+", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(100f, 100f), UiKit.Blue);
        var track = UiKit.Panel(template, row.SceneObject, "Track", new Vector2(1f, 0.5f), new Vector2(-125f, 0f), new Vector2(320f, 44f), new Color(0.85f, 0.87f, 0.92f), 22f);
        var fill = UiKit.Fill(template, track.SceneObject, "Level").SceneObject.AddComponent<Image>();
        fill.Color = UiKit.Green;
        fill.CornerRadius = 22f;
        // A horizontally filled image shows a level by drawing only a fraction of its width, so
        // the bar can change without being resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        control.Bar = fill;
    }

    /// <summary>A caption and the button that steps through the graphics qualities, with a note that it applies from the next start.</summary>
    private static void Quality(ObjectTemplate template, SceneObject card, float y)
    {
        var row = UiKit.Box(template, card, "GraphicsQuality", UiKit.Top, new Vector2(0f, y), new Vector2(800f, 110f));
        row.Pivot = UiKit.Top;
        var caption = UiKit.Label(template, row.SceneObject, "Caption", "Graphics", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(220f, 80f), 48f, UiKit.Ink);
        caption.Alignment = Alignment.MiddleLeft;
        var note = UiKit.Label(template, row.SceneObject, "Note", "from the next start", new Vector2(0.5f, 0.5f), new Vector2(-20f, 0f), new Vector2(240f, 60f), 30f, new Color(0.45f, 0.47f, 0.55f));
        note.Alignment = Alignment.MiddleCenter;
        var control = row.SceneObject.AddComponent<GraphicsQualityControl>();
        control.Button = UiKit.Button(template, row.SceneObject, "Choice", "Auto", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(260f, 100f), UiKit.Blue);
        // The caption is the Text inside the button just built, so this lookup has to come after
        // the button is created. "Auto" is only the text it starts with.
        control.Caption = control.Button.GetComponentInChildren<Text>();
    }

    private static BackgroundProgressUI Row(ObjectTemplate template, SceneObject list, int index)
    {
        var row = template.AddChild(list, "Background" + index);
        // 150 - 12 = 138 high; the stack layout's spacing adds the 12 back between rows.
        row.AddComponent<RectBox>().SizeDelta = new Vector2(800f, RowHeight - 12f);
        var background = row.AddComponent<Image>();
        background.CornerRadius = 30f;
        var item = row.AddComponent<BackgroundProgressUI>();
        item.Background = background;
        // Both background colours are only stored on the item here; the image itself is not tinted
        // while the row is built.
        item.AvailableLevelBackgroundColor = new Color(0.85f, 0.95f, 0.8f);
        item.NotAvailableLevelBackgroundColor = new Color(0.8f, 0.8f, 0.84f);
        var icon = UiKit.Panel(template, row, "Icon", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(100f, 100f), UiKit.Green, 50f);
        item.BackgroundIcon = icon;
        // Left empty along with the progress bar's amount, since the template knows only how many
        // rows there are, not their level ranges.
        var range = UiKit.Label(template, row, "Range", string.Empty, new Vector2(1f, 0.5f), new Vector2(-30f, 30f), new Vector2(600f, 50f), 40f, UiKit.Ink);
        range.Alignment = Alignment.MiddleLeft;
        item.RangeText = range;
        var track = UiKit.Panel(template, row, "Track", new Vector2(1f, 0.5f), new Vector2(-30f, -25f), new Vector2(600f, 36f), new Color(1f, 1f, 1f, 0.8f), 18f);
        var fill = UiKit.Fill(template, track.SceneObject, "Progress").SceneObject.AddComponent<Image>();
        fill.Color = UiKit.Orange;
        fill.CornerRadius = 20f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        item.Progress = fill;
        return item;
    }
}
