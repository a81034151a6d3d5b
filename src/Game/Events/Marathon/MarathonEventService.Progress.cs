using System.Globalization;
using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Services.Analytics;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.Events.Marathon;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Kelb.Protobuf.Messages;
using Protocol;

namespace Game.Events.Marathon;

public sealed partial class MarathonEventService
{
    // The server has not confirmed the row's step, progress and double time as they are: sent again with the next
    // main scene or full sync, and never overwritten by older values from the server meanwhile.
    private bool _syncPending;

    /// <summary>The sync of the row was sent and is not yet confirmed (or was refused or lost on the way).</summary>
    public bool IsSyncPending => _syncPending;

    /// <summary>
    /// The event list's rows of this event: stored, and the running one made current. A new current event gets its
    /// player row at once (the stored one, or a placeholder while the server is asked), so nothing is played or
    /// synced against the previous event's row. Rows of a key colour the game does not know are refused.
    /// </summary>
    public void OnEventListReceived(List<MarathonEventEntity> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var accepted = events.Where(IsAcceptable).ToList();
        if (accepted.Count > 0) UserDatabase.RunInTransaction(() => MarathonEventDao.Instance.UpdateEntities(accepted));
        var previous = GetCurrentEventId();
        var active = MarathonEventDao.Instance.GetActiveEntry();
        if (active is null) return;
        _currentEvent = active;
        if (active.Id == previous) return;
        LogManager.LogInfo(LogTag.Marathon, "New marathon event received. EventId: " + LogMask.Id(active.Id));
        _syncPending = false;
        LoadMeta(active.Id);
        SendGetInfoCommand(active.Id);
        RaiseCurrentEventChanged();
    }

    /// <summary>After every completed full sync: the running event's row is asked for again (an unconfirmed sync first).</summary>
    public void TryUpdateActiveEventData()
    {
        if (!IsPlaying()) return;
        if (_syncPending) SendSyncProgressCommand();
        SendGetInfoCommand(CurrentEventId);
    }

    /// <summary>
    /// The server's row of the event that was asked about. A reply for another event than the current one is
    /// ignored. The server's step and progress are taken unless they are behind the local ones (a sync that never
    /// arrived): then the local row stays, so no filled step is filled and paid again, and it is sent again. The
    /// double time runs to the later of the two ends.
    /// </summary>
    public void OnInfoMetaReceived(long askedEventId, MarathonInfoMeta info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (_currentEvent is null || _currentEvent.Id != askedEventId || !NamesEvent(info.EventId, askedEventId))
        {
            LogManager.LogWarning(LogTag.Marathon, string.Format(
                CultureInfo.InvariantCulture, "Marathon info of event {0} is ignored: the current event is {1}.", LogMask.Id(askedEventId), LogMask.Id(GetCurrentEventId())));
            return;
        }

        var behind = false;
        if (MetaOfEvent is { } meta)
        {
            behind = info.Step < meta.Step || (info.Step == meta.Step && info.Progress < meta.Progress);
            if (!behind)
            {
                meta.Step = info.Step;
                meta.Progress = info.Progress;
            }

            behind |= info.MultiplierTime < meta.MultiplierTime;
            meta.MultiplierTime = Math.Max(meta.MultiplierTime, info.MultiplierTime);
        }
        else
        {
            // The id stays the event's full id; the reply carries only its low 32 bits.
            _currentMeta = new MarathonMetaEntity(_currentEvent.Id, info.StartTime, info.FinishTime, info.Step, info.Progress, info.MultiplierTime);
        }

        var row = MetaOfEvent!;
        row.Step = Math.Max(0, row.Step);
        row.Progress = Math.Max(0, row.Progress);
        LogManager.LogInfo(LogTag.Marathon, "Marathon info meta received: " + MaskedRow(row));
        RaiseCurrentEventChanged();
        MarathonMetaDao.Instance.InsertOrUpdateEntity(row);
        // Not behind: the server holds everything the row holds.
        _syncPending = behind;
        if (behind) SendSyncProgressCommand();
    }

    /// <summary>The server's answer to a sync; see <see cref="SendSyncProgressCommand"/>.</summary>
    public void OnSyncProgressResponseReceived(int response)
    {
    }

    /// <summary>
    /// Sends the row's step, progress and double time as they are now. Only the server's acceptance (0) of the
    /// values the row still holds confirms them; a refusal or a failure on the way leaves the sync to be sent again.
    /// </summary>
    public void SendSyncProgressCommand()
    {
        if (MetaOfEvent is not { } meta) return;
        var eventId = meta.Id;
        var (step, progress, multiplierTime) = (meta.Step, meta.Progress, meta.MultiplierTime);
        _syncPending = true;
        GameBackendService.Instance.Send(new SyncMarathonProgressCommand(eventId, step, progress, multiplierTime, response =>
        {
            OnSyncProgressResponseReceived(response);
            if (response == SyncMarathonProgressCommand.ResponseAccepted)
            {
                if (MetaOfEvent is { } now && now.Id == eventId && now.Step == step && now.Progress == progress && now.MultiplierTime == multiplierTime) _syncPending = false;
                return;
            }

            LogManager.LogWarning(LogTag.Marathon, string.Format(
                CultureInfo.InvariantCulture, "Marathon progress sync not taken (response {0}); it is sent again with the next main scene or full sync.", response));
        }));
    }

    /// <summary>
    /// Adds keys to the row: a filled step pays its reward and the surplus goes on into the next steps, each paid
    /// once and in order; the surplus past the last step stays as the row's progress.
    /// </summary>
    public void Progress(int amount)
    {
        if (MetaOfEvent is not { } meta || amount <= 0) return;
        var n = GetStepCount();
        var p = meta.Step;
        var q = meta.Progress;
        if (p >= n || amount < GetStepTarget(p) - q)
        {
            meta.Progress = q + amount;
            MarathonMetaDao.Instance.InsertOrUpdateEntity(meta);
            return;
        }

        // The rewards and the row's new step are stored together: a step is never paid without being left.
        UserDatabase.RunInTransaction(() =>
        {
            var rest = amount - (GetStepTarget(p) - q);
            ClaimRewards(GetStepReward(p), p);
            var a = 1;
            while (p + a < n && rest >= GetStepTarget(p + a))
            {
                rest -= GetStepTarget(p + a);
                ClaimRewards(GetStepReward(p + a), p + a);
                a++;
            }

            meta.Step = p + a;
            meta.Progress = rest;
            MarathonMetaDao.Instance.InsertOrUpdateEntity(meta);
        });
        RewardClaimedAtLastLevel = true;
        if (meta.Step >= n) EventCompletedAtLastLevel = true;
        LogManager.LogInfo(LogTag.Marathon, string.Format(CultureInfo.InvariantCulture, "Marathon event {0}: {1} of {2} steps filled.", LogMask.Id(meta.Id), meta.Step, n));
    }

    /// <summary>A filled step's reward: reported, then double-key time extends the row, anything else goes to the inventory.</summary>
    public void ClaimRewards(RewardData? reward, int position)
    {
        if (reward is null) return;
        GameAnalytics.SendKeyChallengeClaimData(CurrentEventId, position, reward);
        if (reward.RewardType == InventoryType.DoubleKey) AddScoreMultiplierTime(reward.Amount);
        else ClaimReward(reward.RewardType, reward.Amount);
    }

    /// <summary>Double keys for <paramref name="seconds"/> more, counted from now or from the end of the running ones.</summary>
    public void AddScoreMultiplierTime(int seconds)
    {
        if (!IsPlaying() || MetaOfEvent is not { } meta) return;
        InventoryChangedData.CacheCurrentInventory();
        var from = Math.Max(meta.MultiplierTime, EventClock.Now);
        meta.MultiplierTime = (int)Math.Clamp(from + seconds, int.MinValue, int.MaxValue);
        MarathonMetaDao.Instance.InsertOrUpdateEntity(meta);
        GameAnalytics.SendInventoryChangedData(RewardClaimTriggerReason, DoubleKeyItemName, seconds.ToString(CultureInfo.InvariantCulture));
        SendSyncProgressCommand();
    }

    /// <summary>
    /// An inventory reward: coins are held back for the coin panel to count up at the next main scene, unlimited
    /// lives are announced to the life panel, everything else goes straight in.
    /// </summary>
    public void ClaimReward(int type, int amount)
    {
        InventoryChangedData.CacheCurrentInventory();
        var name = InventoryChangedData.GetInventoryItemName(type);
        switch (type)
        {
            case InventoryType.Coin:
                _delayedCoinAmount += amount;
                InventoryService.Instance.AddItemAmount(InventoryType.Coin, amount, false, true);
                break;
            case InventoryType.UnlimitedLife:
                LifeService.Instance.AddUnlimitedLives(amount);
                LifeService.Instance.AddIncomingUnlimitedLives(amount);
                break;
            default:
                InventoryService.Instance.AddItemAmount(type, amount, false, true);
                break;
        }

        GameAnalytics.SendInventoryChangedData(RewardClaimTriggerReason, name, amount.ToString(CultureInfo.InvariantCulture));
        LogManager.LogInfo(LogTag.Marathon, string.Format(CultureInfo.InvariantCulture, "Marathon reward claimed. RewardType: {0} Amount: {1}", type, amount));
    }

    /// <summary>
    /// A paid reward whose flight is not shown (the event ended first, or the home page has no display): the coin
    /// and life panels stop holding it back, so their counters show what the inventory holds.
    /// </summary>
    public static void ReleaseHeldReward(RewardData? reward)
    {
        if (reward is null) return;
        if (reward.RewardType == InventoryType.Coin) MainSceneUI.Instance?.TopPanel.CoinPanel.AddDelayedCoins(-reward.Amount);
        else if (reward.RewardType == InventoryType.UnlimitedLife) LifeService.Instance.AddIncomingUnlimitedLives(-reward.Amount);
    }

    /// <summary>
    /// Releases the held rewards of the steps the last won level paid from <paramref name="fromStep"/> on, which its
    /// replay does not show (all of them when the replay does not run).
    /// </summary>
    public void ReleaseUnshownRewards(int fromStep)
    {
        if (!RewardClaimedAtLastLevel) return;
        for (var p = Math.Max(fromStep, LastStep); p < Math.Min(CurrentStep, GetStepCount()); p++) ReleaseHeldReward(GetStepReward(p));
    }

    /// <summary>
    /// Set-up: the running schedule row becomes current with its player row; without a row a placeholder is stored
    /// and the server asked. Without a running event nothing changes.
    /// </summary>
    private void GetCurrentEventAndMeta()
    {
        var active = MarathonEventDao.Instance.GetActiveEntry();
        if (active is null) return;
        _currentEvent = active;
        if (!LoadMeta(active.Id)) SendGetInfoCommand(active.Id);
    }

    /// <summary>The stored player row of an event made current; false when a placeholder had to be stored for it.</summary>
    private bool LoadMeta(long eventId)
    {
        if (MarathonMetaDao.Instance.FindByPrimaryKey(eventId) is { } stored)
        {
            _currentMeta = stored;
            return true;
        }

        var now = (int)Math.Clamp(EventClock.Now, int.MinValue, int.MaxValue);
        _currentMeta = new MarathonMetaEntity(eventId, now, 0, 0, 0, 0);
        MarathonMetaDao.Instance.InsertOrUpdateEntity(_currentMeta);
        return false;
    }

    private static void SendGetInfoCommand(long eventId) => GameBackendService.Instance.Send(new GetMarathonInfoCommand(eventId));

    private static bool IsAcceptable(MarathonEventEntity row)
    {
        if (IsKnownType(row.EventData.Type)) return true;
        LogManager.LogError(LogTag.Marathon, string.Format(
            CultureInfo.InvariantCulture, "Marathon event {0} is refused: marathon type {1} is not 1 to 4.", LogMask.Id(row.Id), row.EventData.Type));
        return false;
    }

    // The reply names its event by the low 32 bits the request carried; 0 when the server leaves it out.
    private static bool NamesEvent(int replyEventId, long askedEventId) => replyEventId == 0 || replyEventId == WireIds.Low32(askedEventId);

    private static string MaskedRow(MarathonMetaEntity row) => string.Format(
        CultureInfo.InvariantCulture, "{0} | {1} | {2} | {3} | {4} | {5}", LogMask.Id(row.Id), row.StartTime, row.FinishTime, row.Step, row.Progress, row.MultiplierTime);
}
