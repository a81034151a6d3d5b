using System.Globalization;
using Game.Backend;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Core.Utils;
using Game.Services.Analytics;
using Game.Storage.Events;
using Game.Storage.Events.StarTournament;
using Kelb.Protobuf.Messages;
using Protocol;

namespace Game.Events.StarTournament;

/// <summary>The tournament's rows over time: the claim path, the running event, the server's replies and the won levels.</summary>
public sealed partial class StarTournamentEventService
{
    /// <summary>
    /// An ended tournament the player was in and has not claimed becomes current, waiting for the claim, with its
    /// result task on the home page's lane. False when there is none.
    /// </summary>
    public bool TryClaimLatestExpiredEvent()
    {
        var meta = StarTournamentMetaDao.Instance.GetLatestJoinedEntry();
        if (meta is null) return false;
        var row = StarTournamentEventDao.Instance.FindByPrimaryKey(meta.Id);
        if (row is null)
        {
            LogManager.LogWarning(LogTag.StarTournament, string.Format(CultureInfo.InvariantCulture,
                "Star Tournament entry for latest expired meta entry is null! Can not claim event. Event id: {0}", LogMask.Id(meta.Id)));
            StarTournamentMetaDao.Instance.DeleteEntity(meta);
            return false;
        }

        if (Now < row.FinishTime)
        {
            LogManager.LogInfo(LogTag.StarTournament, "There are no expired Star Tournament events exist.");
            return false;
        }

        LogManager.LogInfo(LogTag.StarTournament, "Expired Star Tournament event exist, will try to claim rewards. Event data: " + row);
        _currentEvent = row;
        _currentMeta = meta;
        SetState(StarTournamentServiceState.WaitingForClaim);
        if (!FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.StarTournamentResult, true, true, true, false))
        {
            new StarTournamentResultFlowTask(meta.GroupId).Register(false, false, false);
        }

        OnCurrentEventChanged?.Invoke();
        return true;
    }

    /// <summary>The running tournament and the player's row in it; a new tournament gets an open row and asks the server.</summary>
    public void TryInitializeCurrentEvent()
    {
        var active = StarTournamentEventDao.Instance.GetActiveEntry();
        if (_currentEvent is not null && !_currentEvent.Equals(active))
        {
            LogManager.LogInfo(LogTag.StarTournament, "Current Star Tournament event data updated, resetting event service");
            Reset();
        }

        _currentEvent = active;
        if (active is null)
        {
            _currentMeta = null;
            SetState(StarTournamentServiceState.NotAvailable);
            OnCurrentEventChanged?.Invoke();
            return;
        }

        var meta = StarTournamentMetaDao.Instance.FindByPrimaryKey(active.Id);
        if (meta is not null)
        {
            _currentMeta = meta;
            UpdateStateFromMeta();
            OnCurrentEventChanged?.Invoke();
            return;
        }

        // The state stays as it was until the server's answer arrives.
        _currentMeta = InsertPlaceholder(active.Id);
        Send(new GetStarTournamentInfoCommand(0, false, null));
    }

    /// <summary>The server's view of the player's part: the current row, or the row of the event the reply names.</summary>
    public void OnInfoMetaReceived(long eventId, long groupId, int state, int rank, IReadOnlyList<StarTournamentParticipantMeta>? participants)
    {
        var rowState = (StarTournamentState)state;
        var currentId = CurrentEventId;
        if (rowState == StarTournamentState.StateOpen && eventId == 0)
        {
            if (_currentEvent is not null)
            {
                var meta = new StarTournamentMetaEntity(currentId, groupId, 0, rank, StarTournamentState.StateOpen, SyncState.Synced);
                _currentMeta = meta;
                StarTournamentMetaDao.Instance.InsertOrUpdateEntity(meta);
            }
        }
        else if (_currentEvent is not null && IsSameEvent(eventId, currentId))
        {
            if (_currentMeta is { } meta)
            {
                meta.UpdateDataWithInfoMeta(groupId, rank, rowState, participants);
                StarTournamentMetaDao.Instance.UpdateEntity(meta);
            }
        }
        else
        {
            LogManager.LogWarning(LogTag.StarTournament, string.Format(CultureInfo.InvariantCulture,
                "Received Star Tournament info meta does not belong to current event. Current: {0} Received: {1}", LogMask.Id(currentId), LogMask.Id(eventId)));
            var other = StarTournamentMetaDao.Instance.FindByPrimaryKey(eventId);
            if (other is not null) other.UpdateDataWithInfoMeta(groupId, rank, rowState, participants);
            else
            {
                var progress = participants is null ? 0 : StarTournamentMetaEntity.TryFindCurrentPlayerData(participants)?.Progress ?? 0;
                other = new StarTournamentMetaEntity(eventId, groupId, progress, rank, rowState, SyncState.Synced);
            }

            StarTournamentMetaDao.Instance.InsertOrUpdateEntity(other);
        }

        UpdateStateFromMeta();
        OnCurrentEventChanged?.Invoke();
    }

    /// <summary>The progress sync's answer: 2 the player was entered into a group, 1 taken, 0 (or no answer) an error.</summary>
    public void OnSyncProgressResponseReceived(int status)
    {
        switch (status)
        {
            case SyncStatusEntered:
                MarkSynced();
                GameAnalytics.SendRozivoDizeEnterData(CurrentEventId, CurrentGroupId);
                break;
            case SyncStatusSynced:
                MarkSynced();
                break;
            case SyncStatusError:
                LogManager.LogError(LogTag.StarTournament, "Error occured while trying to Star Tournament sync progress!");
                break;
        }
    }

    /// <summary>Keeps the streak of the level being started; the row's streak is 0 until the level is won.</summary>
    public void OnLevelStart()
    {
        if (UpdateState() is not (StarTournamentServiceState.WaitingForJoin or StarTournamentServiceState.Playing) || _currentMeta is not { } meta) return;
        _winStreakBeforeLevelStart = meta.WinStreak;
        meta.WinStreak = 0;
        StarTournamentMetaDao.Instance.UpdateEntity(meta);
    }

    public override void OnLevelWon()
    {
        if (UpdateState() is StarTournamentServiceState.WaitingForJoin or StarTournamentServiceState.Playing) IncreaseWinStreakAndProgress();
    }

    /// <summary>The running tournament's info request for the start batch, with the progress sync when one is due.</summary>
    public void TryAddEventCommands(List<Command> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        var state = UpdateState();
        if (state is not (StarTournamentServiceState.WaitingForJoin or StarTournamentServiceState.Playing or StarTournamentServiceState.WaitingForClaim)) return;
        // After the end the points won before it go first, so that the final standings hold them.
        if (state == StarTournamentServiceState.WaitingForClaim && IsProgressSyncDue()) commands.Add(new SyncStarTournamentProgressCommand());
        commands.Add(new GetStarTournamentInfoCommand(CurrentGroupId, false, null));
        if (state != StarTournamentServiceState.WaitingForClaim && IsProgressSyncDue()) commands.Add(new SyncStarTournamentProgressCommand());
    }

    /// <summary>
    /// Points the server has not confirmed: sent while the tournament runs, and after its end for a player who is
    /// in a group (points won before the end still count in the final standings).
    /// </summary>
    public bool IsProgressSyncDue() =>
        _currentMeta is { SyncState: SyncState.NeedSync } meta && (RemainingTime > 0 || (meta.State == StarTournamentState.StateJoined && meta.GroupId != 0));

    /// <summary>Sends the unconfirmed points now (before the final standings are asked for).</summary>
    public bool TrySendPendingProgress()
    {
        if (!IsProgressSyncDue()) return false;
        Send(new SyncStarTournamentProgressCommand());
        return true;
    }

    private void IncreaseWinStreakAndProgress()
    {
        if (_currentMeta is not { } meta) return;
        var streak = _winStreakBeforeLevelStart;
        var gain = GetProgressMultiplier(streak);
        LogManager.LogInfo(LogTag.StarTournament, string.Format(CultureInfo.InvariantCulture,
            "Star Tournament | Win streak: {0} -> {1} / Progress: {2} -> {3}", streak, streak + 1, meta.Progress, meta.Progress + gain));
        meta.SyncState = SyncState.NeedSync;
        meta.Progress += gain;
        meta.WinStreak = streak + 1;
        StarTournamentMetaDao.Instance.UpdateEntity(meta);
        new StarTournamentProgressFlowTask(gain).Register(false, true, false);
        Send(new SyncStarTournamentProgressCommand());
    }

    private void MarkSynced()
    {
        if (_currentMeta is not { } meta) return;
        meta.SyncState = SyncState.Synced;
        StarTournamentMetaDao.Instance.UpdateEntity(meta);
    }

    private void TryRegisterJoinFlowTask()
    {
        if (!NetworkUtils.IsThereConnection || _currentEvent is not { SeenState: IndicatorState.Indicate }) return;
        if (UpdateState() != StarTournamentServiceState.WaitingForJoin || ShouldShowTutorial()) return;
        new StarTournamentJoinFlowTask().Register(false, false, false);
    }

    private static StarTournamentMetaEntity InsertPlaceholder(long eventId)
    {
        var meta = new StarTournamentMetaEntity(eventId, 0, 0, 0, StarTournamentState.StateOpen, SyncState.Synced);
        StarTournamentMetaDao.Instance.InsertOrUpdateEntity(meta);
        return meta;
    }

    // The reply's id may come in 64 or in 32 bits; the server keeps the 32 the requests carry.
    private static bool IsSameEvent(long received, long current) => received == current || WireIds.Low32(received) == WireIds.Low32(current);
}
