/*
 * Arranges children in a grid of equal cells. It first settles the column and row counts, from the
 * fixed count or from how many cells fit the inner width. It then measures the block they form,
 * optionally resizes its own rectangle to that block, and places each child by index. The resize
 * has to come before the size is read for alignment.
 */
using System.Numerics;

namespace Zestorin.Engine.UI;

/// <summary>Places children in cells of one size, row by row from the top-left (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Fill a row before the next (false: fill a column before the next).</summary>
    public bool FillRowsFirst { get; set; } = true;

    internal override void Arrange()
    {
        List<UIRect> children = CollectChildren();
        UIRect self = UIRect.Of(SceneObject);
        Padding pad = Padding;
        int n = children.Count;
        int columns;
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = Math.Max(1, (n + columns - 1) / columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                columns = Math.Max(1, (n + rows - 1) / rows);
                break;
            default:
                float inner = self.Size.X - pad.Left - pad.Right;
                // N cells need only N - 1 gaps, so one gap is added to the width: inner 320, cell
                // 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps float rounding
                // from losing a column that fits exactly.
                columns = Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                rows = Math.Max(1, (n + columns - 1) / columns);
                break;
        }

        // A row that is not full is measured by its real children, so alignment acts on what
        // shows.
        if (n > 0 && Constraint != GridConstraint.FixedRowCount)
        {
            columns = Math.Min(columns, n);
        }

        float blockW = (columns * CellSize.X) + (Math.Max(0, columns - 1) * Spacing.X);
        float blockH = (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        if (FitToContent)
        {
            if (Constraint == GridConstraint.FixedRowCount)
            {
                self.Width = blockW + pad.Left + pad.Right;
            }
            else
            {
                self.Height = blockH + pad.Top + pad.Bottom;
            }
        }

        Vector2 size = self.Size;
        Vector2 align = AlignmentFactors(ChildAlignment);
        float startX = pad.Left + ((size.X - pad.Left - pad.Right - blockW) * align.X);
        float startY = pad.Top + ((size.Y - pad.Top - pad.Bottom - blockH) * align.Y);
        for (int i = 0; i < n; i++)
        {
            // Filling columns first with 3 rows, child 4 lands in column 1, row 1.
            int col = FillRowsFirst ? i % columns : i / rows;
            int row = FillRowsFirst ? i / columns : i % rows;
            Place(children[i], startX + (col * (CellSize.X + Spacing.X)), startY + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }
}
