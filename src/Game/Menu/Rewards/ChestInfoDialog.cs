using System.Globalization;
using Engine.Rendering;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;

namespace Game.Menu.Rewards;

/// <summary>Base of the two chests' explanations: a bar of the chest's progress and its "value / threshold" text.</summary>
public abstract class ChestInfoDialog : DialogBase
{
    public const float MaxBarSize = 4.993f;

    public ActionButton ContinueButton { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    public SpriteRenderer BarFill { get; set; } = null!;

    public TextLabel RaitoText { get; set; } = null!;

    public void Initialize()
    {
        var (value, threshold) = GetProgress();
        Widgets.BarFill.SetWidth(BarFill, GetRatio(value, threshold) * MaxBarSize);
        RaitoText.Text = GetRatioText(value, threshold);
        ContinueButton.AssignAction(() => Close(true));
        CloseButton.AssignAction(() => Close(true));
    }

    /// <summary>The chest's progress and its threshold.</summary>
    protected abstract (int Value, int Threshold) GetProgress();

    /// <summary>The filled share of the bar, clamped to 0 … 1.</summary>
    public static float GetRatio(int value, int threshold) => Math.Clamp(value / (float)threshold, 0f, 1f);

    /// <summary>"{value} / {threshold}", the value unclamped.</summary>
    public static string GetRatioText(int value, int threshold) => string.Format(CultureInfo.InvariantCulture, "{0} / {1}", value, threshold);
}
