using System.Globalization;
using Game.Backend;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Menu.Displays;
using Game.Menu.MainScene;
using Game.Services.Analytics;
using Game.Social.Inbox;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.General;
using Game.Storage.Inbox;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Game.Storage.UserProperties;

namespace Game.Events.DailyBonus;

/// <summary>
/// The daily bonus: the server says in every ping and full sync whether one is ready; past level 20 the player
/// turns gifts over until one reward shows three times, which is granted at once and reported to the server. A
/// claim the server has not confirmed is stored, survives restarts and is reported again at the next main-scene
/// start; while it waits, the server's flag is not taken and no second bonus is offered.
/// </summary>
public sealed class DailyBonusService : IService, IMenuDisplaySource
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const int LevelRequirement = 20;
    public const int InboxLivesLimit = 11;
    public const string ClaimTriggerReason = "DailyBonusClaim";

    /// <summary>Twenty coins and one of each booster; the eighth reward is lives or unlimited lives.</summary>
    public static readonly IReadOnlyList<RewardData> PossibleRewards = new[]
    {
        new RewardData(InventoryType.Coin, 20, null),
        new RewardData(InventoryType.TimeBooster, 1, null),
        new RewardData(InventoryType.LightningBooster, 1, null),
        new RewardData(InventoryType.MagnetBooster, 1, null),
        new RewardData(InventoryType.UndoBooster, 1, null),
        new RewardData(InventoryType.ShuffleBooster, 1, null),
        new RewardData(InventoryType.FreezeBooster, 1, null),
    };

    public static readonly RewardData LifeReward = new(InventoryType.Life, 5, null);

    public static readonly RewardData UnlimitedLifeReward = new(InventoryType.UnlimitedLife, 900, null);

    public static readonly DateTime EpochDate = new(2023, 10, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Func<int, int> _draw;
    private bool _isDailyBonusAvailable;

    public DailyBonusService()
        : this(static n => Random.Shared.Next(0, n))
    {
    }

    /// <param name="draw">A uniform whole number in [0, n), for the shuffles.</param>
    public DailyBonusService(Func<int, int> draw) => _draw = draw ?? throw new ArgumentNullException(nameof(draw));

    public static DailyBonusService Instance => ScopeManager.GetOrCreateService<DailyBonusService>(Scope);

    public event Action? OnDailyBonusStateUpdated;

    event Action? IMenuDisplaySource.OnDisplayStateChanged
    {
        add => OnDailyBonusStateUpdated += value;
        remove => OnDailyBonusStateUpdated -= value;
    }

    public DisplayType DisplayType => DisplayType.DailyBonus;

    public bool JoinsIdleAnimationQueue => true;

    /// <summary>The display shows: the server offers one, the level is past 20 and no claim waits.</summary>
    public bool IsDailyBonusAvailable => _isDailyBonusAvailable && IsLevelRequirementHasPassed && !IsDailyBonusWaitingForClaim;

    public bool IsLevelRequirementHasPassed => CurrentLevel > LevelRequirement;

    /// <summary>A claim waits for the server's confirmation (stored, so it survives restarts).</summary>
    public bool IsDailyBonusWaitingForClaim => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && UserPropertiesDao.Instance.NeedSyncDailyBonus;

    /// <summary>The server offers one and no claim waits; below the level the home page shows a locked display.</summary>
    public bool IsEligible() => _isDailyBonusAvailable && !IsDailyBonusWaitingForClaim;

    public bool ShouldShowTutorial() => IsDailyBonusAvailable && !GeneralDao.Instance.DidShowEventTutorialBefore(EventType.DailyBonus);

    /// <summary>The seven fixed rewards and five lives (unlimited lives with 11 or more in the inbox), shuffled.</summary>
    public List<RewardData> GetDailyBonusRewards()
    {
        var rewards = new List<RewardData>(PossibleRewards) { InboxService.Instance.GetCount() < InboxLivesLimit ? LifeReward : UnlimitedLifeReward };
        Shuffle(rewards);
        return rewards;
    }

    public void Shuffle<T>(IList<T> list) => ShuffleUtils.Shuffle(list, _draw);

    /// <summary>The server's flag (ping, full sync, the report's reply); ignored while a claim waits.</summary>
    public void InformDailyBonusAvailability(bool available)
    {
        var waiting = IsDailyBonusWaitingForClaim;
        LogManager.LogInfo(LogTag.DailyBonus, string.Format(CultureInfo.InvariantCulture, "Daily Bonus availability: {0}, Waiting for old Daily Bonus to claim: {1}", available, waiting));
        if (!waiting) _isDailyBonusAvailable = available;
        OnDailyBonusStateUpdated?.Invoke();
    }

    /// <summary>Adds the report of a claim that still waits to a batch.</summary>
    public void TryAddDailyClaimCommand(List<Command> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        if (IsDailyBonusWaitingForClaim) commands.Add(new DailyBonusInfoCommand());
    }

    /// <summary>
    /// The claim is stamped and stored as waiting, and granted, in one transaction (a death between them would
    /// leave a claim reported to the server and never granted); then it is reported to analytics and to the server.
    /// </summary>
    public void ClaimDailyBonus(RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        InventoryChangedData.CacheCurrentInventory();
        UserDatabase.RunInTransaction(() =>
        {
            SetDailyWaitingClaimStatus(false);
            Grant(reward);
        });
        GameAnalytics.SendInventoryChangedData(ClaimTriggerReason, InventoryChangedData.GetInventoryItemName(reward.RewardType), reward.Amount.ToString(CultureInfo.InvariantCulture));
        GameBackendService.Instance.Send(new DailyBonusInfoCommand());
    }

    private static void Grant(RewardData reward)
    {
        switch (reward.RewardType)
        {
            case InventoryType.UnlimitedLife:
                LifeService.Instance.AddUnlimitedLives(reward.Amount);
                LifeService.Instance.AddIncomingUnlimitedLives(reward.Amount);
                break;
            case InventoryType.Coin:
                MainSceneUI.Instance?.TopPanel.CoinPanel.AddDelayedCoins(reward.Amount);
                InventoryService.Instance.AddItemAmount(InventoryType.Coin, reward.Amount, false, true);
                break;
            case InventoryType.Life:
                // Won lives wait in the inbox; the life counter does not take them.
                InboxService.Instance.AddInboxLife(reward.Amount, InboxSourceType.DailyBonus, string.Empty);
                break;
            default:
                InventoryService.Instance.AddItemAmount(reward.RewardType, reward.Amount, false, true);
                break;
        }
    }

    /// <summary>Seconds since the stored claim (a claim time that is not a number counts as 0).</summary>
    public long GetClaimDuration()
    {
        var text = ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? UserPropertiesDao.Instance.DailyBonusClaimTime : string.Empty;
        var claimTime = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        var duration = Now - claimTime;
        LogManager.LogInfo(LogTag.DailyBonus, string.Format(CultureInfo.InvariantCulture, "Claim request send, Claim Time: {0}, Duration: {1}", claimTime, duration));
        return duration;
    }

    /// <summary>Whole days since 2023-10-01 (UTC); −1 on that day and before.</summary>
    public int GetDailyBonusId()
    {
        var days = (int)Math.Floor((Engine.Core.Time.UtcNow - EpochDate).TotalDays);
        return days <= 0 ? -1 : days;
    }

    /// <summary>The server confirmed the report: the claim no longer waits, and its flag counts.</summary>
    public void UpdateDailyBonusStatus(bool available)
    {
        SetDailyWaitingClaimStatus(true);
        InformDailyBonusAvailability(available);
    }

    /// <summary>Stamps now as the claim time; <paramref name="synced"/> false stores that a claim waits.</summary>
    public void SetDailyWaitingClaimStatus(bool synced)
    {
        var properties = UserPropertiesDao.Instance;
        properties.DailyBonusClaimTime = Now.ToString(CultureInfo.InvariantCulture);
        properties.NeedSyncDailyBonus = !synced;
        OnDailyBonusStateUpdated?.Invoke();
    }

    public void Destroy() => OnDailyBonusStateUpdated = null;

    private static int CurrentLevel => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.CurrentLevel : 1;

    private static long Now => TimeUtils.CurrentUnixTimeInSeconds;
}
