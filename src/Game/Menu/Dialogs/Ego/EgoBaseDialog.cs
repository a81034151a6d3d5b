using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Resources;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Levels;
using Game.Gameplay.Offers;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.LevelEnd.Warnings;
using Game.Services.Analytics;
using Game.Shop;
using Game.Shop.Catalogue;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Storage.Inventory;

namespace Game.Menu.Dialogs.Ego;

/// <summary>
/// The paid continue of a level about to be lost: the offer's price in coins, its lightning bonus, Buy (locked for
/// the first second, falling back to the shop when coins are short) and the close button, which first walks
/// through the loss warnings and then gives the level up. Below level 31 the first offer of each kind is free.
/// </summary>
public abstract class EgoBaseDialog : DialogBase, IFreeOfferDialog
{
    public const float BuyButtonInitialLockDuration = 1.0f;
    public const float MusicFadeTime = 0.2f;
    public const int FreeOfferMaxLevel = 30;
    public const string InitialWarningPath = "Dialogs/EgoWarningContentInitial";
    public const string CrownRushWarningPath = "Dialogs/EgoWarningContentCrownRush";
    public const string StarTournamentWarningPath = "Dialogs/EgoWarningContentStarTournament";

    private EgoWarningFlow? _egoWarningFlow;
    private double _openedAt;
    private bool _granted;
    private bool _ended;

    public ActionButton FreeButton { get; set; } = null!;

    public ActionButton BuyButton { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    /// <summary>The offer page, the first page of the warning flow.</summary>
    public Transform ContentContainer { get; set; } = null!;

    public TextLabel CostText { get; set; } = null!;

    public TextLabel BoosterCountText { get; set; } = null!;

    public GameObject SingleRewardContainer { get; set; } = null!;

    public GameObject MultipleRewardsContainer { get; set; } = null!;

    public GameObject BuyButtonContainer { get; set; } = null!;

    public GameObject FreeButtonContainer { get; set; } = null!;

    /// <summary>What the offer sells, repeated small on the first loss warning so it still says what the button buys.</summary>
    public GameObject? WarningOfferNote { get; set; }

    public Action? OnSuccess { get; private set; }

    public Action? OnFailure { get; private set; }

    public EgoWarningFlow? WarningFlow => _egoWarningFlow;

    public Vector3 FreeButtonPosition => FreeButton.Transform.Position;

    /// <summary>The free-offer flag of this kind: 0 time, 1 space.</summary>
    public abstract int FreeEgoType { get; }

    /// <summary>The price of the offer now, in coins.</summary>
    public int Cost => GetCost();

    /// <summary>The offer kind as the per-try statistics count it: 2 time, 1 space.</summary>
    public abstract int AnalyticsOfferType { get; }

    /// <summary>The shop opened when coins are short.</summary>
    public abstract ShopTrigger ShopTrigger { get; }

    protected static EgoService Ego => EgoService.Instance;

    /// <summary>Takes over the paused level: warnings, the answers to the caller, the buttons, the view, the music.</summary>
    public void Initialize(Action onSuccess, Action onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        InitializeWarnings();
        OnSuccess = () =>
        {
            RegisterEgoUsage(true);
            onSuccess();
        };
        OnFailure = () =>
        {
            RegisterEgoUsage(false);
            onFailure();
        };
        _openedAt = Engine.Core.Time.TimeSinceStart;
        BuyButton.AssignAction(Buy);
        var inputLocked = BuyButton.CheckInputIsLocked;
        BuyButton.AssignLockCheck(() => IsBuyLocked() || inputLocked());
        CloseButton.AssignAction(Quit);
        PlaceCloseButtonOnPauseButton();
        InitializeView();
        var audio = AudioService.Instance;
        audio?.IncreaseStingerStop(MusicFadeTime);
        audio?.Play(AudioTag.UI_LevelFailed, AudioPlayMode.Frame, 0f);
        ScopeManager.GetScope(IGameplayInput.Scope)?.GetService<IGameplayInput>()?.TryClearCurrentHighlightedItem();
        TryInitializeTutorial();
    }

    /// <summary>Buy ignores taps for the first second: they were meant for the board.</summary>
    public bool IsBuyLocked() => Engine.Core.Time.TimeSinceStart < _openedAt + BuyButtonInitialLockDuration;

    /// <summary>
    /// Buys the offer with the extra time and bonus read before buying; short of coins the shop opens, and a
    /// purchase there completes the offer without another tap.
    /// </summary>
    public void Buy()
    {
        if (_granted || _ended) return;
        var extraTime = GetExtraTime();
        var boosters = GetBonusBoosterCount();
        if (TryPurchaseAndGrant(extraTime, boosters)) return;
        IShopService.Instance.TriggerShopDialog(ShopTrigger, purchased =>
        {
            // Coins bought after the offer is gone (a scene change) stay with the player.
            if (!purchased || !GameObject.IsAlive() || _granted || _ended) return;
            TryPurchaseAndGrant(extraTime, boosters);
        });
    }

    /// <summary>The close button: the next loss warning worth showing, and the level given up when none is left.</summary>
    public void Quit()
    {
        if (_granted || _ended) return;
        if (_egoWarningFlow is { } flow && flow.TryShowWarning(() => SetInteractionsActive(false), () => SetInteractionsActive(true))) return;
        // The music stays stopped into the level-lost dialog; the next scene or try clears the stop.
        _ended = true;
        OnFailure?.Invoke();
        Close(true);
    }

    /// <summary>Shown over the paused level: no scale-in.</summary>
    public override void PlayShowAnimation() => OnShowAnimationCompleted();

    public abstract void InitializeView();

    /// <summary>The free first offer (level 30 at most, once per device); its flag is spent as it is offered.</summary>
    public virtual void TryInitializeTutorial()
    {
        if (InventoryService.Instance.CurrentLevel > FreeOfferMaxLevel) return;
        var general = GeneralDao.Instance;
        if (general.DidClaimFreeEgoBefore(FreeEgoType)) return;
        general.SetFreeEgoAsClaimed(FreeEgoType);
        CloseButton.GameObject.SetActive(false);
        BuyButtonContainer.SetActive(false);
        BuyButton.GameObject.SetActive(false);
        FreeButtonContainer.SetActive(true);
        FreeButton.AssignAction(TakeFreeOffer);
        StartTutorial();
    }

    public void RegisterEgoUsage(bool success) => GameplayAnalyticsService.InstanceIfAlive?.RegisterEgoUse(AnalyticsOfferType, success);

    /// <summary>The free button: the offer without payment and without counting a purchase.</summary>
    public void TakeFreeOffer()
    {
        if (_granted || _ended) return;
        GrantReward(GetExtraTime(), GetBonusBoosterCount());
    }

    protected abstract int GetCost();

    protected abstract int GetBonusBoosterCount();

    /// <summary>The seconds the offer adds to the timer; none for the space offer.</summary>
    protected abstract float GetExtraTime();

    /// <summary>Spends the price and counts the purchase; false, with nothing spent, when coins are short.</summary>
    protected abstract bool TryPurchase();

    /// <summary>The offer's own effect on the level: time on the clock, or the bar emptied.</summary>
    protected abstract void PlayEffect(float extraTime);

    /// <summary>The bought-offer sound, a task of the scope the routine belongs to.</summary>
    protected abstract void WaitAndPlayAudio();

    protected abstract void StartTutorial();

    /// <summary>Fills the cost and the reward view from the offer's next price and bonus.</summary>
    protected void FillView()
    {
        CostText.Text = GetCost().ToString(CultureInfo.InvariantCulture);
        var boosters = GetBonusBoosterCount();
        MultipleRewardsContainer.SetActive(boosters > 0);
        SingleRewardContainer.SetActive(boosters <= 0);
        BoosterCountText.Text = boosters.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A stinger stop for the sound's length, then the music again.</summary>
    protected static IEnumerator StingerRoutine(float waitBefore, AudioTag tag, float waitAfter)
    {
        var audio = AudioService.Instance;
        audio?.IncreaseStingerStop(0.4f);
        try
        {
            if (waitBefore > 0f) yield return new Engine.Routines.WaitForSeconds(waitBefore);
            audio?.Play(tag, AudioPlayMode.Frame, 0f);
            yield return new Engine.Routines.WaitForSeconds(waitAfter);
        }
        finally
        {
            audio?.DecreaseStingerStop();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _egoWarningFlow?.Destroy();
        _egoWarningFlow = null;
    }

    // The coins and the purchase count change together with the grant, or not at all.
    private bool TryPurchaseAndGrant(float extraTime, int boosters)
    {
        var purchased = false;
        UserDatabase.RunInTransaction(() =>
        {
            if (!TryPurchase()) return;
            purchased = true;
            GrantReward(extraTime, boosters);
        });
        return purchased;
    }

    private void GrantReward(float extraTime, int boosters)
    {
        _granted = true;
        // The music comes back once, with the grant: a cancelled shop or a second tap leaves the stop in place.
        AudioService.Instance?.DecreaseStingerStop();
        PlayEffect(extraTime);
        if (boosters > 0) IGameplayBoard.InstanceIfAlive?.CreateBoosters(boosters, 0);
        WaitAndPlayAudio();
        LogManager.LogInfo(LogTag.Dialog, string.Format(CultureInfo.InvariantCulture, "{0} granted: {1} s, {2} lightning.", GetType().Name, extraTime, boosters));
        OnSuccess?.Invoke();
        Close(true);
    }

    private void InitializeWarnings()
    {
        EgoTemplates.Register();
        _egoWarningFlow?.Destroy();
        _egoWarningFlow = new EgoWarningFlow(ContentContainer);
        var parent = RelativeContainer ?? Transform;
        foreach (var path in new[] { InitialWarningPath, CrownRushWarningPath, StarTournamentWarningPath })
        {
            var page = ResourcesService.Instance.GetPrefab<WarningContentBase>(path)?.Instantiate(parent)
                ?? throw new InvalidOperationException("There is no warning page template at " + path + ".");
            page.Transform.LocalPosition = ContentContainer.LocalPosition;
            page.Initialize();
            if (path == InitialWarningPath && WarningOfferNote is { } note)
            {
                // Under what the try would lose, in the page's empty lower half; it slides in with the page.
                note.Transform.SetParent(page.Transform, worldPositionStays: false);
                note.SetActive(true);
            }

            _egoWarningFlow.RegisterWarning(page);
        }
    }

    // The close button takes the pause button's place on screen, at the dialog's own depth.
    private void PlaceCloseButtonOnPauseButton() => LevelLostDialog.PlaceOnPauseButton(CloseButton.Transform);
}
