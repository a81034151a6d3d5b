using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Storage.Database;
using Game.Storage.Inventory;

namespace Game.Storage.Lives;

/// <summary>
/// The lives: at most 5, one back every 1800 s counted from the refill stamp, none spent while unlimited lives run.
/// Keeps the count in memory, stores every change in the inventory and refills once a second. After the server's
/// copy of the inventory is merged it reads the count, stamp and unlimited end again, so it never writes an old
/// count over the merged one.
/// </summary>
public sealed class LifeService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const int MaxLifeAmount = 5;
    public const int RefillTimeInSeconds = 1800;
    public const string FullText = "已满";

    private readonly TimeService? _timeService;
    private InventoryService? _loadedFrom;
    private int _currentLifeAmount;
    private long _nextRefillTime;
    private int _incomingUnlimitedLives;

    public LifeService()
    {
        LoadFromInventory();
        UpdateCurrentLife();
        _timeService = TimeService.Instance;
        if (_timeService is not null) _timeService.OnSecondPass += UpdateCurrentLife;
        InventoryService.OnInventoryMerged += OnInventoryMerged;
        ScopeManager.GetScope(Scope)?.RegisterOnDestroy(Unsubscribe);
    }

    /// <summary>The service of the application scope, made on first use.</summary>
    public static LifeService Instance => ScopeManager.GetOrCreateService(Scope, static () => new LifeService());

    public event Action? OnRemainingTimeChanged;

    public event Action? OnCurrentLifeChanged;

    public string RemainingTimeText { get; private set; } = string.Empty;

    public string UnlimitedTimeText { get; private set; } = string.Empty;

    public string VisualUnlimitedTimeText { get; private set; } = string.Empty;

    public int CurrentLifeUnlimitedEndTime { get; private set; }

    public LifeState State { get; private set; }

    public LifeState VisualState { get; private set; }

    /// <summary>Clamped to 0 to 5; a change is stored, without an event.</summary>
    public int CurrentLifeAmount
    {
        get => _currentLifeAmount;
        set
        {
            var clamped = Math.Clamp(value, 0, MaxLifeAmount);
            if (clamped == _currentLifeAmount) return;
            _currentLifeAmount = clamped;
            PersistLifeAmount();
        }
    }

    public long NextRefillTime => _nextRefillTime;

    public int IncomingUnlimitedLives => _incomingUnlimitedLives;

    public long RemainingTimeToNextLifeInSeconds => _nextRefillTime - Now;

    public long RemainingTimeToFullLifeInSeconds =>
        _currentLifeAmount == MaxLifeAmount ? 0 : ((MaxLifeAmount - 1 - _currentLifeAmount) * (long)RefillTimeInSeconds) + RemainingTimeToNextLifeInSeconds;

    public long UnlimitedLivesRemainingTimeInSeconds => CurrentLifeUnlimitedEndTime - Now;

    private static long Now => StorageClock.NowInSeconds;

    private static InventoryService Inventory => InventoryService.Instance;

    public void AddLife() => AddLives(1);

    public void AddLives(int amount)
    {
        CurrentLifeAmount = _currentLifeAmount + amount;
        LogManager.LogInfo(
            LogTag.Life,
            string.Format(CultureInfo.InvariantCulture, "Added {0} {1}. Current life amount: {2}.", amount, amount == 1 ? "life" : "lives", _currentLifeAmount));
        OnCurrentLifeChanged?.Invoke();
    }

    /// <summary>Spends one life; spending the first of a full set starts the refill timer now.</summary>
    public void UseLife()
    {
        // The count and the refill stamp change together: a stamp without the spent life would refill it early.
        UserDatabase.RunInTransaction(() =>
        {
            if (_currentLifeAmount == MaxLifeAmount) Inventory.LastLifeUsedTime = Now;
            CurrentLifeAmount = _currentLifeAmount - 1;
        });
        LogManager.LogInfo(LogTag.Life, string.Format(CultureInfo.InvariantCulture, "Used life. Current life amount: {0}.", _currentLifeAmount));
        OnCurrentLifeChanged?.Invoke();
    }

    /// <summary>The level start: free while unlimited lives run, refused at 0 lives.</summary>
    public bool TryUseLife()
    {
        if (State == LifeState.Unlimited)
        {
            LogManager.LogInfo(
                LogTag.Life,
                string.Format(CultureInfo.InvariantCulture, "Unlimited life active, current life amount: {0}, current remaining time: {1}", _currentLifeAmount, RemainingTimeText));
            return true;
        }

        if (_currentLifeAmount <= 0)
        {
            LogManager.LogInfo(LogTag.Life, "生命不足");
            return false;
        }

        UseLife();
        return true;
    }

    /// <summary>
    /// The refill: lives come back in whole 1800 s steps from the stamp, catching up after any pause in one pass,
    /// at most up to 5; then the states are refreshed.
    /// </summary>
    public void UpdateCurrentLife()
    {
        // Between two users there is no inventory to refill into; after a change of user the new one's values count.
        if (!ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope)) return;
        if (!ReferenceEquals(_loadedFrom, Inventory)) LoadFromInventory();
        if (_currentLifeAmount != MaxLifeAmount)
        {
            var now = Now;
            var step = Inventory.LastLifeUsedTime + RefillTimeInSeconds;
            _nextRefillTime = step;
            // Every life of the catch-up and its stamp are stored as one change.
            if (now >= step) UserDatabase.RunInTransaction(() => Refill(now, step));
        }

        UpdateCurrentLifeStates();
    }

    private void Refill(long now, long step)
    {
        while (true)
        {
            _nextRefillTime = step;
            if (now < step) break;
            LogManager.LogInfo(LogTag.Life, string.Format(CultureInfo.InvariantCulture, "Ready to restore life. Current Time: {0}, Target Refill Time: {1}", now, step));
            AddLives(1);
            Inventory.LastLifeUsedTime = step;
            if (_currentLifeAmount == MaxLifeAmount) break;
            step = _nextRefillTime + RefillTimeInSeconds;
        }
    }

    public void UpdateCurrentLifeStates()
    {
        var now = Now;
        var oldState = State;
        if (_currentLifeAmount == MaxLifeAmount)
        {
            State = LifeState.Full;
            RemainingTimeText = FullText;
        }
        else
        {
            State = LifeState.Filling;
            var remaining = _nextRefillTime - now;
            RemainingTimeText = TimeUtils.ToMinutes(remaining == RefillTimeInSeconds ? 0 : remaining);
        }

        VisualState = State;
        var unlimited = CurrentLifeUnlimitedEndTime - now;
        if (unlimited >= 1)
        {
            State = LifeState.Unlimited;
            UnlimitedTimeText = unlimited < 3600 ? TimeUtils.ToMinutes(unlimited) : TimeUtils.ToHours(unlimited);
            var visual = unlimited - _incomingUnlimitedLives;
            if (visual >= 1)
            {
                VisualState = LifeState.Unlimited;
                VisualUnlimitedTimeText = visual < 3600 ? TimeUtils.ToMinutes(visual) : TimeUtils.ToHoursForLifePanel(visual);
            }
        }

        if (!(oldState == LifeState.Full && State == LifeState.Full)) OnRemainingTimeChanged?.Invoke();
    }

    public void AddUnlimitedLives(int seconds)
    {
        Inventory.AddUnlimitedAmount(InventoryType.UnlimitedLife, seconds, true);
        CurrentLifeUnlimitedEndTime = Inventory.GetItemData(InventoryType.UnlimitedLife).EndTime;
    }

    public void AddIncomingUnlimitedLives(int seconds)
    {
        _incomingUnlimitedLives += seconds;
        UpdateCurrentLife();
    }

    public void ClearIncomingUnlimitedLives()
    {
        _incomingUnlimitedLives = 0;
        UpdateCurrentLife();
    }

    /// <summary>Stores the count as inventory item 1, not forced and without a push.</summary>
    public void PersistLifeAmount() => Inventory.SetItemAmount(InventoryType.Life, _currentLifeAmount, false, false);

    public void Destroy()
    {
    }

    /// <summary>
    /// Takes the count and the unlimited end from the inventory. A stored count outside 0 to 5 is stored clamped;
    /// an equal one is not written again, so reading never marks the row as a local change.
    /// </summary>
    private void LoadFromInventory()
    {
        _loadedFrom = Inventory;
        var stored = Inventory.GetItemData(InventoryType.Life).Amount;
        _currentLifeAmount = Math.Clamp(stored, 0, MaxLifeAmount);
        if (_currentLifeAmount != stored) PersistLifeAmount();
        CurrentLifeUnlimitedEndTime = Inventory.GetItemData(InventoryType.UnlimitedLife).EndTime;
    }

    private void OnInventoryMerged(InventoryService inventory)
    {
        LoadFromInventory();
        UpdateCurrentLife();
        OnCurrentLifeChanged?.Invoke();
    }

    private void Unsubscribe()
    {
        if (_timeService is not null) _timeService.OnSecondPass -= UpdateCurrentLife;
        InventoryService.OnInventoryMerged -= OnInventoryMerged;
    }
}
