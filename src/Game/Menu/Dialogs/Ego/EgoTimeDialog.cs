/*
 * Supplies the out-of-time offer's price, bonus, seconds, purchase, effect and sound to
 * EgoBaseDialog, which drives the flow and calls these overrides, with the figures coming from
 * EgoService.
 */
using Game.Core.Audio;
using Game.Core.Scopes;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Tutorials;
using Game.Services.Analytics;
using Game.Shop.Catalogue;

namespace Game.Menu.Dialogs.Ego;

/// <summary>The out-of-time offer: 60 more seconds on the clock, with a lightning bonus from the second purchase on.</summary>
public sealed class EgoTimeDialog : EgoBaseDialog
{
    public const string TemplatePath = "Dialogs/EgoTimeDialog";

    public override int FreeEgoType => 0;

    public override int AnalyticsOfferType => GameplayAnalyticsService.EgoOutOfTime;

    public override ShopTrigger ShopTrigger => ShopTrigger.TimeEGO;

    public override void InitializeView() => FillView();

    protected override int GetCost() => Ego.GetTimeOfferCost();

    protected override int GetBonusBoosterCount() => Ego.GetTimeOfferLightningBoosters();

    /// <summary>
    /// Buy reads this before purchasing and holds on to it through a shop visit, so the grant uses
    /// the seconds offered at the tap.
    /// </summary>
    protected override float GetExtraTime() => Ego.GetTimeOfferExtraTime();

    protected override bool TryPurchase() => Ego.TryPurchaseTimeOffer();

    protected override void PlayEffect(float extraTime) => GameplayPrelevelBoosterService.Instance?.PlayEGOClockBooster(extraTime);

    /// <summary>
    /// The music stop starts with the routine, the sound follows after 0.4 seconds, and the stop is
    /// released 1.6 seconds later, about 2 seconds in all.
    /// </summary>
    protected override void WaitAndPlayAudio() =>
        ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateTask(StingerRoutine(0.4f, AudioTag.UI_Time_Ego_Bought, 1.6f));

    protected override void StartTutorial() => GameplayTutorialService.TryStartOutOfTimeDialogTutorial(this);
}
