using Engine.Core;
using Game.Core.Scopes;
using Game.Social.Inbox;
using Game.Storage.Events;
using Game.Storage.Inventory;

namespace Game.Events.Chests;

/// <summary>
/// The home page's level and star chests: their thresholds, the gains a won level still has to fly in (so the
/// displays start short of the true value), and the random contents of each chest.
/// </summary>
public sealed class ChestEventService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const int LevelChestThreshold = 10;
    public const int StarChestRequiredStars = 20;

    /// <summary>Below this many lives waiting in the inbox a chest may hold five more.</summary>
    public const int InboxLivesLimit = 10;

    public const int ChestLives = 5;

    private readonly Func<float, float, float> _range;
    private int _delayedStarCount;
    private int _delayedLevelCount;

    public ChestEventService()
        : this(static (min, max) => min + EngineRandom.Value * (max - min))
    {
    }

    /// <param name="range">A uniform draw between two bounds.</param>
    public ChestEventService(Func<float, float, float> range) => _range = range ?? throw new ArgumentNullException(nameof(range));

    public static ChestEventService Instance => ScopeManager.GetOrCreateService<ChestEventService>(Scope);

    public void SetDelayedStarCount(int count) => _delayedStarCount = count;

    public void SetDelayedLevelCount() => _delayedLevelCount = 1;

    public int ConsumeDelayedStarCount()
    {
        var count = _delayedStarCount;
        _delayedStarCount = 0;
        return count;
    }

    public int ConsumeDelayedLevelCount()
    {
        var count = _delayedLevelCount;
        _delayedLevelCount = 0;
        return count;
    }

    /// <summary>The level chest's progress: levels won since its last opening.</summary>
    public static int LevelChestProgress => InventoryService.Instance.CurrentLevel - InventoryService.Instance.LastChestClaimLevel;

    public static bool IsLevelChestReady => LevelChestProgress > LevelChestThreshold - 1;

    public static bool IsStarChestReady => InventoryService.Instance.Stars >= StarChestRequiredStars;

    /// <summary>Opening the level chest: it counts again from the last whole ten.</summary>
    public static void ResetLevelChest()
    {
        var level = InventoryService.Instance.CurrentLevel;
        InventoryService.Instance.LastChestClaimLevel = level - level % LevelChestThreshold;
    }

    /// <summary>Opening the star chest spends its stars.</summary>
    public static void ResetStarChest() => InventoryService.Instance.Stars -= StarChestRequiredStars;

    /// <summary>Coins, one booster, and one time or lightning booster three times in ten, else five lives or nothing.</summary>
    public RewardData[] GetRandomStarChestRewards()
    {
        var r1 = _range(0f, 0.8f);
        var r2 = _range(0f, 1f);
        var r3 = _range(0f, 1.2f);
        var booster = r3 < 0.5f ? (r3 < 0.2f ? InventoryType.MagnetBooster : InventoryType.UndoBooster)
            : r3 < 0.8f ? InventoryType.ShuffleBooster : InventoryType.FreezeBooster;
        return Build(r1, 0.1f, r2, booster);
    }

    public RewardData[] GetRandomLevelChestRewards()
    {
        var r1 = _range(0f, 0.8f);
        var r2 = _range(0f, 1f);
        var r3 = _range(0f, 1.2f);
        var booster = r3 < 0.3f ? InventoryType.MagnetBooster
            : r3 < 0.5f ? InventoryType.UndoBooster
            : r3 < 0.9f ? InventoryType.ShuffleBooster : InventoryType.FreezeBooster;
        return Build(r1, 0.2f, r2, booster);
    }

    public void Destroy()
    {
    }

    // [coins, booster, optional third]; the inbox is asked only when the lives come into question.
    private static RewardData[] Build(float r1, float timeBoosterBelow, float r2, int booster)
    {
        RewardData? third = null;
        if (r1 < 0.3f) third = new RewardData(r1 < timeBoosterBelow ? InventoryType.TimeBooster : InventoryType.LightningBooster, 1, null);
        else if (r1 < 0.6f && InboxService.Instance.GetCount() < InboxLivesLimit) third = new RewardData(InventoryType.Life, ChestLives, null);
        var coins = new RewardData(InventoryType.Coin, r2 < 0.5f ? 10 : r2 < 0.8f ? 20 : 30, null);
        var boosterReward = new RewardData(booster, 1, null);
        return third is null ? new[] { coins, boosterReward } : new[] { coins, boosterReward, third };
    }
}
