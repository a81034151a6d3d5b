using System.Globalization;
using Game.Backend.User;
using Game.Core.FlowTasks;
using Game.Core.Geometry;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Gameplay.Boosters;
using Game.Menu.Displays;
using Game.Services.Analytics;
using Game.Social;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.Events.TeamChest;
using Game.Storage.Inventory;
using Kelb.Protobuf.Messages;

namespace Game.Events.TeamChest;

/// <summary>
/// The team goal ("Team Goal" to the players): while it runs, every level of a player in a team holds three balls;
/// the balls of won levels are the player's own progress, and the server sums the team's. Chests open at targets
/// of the team's progress for every member who contributed; the three best contributors also get a rank reward
/// once the event is over. Bits 0 to 2 of the claim mask are the chests, bit 3 the rank reward.
/// </summary>
public sealed partial class TeamChestEventService : EventServiceBase, IEventListReceiver<TeamChestEventEntity>, IEventProgress, IMenuDisplaySource
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public const int RankRewardClaimIndex = 3;

    /// <summary>The most chests an event may have: bit 3 of the mask is the rank reward's.</summary>
    public const int MaxChestCount = 3;

    /// <summary>Ranks 1 to 3 are rewarded.</summary>
    public const int MaxRankRewardCount = 3;

    /// <summary>Balls on the board of every level while the player takes part.</summary>
    public const int BallsPerLevel = 3;

    /// <summary>Seconds for which the last info meta answers the info dialog without asking again.</summary>
    public const int MetaCacheSeconds = 10;

    private TeamChestEventEntity? _currentEvent;
    private TeamChestMetaEntity? _currentMeta;
    private TeamChestServiceState _state = TeamChestServiceState.Uninitialized;
    private TeamChestInfoMeta? _cachedMetaData;
    private long _metaDataCacheTime;
    private SocialService? _social;
    private long _infoAskedForNewRow;

    public TeamChestEventService() => UI.TeamChestTemplates.Register();

    public static TeamChestEventService Instance => ScopeManager.GetOrCreateService<TeamChestEventService>(Scope);

    /// <summary>Raised when the event or the player's row changes.</summary>
    public event Action? OnCurrentEventChanged;

    /// <summary>Raised on every change of the state, and when the event is completed.</summary>
    public event Action? OnEventStateChanged;

    /// <summary>Team-chest balls collected in the running level try.</summary>
    public int CurrentGainedProgress { get; private set; }

    /// <summary>The running claim of everything left after the end; one at a time.</summary>
    internal Game.Core.Tasks.Task? ForceClaimTask { get; set; }

    public TeamChestEventEntity? CurrentEvent => _currentEvent;

    public TeamChestMetaEntity? CurrentMeta => _currentMeta;

    /// <summary>The running event's id; 0 without one.</summary>
    public long CurrentEventId => _currentEvent?.Id ?? 0;

    public int CurrentClaimState => _currentEvent is null ? 0 : _currentMeta?.ClaimState ?? 0;

    public int CurrentPlayerProgress => _currentEvent is null ? 0 : _currentMeta?.PlayerProgress ?? 0;

    public int CurrentTeamProgress => _currentEvent is null ? 0 : _currentMeta?.TeamProgress ?? 0;

    public int LastSeenTeamProgress => _currentEvent is null ? 0 : _currentMeta?.LastSeenTeamProgress ?? 0;

    public long ContributedTeamId => _currentEvent is null ? 0 : _currentMeta?.ContributedTeamId ?? 0;

    public int[] RewardTargets => _currentEvent?.ChestTargets ?? Array.Empty<int>();

    public RewardData[][] ChestRewards => _currentEvent?.ChestRewards ?? Array.Empty<RewardData[]>();

    public RewardData[] RankingRewards => _currentEvent?.RankingRewards ?? Array.Empty<RewardData>();

    /// <summary>The event's finish minus now, in seconds (negative once over); 0 without an event.</summary>
    public long RemainingTime => _currentEvent is { } e ? e.FinishTime - TeamChestClock.Now : 0;

    /// <summary>The last info meta while it is at most ten seconds old and the player has a row; else none.</summary>
    public TeamChestInfoMeta? CachedMetaData =>
        _currentMeta is not null && _cachedMetaData is not null && _metaDataCacheTime + MetaCacheSeconds >= TeamChestClock.Now ? _cachedMetaData : null;

    event Action? IMenuDisplaySource.OnDisplayStateChanged
    {
        add => OnCurrentEventChanged += value;
        remove => OnCurrentEventChanged -= value;
    }

    public DisplayType DisplayType => DisplayType.TeamChest;

    public bool JoinsIdleAnimationQueue => true;

    public override int GetEventType() => EventType.TeamChest;

    /// <summary>Set-up: an ended event still to be claimed first, else the running one; then team changes are followed.</summary>
    public void Initialize()
    {
        ProcessEventData();
        if (_social is not null) return;
        _social = SocialService.Instance;
        _social.OnTeamDataChanged += OnTeamDataChanged;
    }

    /// <summary>The first step of the set-up, without following the team.</summary>
    public void ProcessEventData()
    {
        if (!TryLoadLatestExpiredEvent()) TryInitializeCurrentEvent();
    }

    public override void OnMainSceneInitialize()
    {
        switch (GetState())
        {
            case TeamChestServiceState.NotAvailable:
            case TeamChestServiceState.RequirementsNotMet:
                ProcessEventData();
                break;
            case TeamChestServiceState.WaitingForTeamJoin:
            case TeamChestServiceState.Playing:
                // Balls the server did not take are sent again, as the whole own progress.
                if (_currentMeta is { SyncState: SyncState.NeedSync }) TeamChestCommandHelper.SendSyncProgressCommand();
                TeamChestCommandHelper.SendGetEventInfoCommand(CurrentEventId, null, null);
                TryRegisterJoinFlowTask();
                break;
            case TeamChestServiceState.WaitingForClaim:
                TryLoadLatestExpiredEvent();
                break;
            case TeamChestServiceState.Uninitialized:
                // The first answer for the event never came: it is asked for again.
                if (_currentEvent is not null) TeamChestCommandHelper.SendGetEventInfoCommand(_currentEvent.Id, null, null);
                break;
        }
    }

    /// <summary>A try is set up: its balls are counted from 0.</summary>
    public void OnLevelStart() => CurrentGainedProgress = 0;

    public override void OnLevelWon()
    {
        if (GetState() == TeamChestServiceState.Playing && CurrentGainedProgress > 0) IncreaseProgress(CurrentGainedProgress);
    }

    public override bool ShouldShowTutorial() =>
        GetState() is TeamChestServiceState.WaitingForTeamJoin or TeamChestServiceState.Playing && base.ShouldShowTutorial();

    /// <summary>Balls lie on the board of every level while the player collects them.</summary>
    public int GetItemCount() => GetState() == TeamChestServiceState.Playing ? BallsPerLevel : 0;

    public void IncreaseCollectCount() => CurrentGainedProgress++;

    public bool IsPlaying() => GetState() == TeamChestServiceState.Playing;

    public bool IsEligible() => _currentEvent is not null;

    public bool IsLevelRequirementHasPassed => CurrentLevel() > LevelDependencies.TeamChest - 1;

    /// <summary>
    /// The state, re-evaluated: below the level gate, without an event or before its start nothing is available;
    /// a played event turns to claiming once its time is up or the team passed the last target.
    /// </summary>
    public TeamChestServiceState GetState()
    {
        if (!IsLevelRequirementHasPassed || _currentEvent is null || TeamChestClock.Now < _currentEvent.StartTime)
        {
            SetState(TeamChestServiceState.NotAvailable);
            return _state;
        }

        if (_state == TeamChestServiceState.Playing && (RemainingTime <= 0 || IsTeamFinishedAllTargets())) SetState(TeamChestServiceState.WaitingForClaim);
        return _state;
    }

    public bool DoesRewardClaimed(int index) => _currentMeta is { } meta && BitwiseUtils.IsBitSet(meta.ClaimState, index);

    public bool IsChestTargetPassed(int chestIndex)
    {
        var targets = RewardTargets;
        return chestIndex >= 0 && chestIndex < targets.Length && CurrentTeamProgress >= targets[chestIndex];
    }

    public bool AreAllChestRewardsClaimed()
    {
        var count = RewardTargets.Length;
        for (var i = 0; i < count; i++)
        {
            if (!DoesRewardClaimed(i)) return false;
        }

        return true;
    }

    /// <summary>The team reached the last target; an event without targets has none to reach.</summary>
    public bool IsTeamFinishedAllTargets()
    {
        var targets = RewardTargets;
        return targets.Length > 0 && CurrentTeamProgress >= targets[^1];
    }

    /// <summary>A chest the team passed that the player, who contributed, has not claimed yet.</summary>
    public bool AreThereAnyClaimableRewardsExists()
    {
        if (_currentEvent is null || _currentMeta is not { } meta || meta.PlayerProgress == 0) return false;
        if (GetState() is not (TeamChestServiceState.Playing or TeamChestServiceState.WaitingForClaim)) return false;
        var targets = RewardTargets;
        for (var i = 0; i < targets.Length && meta.TeamProgress >= targets[i]; i++)
        {
            if (!BitwiseUtils.IsBitSet(meta.ClaimState, i)) return true;
        }

        return false;
    }

    /// <summary>The event list's rows: stored (events with more chests or rank rewards than the game has are refused), and the event picked again.</summary>
    public void OnEventListReceived(List<TeamChestEventEntity> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var accepted = events.Where(IsAcceptable).ToList();
        UserDatabase.RunInTransaction(() => TeamChestEventDao.Instance.UpdateEntities(accepted));
        var previous = CurrentEventId;
        ProcessEventData();
        if (_currentEvent is null || _currentEvent.Id == previous) return;
        LogManager.LogInfo(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, "New Team Chest event received. EventId: {0}", LogMask.Id(_currentEvent.Id)));
        if (_currentMeta is null || _currentMeta.Id != _currentEvent.Id) _currentMeta = FindOrInsertPlaceholder(_currentEvent.Id);
        // A new row has just asked for its info; a known one asks now.
        if (_infoAskedForNewRow != _currentEvent.Id) TeamChestCommandHelper.SendGetEventInfoCommand(_currentEvent.Id, null, null);
        _infoAskedForNewRow = 0;
        OnCurrentEventChanged?.Invoke();
    }

    /// <summary>
    /// The server's view of the player's row in <paramref name="eventId"/>. A reply for another event than the
    /// current one (it crossed an event switch) is ignored. The meta is cached for the info dialog.
    /// </summary>
    public void OnInfoMetaReceived(long eventId, int state, TeamChestInfoMeta? infoMeta, int claimState, long teamId)
    {
        if (_currentEvent is null || _currentEvent.Id != eventId)
        {
            LogManager.LogWarning(LogTag.TeamChest, string.Format(
                CultureInfo.InvariantCulture, "Team Chest info of event {0} is ignored: the current event is {1}.", LogMask.Id(eventId), LogMask.Id(CurrentEventId)));
            return;
        }

        _cachedMetaData = infoMeta;
        _metaDataCacheTime = TeamChestClock.Now;
        var meta = _currentMeta is { } held && held.Id == eventId ? held : TeamChestMetaDao.Instance.FindByPrimaryKey(eventId) ?? new TeamChestMetaEntity(eventId, SyncState.Synced);
        meta.UpdateDataWithInfoMeta((TeamChestEventState)state, infoMeta, claimState, teamId);
        // The server's mask may hold claims this device never granted: their rewards go with the row, once.
        UserDatabase.RunInTransaction(() =>
        {
            GrantClaimsTakenByServer(meta, infoMeta);
            TeamChestMetaDao.Instance.InsertOrUpdateEntity(meta);
        });
        _currentMeta = meta;
        UpdateStateFromMeta();
        TryRegisterJoinFlowTask();
        OnCurrentEventChanged?.Invoke();
    }

    /// <summary>Sets the bit of a claimed reward in the held row only.</summary>
    public void SetChestAsClaimed(int index)
    {
        if (_currentMeta is not { } meta) return;
        var mask = meta.ClaimState;
        BitwiseUtils.ChangeBit(ref mask, index, true);
        meta.ClaimState = mask;
    }

    /// <summary>The player is done with the event: the row is completed and nothing more is shown of it.</summary>
    public void SetCurrentEventAsCompleted()
    {
        if (_currentMeta is not { } meta) return;
        meta.State = TeamChestEventState.Completed;
        TeamChestMetaDao.Instance.InsertOrUpdateEntity(meta);
        UpdateStateFromMeta();
        OnEventStateChanged?.Invoke();
    }

    public void UpdateLastSeenTeamProgress(int teamProgress)
    {
        if (_currentMeta is not { } meta) return;
        meta.LastSeenTeamProgress = teamProgress;
        TeamChestMetaDao.Instance.InsertOrUpdateEntity(meta);
    }

    /// <summary>Applies the row's state to the service state.</summary>
    public void UpdateStateFromMeta()
    {
        if (_currentMeta is not { } meta) return;
        SetState(StateFromRow(meta.State, RemainingTime, SocialService.Instance.DoesPlayerHasTeam));
    }

    /// <summary>The service state a row state gives, with the time left and whether the player is in a team.</summary>
    public static TeamChestServiceState StateFromRow(TeamChestEventState rowState, long remainingTime, bool hasTeam) => rowState switch
    {
        TeamChestEventState.Playing => remainingTime <= 0 ? TeamChestServiceState.WaitingForClaim : TeamChestServiceState.Playing,
        TeamChestEventState.WaitingForFirstContribution => hasTeam ? TeamChestServiceState.Playing : TeamChestServiceState.WaitingForTeamJoin,
        _ => TeamChestServiceState.NotAvailable,
    };

    /// <summary>Nothing is scheduled for the team goal.</summary>
    public void UpdateNotifications()
    {
    }

    public void ClearNotifications()
    {
    }

    public override void Reset()
    {
        _currentEvent = null;
        _currentMeta = null;
        CurrentGainedProgress = 0;
        SetState(TeamChestServiceState.NotAvailable);
    }

    public override void Destroy()
    {
        if (ScopeManager.AreScopesClosing || _social is null) return;
        _social.OnTeamDataChanged -= OnTeamDataChanged;
        _social = null;
    }

    /// <summary>The join offer, once per event: online, while the event can be played, not seen yet, and after its tutorial.</summary>
    public void TryRegisterJoinFlowTask()
    {
        if (!NetworkUtils.IsThereConnection) return;
        if (GetState() is not (TeamChestServiceState.WaitingForTeamJoin or TeamChestServiceState.Playing)) return;
        if (_currentEvent is not { SeenState: IndicatorState.Indicate } || ShouldShowTutorial()) return;
        new TeamChestJoinFlowTask().Register(false, true, false);
    }

    /// <summary>Refuses an event the game cannot pay out: more chests than claim bits, or more rank rewards than ranks.</summary>
    public static bool IsAcceptable(TeamChestEventEntity row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.ChestTargets.Length <= MaxChestCount && row.ChestRewards.Length <= MaxChestCount && row.RankingRewards.Length <= MaxRankRewardCount
            && row.ChestRewards.All(r => r.Length <= UI.TeamChestClaimDialog.MaxRewardCount)) return true;
        LogManager.LogError(LogTag.TeamChest, string.Format(
            CultureInfo.InvariantCulture,
            "Team Chest event {0} is refused: {1} chests and {2} rank rewards (at most {3} of each, and at most {4} rewards in a chest).",
            LogMask.Id(row.Id), row.ChestTargets.Length, row.RankingRewards.Length, MaxChestCount, UI.TeamChestClaimDialog.MaxRewardCount));
        return false;
    }

    internal void SetState(TeamChestServiceState state)
    {
        if (state == _state) return;
        LogManager.LogInfo(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, "Team Chest service state updated: {0} -> {1}", _state, state));
        _state = state;
        OnEventStateChanged?.Invoke();
    }

    internal void OnSyncProgressSucceeded(long eventId, int progress)
    {
        // Balls won since this was sent are not confirmed by it.
        if (_currentMeta is not { } meta || meta.Id != eventId || meta.PlayerProgress != progress) return;
        meta.SyncState = SyncState.Synced;
        TeamChestMetaDao.Instance.InsertOrUpdateEntity(meta);
    }

    /// <summary>The claim on its way, for an info reply that finds it taken: its rewards are the ones the player chose.</summary>
    internal (long EventId, int Bit, IReadOnlyList<RewardData> Rewards)? PendingClaim { get; set; }

    /// <summary>Whether the rewards of claim <paramref name="bit"/> of the event were granted on this device.</summary>
    public bool IsClaimGranted(long eventId, int bit) => _currentMeta is { } meta && meta.Id == eventId && BitwiseUtils.IsBitSet(meta.GrantedClaimState, bit);

    /// <summary>The server took the claim: the mask, the grant and its record are stored as one transaction; a claim granted already grants nothing.</summary>
    internal void OnClaimAccepted(long eventId, int mask, int bit, IReadOnlyList<RewardData> rewards)
    {
        PendingClaim = null;
        if (_currentMeta is not { } meta || meta.Id != eventId) return;
        UserDatabase.RunInTransaction(() =>
        {
            meta.ClaimState |= mask;
            if (!BitwiseUtils.IsBitSet(meta.GrantedClaimState, bit))
            {
                foreach (var reward in rewards) AddRewardDataToInventory(reward);
                meta.GrantedClaimState |= 1 << bit;
            }

            TeamChestMetaDao.Instance.InsertOrUpdateEntity(meta);
        });
    }

    /// <summary>
    /// Grants, inside the caller's transaction, each claim the server counts as taken and this device has not
    /// granted: a chest's rewards, or the rank reward of the player's place among the contributors (the claim
    /// on its way names its own rewards). A rank reward whose place cannot be told stays ungranted, logged.
    /// </summary>
    private void GrantClaimsTakenByServer(TeamChestMetaEntity meta, TeamChestInfoMeta? infoMeta)
    {
        var missing = meta.UngrantedClaims;
        if (missing == 0 || _currentEvent is not { } row || row.Id != meta.Id) return;
        for (var bit = 0; bit <= RankRewardClaimIndex; bit++)
        {
            if (!BitwiseUtils.IsBitSet(missing, bit)) continue;
            IReadOnlyList<RewardData>? rewards = PendingClaim is { } pending && pending.EventId == meta.Id && pending.Bit == bit ? pending.Rewards
                : bit < RankRewardClaimIndex ? (bit < row.ChestRewards.Length ? row.ChestRewards[bit] : Array.Empty<RewardData>())
                : RankRewardOf(row, infoMeta) is { } rank ? new[] { rank } : null;
            if (rewards is null)
            {
                LogManager.LogWarning(LogTag.TeamChest, string.Format(
                    CultureInfo.InvariantCulture, "Team Chest claim {0} of event {1} is taken on the server, but the player's rank is not known yet; it is granted with a later answer.", bit, LogMask.Id(meta.Id)));
                continue;
            }

            foreach (var reward in rewards) AddRewardDataToInventory(reward);
            meta.GrantedClaimState |= 1 << bit;
            LogManager.LogInfo(LogTag.TeamChest, string.Format(
                CultureInfo.InvariantCulture, "Team Chest claim {0} of event {1} was taken on the server before its reply came; its rewards are granted now.", bit, LogMask.Id(meta.Id)));
        }
    }

    // The rank reward of the player's place among the contributors, best first; none outside the ranks that pay.
    private static RewardData? RankRewardOf(TeamChestEventEntity row, TeamChestInfoMeta? infoMeta)
    {
        if (infoMeta is null || !ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope)) return null;
        var userId = UserService.Instance.UserId;
        var place = infoMeta.ChestMembers.OrderByDescending(m => m.Progress).Select((m, i) => (m.UserId, Rank: i + 1)).FirstOrDefault(m => m.UserId == userId).Rank;
        return place >= 1 && place <= row.RankingRewards.Length ? row.RankingRewards[place - 1] : null;
    }

    private bool TryLoadLatestExpiredEvent()
    {
        var dao = TeamChestMetaDao.Instance;
        if (dao.GetLatestJoinedEntry() is not { } meta) return false;
        var row = TeamChestEventDao.Instance.FindByPrimaryKey(meta.Id);
        if (row is null)
        {
            LogManager.LogWarning(LogTag.TeamChest, string.Format(
                CultureInfo.InvariantCulture, "Team Chest entry for latest expired meta entry is null! Can not claim event. Event id: {0}", LogMask.Id(meta.Id)));
            dao.DeleteEntity(meta);
            return false;
        }

        if (TeamChestClock.Now < row.FinishTime)
        {
            LogManager.LogInfo(LogTag.TeamChest, "There are no expired Team Chest events exist.");
            return false;
        }

        LogManager.LogInfo(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, "Expired Team Chest event exist, will try to claim rewards. Event data: {0}", LogMask.Id(row.Id)));
        _currentEvent = row;
        _currentMeta = meta;
        SetState(TeamChestServiceState.WaitingForClaim);
        if (!FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.TeamChestResult, true, true, true, false))
            new TeamChestResultFlowTask().Register(false, true, false);
        OnCurrentEventChanged?.Invoke();
        return true;
    }

    private bool TryInitializeCurrentEvent()
    {
        var active = TeamChestEventDao.Instance.GetActiveEntry();
        if (active is not null && !IsAcceptable(active)) active = null;
        if (_currentEvent is not null && (active is null || !_currentEvent.Equals(active)))
        {
            LogManager.LogInfo(LogTag.TeamChest, "Current Team Chest event data updated, resetting event service");
            Reset();
        }

        _currentEvent = active;
        if (active is null)
        {
            _currentMeta = null;
            SetState(TeamChestServiceState.NotAvailable);
            OnCurrentEventChanged?.Invoke();
            return false;
        }

        if (TeamChestMetaDao.Instance.FindByPrimaryKey(active.Id) is { } meta)
        {
            _currentMeta = meta;
            UpdateStateFromMeta();
            OnCurrentEventChanged?.Invoke();
        }
        else
        {
            _currentMeta = FindOrInsertPlaceholder(active.Id);
            _infoAskedForNewRow = active.Id;
            TeamChestCommandHelper.SendGetEventInfoCommand(active.Id, null, null);
        }

        return true;
    }

    /// <summary>
    /// The player's row of an event, made when missing. A new row waits for the server's word in the neutral
    /// "first contribution" state: were it stored as joined, a lost info reply would let a teamless player collect
    /// and would offer the event for claiming once it ended.
    /// </summary>
    private static TeamChestMetaEntity FindOrInsertPlaceholder(long eventId)
    {
        var dao = TeamChestMetaDao.Instance;
        if (dao.FindByPrimaryKey(eventId) is { } found) return found;
        var row = new TeamChestMetaEntity(eventId, SyncState.Synced) { State = TeamChestEventState.WaitingForFirstContribution };
        dao.InsertOrUpdateEntity(row);
        return row;
    }

    private void IncreaseProgress(int gained)
    {
        if (_currentMeta is not { } meta) return;
        var old = meta.PlayerProgress;
        meta.SyncState = SyncState.NeedSync;
        meta.PlayerProgress += gained;
        LogManager.LogInfo(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, "Team Chest | Progress: {0} -> {1}", old, meta.PlayerProgress));
        if (meta.State == TeamChestEventState.WaitingForFirstContribution)
        {
            meta.State = TeamChestEventState.Playing;
            GameAnalytics.SendTeamChestEnterData(CurrentEventId, ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? UserService.Instance.TeamId : 0);
        }

        TeamChestMetaDao.Instance.InsertOrUpdateEntity(meta);
        new TeamChestProgressFlowTask(gained).Register(false, true, false);
        TeamChestCommandHelper.SendSyncProgressCommand();
    }

    /// <summary>Follows the player's team: leaving after contributing forfeits the event, joining lets a waiting player collect.</summary>
    private void OnTeamDataChanged()
    {
        if (_currentEvent is null || _currentMeta is not { } meta) return;
        var state = GetState();
        var next = TeamChangeRowState(state, meta.State, SocialService.Instance.DoesPlayerHasTeam);
        if (next is { } changed && changed != meta.State)
        {
            meta.State = changed;
            TeamChestMetaDao.Instance.InsertOrUpdateEntity(meta);
        }

        UpdateStateFromMeta();
    }

    /// <summary>The row state a team change leads to, or null when the row stays as it is.</summary>
    public static TeamChestEventState? TeamChangeRowState(TeamChestServiceState state, TeamChestEventState rowState, bool hasTeam) => state switch
    {
        TeamChestServiceState.WaitingForClaim when !hasTeam => TeamChestEventState.Restrained,
        TeamChestServiceState.Playing when !hasTeam && rowState == TeamChestEventState.Playing => TeamChestEventState.Restrained,
        TeamChestServiceState.WaitingForTeamJoin when hasTeam => TeamChestEventState.Playing,
        _ => null,
    };

    private static int CurrentLevel() => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.CurrentLevel : 0;
}
