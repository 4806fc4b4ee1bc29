/*
 * Checks where the vertical, horizontal and grid layout groups put their children and how large
 * they make them. A test builds a container with children on a canvas, sets the group's options,
 * runs a frame so that layout happens, then compares sizes and world positions. World y points up
 * from 0 to 600, so distances down from the top are subtracted from 600.
 */
using System.Numerics;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

public class LayoutGroupTests : UIFixture
{
    [Fact]
    public void Vertical_group_stacks_children_with_padding_spacing_and_preferred_heights()
    {
        var canvas = MakeCanvas();
        var panel = Element("Panel", canvas, new(0, 1), new(0, 1), Vector2.Zero, new(200, 300), pivot: new(0, 1));
        var g = panel.GameObject.AddComponent<VerticalLayoutGroup>()!;
        // The children prefer 108 px in all with padding and spacing, out of 300. Without
        // switching off height expansion, the spare 192 px would be shared out and the heights
        // would no longer be the preferred ones.
        g.Padding = new RectOffset(10, 10, 5, 5); g.Spacing = 4; g.ChildForceExpandHeight = false;
        var kids = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var k = Element("K" + i, panel, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
            k.GameObject.AddComponent<LayoutElement>()!.PreferredHeight = 20 + i * 10;
            kids.Add(k);
        }
        Frames();
        var corners = new Vector3[4];
        kids[2].GetWorldCorners(corners);
        // Top of the screen is y = 600; children: 5 + 20 + 4 + 30 + 4 = 63 px down, 40 px tall, 180 wide at x 10.
        Assert.Equal(new Vector3(10, 600 - 63 - 40, 0), corners[0]);
        Assert.Equal(new Vector3(190, 600 - 63, 0), corners[2]);
        Assert.Equal(2 * 5 + 20 + 30 + 40 + 2 * 4, g.PreferredHeight);
    }

    [Fact]
    public void Horizontal_group_shares_extra_width_and_aligns_children_it_does_not_size()
    {
        var canvas = MakeCanvas();
        var row = Element("Row", canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 100));
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>()!;
        g.ChildControlHeight = false; g.ChildForceExpandHeight = false; g.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Element("A", row, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 40));
        var b = Element("B", row, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 40));
        // Only A has a preferred width. The remaining 300 − 100 = 200 px is split evenly, giving A
        // 100 + 100 and B 0 + 100, whatever their own 10 px widths were.
        a.GameObject.AddComponent<LayoutElement>()!.PreferredWidth = 100;
        Frames();
        Assert.Equal(new Vector2(200, 40), a.Rect.Size);
        Assert.Equal(new Vector2(100, 40), b.Rect.Size);
        // The row's left edge is 400 − 150 = 250. B starts after A's 200 px and its centre is
        // another 50 px on, while the uncontrolled 40 px height is centred at y 300.
        Assert.Equal(new Vector3(250 + 200 + 50, 300, 0), b.Transform.Position);
    }

    [Fact]
    public void Grid_fills_rows_of_fixed_cells_and_a_fitter_sizes_the_content()
    {
        var canvas = MakeCanvas();
        var content = Element("Grid", canvas, new(0, 1), new(0, 1), Vector2.Zero, new(230, 10), pivot: new(0, 1));
        var g = content.GameObject.AddComponent<GridLayoutGroup>()!;
        g.CellSize = new(50, 20); g.Spacing = new(10, 5); g.Padding = new RectOffset(5, 5, 5, 5);
        // The fitter takes the height from the grid's preferred size, replacing the initial 10 px,
        // while the width stays 230 and decides the column count.
        content.GameObject.AddComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 7; i++) cells.Add(Element("C" + i, content, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One));
        Frames();
        // 230 px: (230 − 10 + 10) / 60 = 3 columns; 7 cells → 3 rows.
        Assert.Equal(5 * 2 + 3 * 20 + 2 * 5, content.Rect.Height);
        // Index 4 is the second column of the second row. One step is cell plus spacing, 60 across
        // and 25 down, and half a cell, 25 and 10, leads to the centre.
        Assert.Equal(new Vector3(5 + 60 + 25, 600 - 5 - 25 - 10, 0), cells[4].Transform.Position);
    }
}
