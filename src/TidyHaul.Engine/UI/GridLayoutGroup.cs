namespace TidyHaul.Engine.UI;

/// <summary>
/// Arranges the active children of its object in a grid of equal cells, row by row from the top left, inside
/// <see cref="LayoutGroup.Padding"/> with <see cref="LayoutGroup.Spacing"/> between columns and between rows; the block
/// of cells is placed by <see cref="LayoutGroup.ChildAlignment"/>. Every child is sized to the cell. A cell side of 0
/// shares the group's inner width among the columns (or its height among the rows). With
/// <see cref="LayoutGroup.FitToContent"/> the group grows downwards to hold its rows (with
/// <see cref="LayoutGroup.FitCrossAxis"/> it also takes the width of its columns).
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The size of every cell; a side of 0 or less fills the group on that axis.</summary>
    public Vector2 CellSize { get; set; } = new(100f);

    /// <summary>Cells per row; 0 fits as many as the group's width holds (at least one).</summary>
    public int Columns { get; set; }

    // The grid grows a row at a time, downwards.
    private protected override int MainAxis => 1;

    internal override void Arrange(RectTransform self)
    {
        if (FitToContent)
        {
            self.SetSize(Fitted(self, self.Size));
        }

        int count = CountChildren(self);
        if (count == 0)
        {
            return;
        }

        var inner = self.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        int columns = ColumnCount(inner.X);
        int rows = (count + columns - 1) / columns;
        var cell = CellFor(inner, columns, rows);
        int used = Math.Min(columns, count);
        var block = new Vector2((used * cell.X) + (Spacing * (used - 1)), (rows * cell.Y) + (Spacing * (rows - 1)));
        var (alignX, alignY) = Text.AlignmentFactors(ChildAlignment);
        var start = new Vector2(Padding.Left, Padding.Top) + (Vector2.Max(Vector2.Zero, inner - block) * new Vector2(alignX, alignY));

        int index = 0;
        for (int i = 0; i < self.ChildCount; i++)
        {
            if (Child(self, i) is not { } child)
            {
                continue;
            }

            var at = start + new Vector2(index % columns * (cell.X + Spacing), index / columns * (cell.Y + Spacing));
            child.SetLayoutRect(at, cell);
            index++;
        }
    }

    internal override Vector2 PreferredSize(RectTransform self)
    {
        int count = CountChildren(self);
        var padding = new Vector2(Padding.Horizontal, Padding.Vertical);
        var inner = self.Size - padding;
        int columns = Math.Min(ColumnCount(inner.X), Math.Max(1, count));
        int rows = Math.Max(1, (count + columns - 1) / columns);
        var cell = CellFor(inner, columns, rows);
        float width = CellSize.X > 0f ? (columns * cell.X) + (Spacing * (columns - 1)) : inner.X;
        float height = count == 0 ? 0f : (rows * cell.Y) + (Spacing * (rows - 1));
        return new Vector2(width, height) + padding;
    }

    private int ColumnCount(float innerWidth)
    {
        if (Columns > 0)
        {
            return Columns;
        }

        return CellSize.X > 0f ? Math.Max(1, (int)((innerWidth + Spacing) / (CellSize.X + Spacing))) : 1;
    }

    private Vector2 CellFor(Vector2 inner, int columns, int rows) => new(
        CellSize.X > 0f ? CellSize.X : MathF.Max(0f, (inner.X - (Spacing * (columns - 1))) / columns),
        CellSize.Y > 0f ? CellSize.Y : MathF.Max(0f, (inner.Y - (Spacing * (rows - 1))) / rows));

    private static int CountChildren(RectTransform self)
    {
        int count = 0;
        for (int i = 0; i < self.ChildCount; i++)
        {
            if (Child(self, i) is not null)
            {
                count++;
            }
        }

        return count;
    }
}
