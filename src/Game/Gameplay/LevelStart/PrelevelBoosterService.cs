using System.Collections;
using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Events;
using Game.Gameplay.Board;
using Game.Gameplay.Levels;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Services.Analytics;
using Game.Storage.General;
using Game.Storage.Inventory;
using Task = Game.Core.Tasks.Task;

namespace Game.Gameplay.LevelStart;

/// <summary>
/// The pre-level booster selection of the next try, spent when it starts (free on level files 11 and 13 and while
/// unlimited), the crown-rush win-streak drop, the gradual time add and the choice of triples for lightning.
/// </summary>
public sealed class PrelevelBoosterService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const float WinStreakDropDelay = 0.45f;
    public const int FreeLightningLevel = 11;
    public const int FreeTimeLevel = 13;

    // Every gradual add still running: a new clock must not orphan an older one, which would outlive a retry
    // and add its remaining seconds to the next try's timer.
    private readonly List<Task> _timeBoosterTasks = new();
    private bool _tryUseLightningBooster;
    private bool _tryUseTimeBooster;
    private Task? _crownRushBoosterTask;
    private bool _lifeSpent;

    public static PrelevelBoosterService Instance => ScopeManager.GetOrCreateService<PrelevelBoosterService>(Scope);

    public bool TryUseLightningBoosterSelected => _tryUseLightningBooster;

    public bool TryUseTimeBoosterSelected => _tryUseTimeBooster;

    /// <summary>The gradual adds still running.</summary>
    public int RunningTimeBoosterCount => _timeBoosterTasks.Count;

    public void Initialize()
    {
    }

    /// <summary>A life was paid for the try about to start (a start or retry from a dialog).</summary>
    public void MarkLifeSpent() => _lifeSpent = true;

    /// <summary>
    /// Whether the try that just ended was paid with a life, cleared by asking: a win gives that life back, while a
    /// try that started free (level 1 from start-up, level 2 straight after it) has none to give.
    /// </summary>
    public bool TakeSpentLife()
    {
        var spent = _lifeSpent;
        _lifeSpent = false;
        return spent;
    }

    public void EnableBoostersForNextSession(bool time, bool lightning)
    {
        _tryUseTimeBooster = time;
        _tryUseLightningBooster = lightning;
    }

    /// <summary>Drops the crown-rush stage's lightning and clock items onto the board 0.45 s after the start.</summary>
    public void TryCreateWinStreakBoosters() => DropWinStreakBoosters(CrownRushEventService.Instance.GetBoosterCount());

    /// <summary>Drops <paramref name="count"/> lightning and as many clock items onto the board 0.45 s from now; 0 drops nothing.</summary>
    public void DropWinStreakBoosters(int count)
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope);
        if (scope is null) return;
        _crownRushBoosterTask?.Destroy();
        _crownRushBoosterTask = scope.CreateTask(WinStreakBoosters(count));
    }

    /// <summary>Spends the selection at the start of a try and plays the level-start show; the flags are cleared either way.</summary>
    public void TryUseBoosters()
    {
        var lightning = TryUseBooster(InventoryType.LightningBooster, _tryUseLightningBooster);
        var time = TryUseBooster(InventoryType.TimeBooster, _tryUseTimeBooster);
        var n = LevelDataService.Instance.LevelData?.No ?? 0;
        var useLightning = lightning || n == FreeLightningLevel;
        var useTime = time || n == FreeTimeLevel;
        if (useLightning || useTime) GameplayPrelevelBoosterService.Instance?.PlayPrelevelBoosters(useLightning, useTime);
        var analytics = GameplayAnalyticsService.InstanceIfAlive;
        if (useLightning) analytics?.RegisterBoosterUsage(InventoryType.LightningBooster);
        if (useTime) analytics?.RegisterBoosterUsage(InventoryType.TimeBooster);
        _tryUseLightningBooster = false;
        _tryUseTimeBooster = false;
    }

    /// <summary>True when applied: unlimited (nothing spent), or selected and one spent.</summary>
    public bool TryUseBooster(int boosterType, bool trySpend)
    {
        var inventory = InventoryService.Instance;
        if (inventory.GetItemData(boosterType).IsUnlimited()) return true;
        if (!trySpend) return false;
        var analytics = IGameplayAnalytics.InstanceIfAlive;
        analytics?.CacheCurrentInventory();
        if (!inventory.TrySpendItemAmount(boosterType, 1, bypassUnlimitedType: false)) return false;
        analytics?.SendInventoryChangedData(InventoryChangedData.GetBoosterTriggerReason(boosterType), InventoryChangedData.GetInventoryItemName(boosterType), "-1");
        if (inventory.GetItemAmount(boosterType) <= 0) GeneralPreferences.SetPrelevelBoosterSelectedState(boosterType, false);
        return true;
    }

    /// <summary>Adds <paramref name="time"/> seconds to the level timer spread over <paramref name="duration"/> seconds.</summary>
    public void UseInGameTimeBooster(float time, float duration)
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope);
        if (scope is null) return;
        Task? task = null;
        task = scope.CreateTask(
            GradualTime(time, duration),
            autoStart: false,
            onCompleted: () => _timeBoosterTasks.Remove(task!),
            onKill: () => _timeBoosterTasks.Remove(task!));
        _timeBoosterTasks.Add(task);
        task.Start();
    }

    /// <summary>Up to <paramref name="matchCount"/> triples of non-goal kinds, each led by its highest item; empty when too few lie on the board.</summary>
    public List<IAidBoardItem> GetMatchTargets(int matchCount)
    {
        var result = new List<IAidBoardItem>();
        var board = IAidBoard.InstanceIfAlive;
        if (board is null) return result;
        var candidates = board.GetAllNonGoalMatchItems(3);
        if (candidates.Count < matchCount * 3) return result;
        candidates.Sort((a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        for (var m = 0; m < matchCount && candidates.Count > 0; m++)
        {
            var first = candidates[0];
            candidates.RemoveAt(0);
            result.Add(first);
            var type = first.GetItemType();
            var taken = 0;
            for (var i = 0; i < candidates.Count && taken < 2;)
            {
                if (candidates[i].GetItemType() == type)
                {
                    result.Add(candidates[i]);
                    candidates.RemoveAt(i);
                    taken++;
                }
                else
                {
                    i++;
                }
            }
        }

        return result;
    }

    /// <summary>Destroys the running gradual adds and the win-streak drop.</summary>
    public void ResetService()
    {
        foreach (var task in _timeBoosterTasks.ToArray()) task.Destroy();
        _timeBoosterTasks.Clear();
        _crownRushBoosterTask?.Destroy();
        _crownRushBoosterTask = null;
    }

    public void Destroy()
    {
    }

    private IEnumerator WinStreakBoosters(int count)
    {
        yield return new Engine.Routines.WaitForSeconds(WinStreakDropDelay);
        if (count > 0) IGameplayBoard.InstanceIfAlive?.CreateBoosters(count, count);
        _crownRushBoosterTask = null;
    }

    private static IEnumerator GradualTime(float time, float duration)
    {
        var p = 0f;
        var added = 0f;
        AddTime(p * time - added);
        added = p * time;
        yield return null;
        while (true)
        {
            p += Engine.Core.Time.DeltaTime / duration;
            if (p > 1f) break;
            AddTime(p * time - added);
            added = p * time;
            yield return null;
        }

        var rest = time - added;
        if (rest < 0f) LogManager.LogError(LogTag.Time, string.Format(CultureInfo.InvariantCulture, "Time add issue!"));
        else AddTime(rest);
    }

    private static void AddTime(float seconds)
    {
        if (ScopeManager.IsScopeActive(GameTimerService.Scope)) GameTimerService.Instance.AddTime(seconds);
    }
}
