using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Layout;

public enum GridArrangement : byte { Horizontal, Vertical }

/// <summary>
/// Lays out its children in cells: along x first (<see cref="GridArrangement.Horizontal"/>) or down y first,
/// starting a new line after <see cref="MaxPerLine"/> cells (0: one line). The first cell sits at the origin
/// when <see cref="Pivot"/> is top-left; other pivots shift the block of cell centres so that point of it is at the origin.
/// </summary>
public class UIGrid : Behaviour
{
    public GridArrangement Arrangement;
    public float CellWidth = 200f;
    public float CellHeight = 200f;
    public int MaxPerLine;
    public Pivot Pivot = Pivot.TopLeft;

    /// <summary>Order cells by child name (ordinal) instead of hierarchy order.</summary>
    public bool SortByName;

    /// <summary>Skip inactive children; otherwise they keep their cell.</summary>
    public bool HideInactive = true;

    readonly List<Transform> m_Cells = [];

    protected override void OnEnable() => Reposition();

    // Again at the first frame: a template may add the children after the grid.
    protected override void Start() => Reposition();

    /// <summary>Places the children now.</summary>
    public void Reposition()
    {
        m_Cells.Clear();
        foreach (var child in Transform.Children)
            if (!HideInactive || child.SceneObject.ActiveSelf) m_Cells.Add(child);
        if (SortByName) m_Cells.Sort(static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name));

        int perLine = MaxPerLine > 0 ? MaxPerLine : int.MaxValue;
        int count = m_Cells.Count;
        if (count == 0) return;
        int along = Math.Min(count, perLine);
        int lines = (count + along - 1) / along;
        int columns = Arrangement == GridArrangement.Horizontal ? along : lines;
        int rows = Arrangement == GridArrangement.Horizontal ? lines : along;

        var pivot = Pivot.Offset();
        float shiftX = (columns - 1) * CellWidth * pivot.X;
        float shiftY = -(rows - 1) * CellHeight * (1f - pivot.Y);

        for (int i = 0; i < count; i++)
        {
            int a = i % along, line = i / along;
            int x = Arrangement == GridArrangement.Horizontal ? a : line;
            int y = Arrangement == GridArrangement.Horizontal ? line : a;
            var t = m_Cells[i];
            t.LocalPosition = new Vector3(x * CellWidth - shiftX, -y * CellHeight - shiftY, t.LocalPosition.Z);
        }
    }
}
