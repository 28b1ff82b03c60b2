/*
 * Checks where UIGrid puts its children: by arrangement, line length and pivot in the first test,
 * by name order and visibility in the second. Layout is triggered once by enabling the grid's
 * object after its setup and once by calling Reposition directly. Positions are local to the
 * grid's object, and y falls from row to row.
 */
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Layout;

namespace Quillnest.Engine.Tests.UI;

public class UIGridTests
{
    /// <summary>
    /// The pivot shifts the whole block by a share of the span between its first and last cells.
    /// Centred rows of two have 2 columns and 3 rows, a span of 100 by 100, so the first child
    /// moves from (0, 0) to (-50, 50). BottomRight shifts by the full span, here to (-100, 100). A
    /// limit of 0 keeps everything on one line.
    /// </summary>
    public static TheoryData<string, GridArrangement, int, Pivot, float[]> Layouts => new()
    {
        // five children in cells of 100 x 50; expected x, y pairs in child order
        { "one row", GridArrangement.Horizontal, 0, Pivot.TopLeft, [0, 0, 100, 0, 200, 0, 300, 0, 400, 0] },
        { "rows of two", GridArrangement.Horizontal, 2, Pivot.TopLeft, [0, 0, 100, 0, 0, -50, 100, -50, 0, -100] },
        { "columns of two", GridArrangement.Vertical, 2, Pivot.TopLeft, [0, 0, 0, -50, 100, 0, 100, -50, 200, 0] },
        { "centred rows of two", GridArrangement.Horizontal, 2, Pivot.Center, [-50, 50, 50, 50, -50, 0, 50, 0, -50, -50] },
        { "bottom-right columns of three", GridArrangement.Vertical, 3, Pivot.BottomRight, [-100, 100, -100, 50, -100, 0, 0, 100, 0, 50] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Reposition_places_children_in_cells(string name, GridArrangement arrangement, int maxPerLine, Pivot pivot, float[] expected)
    {
        var host = new HeadlessHost();
        var root = host.Scene.CreateObject(name);
        root.SetActive(false);
        var grid = root.AddComponent<UIGrid>();
        grid.Arrangement = arrangement;
        grid.MaxPerLine = maxPerLine;
        grid.Pivot = pivot;
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        // Starting at (9, 9) makes an unmoved child fail even where 0 is expected; the z of 3 must
        // survive the layout.
        for (int i = 0; i < 5; i++) host.Scene.CreateObject($"c{i}", root).Transform.LocalPosition = new Vector3(9, 9, 3);

        root.SetActive(true); // lays out on enable

        var actual = root.Transform.Children.SelectMany(c => new[] { c.LocalPosition.X, c.LocalPosition.Y }).ToArray();
        Assert.Equal(expected, actual);
        Assert.All(root.Transform.Children, c => Assert.Equal(3, c.LocalPosition.Z));
    }

    [Theory]
    [InlineData(true, new[] { "a:0", "b:100", "d:200" })]
    [InlineData(false, new[] { "a:0", "b:100", "c:200", "d:300" })]
    public void Sorting_by_name_orders_cells_and_hidden_children_give_up_their_cell(bool hideInactive, string[] expected)
    {
        var host = new HeadlessHost();
        var root = host.Scene.CreateObject("grid");
        foreach (var n in new[] { "d", "b", "c", "a" }) host.Scene.CreateObject(n, root);
        root.Find("c")!.SetActive(false);
        var grid = root.AddComponent<UIGrid>();
        grid.CellWidth = 100;
        grid.SortByName = true;
        grid.HideInactive = hideInactive;
        grid.Reposition();

        // A skipped child has no meaningful position, so it is left out when hiding is on; d then
        // takes 200 instead of 300.
        var placed = root.Transform.Children
            .Where(c => !hideInactive || c.SceneObject.ActiveSelf)
            .OrderBy(c => c.LocalPosition.X)
            .Select(c => $"{c.SceneObject.Name}:{c.LocalPosition.X}");
        Assert.Equal(expected, placed);
    }
}
