/*
 * Supplies the full-bar offer's price, bonus, purchase, effect and sound to EgoBaseDialog, which
 * drives the flow and calls these overrides, with the price and bonus coming from EgoService.
 */
using Game.Core.Audio;
using Game.Core.Scopes;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Tutorials;
using Game.Services.Analytics;
using Game.Shop.Catalogue;

namespace Game.Menu.Dialogs.Ego;

/// <summary>The full-bar offer: every item in the bar goes back to the board, with a lightning bonus from the second purchase on.</summary>
public sealed class EgoSpaceDialog : EgoBaseDialog
{
    public const string TemplatePath = "Dialogs/EgoSpaceDialog";

    public override int FreeEgoType => 1;

    public override int AnalyticsOfferType => GameplayAnalyticsService.EgoOutOfSpace;

    public override ShopTrigger ShopTrigger => ShopTrigger.SpaceEGO;

    public override void InitializeView() => FillView();

    protected override int GetCost() => Ego.GetSpaceOfferCost();

    protected override int GetBonusBoosterCount() => Ego.GetSpaceOfferLightningBoosters();

    protected override float GetExtraTime() => 0f;

    protected override bool TryPurchase() => Ego.TryPurchaseSpaceOffer();

    /// <summary>
    /// The argument goes unused, as GetExtraTime gives 0 here. Without a booster service the effect
    /// is skipped and the grant still goes on.
    /// </summary>
    protected override void PlayEffect(float extraTime) => GameplayPrelevelBoosterService.Instance?.PlayCleanBooster();

    /// <summary>
    /// With no first wait the sound plays as soon as the routine runs, and the music stop is
    /// released 2 seconds later.
    /// </summary>
    protected override void WaitAndPlayAudio() =>
        ScopeManager.GetScope(ServiceScopeType.LevelSessionScope)?.CreateTask(StingerRoutine(0f, AudioTag.UI_Space_Ego_Bought, 2f));

    protected override void StartTutorial() => GameplayTutorialService.TryStartOutOfSpaceDialogTutorial(this);
}
