using System.Globalization;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Game.Storage.UserProperties;
using Kelb.Protobuf.Messages;
using Protocol;

namespace Game.Events.DuckRace;

public sealed partial class DuckRaceEventService
{
    /// <summary>The first try's gift: 15 minutes of unlimited lives.</summary>
    public const int StartGiftSeconds = 900;

    /// <summary>The server's try data of the race asked about; see <see cref="UpdateInfoMeta"/>.</summary>
    public void OnInfoMetaReceived(long askedEventId, DuckRaceInfoMeta info) => ApplyServerTry(askedEventId, info, fromJoin: false);

    /// <summary>
    /// Applies the server's try data to the current event's row: the same try is updated in place (its end never
    /// moves later), another try replaces the row; the opponents are stored and simulated. Data for another event
    /// than the current one, and data the race cannot show (an opponent count outside 2 to 4, an open try without
    /// a step to take), are refused; false then.
    /// </summary>
    public bool UpdateInfoMeta(long askedEventId, DuckRaceInfoMeta info) => ApplyServerTry(askedEventId, info, fromJoin: false);

    /// <summary>
    /// The server's try, from an info reply or a join's. The server is the judge of the try: when it holds the
    /// device's open try as closed (or has a later try), it took the claim whose reply never came or came too late,
    /// so the claim is settled here, the won try's rewards granted once with the row that closes it. A try the
    /// server opened for a join whose reply was lost is taken up from an info reply, the first try's gift with it.
    /// </summary>
    private bool ApplyServerTry(long askedEventId, DuckRaceInfoMeta info, bool fromJoin)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (_currentEvent is null || _currentEvent.Id != askedEventId || !NamesEvent(info.EventId, askedEventId))
        {
            LogManager.LogWarning(LogTag.DuckRace, string.Format(
                CultureInfo.InvariantCulture, "Duck Race | Try data of event {0} is ignored: the current event is {1}.", askedEventId, CurrentEventId));
            return false;
        }

        if (RefusalOf(info) is { } reason)
        {
            LogManager.LogError(LogTag.DuckRace, string.Format(CultureInfo.InvariantCulture, "Duck Race | Try data of event {0} is refused: {1}.", askedEventId, reason));
            return false;
        }

        if (MetaOfEvent is { } open && IsOpen(open) && ServerClosed(open, info) && SettleClaimTakenByServer(open, info) && info.TryCount == open.TryCount) return true;

        DuckRaceLastSeenProgressHelper.Reset();
        var eventId = _currentEvent.Id;
        DuckRaceMetaEntity meta;
        var previous = MetaOfEvent;
        // A join the server made while its reply was lost: the try it opened is taken up here, the first one with its gift.
        var lostFirstJoin = !fromJoin && previous is { TryCount: 0 } && info.TryCount == 1 && (DuckRaceState)info.State is DuckRaceState.StatePlaying or DuckRaceState.StateWaitingForClaim;
        if (previous is { } same && same.TryCount == info.TryCount)
        {
            meta = same;
            meta.Progress = info.Progress;
            meta.Stage = info.Stage;
            meta.State = (DuckRaceState)info.State;
            if (meta.TryEndTime == 0 || info.EndTime < meta.TryEndTime) meta.TryEndTime = info.EndTime;
        }
        else
        {
            var lastPass = info.Progress > 0 && ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? UserPropertiesDao.Instance.LastLevelWonTime : 1;
            meta = new DuckRaceMetaEntity(
                eventId, info.TryCount, info.StartTime, info.EndTime, info.StartLevel, info.Stage, (DuckRaceState)info.State, SyncState.Synced, info.MaxStep, info.Progress, lastPass);
        }

        var opponents = info.Opponents is { Opponents.Count: > 0 } o ? o : null;
        if (opponents is not null)
        {
            // The try ends, at the latest, the second after the fastest opponent takes its last step.
            var earliest = opponents.Opponents.Min(op => (long)info.StartTime + 1 + op.Interval.Sum(i => (long)i));
            if (meta.TryEndTime == 0 || earliest < meta.TryEndTime) meta.TryEndTime = (int)Math.Clamp(earliest, int.MinValue, int.MaxValue);
        }

        UserDatabase.RunInTransaction(() =>
        {
            if (opponents is not null) DuckRaceOpponentDao.Instance.UpdateOpponents(eventId, opponents);
            DuckRaceMetaDao.Instance.InsertOrUpdateEntity(meta);
            if (lostFirstJoin) GrantStartGift();
        });
        if (lostFirstJoin)
        {
            LogManager.LogInfo(LogTag.DuckRace, string.Format(
                CultureInfo.InvariantCulture, "Duck Race | Try {0} was joined on the server; its reply was lost, so it is taken up from the server's try data.", info.TryCount));
        }

        _currentMeta = meta;
        TryStartSimulation();
        RaiseCurrentEventChanged();
        return true;
    }

    /// <summary>
    /// Sends the join of the next try. On success the server's new try is applied, then the caller hears of it,
    /// then the join is reported; a failure (also a reply that cannot be applied) is logged and the caller told,
    /// and the server is asked for its try: a join it made whose reply was lost or late is taken up from that.
    /// </summary>
    public void TryJoinEvent(Action? onSuccess, Action? onFail)
    {
        var eventId = CurrentEventId;
        DuckRaceCommandHelper.SendJoinCommand(
            info =>
            {
                if (!ApplyServerTry(eventId, info, fromJoin: true))
                {
                    OnJoinFailed(eventId, onFail);
                    return;
                }

                LogManager.LogInfo(LogTag.DuckRace, string.Format(
                    CultureInfo.InvariantCulture, "Duck Race | Joined try {0} with {1} opponents, {2} steps.", CurrentTryCount, DuckRaceOpponentsService.Instance.Opponents?.Length ?? 0, CurrentMaxStep));
                onSuccess?.Invoke();
                GameAnalytics.SendRoroDiroEnterData(CurrentEventId, CurrentTryStage, CurrentTryCount, DuckRaceAnalyticsHelper.GetOpponentDataForAnalytics());
            },
            () => OnJoinFailed(eventId, onFail));
    }

    /// <summary>
    /// The first try's gift: 900 s of unlimited lives, granted as the gift dialog opens (the life panel shows
    /// them arriving while the main scene is open); the reward handed to the dialog.
    /// </summary>
    public RewardData GrantStartGift()
    {
        var gift = new RewardData(InventoryType.UnlimitedLife, StartGiftSeconds, null);
        LifeService.Instance.AddUnlimitedLives(StartGiftSeconds);
        if (ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) LifeService.Instance.AddIncomingUnlimitedLives(StartGiftSeconds);
        LogManager.LogInfo(LogTag.DuckRace, "Duck Race | First try gift: 900 s of unlimited lives.");
        return gift;
    }

    /// <summary>Grants the rewards of a stage, each through the events' shared grant under the race's trigger reason.</summary>
    public void ClaimRewards(int stage) => EventRewardGranter.Grant(GetStageRewards(stage), RewardClaimTriggerReason);

    /// <summary>
    /// What the result dialog does once the server accepted the claim: the rewards of a won try, the report,
    /// then the try closed; one transaction, so a claim is never half stored. The rewards granted, or none.
    /// </summary>
    public IReadOnlyList<RewardData>? CompleteClaim()
    {
        // Settled already, from the server's try data: nothing is granted twice.
        if (MetaOfEvent is not { } open || !IsOpen(open))
        {
            LogManager.LogWarning(LogTag.DuckRace, "Duck Race | Claim reply for a try that is closed already; nothing more is granted.");
            return null;
        }

        var stage = CurrentTryStage;
        var eventId = CurrentEventId;
        var tryCount = CurrentTryCount;
        var won = DidPlayerWon;
        IReadOnlyList<RewardData>? rewards = won ? GetStageRewards(stage) : null;
        var raceInfo = DuckRaceAnalyticsHelper.GetEventDataForAnalytics();
        var closed = false;
        UserDatabase.RunInTransaction(() =>
        {
            if (won) ClaimRewards(stage);
            closed = CloseTryRow();
        });
        if (closed) AfterTryClosed();
        GameAnalytics.SendRoroDiroClaimData(eventId, stage, tryCount, rewards, raceInfo);
        LogManager.LogInfo(LogTag.DuckRace, string.Format(
            CultureInfo.InvariantCulture, "Duck Race | Try {0} claimed as {1} at stage {2}; state now {3}.", tryCount, won ? "won" : "lost", stage, GetState()));
        return rewards;
    }

    /// <summary>
    /// Closes the try after its claim: the row waits for the next join (or, in the event's last hour, for none),
    /// a won try raises the stage, and the simulation and the dialog's records start over.
    /// </summary>
    public void OnClaimed()
    {
        if (CloseTryRow()) AfterTryClosed();
    }

    private bool CloseTryRow()
    {
        if (MetaOfEvent is not { } meta) return false;
        var won = meta.DidPlayerWon();
        meta.State = RemainingTime < MinRemainingTime ? DuckRaceState.StateCompleted : DuckRaceState.StateWaitingForJoin;
        if (won) meta.Stage = Math.Clamp(meta.Stage + 1, 0, MaxStage);
        meta.TryStartTime = 0;
        meta.TryEndTime = 0;
        meta.Progress = 0;
        meta.Sync = SyncState.Synced;
        DuckRaceMetaDao.Instance.InsertOrUpdateEntity(meta);
        return true;
    }

    private void AfterTryClosed()
    {
        DuckRaceOpponentsService.Instance.Reset();
        DuckRaceLastSeenProgressHelper.Reset();
        RoroDiroFirstPlaceHelper.Reset();
        SetActiveEventAndMeta();
        if (RemainingTime >= MinRemainingTime) new DuckRaceJoinDialogShowFlowTask().Register(false, true, false);
        RaiseCurrentEventChanged();
    }

    /// <summary>The result task, unless the main-scene lane already holds one (waiting, to come or done).</summary>
    public void TryRegisterResultFlowTask()
    {
        if (FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.DuckRaceResult, true, true, true, false)) return;
        new DuckRaceResultFlowTask().Register(false, true, false);
    }

    /// <summary>A won level while the try is played: one step, stored as not yet confirmed and sent.</summary>
    private void IncreaseProgress()
    {
        if (MetaOfEvent is not { } meta) return;
        meta.Sync = SyncState.NeedSync;
        meta.TryIncreaseProgress();
        if (meta.DidPlayerWon())
        {
            var now = (int)Math.Clamp(DuckRaceClock.Now, int.MinValue, int.MaxValue);
            meta.TryEndTime = now;
            // The opponents stop where they are this second.
            DuckRaceOpponentsService.Instance.UpdateEndTime(now);
            TryRegisterResultFlowTask();
        }
        else
        {
            new DuckRaceProgressFlowTask().Register(false, true, false);
        }

        DuckRaceMetaDao.Instance.InsertOrUpdateEntity(meta);
        LogManager.LogInfo(LogTag.DuckRace, string.Format(CultureInfo.InvariantCulture, "Duck Race | Progress: {0} / {1}", meta.Progress, meta.MaxStep));
        DuckRaceCommandHelper.SendSetStateCommand();
    }

    private static void OnJoinFailed(long eventId, Action? onFail)
    {
        LogManager.LogError(LogTag.DuckRace, "Couldn't join to Duck Race!");
        onFail?.Invoke();
        if (eventId >= 0) DuckRaceCommandHelper.GetEventInfo(eventId);
    }

    /// <summary>
    /// Claims the ended try. Once the server takes it, the rewards of a won try and the closed row are stored
    /// together and <paramref name="onClaimed"/> hears whether the try was won and at which stage. A claim that is
    /// refused, lost or late asks the server for the try: when the server had already taken it, the claim is
    /// settled from that answer and reported the same way; else <paramref name="onFail"/>, and the claim stays offered.
    /// </summary>
    public void ClaimTry(Action<bool, int> onClaimed, Action onFail)
    {
        ArgumentNullException.ThrowIfNull(onClaimed);
        ArgumentNullException.ThrowIfNull(onFail);
        var eventId = CurrentEventId;
        var tryCount = CurrentTryCount;
        if (MetaOfEvent is { } closed && !IsOpen(closed) && _lastSettled is { } done && done.EventId == eventId && done.TryCount == tryCount)
        {
            onClaimed(done.Won, done.Stage);
            return;
        }

        var stage = CurrentTryStage;
        var won = DidPlayerWon;
        DuckRaceCommandHelper.SendClaimCommand(
            () =>
            {
                CompleteClaim();
                onClaimed(won, stage);
            },
            () => DuckRaceCommandHelper.GetEventInfo(eventId, () =>
            {
                if (_lastSettled is { } settled && settled.EventId == eventId && settled.TryCount == tryCount) onClaimed(settled.Won, settled.Stage);
                else onFail();
            }));
    }

    // The server counts the device's open try as closed: its try count moved on, or the same try waits for a join again.
    private static bool ServerClosed(DuckRaceMetaEntity open, DuckRaceInfoMeta info) =>
        info.TryCount > open.TryCount
        || (info.TryCount == open.TryCount && (DuckRaceState)info.State is DuckRaceState.StateWaitingForJoin or DuckRaceState.StateCompleted);

    /// <summary>
    /// The server took the claim of the open try, but the device never applied its reply (lost, late, or the game
    /// died first). The server's stage tells whether it took a win; at the last stage, which does not rise, the
    /// device's own result decides, as it is the one the claim sent. Rewards and the closed row go in one
    /// transaction, so a second settle finds the try closed and grants nothing.
    /// </summary>
    private bool SettleClaimTakenByServer(DuckRaceMetaEntity open, DuckRaceInfoMeta info)
    {
        var stage = open.Stage;
        var sameTry = info.TryCount == open.TryCount;
        var won = sameTry && stage < MaxStage ? info.Stage > stage : open.DidPlayerWon();
        // A lost try that a later one follows: the later try's row takes its place, with nothing to grant.
        if (!sameTry && !won) return false;
        IReadOnlyList<RewardData>? rewards = won ? GetStageRewards(stage) : null;
        var raceInfo = DuckRaceAnalyticsHelper.GetEventDataForAnalytics();
        UserDatabase.RunInTransaction(() =>
        {
            if (won) ClaimRewards(stage);
            CloseTryRow();
            if (sameTry)
            {
                open.Stage = Math.Clamp(info.Stage, 0, MaxStage);
                DuckRaceMetaDao.Instance.InsertOrUpdateEntity(open);
            }
        });
        _lastSettled = (open.Id, open.TryCount, won, stage);
        LogManager.LogInfo(LogTag.DuckRace, string.Format(
            CultureInfo.InvariantCulture, "Duck Race | Try {0} claimed as {1} at stage {2} by the server before its reply came; settled from the server's try data.", open.TryCount, won ? "won" : "lost", stage));
        GameAnalytics.SendRoroDiroClaimData(open.Id, stage, open.TryCount, rewards, raceInfo);
        if (sameTry) AfterTryClosed();
        return true;
    }

    // The reply names its event: the full id, or the 32 bits the request carried; 0 when the server leaves it out.
    private static bool NamesEvent(long replyEventId, long askedEventId) =>
        replyEventId == 0 || replyEventId == askedEventId || replyEventId == WireIds.Widen(WireIds.Low32(askedEventId));

    private static string? RefusalOf(DuckRaceInfoMeta info)
    {
        var count = info.Opponents?.Opponents.Count ?? 0;
        if (count > 0 && count is < MinOpponentCount or > MaxOpponentCount)
            return string.Format(CultureInfo.InvariantCulture, "{0} opponents, not {1} to {2}", count, MinOpponentCount, MaxOpponentCount);
        var state = (DuckRaceState)info.State;
        if (state is not (DuckRaceState.StateWaitingForJoin or DuckRaceState.StateCompleted) && info.MaxStep < 1)
            return string.Format(CultureInfo.InvariantCulture, "an open try with a maximum step of {0}", info.MaxStep);
        return null;
    }
}
