using System.Collections;
using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Events.TeamChest;

/// <summary>
/// Claims, after the event ended, every chest the team passed and the player has not claimed, one after another,
/// then the rank reward of ranks 1 to 3. It runs in the application scope, so it goes on after the info dialog
/// closed; each chest's claim dialog is tapped through before the next claim. The first failure stops it and the
/// event stays to be claimed at the next main-scene start. Only one runs at a time.
/// </summary>
public static class TeamChestForceClaim
{
    public static void Start(int playerRank, Action onAllClaimsSucceed)
    {
        var service = TeamChestEventService.Instance;
        if (service.ForceClaimTask is not null) return;
        var scope = ScopeManager.GetScope(ServiceScopeType.ApplicationScope);
        if (scope is null) return;
        service.ForceClaimTask = scope.CreateTask(
            TryForceClaimAllRewards(service, playerRank, onAllClaimsSucceed), onCompleted: () => service.ForceClaimTask = null, onKill: () => service.ForceClaimTask = null);
    }

    public static IEnumerator TryForceClaimAllRewards(TeamChestEventService service, int playerRank, Action onAllClaimsSucceed)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(onAllClaimsSucceed);
        var failed = false;
        var targets = service.RewardTargets.Length;
        for (var i = 0; i < targets; i++)
        {
            if (!service.IsChestTargetPassed(i) || service.DoesRewardClaimed(i)) continue;
            var playing = true;
            var index = i;
            service.ClaimChestReward(index, playerRank, true, null, () =>
            {
                playing = false;
                failed = true;
                LogManager.LogWarning(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, UI.TeamChestInfoDialog.ClaimFailedWarning, index));
            }, () => playing = false);
            do
            {
                yield return null;
            }
            while (playing);

            if (failed) yield break;
        }

        if (playerRank is < 1 or > 3 || service.DoesRewardClaimed(TeamChestEventService.RankRewardClaimIndex))
        {
            onAllClaimsSucceed();
            yield break;
        }

        var rankDone = false;
        service.ClaimRankReward(playerRank, false, true, () =>
        {
            rankDone = true;
            onAllClaimsSucceed();
        }, () =>
        {
            rankDone = true;
            LogManager.LogWarning(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, UI.TeamChestInfoDialog.ClaimFailedWarning, TeamChestEventService.RankRewardClaimIndex));
        });
        while (!rankDone) yield return null;
    }
}
