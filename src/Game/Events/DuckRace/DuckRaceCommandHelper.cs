using System.Globalization;
using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Events.DuckRace;
using Game.Storage.Inventory;
using Kelb.Protobuf.Messages;

namespace Game.Events.DuckRace;

/// <summary>Builds and sends the race's three server commands from the current event and try.</summary>
public static class DuckRaceCommandHelper
{
    public static void GetEventInfo(long eventId, Action? onDone = null) => GameBackendService.Instance.Send(new GetDuckRaceInfoCommand(eventId, onDone));

    public static void SendJoinCommand(Action<DuckRaceInfoMeta> onSuccess, Action onFail)
    {
        var race = DuckRaceEventService.Instance;
        var level = ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.CurrentLevel : 0;
        GameBackendService.Instance.Send(new JoinDuckRaceCommand(race.CurrentEventId, race.CurrentTryCount, level, onSuccess, onFail));
    }

    /// <summary>The try's own state, stage, end, start level and progress; the row is marked confirmed only when the server takes it.</summary>
    public static SetDuckRaceStateCommand GetSetStateCommand()
    {
        var race = DuckRaceEventService.Instance;
        var (eventId, progress) = (race.CurrentEventId, race.CurrentProgress);
        return new SetDuckRaceStateCommand(eventId, race.CurrentTryState, race.CurrentTryStage, race.CurrentTryEndTime, race.CurrentStartLevel, progress, status =>
        {
            // A step won since this was sent is not confirmed by it.
            if (status == SetDuckRaceStateCommand.StatusAccepted && race.CurrentEventId == eventId && race.CurrentProgress == progress) race.SetAsSynced();
            else LogManager.LogWarning(LogTag.DuckRace, string.Format(CultureInfo.InvariantCulture, "Duck Race | State sync not taken (status {0}); it is sent again with the next main scene.", status));
        });
    }

    public static void SendSetStateCommand() => GameBackendService.Instance.Send(GetSetStateCommand());

    /// <summary>
    /// Adds to the main scene's start batch the state sync while the try has progress the server has not confirmed,
    /// and the server's try while the device waits for a join or a claim: a join or a claim the server took whose
    /// reply never arrived is found there.
    /// </summary>
    public static void TryAddSetStateCommand(List<Command> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        var race = DuckRaceEventService.Instance;
        if (race.DoesNeedSync) commands.Add(GetSetStateCommand());
        if (race.CurrentMeta is { } meta && meta.Id == race.CurrentEventId && race.GetState() is DuckRaceServiceState.WaitingForJoin or DuckRaceServiceState.WaitingForClaim)
            commands.Add(new GetDuckRaceInfoCommand(race.CurrentEventId));
    }

    /// <summary>The claim: state 3 for a won try, 4 for a lost one; only the server's acceptance (status 0) counts as success.</summary>
    public static void SendClaimCommand(Action onSuccess, Action onFail)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFail);
        var race = DuckRaceEventService.Instance;
        var state = race.DidPlayerWon ? DuckRaceState.StateClaimingWin : DuckRaceState.StateClaimingLose;
        GameBackendService.Instance.Send(new SetDuckRaceStateCommand(race.CurrentEventId, (int)state, race.CurrentTryStage, race.CurrentTryEndTime, race.CurrentStartLevel, race.CurrentProgress, status =>
        {
            if (status == SetDuckRaceStateCommand.StatusAccepted) onSuccess();
            else
            {
                LogManager.LogWarning(LogTag.DuckRace, string.Format(CultureInfo.InvariantCulture, "Duck Race | Claim not taken (status {0}).", status));
                onFail();
            }
        }));
    }
}
