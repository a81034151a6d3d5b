using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.StarTournament;

/// <summary>
/// Asks the server for the player's part in the running tournament: state, group and rank, and the group's
/// standings when asked for (always while the player has no group yet).
/// </summary>
public sealed class GetStarTournamentInfoCommand : MessageCommand<StarTournamentInfoResponseMessage>
{
    private readonly Action<IReadOnlyList<StarTournamentParticipantMeta>?>? _onResponse;

    public GetStarTournamentInfoCommand(long groupId, bool sendParticipantList, Action<IReadOnlyList<StarTournamentParticipantMeta>?>? onResponse)
    {
        GroupId = groupId;
        SendParticipantList = groupId == 0 || sendParticipantList;
        _onResponse = onResponse;
    }

    public long GroupId { get; }

    /// <summary>Whether the standings are asked for.</summary>
    public bool SendParticipantList { get; }

    public override MessageTypes MessageType => MessageTypes.StarTournamentInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.StarTournamentInfoResponseMsg;

    public override byte[] CreateBackendMessage() =>
        new StarTournamentInfoMessage { GroupId = GroupId, SendParticipantList = SendParticipantList ? 1 : 0 }.ToByteArray();

    protected internal override void OnReply(StarTournamentInfoResponseMessage response)
    {
        var participants = response.Participants.ToList();
        StarTournamentEventService.Instance.OnInfoMetaReceived(response.EventId, response.GroupId, response.State, response.Rank, participants);
        _onResponse?.Invoke(participants);
    }

    protected override void OnFailure(ReplyReason reason) => _onResponse?.Invoke(null);
}
