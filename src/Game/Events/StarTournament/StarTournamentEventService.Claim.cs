using System.Globalization;
using Game.Core.Logging;
using Game.Services.Analytics;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.Events.StarTournament;

namespace Game.Events.StarTournament;

/// <summary>The claim of an ended tournament's reward, and the close of a tournament the server did not rank the player in.</summary>
public sealed partial class StarTournamentEventService
{
    /// <summary>
    /// Claims the reward of <paramref name="rank"/> for the latest joined tournament. Only when the server takes
    /// the claim is the row closed and the reward granted; <paramref name="onResponse"/> gets the rewards, or null
    /// when nothing was claimed (the claim is offered again at the next start).
    /// </summary>
    public void ClaimRewards(int rank, Action<IReadOnlyList<RewardData>?> onResponse)
    {
        ArgumentNullException.ThrowIfNull(onResponse);
        var meta = StarTournamentMetaDao.Instance.GetLatestJoinedEntry();
        if (meta is null)
        {
            LogManager.LogError(LogTag.StarTournament, "Can't get latest joined entry!");
            onResponse(null);
            return;
        }

        Send(new SyncStarTournamentClaimedCommand(meta.GroupId, result =>
        {
            if (result != SyncStarTournamentClaimedCommand.Accepted)
            {
                LogManager.LogError(LogTag.StarTournament, "Can't claim Star Tournament event!");
                onResponse(null);
                return;
            }

            var rewards = GetRewardData(GetRewardIndex(rank));
            // The closed row and the rewards are stored as one step: a crash between them grants nothing twice.
            UserDatabase.RunInTransaction(() =>
            {
                meta.State = StarTournamentState.StateClaimed;
                StarTournamentMetaDao.Instance.UpdateEntity(meta);
                EventRewardGranter.Grant(rewards, RewardClaimTriggerReason);
            });
            if (_currentMeta is { } current && current.Id == meta.Id) current.State = StarTournamentState.StateClaimed;
            onResponse(rewards);
            GameAnalytics.SendRozivoDizeClaimData(CurrentEventId, CurrentGroupId, CurrentRank, CurrentProgress, rewards);
            Reset();
        }));
    }

    /// <summary>
    /// The final standings came without the player: there is no rank to claim, so the row is closed (stored as
    /// claimed) instead of being offered again at every start.
    /// </summary>
    public void CloseUnrankedEvent()
    {
        var meta = StarTournamentMetaDao.Instance.GetLatestJoinedEntry();
        if (meta is null) return;
        LogManager.LogWarning(LogTag.StarTournament, string.Format(CultureInfo.InvariantCulture,
            "Star Tournament | Player is not in the final standings of event {0}; the event is closed without a reward.", LogMask.Id(meta.Id)));
        meta.State = StarTournamentState.StateClaimed;
        StarTournamentMetaDao.Instance.UpdateEntity(meta);
        if (_currentMeta is { } current && current.Id == meta.Id) Reset();
    }
}
