using Game.Core.Locks;
using Game.Core.Scopes;

namespace Game.Gameplay.State;

/// <summary>
/// The named lock counters of one try: holders increase a counter while their activity runs, readers ask whether
/// it is locked. Lives in the level-session scope, so every try starts with all counters at 0.
/// </summary>
public sealed class GameplaySceneStateService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.LevelSessionScope;

    public readonly LockCounter Pause = new("Pause Counter");
    public readonly LockCounter GoalComplete = new("Goal Complete Counter");
    public readonly LockCounter ItemRepositioning = new("Item Repositioning Counter");
    public readonly LockCounter MagnetBoosterLock = new("Magnet Booster Counter");
    public readonly LockCounter UndoBoosterLock = new("Undo Booster Counter");
    public readonly LockCounter ShuffleBoosterLock = new("Shuffle Booster Counter");
    public readonly LockCounter FreezeBoosterLock = new("Freeze Booster Counter");

    public static GameplaySceneStateService Instance => ScopeManager.GetOrCreateService<GameplaySceneStateService>(Scope);

    /// <summary>The try's counters when a try exists; null between tries (a late callback then has nothing to release).</summary>
    public static GameplaySceneStateService? InstanceIfAlive =>
        ScopeManager.IsScopeActive(Scope) ? Instance : null;

    public void Destroy()
    {
    }
}
