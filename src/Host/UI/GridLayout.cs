using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.UI;

/// <summary>
/// Places the active child rectangles of its object in a grid of equal cells, left to right and
/// top to bottom (a shop's items). The rows are centred across by default; optionally the
/// rectangle's height follows the rows (a scroll view's content).
/// </summary>
public sealed class GridLayout : Component, ILayoutGroup
{
    [Authored]
    public Vector2 CellSize = new(300f);

    /// <summary>Space between cells: x between columns, y between rows.</summary>
    [Authored]
    public Vector2 Spacing = new(20f);

    [Authored]
    public Padding Padding;

    /// <summary>Cells per row; 0 or less: as many as fit the padded width (at least one).</summary>
    [Authored]
    public int Columns;

    [Authored]
    public Alignment ChildAlignment = Alignment.UpperCenter;

    /// <summary>The rectangle's height follows the rows.</summary>
    [Authored]
    public bool FitContent;

    bool ILayoutGroup.Arrange(RectBox box)
    {
        var transform = box.Transform;
        var count = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (StackLayout.ActiveChild(transform, i) != null)
            {
                count++;
            }
        }

        var cell = Vector2.Max(Vector2.Zero, CellSize);
        var innerWidth = MathF.Max(0f, box.LocalRect.Width - Padding.Left - Padding.Right);
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / MathF.Max(1f, cell.X + Spacing.X)));
        var rows = (count + columns - 1) / columns;
        var blockHeight = rows == 0 ? 0f : (rows * cell.Y) + ((rows - 1) * Spacing.Y);
        var resized = FitContent && StackLayout.FitTo(box, blockHeight + Padding.Top + Padding.Bottom, vertical: true);

        var rect = box.LocalRect;
        var innerHeight = MathF.Max(0f, rect.Height - Padding.Top - Padding.Bottom);
        var usedColumns = Math.Min(columns, Math.Max(1, count));
        var blockWidth = (usedColumns * cell.X) + ((usedColumns - 1) * Spacing.X);
        var align = AlignmentFractions.Of(ChildAlignment);
        var left = Padding.Left + ((innerWidth - blockWidth) * align.X);
        var top = Padding.Top + ((innerHeight - blockHeight) * (1f - align.Y));

        var index = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = StackLayout.ActiveChild(transform, i);
            if (child == null)
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            var offset = new Vector2(left + (column * (cell.X + Spacing.X)), top + (row * (cell.Y + Spacing.Y)));
            StackLayout.PlaceFromTopLeft(child, offset, cell);
            index++;
        }

        return resized;
    }
}
