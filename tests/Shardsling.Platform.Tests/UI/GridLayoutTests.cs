/*
 * Checks how GridLayout places its child cells and scrolls them by whole rows. Two tests build a
 * grid without running frames, so they call Arrange themselves after ScrollRows to bring positions
 * and active flags up to date. The drag test goes through UiFixture instead, where scripted
 * pointer frames drive the grid and its buttons together.
 */
using System.Numerics;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Support;
using Shardsling.Platform.UI;

namespace Shardsling.Platform.Tests.UI;

public sealed class GridLayoutTests
{
    [Fact]
    public void Cells_fill_rows_from_the_top_left_and_only_the_window_of_rows_is_switched_on()
    {
        using var t = new TestEngine();
        var grid = Grid(t, cells: 23, columns: 10, visibleRows: 2);

        // 23 cells in 10 columns need three rows, the last holding 3 cells; a window of two rows
        // shows cells 0 to 19.
        Assert.Equal(3, grid.RowCount);
        Assert.Equal(Enumerable.Range(0, 23).Select(i => i < 20), Children(grid).Select(c => c.ActiveSelf));
        var first = grid.Owner.GetChild(0).GetComponent<UiNode>()!;
        var eleventh = grid.Owner.GetChild(11).GetComponent<UiNode>()!;
        // Two rows of 100 with a gap of 10 are 210 high; ten columns of 100 with gaps of 10 are 1090 wide.
        Assert.Equal(new Vector2(-495f, 55f), first.anchoredPosition);
        Assert.Equal(new Vector2(-385f, -55f), eleventh.anchoredPosition);

        // Asks for more than there is: three rows with two visible leave one row to scroll, so
        // firstRow stops at 1.
        grid.ScrollRows(5);
        grid.Arrange();

        Assert.Equal(1, grid.firstRow);
        Assert.Equal(Enumerable.Range(0, 23).Select(i => i >= 10), Children(grid).Select(c => c.ActiveSelf));
        // Cell 11 is in the second row, now the top of the window, so it rises by one pitch of
        // 110, from -55 to 55.
        Assert.Equal(new Vector2(-385f, 55f), eleventh.anchoredPosition);
    }

    [Fact]
    public void Without_a_row_window_every_cell_shows_and_nothing_scrolls()
    {
        using var t = new TestEngine();
        var grid = Grid(t, cells: 7, columns: 5, visibleRows: 0);

        grid.ScrollRows(1);
        grid.Arrange();

        // With visibleRows 0 the scroll request must leave firstRow alone, or the first row would
        // be hidden.
        Assert.Equal(0, grid.firstRow);
        Assert.All(Children(grid), c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void Dragging_the_grid_scrolls_it_and_the_cell_the_drag_began_on_is_not_pressed()
    {
        using var ui = new UiFixture();
        // 430 is four rows of 100 with three gaps of 10. Centred on 1280x720, the grid starts at
        // pixel (95, 145), so its second row spans y 255 to 355.
        var owner = ui.Node("Grid", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1090f, 430f));
        owner.AddComponent<Picture>();
        var grid = owner.AddComponent<GridLayout>();
        grid.columns = 10;
        grid.visibleRows = 4;
        grid.cellSize = new Vector2(100f, 100f);
        grid.spacing = new Vector2(10f, 10f);
        int clicks = 0;
        for (int i = 0; i < 130; i++) ui.Button("Cell " + i, Vector2.Zero, Vector2.One, owner).onClick.AddListener(() => clicks++);
        ui.Frames(1);

        // Second row, first column, dragged up by one row pitch: the same cell ends under the pointer.
        ui.Drag(new Vector2(150f, 305f), new Vector2(150f, 195f), steps: 6);

        Assert.Equal(1, grid.firstRow);
        // Press and release land on the same cell, which would normally be a click, so this shows
        // that the drag cancelled it. The tap afterwards proves the button still works.
        Assert.Equal(0, clicks);
        ui.Tap(new Vector2(150f, 195f));
        Assert.Equal(1, clicks);
    }

    private static GridLayout Grid(TestEngine t, int cells, int columns, int visibleRows)
    {
        var owner = t.Engine.Scenes.Create("Grid");
        owner.AddComponent<Picture>();
        var grid = owner.AddComponent<GridLayout>();
        grid.columns = columns;
        grid.visibleRows = visibleRows;
        grid.cellSize = new Vector2(100f, 100f);
        grid.spacing = new Vector2(10f, 10f);
        for (int i = 0; i < cells; i++) t.Engine.Scenes.Create("Cell " + i, owner).AddComponent<UiNode>();
        grid.Arrange();
        return grid;
    }

    private static IEnumerable<SceneObject> Children(GridLayout grid) => grid.Owner.Children;
}
