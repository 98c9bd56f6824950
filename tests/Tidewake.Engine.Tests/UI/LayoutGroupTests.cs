/*
 * Checks where grid and vertical layouts put their children and how large they make themselves.
 * Tests build a layout on a fresh canvas, then compare child rectangles, column counts or scroll
 * ranges with figures worked out by hand. Several change children after adding them, so the layout
 * must be up to date whenever a rectangle or size is read.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

public class LayoutGroupTests
{
    private readonly UIFixture ui = new();
    private readonly Canvas canvas;

    public LayoutGroupTests() => canvas = ui.AddCanvas();

    /// <summary>
    /// Builds three columns of 50 by 40 cells. With the spacing a column step is 60 and a row step
    /// 45, starting at the padding of 7 from the left and 3 from the top.
    /// </summary>
    private UIGridLayout Grid(int children, float width)
    {
        var grid = canvas.Add(new UIGridLayout("grid")
        {
            cellSize = new Vector2(50, 40),
            spacing = new Vector2(10, 5),
            padding = new UIPadding(7, 3, 0, 0),
            constraint = GridConstraint.FixedColumnCount,
            constraintCount = 3,
        });
        grid.Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(width, 300));
        for (int i = 0; i < children; i++) grid.Add(new UIElement("cell " + i));
        return grid;
    }

    [Theory]
    [InlineData(0, 7, 3)]
    [InlineData(1, 67, 3)]
    [InlineData(2, 127, 3)]
    [InlineData(3, 7, 48)]
    [InlineData(7, 67, 93)]
    public void FixedColumnsFillRowByRow(int index, float x, float y)
    {
        var grid = Grid(8, 400);
        // Index 7 is column 1 of row 2: x = 7 + 60 = 67 and y = 3 + 2 * 45 = 93.
        LayoutTests.AssertRect(new UIRect(x, y, 50, 40), grid.GetChild(index).GetScreenRect());
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 200f, 10, 3)]
    [InlineData(GridConstraint.Flexible, 0, 230f, 10, 3)]
    [InlineData(GridConstraint.Flexible, 0, 247f, 10, 4)]   // 7 padding + 4 cells + 3 gaps
    [InlineData(GridConstraint.Flexible, 0, 20f, 10, 1)]
    [InlineData(GridConstraint.FixedColumnCount, 6, 20f, 10, 6)]
    [InlineData(GridConstraint.FixedRowCount, 3, 20f, 10, 4)]
    [InlineData(GridConstraint.FixedRowCount, 3, 20f, 0, 1)]
    public void ColumnCountFollowsTheConstraint(GridConstraint constraint, int count, float width, int children, int columns)
    {
        var grid = Grid(0, width);
        grid.constraint = constraint;
        grid.constraintCount = count;
        // Four cells and three gaps take 230, so a width of 230 holds only three once the padding
        // of 7 is taken off. The count never drops below one, even at width 20 or with no
        // children. Ten children in three rows need 10 / 3 rounded up, 4 columns.
        Assert.Equal(columns, grid.ColumnsFor(width, children));
    }

    [Fact]
    public void InactiveChildrenLeaveNoGap()
    {
        var grid = Grid(4, 400);
        grid.GetChild(1).SetActive(false);
        // With child 1 hidden, child 2 takes its place in column 1 and child 3 moves to column 2.
        LayoutTests.AssertRect(new UIRect(67, 3, 50, 40), grid.GetChild(2).GetScreenRect());
        LayoutTests.AssertRect(new UIRect(127, 3, 50, 40), grid.GetChild(3).GetScreenRect());
    }

    [Fact]
    public void ChildKeepsItsPivotAndScaleInsideItsCell()
    {
        var grid = Grid(2, 400);
        var cell = grid.GetChild(0);
        cell.localScale = new Vector3(0.5f, 0.5f, 1);
        // The scale works about the centre of the cell: 7 + 25 - 12.5 = 19.5 across and 3 + 20 -
        // 10 = 13 down.
        LayoutTests.AssertRect(new UIRect(19.5f, 13, 25, 20), cell.GetScreenRect());
    }

    [Fact]
    public void GridAsScrollContentSizesItselfToItsRows()
    {
        // The crafting grid: 28 cells of 72 with 8 between, 6 a row, in a 300-unit-tall view.
        var view = canvas.Add(new UIScrollView("craft scroll"));
        // 472 is exactly six cells and five gaps: 6 * 72 + 5 * 8.
        view.Place(UIAlign.UpperLeft, new Vector2(0, 0), new Vector2(472, 300));
        // The anchors stretch the grid to the view's width, and resizeToContent sets its height
        // from the rows.
        var grid = view.SetContent(new UIGridLayout("craft grid")
        {
            cellSize = new Vector2(72, 72),
            spacing = new Vector2(8, 8),
            constraint = GridConstraint.FixedColumnCount,
            constraintCount = 6,
            resizeToContent = true,
            anchorMin = Vector2.Zero,
            anchorMax = new Vector2(1, 0),
            pivot = Vector2.Zero,
            sizeDelta = Vector2.Zero,
        });
        for (int i = 0; i < 28; i++) grid.Add(new UIButton("Craft_Cell " + i));
        // 5 rows: 5 x 72 + 4 x 8 = 392.
        Assert.Equal(392f, grid.rectSize.Y, 3);
        // The scroll range is what sticks out of the view: 392 - 300 = 92.
        Assert.Equal(92f, view.maxScroll.Y, 3);
        // Hiding a row's worth of cells shrinks the grid and the scroll with it.
        for (int i = 24; i < 28; i++) grid.GetChild(i).SetActive(false);
        // 24 cells make four rows, 4 * 72 + 3 * 8 = 312, which leaves 12 to scroll.
        Assert.Equal(12f, view.maxScroll.Y, 3);
    }

    [Fact]
    public void VerticalLayoutStacksChildrenByTheirHeights()
    {
        // Side padding of 10 each narrows the children from 300 to 280, whatever their own width.
        var list = canvas.Add(new UIVerticalLayout("tasks") { spacing = 4, padding = new UIPadding(10, 10, 10, 0), resizeToContent = true });
        list.Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(300, 0));
        var a = list.Add(new UIElement("a") { sizeDelta = new Vector2(0, 30) });
        var b = list.Add(new UIElement("b") { sizeDelta = new Vector2(0, 50) });
        var c = list.Add(new UIElement("c") { sizeDelta = new Vector2(0, 20) });
        b.SetActive(false);
        LayoutTests.AssertRect(new UIRect(10, 10, 280, 30), a.GetScreenRect());
        // The hidden b takes neither height nor spacing, so c starts at 10 + 30 + 4 = 44 and the
        // list ends at 64.
        LayoutTests.AssertRect(new UIRect(10, 44, 280, 20), c.GetScreenRect());
        Assert.Equal(64f, list.rectSize.Y, 3);
        b.SetActive(true);
        // With b back, c moves down by 50 + 4, from 44 to 98.
        LayoutTests.AssertRect(new UIRect(10, 98, 280, 20), c.GetScreenRect());
    }
}
