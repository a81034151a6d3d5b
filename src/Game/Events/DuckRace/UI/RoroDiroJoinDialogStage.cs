/*
 * Switches one stage panel between three looks by fading and toggling a fixed set of icons and
 * labels. Each setter records its name in Look, then passes the renderers through the Alpha and
 * Show helpers.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;

namespace Game.Events.DuckRace.UI;

/// <summary>One stage's panel of the join dialog: active, locked or completed.</summary>
public sealed class RoroDiroJoinDialogStage : Component
{
    public const float FadedAlpha = 0.625f;

    public SpriteRenderer StageIcon { get; set; } = null!;

    public SpriteRenderer LockIcon { get; set; } = null!;

    public SpriteRenderer CoinTickIcon { get; set; } = null!;

    public TextLabel StageText { get; set; } = null!;

    public TextLabel LevelText { get; set; } = null!;

    public TextLabel CompleteText { get; set; } = null!;

    public TextLabel CoinAmountText { get; set; } = null!;

    public string Look { get; private set; } = "template";

    /// <summary>
    /// Like the other two setters, this one names all seven renderers across its two Show calls, so
    /// no visibility is left over from the previous look. A new renderer has to be added to all
    /// three.
    /// </summary>
    public void SetActive()
    {
        Look = "active";
        Alpha(1f, StageIcon, StageText);
        Show(false, LockIcon, CoinTickIcon, CompleteText);
        Show(true, LevelText, CoinAmountText, StageIcon, StageText);
    }

    /// <summary>
    /// The coin amount stays visible here but is not faded with the rest.
    /// </summary>
    public void SetLocked()
    {
        Look = "locked";
        Alpha(FadedAlpha, StageIcon, StageText, LevelText);
        Show(false, CompleteText, CoinTickIcon);
        Show(true, LockIcon, LevelText, CoinAmountText, StageIcon, StageText);
    }

    public void SetCompleted()
    {
        Look = "completed";
        Alpha(FadedAlpha, StageIcon, StageText, CompleteText);
        Show(false, LockIcon, LevelText, CoinAmountText);
        Show(true, CoinTickIcon, CompleteText, StageIcon, StageText);
    }

    private static void Show(bool show, params Renderer[] renderers)
    {
        foreach (var r in renderers) r.Enabled = show;
    }

    /// <summary>
    /// Sprites carry their alpha inside the colour, so the colour is replaced with its other
    /// channels kept; labels have their own property. Another kind of renderer would be left
    /// unchanged.
    /// </summary>
    private static void Alpha(float alpha, params Renderer[] renderers)
    {
        foreach (var r in renderers)
        {
            switch (r)
            {
                case SpriteRenderer s:
                    s.Color = s.Color.WithAlpha(alpha);
                    break;
                case TextLabel t:
                    t.Alpha = alpha;
                    break;
            }
        }
    }
}
