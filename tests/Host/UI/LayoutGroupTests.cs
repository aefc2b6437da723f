/*
 * Checks how stack and grid layouts place their children and, when told to fit, resize the element
 * that holds them. Each test builds its own UiWorld, adds a layout to an element and then puts
 * children under it. No test asks for a layout pass, so reading a rectangle has to give the
 * arranged result. Expected rectangles are in the parent's space, measured from its pivot with y
 * growing upwards.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class LayoutGroupTests
{
    [Fact]
    public void A_vertical_stack_places_rows_top_down_skips_inactive_ones_and_fits_its_height()
    {
        var ui = new UiWorld();
        var list = ui.Element("results", new Vector2(0f, -77.5f), new Vector2(500f, 10f));
        list.Pivot = new Vector2(0.5f, 1f);
        var stack = list.SceneObject.AddComponent<StackLayout>();
        stack.Spacing = 10f;
        stack.Padding = new Padding(0f, 0f, 5f, 5f);
        stack.FitContent = true;
        stack.StretchAcross = true;
        var rows = Enumerable.Range(0, 3).Select(i => ui.Element($"row {i}", Vector2.Zero, new Vector2(100f, 80f), list)).ToArray();
        rows[1].SceneObject.SetActive(false);

        // The hidden row takes neither its 80 nor a second gap of 10, so the height is 180 and not
        // 270.
        Assert.Equal(5f + 80f + 10f + 80f + 5f, list.Rect.Height, 3);
        // With the pivot on the top edge the rows run down from y = 0: 5 of padding and 80 of row
        // put the first bottom at -85. StretchAcross gives the row the list's width of 500 in
        // place of its own 100.
        RectLayoutTests.AssertRect(new UiRect(-250f, -85f, 500f, 80f), UiWorld.InParent(rows[0]));
        RectLayoutTests.AssertRect(new UiRect(-250f, -175f, 500f, 80f), UiWorld.InParent(rows[2]));
    }

    [Fact]
    public void A_horizontal_stack_centres_its_row_of_indicators()
    {
        var ui = new UiWorld();
        var panel = ui.Element("caught", Vector2.Zero, new Vector2(600f, 100f));
        var stack = panel.SceneObject.AddComponent<StackLayout>();
        stack.Axis = LayoutAxis.Horizontal;
        stack.Spacing = 20f;
        stack.ChildAlignment = Alignment.MiddleCenter;
        var marks = Enumerable.Range(0, 3).Select(i => ui.Element($"mark {i}", Vector2.Zero, new Vector2(80f, 80f), panel)).ToArray();

        // Three marks and two gaps take 3 * 80 + 2 * 20 = 280, so the row starts at -140 and the
        // third mark 200 further on, at 60.
        RectLayoutTests.AssertRect(new UiRect(-140f, -40f, 80f, 80f), UiWorld.InParent(marks[0]));
        RectLayoutTests.AssertRect(new UiRect(60f, -40f, 80f, 80f), UiWorld.InParent(marks[2]));
    }

    [Fact]
    public void A_grid_fills_rows_of_as_many_cells_as_fit_and_grows_its_content()
    {
        var ui = new UiWorld();
        var content = ui.Element("content", Vector2.Zero, new Vector2(1000f, 0f));
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(300f, 360f);
        grid.Spacing = new Vector2(20f, 30f);
        grid.FitContent = true;
        var items = Enumerable.Range(0, 7).Select(i => ui.Element($"skin {i}", Vector2.Zero, Vector2.One, content)).ToArray();

        // Three cells need 940 of the 1000 units and four would need 1260, so seven items make
        // three rows.
        Assert.Equal((3 * 360f) + (2 * 30f), content.Rect.Height, 3);
        RectLayoutTests.AssertRect(new UiRect(-470f, -360f, 300f, 360f), UiWorld.InParent(items[0]));
        RectLayoutTests.AssertRect(new UiRect(170f, -360f, 300f, 360f), UiWorld.InParent(items[2]));
        // The seventh item starts 2 * 390 = 780 below the top and keeps the first column at -470,
        // although it is alone in its row.
        RectLayoutTests.AssertRect(new UiRect(-470f, -1140f, 300f, 360f), UiWorld.InParent(items[6]));
    }
}
