using System.Globalization;
using Game.Backend;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Core.Utils;
using Game.Events.StarTournament.UI;
using Game.Menu.Displays;
using Game.Services.Analytics;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.Events.StarTournament;
using Game.Storage.Inventory;
using Kelb.Protobuf.Messages;

namespace Game.Events.StarTournament;

/// <summary>
/// The star tournament ("Rozivo Dize" to the players): the server places every player who takes part in a group,
/// each won level earns points by the player's unbroken win streak inside the event (1, 2, 4, 6, then 10), and the
/// rank in the group when the event ends decides a fixed reward. The first won level while waiting to join is
/// what enters the player: the server places the player when the points arrive.
/// </summary>
public sealed partial class StarTournamentEventService : EventServiceBase, IEventListReceiver<StarTournamentEventEntity>, IMenuDisplaySource
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>The steps of the gain table, and the slots of the multiplier bar.</summary>
    public const int MaxStreakBonusCount = 5;

    public const int LevelRequirement = LevelDependencies.StarTournament;

    public const int SyncStatusError = 0;
    public const int SyncStatusSynced = 1;
    public const int SyncStatusEntered = 2;

    public const string ClaimDialogPathFormat = "Dialogs/StarTournament/StarTournamentClaimDialogRank{0}";
    public const string RewardClaimTriggerReason = "RozivoDizeRewardClaim";

    private static readonly int[] GainTable = { 1, 2, 4, 6, 10 };

    private StarTournamentEventEntity? _currentEvent;
    private StarTournamentMetaEntity? _currentMeta;
    private StarTournamentServiceState _state = StarTournamentServiceState.NotAvailable;
    private int _winStreakBeforeLevelStart;

    public StarTournamentEventService() => StarTournamentTemplates.Register();

    public static StarTournamentEventService Instance => ScopeManager.GetOrCreateService<StarTournamentEventService>(Scope);

    /// <summary>Raised when the current event or the player's row is replaced or refreshed.</summary>
    public event Action? OnCurrentEventChanged;

    /// <summary>Raised when the state takes a new value.</summary>
    public event Action? OnEventStateChanged;

    event Action? IMenuDisplaySource.OnDisplayStateChanged
    {
        add => OnCurrentEventChanged += value;
        remove => OnCurrentEventChanged -= value;
    }

    public DisplayType DisplayType => DisplayType.RozivoDize;

    public bool JoinsIdleAnimationQueue => true;

    public StarTournamentEventEntity? CurrentEvent => _currentEvent;

    public StarTournamentMetaEntity? CurrentMeta => _currentMeta;

    public long CurrentEventId => _currentEvent?.Id ?? 0;

    public long CurrentGroupId => _currentEvent is null ? 0 : _currentMeta?.GroupId ?? 0;

    public int CurrentProgress => _currentEvent is null ? 0 : _currentMeta?.Progress ?? 0;

    public int CurrentRank => _currentEvent is null ? 0 : _currentMeta?.Rank ?? 0;

    public int CurrentWinStreak => _currentEvent is null ? 0 : _currentMeta?.WinStreak ?? 0;

    /// <summary>The win streak as it was when the running level started.</summary>
    public int CachedWinStreak => _winStreakBeforeLevelStart;

    /// <summary>The event's end minus now, in seconds; negative once over, 0 without an event.</summary>
    public long RemainingTime => _currentEvent is { } e ? e.FinishTime - Now : 0;

    public bool IsLevelRequirementHasPassed => CurrentLevel() >= LevelRequirement;

    public override int GetEventType() => EventType.StarTournament;

    /// <summary>Set-up: an ended tournament still to be claimed first, else the running one.</summary>
    public void Initialize() => ProcessEventData();

    public void ProcessEventData()
    {
        if (!TryClaimLatestExpiredEvent()) TryInitializeCurrentEvent();
    }

    public override void OnMainSceneInitialize()
    {
        switch (UpdateState())
        {
            case StarTournamentServiceState.NotAvailable:
            case StarTournamentServiceState.RequirementsNotMet:
                ProcessEventData();
                break;
            case StarTournamentServiceState.WaitingForJoin:
                TryRegisterJoinFlowTask();
                break;
            case StarTournamentServiceState.WaitingForClaim:
                // Registers the result task again while the reward is unclaimed.
                TryClaimLatestExpiredEvent();
                break;
        }
    }

    public override bool ShouldShowTutorial() => _state == StarTournamentServiceState.WaitingForJoin && base.ShouldShowTutorial();

    public bool IsEligible() => _state != StarTournamentServiceState.NotAvailable;

    public bool IsPlaying() => UpdateState() == StarTournamentServiceState.Playing;

    public StarTournamentServiceState GetState() => _state;

    /// <summary>The state, after the end test: a tournament played to its end waits for the claim.</summary>
    public StarTournamentServiceState UpdateState()
    {
        if (_state == StarTournamentServiceState.Playing && RemainingTime <= 0) SetState(StarTournamentServiceState.WaitingForClaim);
        return _state;
    }

    /// <summary>Points of a won level after a win streak of <paramref name="winStreak"/>.</summary>
    public static int GetProgressMultiplier(int winStreak) => winStreak is >= 0 and < MaxStreakBonusCount ? GainTable[winStreak] : GainTable[^1];

    /// <summary>Ranks 1, 2, 3 have rewards of their own, 4 to 10 share one, every other rank gets the last.</summary>
    public static int GetRewardIndex(int rank) => rank switch
    {
        1 or 2 or 3 => rank - 1,
        >= 4 and <= 10 => 3,
        _ => 4,
    };

    /// <summary>The rewards of a reward index, as a new array on every call.</summary>
    public static RewardData[] GetRewardData(int index) => index switch
    {
        0 => new[]
        {
            Reward(InventoryType.Coin, 200), Reward(InventoryType.MagnetBooster, 1), Reward(InventoryType.UndoBooster, 1), Reward(InventoryType.ShuffleBooster, 1),
            Reward(InventoryType.FreezeBooster, 1), Reward(InventoryType.LightningBooster, 3), Reward(InventoryType.TimeBooster, 3), Reward(InventoryType.UnlimitedLife, 10800),
        },
        1 => new[]
        {
            Reward(InventoryType.Coin, 100), Reward(InventoryType.ShuffleBooster, 1), Reward(InventoryType.FreezeBooster, 1), Reward(InventoryType.LightningBooster, 2),
            Reward(InventoryType.TimeBooster, 2), Reward(InventoryType.UnlimitedLife, 7200),
        },
        2 => new[] { Reward(InventoryType.Coin, 50), Reward(InventoryType.LightningBooster, 1), Reward(InventoryType.TimeBooster, 1), Reward(InventoryType.UnlimitedLife, 3600) },
        3 => new[] { Reward(InventoryType.LightningBooster, 1), Reward(InventoryType.TimeBooster, 1), Reward(InventoryType.UnlimitedLife, 1800) },
        _ => new[] { Reward(InventoryType.UnlimitedLife, 900) },
    };

    /// <summary>The number in the claim dialog's template: the rank for 1 to 3, 4 for ranks 4 to 10, else 5.</summary>
    public static int GetClaimDialogNumber(int rank) => GetRewardIndex(rank) + 1;

    public static string GetClaimDialogPath(int rank) => string.Format(CultureInfo.InvariantCulture, ClaimDialogPathFormat, GetClaimDialogNumber(rank));

    /// <summary>Makes (does not show) the claim dialog of a rank.</summary>
    public StarTournamentClaimDialog CreateClaimDialog(int rank) => DialogService.Instance.CreateDialog<StarTournamentClaimDialog>(GetClaimDialogPath(rank));

    /// <summary>The event list's rows: stored, then the claim path or the running event picked again.</summary>
    public void OnEventListReceived(List<StarTournamentEventEntity> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (events.Count > 0) UserDatabase.RunInTransaction(() => StarTournamentEventDao.Instance.UpdateEntities(events));
        var previous = CurrentEventId;
        ProcessEventData();
        if (_currentEvent is null || _currentEvent.Id == previous) return;
        LogManager.LogInfo(LogTag.StarTournament, string.Format(CultureInfo.InvariantCulture, "New Star Tournament event received. EventId: {0}", LogMask.Id(_currentEvent.Id)));
        _currentMeta = StarTournamentMetaDao.Instance.FindByPrimaryKey(_currentEvent.Id) ?? InsertPlaceholder(_currentEvent.Id);
        Send(new GetStarTournamentInfoCommand(0, true, null));
        OnCurrentEventChanged?.Invoke();
    }

    /// <summary>Nothing is scheduled for the tournament.</summary>
    public void UpdateNotifications()
    {
    }

    public void ClearNotifications()
    {
    }

    public override void Destroy()
    {
        OnCurrentEventChanged = null;
        OnEventStateChanged = null;
    }

    /// <summary>
    /// The state from the player's row: joined is playing until the end, then waits for the claim; open waits
    /// for the join once the level gate is passed; anything else, or no row, is not available.
    /// </summary>
    public void UpdateStateFromMeta()
    {
        var state = _currentMeta?.State switch
        {
            StarTournamentState.StateJoined => RemainingTime <= 0 ? StarTournamentServiceState.WaitingForClaim : StarTournamentServiceState.Playing,
            StarTournamentState.StateOpen => IsLevelRequirementHasPassed ? StarTournamentServiceState.WaitingForJoin : StarTournamentServiceState.RequirementsNotMet,
            _ => StarTournamentServiceState.NotAvailable,
        };
        SetState(state);
    }

    /// <summary>Forgets the current event and row; the state becomes not available.</summary>
    public new void Reset()
    {
        _currentEvent = null;
        _currentMeta = null;
        _winStreakBeforeLevelStart = 0;
        SetState(StarTournamentServiceState.NotAvailable);
    }

    /// <summary>The time service's second, or the frame clock's before that service exists.</summary>
    internal static long Now
    {
        get
        {
            var time = ScopeManager.IsScopeActive(TimeService.Scope) ? TimeService.Instance : null;
            return time is not null && time.CurrentDateTime != default ? time.CurrentTimeInSeconds : TimeUtils.ToUnixTimeInSeconds(Engine.Core.Time.UtcNow);
        }
    }

    internal static int CurrentLevel() => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.CurrentLevel : 0;

    private void SetState(StarTournamentServiceState state)
    {
        var old = _state;
        _state = state;
        LogManager.LogInfo(LogTag.StarTournament, string.Format(CultureInfo.InvariantCulture, "Star Tournament service state updated: {0} -> {1}", old, state));
        if (old != state) OnEventStateChanged?.Invoke();
    }

    private static RewardData Reward(int type, int amount) => new(type, amount, null);

    private static void Send(Command command) => GameBackendService.Instance.Send(command);
}
