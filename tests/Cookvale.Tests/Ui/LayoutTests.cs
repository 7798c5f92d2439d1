/*
 * Checks the grid, vertical and horizontal layouts, and how stretched rectangles follow their
 * parents. The layouts write the positions and sizes of child objects, usually during the frame
 * run by ui.Frames(1), so a test changes something, runs a frame and then reads the children's
 * transforms. LayoutNow does the same work without a frame. Child positions are local to the
 * parent's pivot with y growing upwards, which is why rows further down have smaller y values.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Ui;

public class LayoutTests
{
    private static (UiScene ui, GridLayout grid, List<GameObject> cells) Grid(int count)
    {
        var ui = new UiScene();
        var gridObject = ui.Rect("grid", Vector2.Zero, new Vector2(330f, 400f));
        var grid = gridObject.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 10f);
        grid.paddingLeft = 5f;
        grid.paddingTop = 5f;
        var cells = new List<GameObject>();
        // The children start far away and 1 by 1 in size, so a correct position or size can only
        // have come from the layout.
        for (var i = 0; i < count; i++) cells.Add(ui.Rect($"cell {i}", new Vector2(999f, 999f), new Vector2(1f, 1f), gridObject));
        ui.Frames(1);
        return (ui, grid, cells);
    }

    // Grid 330 wide, 400 high, centred: its top-left corner is local (-165, 200).
    private static Vector2 CellCentre(int col, int row) =>
        new(-165f + 5f + col * 110f + 50f, 200f - 5f - row * 60f - 25f);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 1, 1)]
    [InlineData(6, 0, 2)]
    public void An_automatic_grid_fills_rows_of_as_many_cells_as_fit(int index, int col, int row)
    {
        var (_, grid, cells) = Grid(7);
        // Three columns take 5 + 3 * 100 + 2 * 10 = 325 of the 330 units; a fourth would need 435.
        Assert.Equal(3, grid.columnCount);
        var at = cells[index].transform.localPosition;
        // Index 4 is column 4 % 3 = 1, row 4 / 3 = 1, so its centre is x = -165 + 5 + 110 + 50 = 0
        // and y = 200 - 5 - 60 - 25 = 110.
        var expected = CellCentre(col, row);
        Assert.Equal(expected.X, at.X, 3);
        Assert.Equal(expected.Y, at.Y, 3);
        Assert.Equal(new Vector2(100f, 50f), cells[index].transform.size);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 0)]
    [InlineData(4, 2, 0)]
    public void A_grid_with_rows_fills_columns_and_grows_sideways_to_hold_them(int index, int col, int row)
    {
        var (ui, grid, cells) = Grid(5);
        // With a row count set, the index runs down first: index 4 is column 4 / 2 = 2, row 4 % 2
        // = 0. Five cells in two rows need three columns, the last one half full.
        grid.rows = 2;
        grid.fitContent = true;
        ui.Frames(1);
        Assert.Equal(3, grid.columnCount);
        // Fitting the size moves the grid's corner: measure from it, as the cells do.
        Assert.Equal(new Vector2(5f + 3 * 100f + 2 * 10f, 5f + 2 * 50f + 10f), grid.transform.size);
        // The fitted size is 325 by 115, so the top-left corner is no longer the (-165, 200) that
        // CellCentre assumes. Reading the rect after the frame gives the corner the cells were
        // placed from.
        var (min, max) = grid.transform.rect;
        var at = cells[index].transform.localPosition;
        Assert.Equal(min.X + 5f + col * 110f + 50f, at.X, 3);
        Assert.Equal(max.Y - 5f - row * 60f - 25f, at.Y, 3);
    }

    [Fact]
    public void The_grid_lays_out_again_when_a_child_hides_or_the_cell_size_changes()
    {
        var (ui, grid, cells) = Grid(5);
        cells[0].SetActive(false);
        ui.Frames(1);
        // A hidden child gives up its slot, so cell 1 moves into the first one instead of leaving
        // a gap.
        Assert.Equal(CellCentre(0, 0).X, cells[1].transform.localPosition.X, 3);

        grid.cellSize = new Vector2(150f, 50f); // two columns of 150 fit in 320
        ui.Frames(1);
        Assert.Equal(2, grid.columnCount);
        Assert.Equal(new Vector2(150f, 50f), cells[4].transform.size);
    }

    [Fact]
    public void A_child_moved_by_code_stays_put_until_something_the_layout_depends_on_changes()
    {
        var (ui, grid, cells) = Grid(2);
        // Moving a child is not one of the changes that start a new layout, so the offset of 30
        // survives a frame. MarkDirty forces the next pass, which puts the child back in its slot.
        cells[1].transform.anchoredPosition += new Vector2(0f, 30f);
        ui.Frames(1);
        Assert.Equal(CellCentre(1, 0).Y + 30f, cells[1].transform.localPosition.Y, 3);
        grid.MarkDirty();
        ui.Frames(1);
        Assert.Equal(CellCentre(1, 0).Y, cells[1].transform.localPosition.Y, 3);
    }

    [Fact]
    public void A_vertical_list_stacks_children_from_the_top_and_can_fit_its_height()
    {
        var ui = new UiScene();
        var listObject = ui.Rect("list", Vector2.Zero, new Vector2(300f, 50f));
        // With the pivot on the top edge, fitting the height moves only the bottom edge, so the
        // expected row positions do not depend on the final height.
        listObject.transform.pivot = new Vector2(0.5f, 1f);
        var list = listObject.AddComponent<VerticalListLayout>();
        list.spacing = 10f;
        list.paddingTop = 5f;
        list.paddingBottom = 5f;
        list.fitContent = true;
        var heights = new[] { 50f, 100f, 30f };
        var rows = new List<GameObject>();
        foreach (var h in heights) rows.Add(ui.Rect($"row {h}", Vector2.Zero, new Vector2(200f, h), listObject));
        ui.Frames(1);

        // 5 + 50 + 10 + 100 + 10 + 30 + 5 = 210: spacing goes between rows only, and padding is
        // added once at each end. The width is not fitted and stays 300 although the rows are 200
        // wide.
        Assert.Equal(210f, listObject.transform.size.Y, 3);
        Assert.Equal(300f, listObject.transform.size.X, 3);
        // Pivot at the top: local y 0 is the list's top edge.
        Assert.Equal(-5f - 25f, rows[0].transform.localPosition.Y, 3);
        // Each row's top is the previous top minus its height and the spacing: -5, then -5 - 50 -
        // 10 = -65, then -65 - 100 - 10 = -175. Half the row's own height leads from there to its
        // centre.
        Assert.Equal(-65f - 50f, rows[1].transform.localPosition.Y, 3);
        Assert.Equal(-175f - 15f, rows[2].transform.localPosition.Y, 3);
        Assert.Equal(0f, rows[2].transform.localPosition.X, 3);
    }

    [Fact]
    public void A_horizontal_list_places_children_left_to_right()
    {
        var ui = new UiScene();
        var rowObject = ui.Rect("row", Vector2.Zero, new Vector2(400f, 100f));
        var row = rowObject.AddComponent<HorizontalListLayout>();
        row.spacing = 20f;
        row.paddingLeft = 10f;
        // Start applies across the row's direction here, and in a horizontal list that means the
        // bottom edge, not the top.
        row.childAlignment = LayoutAlign.Start;
        var a = ui.Rect("a", Vector2.Zero, new Vector2(50f, 40f), rowObject);
        var b = ui.Rect("b", Vector2.Zero, new Vector2(80f, 60f), rowObject);
        // Lays out at once, so this test needs no frame before reading the positions.
        row.LayoutNow();

        Assert.Equal(-200f + 10f + 25f, a.transform.localPosition.X, 3);
        // The left edge at -200, then padding 10, a's width 50, spacing 20 and half of b's 80 give
        // -80.
        Assert.Equal(-200f + 10f + 50f + 20f + 40f, b.transform.localPosition.X, 3);
        Assert.Equal(-50f + 30f, b.transform.localPosition.Y, 3); // sits on the bottom edge
    }

    [Fact]
    public void A_deep_chain_of_stretched_rectangles_follows_every_change_above_it()
    {
        var ui = new UiScene();
        var root = ui.Rect("root", Vector2.Zero, new Vector2(1000f, 600f));
        var chain = new List<GameObject> { root };
        for (var i = 1; i <= 40; i++)
        {
            // The size passed here becomes an offset from the parent's size once the anchors
            // stretch, so -10 means ten less than the parent on each axis.
            var child = ui.Rect($"level {i}", Vector2.Zero, new Vector2(-10f, -10f), chain[^1]);
            child.transform.anchorMin = Vector2.Zero;
            child.transform.anchorMax = Vector2.One;
            chain.Add(child);
        }
        var deepest = chain[^1].transform;
        // Forty levels take off 40 * 10 = 400 on each axis: 1000 - 400 by 600 - 400. The size is
        // read without running a frame, so after each change above it must be worked out anew
        // through the whole chain.
        Assert.Equal(new Vector2(600f, 200f), deepest.size); // each level 10 smaller on both sides

        root.transform.sizeDelta = new Vector2(2000f, 1000f);
        Assert.Equal(new Vector2(1600f, 600f), deepest.size);

        // Halfway down, half as wide: level 19 is 1810 wide, level 20 is 1810 / 2 - 10, and 20 more levels follow.
        chain[20].transform.anchorMax = new Vector2(0.5f, 1f);
        Assert.Equal(new Vector2(1810f / 2f - 10f - 200f, 600f), deepest.size);

        // The same level's lower-left offset moved: 5 less cut from its width, 45 more from its height.
        chain[20].transform.offsetMin = new Vector2(0f, 50f);
        Assert.Equal(new Vector2(1810f / 2f - 5f - 200f, 810f - 55f - 200f), deepest.size);

        // With keepWorld false the stretch anchors and the -10 offset are kept and applied to the
        // new parent: 2000 - 10 by 1000 - 10. The levels in between no longer count.
        chain[^1].SetParent(root, keepWorld: false);
        Assert.Equal(new Vector2(1990f, 990f), deepest.size);
    }
}
