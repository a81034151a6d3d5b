using System.Numerics;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Events.TeamChest.UI;
using Game.Menu.MainScene;
using Game.Services.Analytics;
using Game.Storage.Events;

namespace Game.Events.TeamChest;

public sealed partial class TeamChestEventService
{
    public const string DialogFolder = "Dialogs/TeamChest/";
    public const string OfflineMessage = "You need internet connection to view Team Goal.";
    public const string RewardClaimTriggerReason = "TeamGoalRewardClaim";
    public const string ForceClaimReason = "force_claim";
    public const string SelfClaimReason = "self_claim";

    /// <summary>
    /// Claims chest <paramref name="chestIndex"/>: once the server accepted the new mask (or, after a refused or lost
    /// reply, counts it as taken), its rewards are granted with the mask and its claim dialog opens (it leads back
    /// to the info dialog unless the claim was forced).
    /// </summary>
    public void ClaimChestReward(int chestIndex, int playerRank, bool isForceClaim, Action? onSuccess, Action? onFail, Action? onClaimSequenceCompleted)
    {
        var eventId = CurrentEventId;
        var teamId = ContributedTeamId;
        var rewards = chestIndex >= 0 && chestIndex < ChestRewards.Length ? ChestRewards[chestIndex] : Array.Empty<RewardData>();
        TeamChestCommandHelper.SendSyncClaimCommand(
            chestIndex,
            rewards,
            () =>
            {
                onSuccess?.Invoke();
                GameAnalytics.SendTeamChestClaimData(eventId, teamId, chestIndex + 1, isForceClaim ? ForceClaimReason : SelfClaimReason, playerRank, rewards);
                // A late answer can find the player in a level: the rewards are granted already, and the claim's
                // show, which plays on the home page, is left out rather than left waiting for ever.
                if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope))
                {
                    onClaimSequenceCompleted?.Invoke();
                    return;
                }

                var dialog = CreateClaimDialog(chestIndex);
                dialog.Initialize(rewards, !isForceClaim, onClaimSequenceCompleted);
                dialog.Show(true, false);
            },
            onFail);
    }

    /// <summary>Claims the rank reward of ranks 1 to 3; the reward is granted once the server accepted the mask.</summary>
    public void ClaimRankReward(int playerRank, bool showTeamChestInfoDialogOnComplete, bool isForceClaim, Action? onSuccess, Action? onFail)
    {
        var ranking = RankingRewards;
        if (playerRank < 1 || playerRank > ranking.Length)
        {
            onFail?.Invoke();
            return;
        }

        var reward = ranking[playerRank - 1];
        var eventId = CurrentEventId;
        var teamId = ContributedTeamId;
        TeamChestCommandHelper.SendSyncClaimCommand(
            RankRewardClaimIndex,
            new[] { reward },
            () =>
            {
                onSuccess?.Invoke();
                GameAnalytics.SendTeamChestClaimData(eventId, teamId, RankRewardClaimIndex + 1, isForceClaim ? ForceClaimReason : SelfClaimReason, playerRank, new[] { reward });
                // Granted already; its show plays on the home page only.
                if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) return;
                var dialog = DialogService.Instance.CreateDialog<TeamChestRankRewardDialog>(TeamChestRankRewardDialog.TemplatePath);
                dialog.Initialize(reward, playerRank, showTeamChestInfoDialogOnComplete);
                dialog.Show(true, false);
            },
            onFail);
    }

    /// <summary>Grants one reward of the team goal (coins and unlimited lives count in on their panels as they fly there).</summary>
    public static void AddRewardDataToInventory(RewardData reward) => EventRewardGranter.Grant(reward, RewardClaimTriggerReason);

    public void ShowJoinDialog()
    {
        var dialog = DialogService.Instance.CreateDialog<TeamChestJoinDialog>(TeamChestJoinDialog.TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
    }

    /// <summary>The info dialog; offline a floating message instead.</summary>
    public void ShowInfoDialog()
    {
        if (!NetworkUtils.IsThereConnection)
        {
            MainSceneUI.Instance?.ShowFloatingMessageAtPosition(OfflineMessage, Vector3.Zero);
            return;
        }

        var dialog = DialogService.Instance.CreateDialog<TeamChestInfoDialog>(TeamChestInfoDialog.TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
    }

    public void ShowResultDialog() => ShowInfoDialog();

    /// <summary>The claim dialog of chest index <paramref name="stage"/> (its template carries the stage number, index + 1).</summary>
    public static TeamChestClaimDialog CreateClaimDialog(int stage) =>
        DialogService.Instance.CreateDialog<TeamChestClaimDialog>(TeamChestClaimDialog.TemplatePathFor(stage + 1));
}
