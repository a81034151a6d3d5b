using Game.Core.Scopes;
using Game.Storage.Inventory;

namespace Game.Events;

/// <summary>
/// The pre-level win-streak bonus: one to three won levels in a row give as many lightning and clock boosters at
/// the start of the next level. The stage lives in two bits of the inventory's flag word, so it is synced with the
/// inventory; while a level runs it is held here and storage holds 0, so any level not won loses it.
/// </summary>
public sealed class CrownRushEventService : EventServiceBase
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const int MaxStage = 3;

    /// <summary>Levels above this one play with the bonus.</summary>
    public const int LevelRequirement = 18;

    // The stage taken out of storage when the running level started; 0 outside a level.
    private int _cachedStage;

    public static CrownRushEventService Instance => ScopeManager.GetOrCreateService<CrownRushEventService>(Scope);

    public bool IsAvailable => InventoryService.Instance.CurrentLevel > LevelRequirement;

    /// <summary>0 while not available; else the stage of the running level, or the stored one outside a level.</summary>
    public int CurrentStage => IsAvailable ? Math.Max(_cachedStage, StoredStage) : 0;

    private static int StoredStage
    {
        get => InventoryUserTypeHelper.Instance.CrownRushStage;
        set => InventoryUserTypeHelper.Instance.CrownRushStage = value;
    }

    public override int GetEventType() => EventType.CrownRush;

    /// <summary>The lightning and clock boosters of the level being started (one of each per stage).</summary>
    public int GetBoosterCount() => CurrentStage;

    public override void OnMainSceneInitialize() => _cachedStage = 0;

    /// <summary>The stored stage moves into the level; storage keeps 0 until the level is won.</summary>
    public void OnLevelStart()
    {
        if (!IsAvailable) return;
        _cachedStage = StoredStage;
        StoredStage = 0;
    }

    public override void OnLevelWon()
    {
        if (!IsAvailable) return;
        StoredStage = Math.Min(_cachedStage + 1, MaxStage);
        _cachedStage = 0;
    }

    /// <summary>The streak is broken: storage already holds 0.</summary>
    public void OnLevelLost()
    {
        if (!IsAvailable) return;
        _cachedStage = 0;
    }
}
