/*
 * Places the active containers in a grid of two columns 3 units apart and rows 2.5 apart, keeping
 * each one's depth.
 */
using System.Numerics;

namespace Game.Menu.Dialogs.LevelEnd.Warnings;

/// <summary>The offer dialogs' first page: the listed containers in two columns, a lone last one centred.</summary>
public sealed class EgoWarningContentInitial : WarningContentInitialBase
{
    public const float ColumnX = 1.5f;
    public const float TopY = 1.25f;
    public const float RowHeight = 2.5f;

    public override bool ShouldShowWarning() => true;

    public static Vector2 GetPosition(int index, int count)
    {
        if (index == 0) return new Vector2(count == 1 ? 0f : -ColumnX, TopY);
        // Two items share a row, even indexes left and odd ones right. With a count of 3, index 1
        // lands at (1.5, 1.25) and index 2, alone in its row, at (0, -1.25).
        var y = TopY - RowHeight * (index / 2);
        var lastAlone = index == count - 1 && index % 2 == 0;
        var x = lastAlone ? 0f : index % 2 == 1 ? ColumnX : -ColumnX;
        return new Vector2(x, y);
    }

    public override void UpdatePositions()
    {
        var n = ActiveContainers.Count;
        for (var i = 0; i < n; i++)
        {
            var p = GetPosition(i, n);
            var t = ActiveContainers[i].Transform;
            t.LocalPosition = new Vector3(p.X, p.Y, t.LocalPosition.Z);
        }
    }
}
