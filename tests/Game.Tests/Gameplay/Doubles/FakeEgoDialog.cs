using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Match;
using Game.Gameplay.Offers;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Services.Analytics;
using Game.Storage.General;
using Game.Storage.Inventory;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the out-of-time and out-of-space dialogs until the dialogs are built: the free first offer up to
/// level 30, the paid purchase through the offers' bookkeeping, the shop when coins are short (one more try when
/// the shop reports a purchase), the grant, and the decline.
/// </summary>
public sealed class FakeEgoDialog : FakeDialog
{
    public const int FreeOfferMaxLevel = 30;

    // Shop triggers of the two offers.
    public const int TimeEgoShopTrigger = 10;
    public const int SpaceEgoShopTrigger = 11;

    private readonly Action _onSuccess;
    private readonly Action _onFailure;
    private bool _answered;

    public FakeEgoDialog(FakeGameplayDialogs stack, EgoOfferKind kind, Action onSuccess, Action onFailure)
        : base(stack, kind == EgoOfferKind.Time ? "EgoTimeDialog" : "EgoSpaceDialog")
    {
        Kind = kind;
        _onSuccess = onSuccess;
        _onFailure = onFailure;
        TryInitializeTutorial();
    }

    public EgoOfferKind Kind { get; }

    /// <summary>Shown as the free first offer (no purchase, not counted).</summary>
    public bool IsFree { get; private set; }

    /// <summary>The shop triggers opened because coins were short.</summary>
    public List<int> ShopOpenings { get; } = new();

    public int Cost => Kind == EgoOfferKind.Time ? EgoService.Instance.GetTimeOfferCost() : EgoService.Instance.GetSpaceOfferCost();

    public int LightningBonus => Kind == EgoOfferKind.Time ? EgoService.Instance.GetTimeOfferLightningBoosters() : EgoService.Instance.GetSpaceOfferLightningBoosters();

    /// <summary>The buy (or free) button: true when the reward was granted; false when the shop opened instead.</summary>
    public bool Buy()
    {
        if (_answered) return false;
        if (IsFree)
        {
            Grant(LightningBonus);
            return true;
        }

        var lightning = LightningBonus;
        if (!TryPurchase())
        {
            ShopOpenings.Add(Kind == EgoOfferKind.Time ? TimeEgoShopTrigger : SpaceEgoShopTrigger);
            return false;
        }

        Grant(lightning);
        return true;
    }

    /// <summary>The shop closed after a successful purchase: the offer is tried once more.</summary>
    public bool OnShopPurchaseSucceeded()
    {
        if (_answered) return false;
        var lightning = LightningBonus;
        if (!TryPurchase()) return false;
        Grant(lightning);
        return true;
    }

    /// <summary>The close button: the try is lost.</summary>
    public void Decline()
    {
        if (_answered) return;
        _answered = true;
        GameplayAnalyticsService.InstanceIfAlive?.RegisterEgoUse(UsageType, false);
        _onFailure();
        Close();
    }

    private int UsageType => Kind == EgoOfferKind.Time ? 2 : 1;

    private bool TryPurchase() => Kind == EgoOfferKind.Time ? EgoService.Instance.TryPurchaseTimeOffer() : EgoService.Instance.TryPurchaseSpaceOffer();

    private void Grant(int lightning)
    {
        _answered = true;
        if (Kind == EgoOfferKind.Time)
        {
            // The offer clock adds the time as it plays; the stand-in adds it at once.
            GameTimerService.Instance.AddTime(EgoService.Instance.GetTimeOfferExtraTime());
        }
        else
        {
            // The container cleaner throws every bar item back onto the board.
            var match = MatchService.Instance;
            for (var i = 0; i < MatchService.MaxMatchItemCount; i++) match.ThrowMatchItemToBoard(i);
        }

        IGameplayBoard.Instance.CreateBoosters(lightning, 0);
        GameplayAnalyticsService.InstanceIfAlive?.RegisterEgoUse(UsageType, true);
        _onSuccess();
        Close();
    }

    private void TryInitializeTutorial()
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope) || !ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope)) return;
        if (InventoryService.Instance.CurrentLevel > FreeOfferMaxLevel) return;
        var general = GeneralDao.Instance;
        if (general.DidClaimFreeEgoBefore((int)Kind)) return;
        general.SetFreeEgoAsClaimed((int)Kind);
        IsFree = true;
    }
}
