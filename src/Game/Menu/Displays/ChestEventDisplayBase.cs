using Engine.Animation;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Menu.Rewards;
using Game.Storage.Events;

namespace Game.Menu.Displays;

/// <summary>
/// Base of the two chest displays: a bar that fills with the collected amount, a jump now and then, and a touch
/// that opens the chest when it is full and its explanation otherwise.
/// </summary>
public abstract class ChestEventDisplayBase : EventDisplayBase
{
    public const float MaxBarSize = 1.717f;
    public const string JumpTrigger = "Jump";

    /// <summary>The bar's fill, drawn sliced so its width shows the progress.</summary>
    public SpriteRenderer BarFill { get; set; } = null!;

    public Animator? Animator { get; set; }

    /// <summary>The amount the bar shows; it may start short of the true value while a collect is due.</summary>
    public int CollectAmount { get; set; }

    /// <summary>The bar's width for <see cref="CollectAmount"/>, from 0 up to <see cref="MaxBarSize"/>.</summary>
    public abstract float GetBarSize();

    public override void Initialize()
    {
        Show(true);
        base.Initialize();
    }

    public override void GetTouchAction(bool isAfterTutorial)
    {
        if (IsReadyToClaim()) ShowClaimDialog();
        else ShowInfoDialog();
    }

    public override void PlayIdleAnimation() => Animator?.SetTrigger(JumpTrigger);

    public override void UpdateView()
    {
        CollectAmount++;
        UpdateBar();
    }

    /// <summary>The bar's width follows <see cref="CollectAmount"/>, from its left end; its height stays.</summary>
    protected void UpdateBar() => Widgets.BarFill.SetWidth(BarFill, GetBarSize());

    /// <summary>Opens the chest's explanation.</summary>
    protected static void ShowInfoDialog<T>(string path) where T : ChestInfoDialog
    {
        RewardTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<T>(path);
        dialog.Initialize();
        dialog.Show(true, false);
    }

    /// <summary>Opens the chest with its rewards; <paramref name="onOpen"/> resets the chest together with their grant.</summary>
    protected static void ShowClaimDialog(string path, RewardData[] rewards, Action onOpen)
    {
        RewardTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<ChestClaimDialog>(path);
        dialog.Initialize(rewards, onOpen);
        dialog.Show(true, false);
    }

    /// <summary>One flying item from its template, under the point the items fly to.</summary>
    protected GameObject InstantiateCollectObject(string path) =>
        (ResourceStore.LoadTemplate(path) ?? throw new InvalidOperationException("There is no collect object at " + path + ".")).Instantiate(HitParticle?.Transform ?? IconContainer);

    /// <summary>The share of a full bar as a width, an amount below 0 drawing none.</summary>
    protected static float BarWidth(int amount, int full) => Math.Clamp(amount / (float)full, 0f, 1f) * MaxBarSize;
}
