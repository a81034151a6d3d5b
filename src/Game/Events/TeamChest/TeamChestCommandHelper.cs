using System.Globalization;
using Game.Backend;
using Game.Core.Geometry;
using Game.Core.Logging;
using Kelb.Protobuf.Messages;

namespace Game.Events.TeamChest;

/// <summary>Builds and sends the team goal's three server commands from the current event and the player's row.</summary>
public static class TeamChestCommandHelper
{
    /// <summary>Asks for the player's state in an event; a reply is applied to the service first, then the caller hears of it.</summary>
    public static void SendGetEventInfoCommand(long eventId, Action<int, TeamChestInfoMeta?, int, long>? onSuccess, Action? onFail) =>
        GameBackendService.Instance.Send(new GetTeamChestInfoCommand(
            eventId,
            (state, meta, claimState, teamId) =>
            {
                TeamChestEventService.Instance.OnInfoMetaReceived(eventId, state, meta, claimState, teamId);
                onSuccess?.Invoke(state, meta, claimState, teamId);
            },
            () =>
            {
                LogManager.LogError(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, "Can not receive info meta for Team Chest event with id: {0}", LogMask.Id(eventId)));
                onFail?.Invoke();
            }));

    /// <summary>The whole own progress of the current event; the row is marked synced only when the server takes it.</summary>
    public static SyncTeamChestProgressCommand GetSyncProgressCommand()
    {
        var service = TeamChestEventService.Instance;
        var (eventId, progress) = (service.CurrentEventId, service.CurrentPlayerProgress);
        return new SyncTeamChestProgressCommand(
            eventId,
            progress,
            _ => service.OnSyncProgressSucceeded(eventId, progress),
            () => LogManager.LogError(LogTag.TeamChest, string.Format(
                CultureInfo.InvariantCulture, "Team Chest progress sync failed for event {0}; it is sent again at the next main-scene start.", LogMask.Id(eventId))));
    }

    public static void SendSyncProgressCommand() => GameBackendService.Instance.Send(GetSyncProgressCommand());

    /// <summary>
    /// Sends the claim mask with bit <paramref name="claimIndex"/> set. The row takes the mask only once the server
    /// accepted it, together with the grant of <paramref name="rewards"/>, in one transaction. A claim refused, lost
    /// or late asks the server for the player's row: when the server counts the claim as taken, that answer grants
    /// it (once) and the claim ends as accepted; else the reward stays claimable and <paramref name="onFail"/> runs.
    /// </summary>
    public static void SendSyncClaimCommand(int claimIndex, IReadOnlyList<Storage.Events.RewardData> rewards, Action? onSuccess, Action? onFail)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var service = TeamChestEventService.Instance;
        var eventId = service.CurrentEventId;
        var mask = service.CurrentClaimState;
        BitwiseUtils.ChangeBit(ref mask, claimIndex, true);
        service.PendingClaim = (eventId, claimIndex, rewards);
        GameBackendService.Instance.Send(new SyncTeamChestClaimCommand(
            eventId,
            mask,
            () =>
            {
                service.OnClaimAccepted(eventId, mask, claimIndex, rewards);
                onSuccess?.Invoke();
            },
            () =>
            {
                LogManager.LogError(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, "Team Chest claim {0} failed for event {1}; asking the server whether it took it.", claimIndex, LogMask.Id(eventId)));
                SendGetEventInfoCommand(
                    eventId,
                    (_, _, _, _) =>
                    {
                        service.PendingClaim = null;
                        if (service.IsClaimGranted(eventId, claimIndex)) onSuccess?.Invoke();
                        else onFail?.Invoke();
                    },
                    () =>
                    {
                        service.PendingClaim = null;
                        onFail?.Invoke();
                    });
            }));
    }
}
