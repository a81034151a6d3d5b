using System.Globalization;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Events.DuckRace.UI;
using Game.Menu.Displays;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Game.Storage.Inventory;

namespace Game.Events.DuckRace;

/// <summary>
/// The race against scripted opponents ("Roro Diro" to the players): the current event, the player's try in it
/// and the rules of its state. Within an event the player starts tries; every won level is a step, and the first
/// to reach the try's last step wins. A won try pays the rewards of its stage and raises the stage (up to 2);
/// another try can be joined while an hour of the event is left. The first try of an event gives 15 minutes of
/// unlimited lives.
/// </summary>
public sealed partial class DuckRaceEventService : EventServiceBase, IEventListReceiver<DuckRaceEventEntity>, IMenuDisplaySource
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>Seconds of the event that must be left to join a try.</summary>
    public const int MinRemainingTime = 3600;

    public const int MaxStage = 2;

    /// <summary>A try has two to four opponents; the race dialog has a layout for each count.</summary>
    public const int MinOpponentCount = 2;

    public const int MaxOpponentCount = 4;

    /// <summary>The most rewards one stage can pay: the claim dialog lays out one to four.</summary>
    public const int MaxStageRewardCount = 4;

    public const string RewardClaimTriggerReason = "RoroDiroRewardClaim";

    private static readonly int[] DefaultStageCoins = { 50, 100, 200 };

    private DuckRaceEventEntity? _currentEvent;
    private DuckRaceMetaEntity? _currentMeta;

    // The last try whose claim was settled from the server's try data: a claim waiting for it reports it.
    private (long EventId, int TryCount, bool Won, int Stage)? _lastSettled;

    public DuckRaceEventService() => DuckRaceTemplates.Register();

    public static DuckRaceEventService Instance => ScopeManager.GetOrCreateService<DuckRaceEventService>(Scope);

    /// <summary>Raised when the current event or try is replaced.</summary>
    public event Action? OnCurrentEventChanged;

    /// <summary>The home page makes the race's display again when the current event or try changes.</summary>
    event Action? IMenuDisplaySource.OnDisplayStateChanged
    {
        add => OnCurrentEventChanged += value;
        remove => OnCurrentEventChanged -= value;
    }

    public DisplayType DisplayType => DisplayType.RoroDiro;

    public bool JoinsIdleAnimationQueue => false;

    public DuckRaceEventEntity? CurrentEvent => _currentEvent;

    public DuckRaceMetaEntity? CurrentMeta => _currentMeta;

    /// <summary>The current event's id; -1 without one.</summary>
    public long CurrentEventId => _currentEvent?.Id ?? -1;

    public int CurrentProgress => MetaOfEvent?.Progress ?? 0;

    public int CurrentTryCount => MetaOfEvent?.TryCount ?? 0;

    public int CurrentTryStage => MetaOfEvent?.Stage ?? 0;

    public int CurrentTryEndTime => MetaOfEvent?.TryEndTime ?? 0;

    public int CurrentStartLevel => MetaOfEvent?.StartLevel ?? 0;

    public int CurrentTryState => (int)(MetaOfEvent?.State ?? DuckRaceState.StateWaitingForJoin);

    public int CurrentMaxStep => MetaOfEvent?.MaxStep ?? 0;

    /// <summary>The level that ends the try: its start level plus its steps; 0 without a try.</summary>
    public int CurrentEndLevel => MetaOfEvent is { } meta ? meta.StartLevel + meta.MaxStep : 0;

    /// <summary>The event's end minus now, in seconds (negative once over); 0 without an event.</summary>
    public long RemainingTime => _currentEvent is { } e ? e.EndTime - DuckRaceClock.Now : 0;

    public bool DidPlayerWon => MetaOfEvent?.DidPlayerWon() ?? false;

    public bool DoesNeedSync => MetaOfEvent is { Sync: SyncState.NeedSync };

    public bool IsRemainingTimeEligible => RemainingTime >= MinRemainingTime;

    /// <summary>The first try of the event is still to come.</summary>
    public bool IsPlayerEligibleForUnlimitedLifeGift => _currentEvent is null || MetaOfEvent is null || MetaOfEvent.TryCount == 0;

    public bool IsLevelRequirementHasPassed => CurrentLevel() > Game.Core.Utils.LevelDependencies.DuckRace - 1;

    // The meta row only counts while it belongs to the current event.
    private DuckRaceMetaEntity? MetaOfEvent => _currentEvent is not null && _currentMeta is { } meta && meta.Id == _currentEvent.Id ? meta : null;

    public override int GetEventType() => EventType.DuckRace;

    /// <summary>Set-up: picks the current event from the stored rows and rebuilds the simulation of a running try.</summary>
    public void Initialize() => ProcessEventData();

    public override void OnMainSceneInitialize()
    {
        if (GetState() == DuckRaceServiceState.WaitingForClaim) TryRegisterResultFlowTask();
    }

    public override void OnLevelWon()
    {
        if (GetState() == DuckRaceServiceState.Playing) IncreaseProgress();
    }

    public override bool ShouldShowTutorial() => GetState() == DuckRaceServiceState.WaitingForJoin && base.ShouldShowTutorial();

    public bool IsPlaying() => GetState() == DuckRaceServiceState.Playing;

    /// <summary>
    /// The state, computed on every call. A try counts as open only while its row says it is played (not
    /// after a claim closed it): a closed try never turns into a result to claim when the event ends.
    /// </summary>
    public DuckRaceServiceState GetState()
    {
        if (!IsLevelRequirementHasPassed || _currentEvent is null || DuckRaceClock.Now < _currentEvent.StartTime) return DuckRaceServiceState.NotAvailable;
        var remaining = RemainingTime;
        var meta = MetaOfEvent;
        if (meta is not null && IsOpen(meta) && (remaining <= 0 || meta.DidPlayerWon() || DuckRaceOpponentsService.Instance.AnyOpponentWon))
            return DuckRaceServiceState.WaitingForClaim;
        if (meta is { State: DuckRaceState.StateCompleted }) return DuckRaceServiceState.NotAvailable;
        if (meta is not null && meta.State != DuckRaceState.StateWaitingForJoin)
            return remaining > 0 ? DuckRaceServiceState.Playing : DuckRaceServiceState.NotAvailable;
        return remaining >= MinRemainingTime ? DuckRaceServiceState.WaitingForJoin : DuckRaceServiceState.NotAvailable;
    }

    /// <summary>The home page shows the event: it has started, and a try runs or an hour is left to join one.</summary>
    public bool IsEligible()
    {
        if (_currentEvent is null || DuckRaceClock.Now < _currentEvent.StartTime) return false;
        var meta = MetaOfEvent;
        return meta is not null && meta.State != DuckRaceState.StateWaitingForJoin ? RemainingTime > 0 : RemainingTime >= MinRemainingTime;
    }

    /// <summary>The rewards of a stage: the event's list when its table has one for the stage, else 50, 100 or 200 coins.</summary>
    public IReadOnlyList<RewardData> GetStageRewards(int stage)
    {
        if (_currentEvent?.RewardData is { } table && stage >= 0 && table.Length > stage) return table[stage];
        var coins = stage >= 0 && stage < DefaultStageCoins.Length ? DefaultStageCoins[stage] : DefaultStageCoins[0];
        return new[] { new RewardData(InventoryType.Coin, coins, null) };
    }

    /// <summary>1 + the opponents strictly ahead of the player (ties rank the player ahead); 0 without opponents.</summary>
    public int GetCurrentRank()
    {
        if (DuckRaceOpponentsService.Instance.Opponents is not { Length: > 0 } opponents) return 0;
        var progress = CurrentProgress;
        return 1 + opponents.Count(o => o.Progress > progress);
    }

    /// <summary>The event list's rows: stored, and the current event picked again.</summary>
    public void OnEventListReceived(List<DuckRaceEventEntity> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var accepted = events.Where(IsAcceptable).ToList();
        if (accepted.Count > 0) UserDatabase.RunInTransaction(() => DuckRaceEventDao.Instance.UpdateEntities(accepted));
        var previous = CurrentEventId;
        SetActiveEventAndMeta();
        if (_currentEvent is null || _currentEvent.Id == previous) return;
        // A new event without a try row: its info request is on the way, and its reply raises the change.
        if (_currentMeta is null) return;
        RaiseCurrentEventChanged();
    }

    /// <summary>Asks the server again for the running try (after every completed full sync).</summary>
    public void TryUpdateActiveEventData()
    {
        if (GetState() == DuckRaceServiceState.Playing) DuckRaceCommandHelper.GetEventInfo(CurrentEventId);
    }

    /// <summary>The meta row present: marked as confirmed by the server and stored.</summary>
    public void SetAsSynced()
    {
        if (_currentMeta is not { } meta) return;
        meta.Sync = SyncState.Synced;
        DuckRaceMetaDao.Instance.InsertOrUpdateEntity(meta);
    }

    /// <summary>Nothing is scheduled for the race.</summary>
    public void UpdateNotifications()
    {
    }

    public override void Destroy()
    {
        OnCurrentEventChanged = null;
    }

    internal static bool IsOpen(DuckRaceMetaEntity meta) => meta.State is not (DuckRaceState.StateWaitingForJoin or DuckRaceState.StateCompleted);

    // Set-up, and after an info reply: the state decides whether the opponents are simulated.
    private void ProcessEventData()
    {
        SetActiveEventAndMeta();
        TryStartSimulation();
        RaiseCurrentEventChanged();
    }

    /// <summary>
    /// The current event: an ended try still to be claimed first (so its result is shown before anything else),
    /// else the running event that ends last with its try row; without a row the server is asked for it.
    /// </summary>
    private void SetActiveEventAndMeta()
    {
        var now = DuckRaceClock.Now;
        var last = DuckRaceMetaDao.Instance.GetLastEntry();
        if (last is { TryCount: > 0, State: DuckRaceState.StatePlaying or DuckRaceState.StateWaitingForClaim } && now >= last.TryEndTime
            && DuckRaceEventDao.Instance.FindByPrimaryKey(last.Id) is { } ended)
        {
            _currentEvent = ended;
            _currentMeta = last;
            return;
        }

        _currentEvent = DuckRaceEventDao.Instance.GetActiveEntry();
        _currentMeta = _currentEvent is null ? null : DuckRaceMetaDao.Instance.FindByPrimaryKey(_currentEvent.Id);
        if (_currentEvent is not null && _currentMeta is null) DuckRaceCommandHelper.GetEventInfo(_currentEvent.Id);
    }

    private void TryStartSimulation()
    {
        var state = GetState();
        if (state is not (DuckRaceServiceState.Playing or DuckRaceServiceState.WaitingForClaim) || MetaOfEvent is not { } meta) return;
        if (DuckRaceOpponentDao.Instance.GetOpponentsMeta(meta.Id) is not { } opponents) return;
        DuckRaceOpponentsService.Instance.Initialize(meta, opponents, PlayerNickname());
    }

    private void RaiseCurrentEventChanged()
    {
        LogManager.LogInfo(LogTag.DuckRace, string.Format(
            CultureInfo.InvariantCulture,
            "Duck Race | Current event {0}, state {1}, try {2}, progress {3} / {4}.",
            CurrentEventId, GetState(), CurrentTryCount, CurrentProgress, CurrentMaxStep));
        OnCurrentEventChanged?.Invoke();
    }

    // A stage paying more rewards than the claim dialog can lay out would index past its table after the claim
    // was granted; such an event is refused when it arrives.
    private static bool IsAcceptable(DuckRaceEventEntity row)
    {
        if (row.RewardData is not { } table || table.All(stage => stage.Length <= MaxStageRewardCount)) return true;
        LogManager.LogError(LogTag.DuckRace, string.Format(
            CultureInfo.InvariantCulture, "Duck Race event {0} is refused: a stage pays more than {1} rewards.", row.Id, MaxStageRewardCount));
        return false;
    }

    private static int CurrentLevel() => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.CurrentLevel : 0;

    private static string? PlayerNickname() => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? UserService.Instance.Nickname : null;
}
