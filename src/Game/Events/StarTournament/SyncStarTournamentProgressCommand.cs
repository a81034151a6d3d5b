using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.StarTournament;

/// <summary>
/// Sends the player's points in the tournament's group, with the current level. The values are read when the
/// command is made; the first points of a tournament (group 0) are what enters the player into a group.
/// </summary>
public sealed class SyncStarTournamentProgressCommand : MessageCommand<SyncStarTournamentProgressResponseMessage>
{
    public SyncStarTournamentProgressCommand()
        : this(StarTournamentEventService.Instance.CurrentGroupId, StarTournamentEventService.Instance.CurrentProgress, StarTournamentEventService.CurrentLevel())
    {
    }

    public SyncStarTournamentProgressCommand(long groupId, int progress, int level)
    {
        GroupId = groupId;
        Progress = progress;
        Level = level;
    }

    public long GroupId { get; }

    public int Progress { get; }

    public int Level { get; }

    public override MessageTypes MessageType => MessageTypes.SyncStarTournamentProgressMsg;

    public override MessageTypes ReplyType => MessageTypes.SyncStarTournamentProgressResponseMsg;

    public override byte[] CreateBackendMessage() =>
        new SyncStarTournamentProgressMessage { GroupId = GroupId, Progress = Progress, Level = Level }.ToByteArray();

    protected internal override void OnReply(SyncStarTournamentProgressResponseMessage response) =>
        StarTournamentEventService.Instance.OnSyncProgressResponseReceived(response.Status);

    protected override void OnFailure(ReplyReason reason) => StarTournamentEventService.Instance.OnSyncProgressResponseReceived(StarTournamentEventService.SyncStatusError);
}
