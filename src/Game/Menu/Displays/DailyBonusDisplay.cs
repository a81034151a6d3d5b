using Engine.Animation;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Events.DailyBonus;

namespace Game.Menu.Displays;

/// <summary>The daily bonus on the home page's right: shown while a bonus is ready; a touch opens the gift grid.</summary>
public sealed class DailyBonusDisplay : DisplayBase
{
    public const string SpawnTrigger = "Spawn";

    private DailyBonusService? _subscribed;

    public Animator? Animator { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        UpdateVisibility();
        _subscribed = DailyBonusService.Instance;
        _subscribed.OnDailyBonusStateUpdated += UpdateVisibility;
    }

    public override DisplayAlignment GetDisplayAlignment() => DisplayAlignment.Right;

    /// <summary>Hidden while no bonus is ready (or a claim waits for the server), shown otherwise.</summary>
    public void UpdateVisibility()
    {
        if (!DailyBonusService.Instance.IsDailyBonusAvailable) Show(false);
        else if (!Active) Show(true);
    }

    public override void GetTouchAction(bool isAfterTutorial)
    {
        DailyBonusTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<DailyBonusClaimDialog>(DailyBonusClaimDialog.TemplatePath);
        dialog.Initialize(DailyBonusService.Instance.GetDailyBonusRewards());
        dialog.Show(true, false);
    }

    public override void PlayIdleAnimation() => Animator?.SetTrigger(SpawnTrigger);

    protected override void OnDestroy()
    {
        if (ScopeManager.AreScopesClosing || _subscribed is null) return;
        _subscribed.OnDailyBonusStateUpdated -= UpdateVisibility;
        _subscribed = null;
    }
}
