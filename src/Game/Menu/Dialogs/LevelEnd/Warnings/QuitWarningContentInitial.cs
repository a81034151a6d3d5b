/*
 * Spreads the active containers evenly around x = 0, keeping their height and shrinking them when
 * all four are shown.
 */
using System.Numerics;

namespace Game.Menu.Dialogs.LevelEnd.Warnings;

/// <summary>The quit dialog's first page: the listed containers in one centred row.</summary>
public sealed class QuitWarningContentInitial : WarningContentInitialBase
{
    public const float MaxSpacing = 2.8f;
    public const float RowWidth = 4.7f;
    public const float FullRowScale = 0.8f;

    public override bool ShouldShowWarning() => true;

    /// <summary>
    /// The outer centres stay within 4.7 units: 2 items get the 2.8 cap, 3 get 2.35 and 4 about
    /// 1.57.
    /// </summary>
    public static float GetSpacing(int count) => count <= 1 ? MaxSpacing : MathF.Min(RowWidth / (count - 1), MaxSpacing);

    public override void UpdatePositions()
    {
        var n = ActiveContainers.Count;
        var spacing = GetSpacing(n);
        for (var i = 0; i < n; i++)
        {
            var t = ActiveContainers[i].Transform;
            // Three items land at -2.35, 0 and 2.35.
            t.LocalPosition = new Vector3(spacing * (i - (n - 1) / 2f), t.LocalPosition.Y, 0f);
            if (n == MaxContainerCount) t.LocalScale = new Vector3(FullRowScale);
        }
    }
}
