using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Text;
using Game.Backend.User;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.LevelStart;
using Game.Services.Analytics;
using Game.Shop;
using Game.Shop.Catalogue;
using Game.Social;
using Game.Social.Inbox;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Menu.Dialogs.OutOfLives;

/// <summary>
/// Ways to lives when none is left (or the life counter is tapped while they fill): a refill to 5 for 100 coins,
/// the lives waiting in the inbox, or, in the main scene with an empty inbox, the way to the team page. One class
/// for the main-scene and the gameplay templates.
/// </summary>
public sealed class OutOfLivesDialog : DialogBase
{
    public const string TemplatePath = LevelStartUtils.OutOfLivesDialogPath;
    public const string GameplayTemplatePath = LevelStartUtils.GameplayOutOfLivesDialogPath;
    public const string FreeLivesAskLivesDialogPath = "UI/MainScene/Page/SocialPage/FreeLivesAskLivesDialog";
    public const string FreeLivesJoinTeamDialogPath = "UI/MainScene/Page/SocialPage/FreeLivesJoinTeamDialog";
    public const int RefillCost = 100;
    public const string RetryTitle = "生命不足";
    public const string DefaultTitle = "更多生命";
    public const string UnlimitedError = "Out of lives dialog triggered while unlimited lives is active!";
    public static readonly Vector3 TouchBlockSize = new(9f, 9.5f, 0.1f);
    public static readonly Vector3 TouchBlockCenter = new(0f, -0.1f, 0f);

    private ShownFromType _shownFrom;
    private Action? _onLifeRefill;
    private int _lastLifeAmount = -1;
    private int _availableInboxCount;
    private LifeService? _subscribed;

    public ActionButton FreeLivesButton { get; set; } = null!;

    public ActionButton RefillButton { get; set; } = null!;

    public ActionButton QuitButton { get; set; } = null!;

    public TextLabel LifeAmountText { get; set; } = null!;

    public TextLabel NextLifeTimeText { get; set; } = null!;

    public TextLabel InboxAmountText { get; set; } = null!;

    public TextLabel RefillCostText { get; set; } = null!;

    /// <summary>Every text showing the title (the title and its shadow).</summary>
    public TextLabel[] TitleText { get; set; } = Array.Empty<TextLabel>();

    public GameObject FreeLivesEnabled { get; set; } = null!;

    public GameObject FreeLivesDisabled { get; set; } = null!;

    public ShownFromType ShownFrom => _shownFrom;

    /// <summary>The shop opened when coins are short, by where the dialog was opened from.</summary>
    public ShopTrigger ShopTrigger => _shownFrom switch
    {
        ShownFromType.LevelRetry => ShopTrigger.RefillLevelRetry,
        ShownFromType.Prelevel => ShopTrigger.RefillPrelevel,
        _ => ShopTrigger.RefillLifePanel,
    };

    private static bool InGameplay => ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope);

    /// <summary>Takes where it was opened from and what runs after lives were added, and fills the texts.</summary>
    public void Initialize(ShownFromType shownFrom, Action onLifeRefill)
    {
        _shownFrom = shownFrom;
        _onLifeRefill = onLifeRefill ?? throw new ArgumentNullException(nameof(onLifeRefill));
        RefillCostText.Text = RefillCost.ToString(CultureInfo.InvariantCulture);
        UpdateTitleText();
        UpdateInboxAmountText();
        UpdateRemainingTime();
        _subscribed = LifeService.Instance;
        _subscribed.OnRemainingTimeChanged += UpdateRemainingTime;
        AssignButtonActions();
    }

    public void UpdateTitleText()
    {
        var title = (_shownFrom == ShownFromType.LevelRetry ? RetryTitle : DefaultTitle) + (InGameplay ? "!" : string.Empty);
        foreach (var text in TitleText) text.Text = title;
    }

    public void UpdateInboxAmountText()
    {
        _availableInboxCount = InboxService.Instance.GetCount();
        FreeLivesEnabled.SetActive(_availableInboxCount > 0);
        FreeLivesDisabled.SetActive(_availableInboxCount == 0);
        InboxAmountText.Text = Math.Min(_availableInboxCount, LifeService.MaxLifeAmount).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateRemainingTime()
    {
        var lives = LifeService.Instance;
        if (lives.State == LifeState.Unlimited && GameObject.ActiveInHierarchy) LogManager.LogError(LogTag.Life, UnlimitedError);
        if (lives.CurrentLifeAmount != _lastLifeAmount)
        {
            _lastLifeAmount = lives.CurrentLifeAmount;
            LifeAmountText.Text = _lastLifeAmount.ToString(CultureInfo.InvariantCulture);
        }

        NextLifeTimeText.Text = lives.RemainingTimeText;
    }

    public void AssignButtonActions()
    {
        FreeLivesButton.AssignAction(OnFreeLivesClicked);
        RefillButton.AssignAction(Refill);
        QuitButton.AssignAction(OnQuitButtonClicked);
        OnModalBackdropClickAction += OnQuitButtonClicked;
    }

    /// <summary>The inbox's lives; in the main scene with an empty inbox the way to asking the team for lives.</summary>
    public void OnFreeLivesClicked()
    {
        if (!InGameplay && _availableInboxCount <= 0 && SocialService.Instance.DoesSocialFeaturesAvailable)
        {
            Close(true);
            FreeLivesDialog.Open(UserService.Instance.TeamId != 0 ? FreeLivesAskLivesDialogPath : FreeLivesJoinTeamDialogPath);
            return;
        }

        TryUseInboxLives();
    }

    /// <summary>Takes as many inbox lives as fit under 5; nothing with an empty inbox.</summary>
    public void TryUseInboxLives()
    {
        if (_availableInboxCount <= 0) return;
        var count = Math.Min(LifeService.MaxLifeAmount - LifeService.Instance.CurrentLifeAmount, _availableInboxCount);
        if (count > 0) InboxService.Instance.UseInboxLives(count);
        Close(true);
        _onLifeRefill?.Invoke();
    }

    /// <summary>Lives to 5 for 100 coins; short of coins the shop opens, and a purchase there completes the refill.</summary>
    public void Refill()
    {
        if (TryRefill()) return;
        IShopService.Instance.TriggerShopDialog(ShopTrigger, purchased =>
        {
            // The shop may outlive this dialog (a scene change closes both); coins are then left alone.
            if (!purchased || !GameObject.IsAlive()) return;
            TryRefill();
        });
    }

    /// <summary>
    /// Spends 100 coins and fills the lives to 5 in one change, each reported to analytics; false, with nothing
    /// changed, when the coins are short.
    /// </summary>
    public static bool TryPurchaseRefill(string analyticsReason)
    {
        var inventory = InventoryService.Instance;
        var lives = LifeService.Instance;
        var purchased = false;
        UserDatabase.RunInTransaction(() =>
        {
            InventoryChangedData.CacheCurrentInventory();
            if (!inventory.TrySpendItemAmount(InventoryType.Coin, RefillCost, bypassUnlimitedType: false)) return;
            GameAnalytics.SendInventoryChangedData(analyticsReason, InventoryChangedData.GetInventoryItemName(InventoryType.Coin), "-" + RefillCost.ToString(CultureInfo.InvariantCulture));
            InventoryChangedData.CacheCurrentInventory();
            var added = LifeService.MaxLifeAmount - lives.CurrentLifeAmount;
            lives.AddLives(added);
            GameAnalytics.SendInventoryChangedData(analyticsReason, InventoryChangedData.GetInventoryItemName(InventoryType.Life), added.ToString(CultureInfo.InvariantCulture));
            purchased = true;
        });
        if (purchased) lives.UpdateCurrentLifeStates();
        return purchased;
    }

    /// <summary>Closes without adding lives; the opener's continuation does not run.</summary>
    public void OnQuitButtonClicked() => Close(false);

    /// <summary>Over a paused level the dialog is there at once.</summary>
    public override void PlayShowAnimation()
    {
        if (InGameplay) OnShowAnimationCompleted();
        else base.PlayShowAnimation();
    }

    /// <summary>Only the dialog's own area blocks taps: a tap beside it reaches the backdrop, which quits.</summary>
    public override void UpdateDialogTouchBlockArea(BoxCollider touchBlockCollider)
    {
        ArgumentNullException.ThrowIfNull(touchBlockCollider);
        touchBlockCollider.GameObject.SetActive(true);
        touchBlockCollider.Size = TouchBlockSize;
        touchBlockCollider.Center = TouchBlockCenter;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!ScopeManager.IsScopeActive(ServiceScopeType.ApplicationScope)) return;
        if (_subscribed is not null) _subscribed.OnRemainingTimeChanged -= UpdateRemainingTime;
        _subscribed = null;
    }

    private bool TryRefill()
    {
        if (!TryPurchaseRefill(InventoryChangedData.GetRefillTriggerReason(_shownFrom))) return false;
        AudioService.Instance?.Play(AudioTag.UI_LifeRefill, AudioPlayMode.Frame, 0f);
        Close(false);
        _onLifeRefill?.Invoke();
        return true;
    }
}
