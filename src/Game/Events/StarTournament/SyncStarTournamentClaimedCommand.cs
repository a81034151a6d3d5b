using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.StarTournament;

/// <summary>
/// Tells the server that the group's reward is claimed. The callback gets 0 when the server took the claim and
/// -1 otherwise; a reply with status 0 (the server's error, as in the progress reply) is a refusal, so a reward
/// the server did not hand out (claimed on another device, say) is never granted.
/// </summary>
public sealed class SyncStarTournamentClaimedCommand : MessageCommand<SyncStarTournamentProgressResponseMessage>
{
    public const int Accepted = 0;
    public const int Refused = -1;

    private readonly Action<int> _onResponse;

    public SyncStarTournamentClaimedCommand(long groupId, Action<int> onResponse)
    {
        GroupId = groupId;
        _onResponse = onResponse ?? throw new ArgumentNullException(nameof(onResponse));
    }

    public long GroupId { get; }

    public override MessageTypes MessageType => MessageTypes.SyncStarTournamentClaimedMsg;

    public override MessageTypes ReplyType => MessageTypes.SyncStarTournamentClaimedResponseMsg;

    public override byte[] CreateBackendMessage() => new SyncStarTournamentClaimedMessage { GroupId = GroupId }.ToByteArray();

    protected internal override void OnReply(SyncStarTournamentProgressResponseMessage response) =>
        _onResponse(response.Status == StarTournamentEventService.SyncStatusError ? Refused : Accepted);

    protected override void OnFailure(ReplyReason reason) => _onResponse(Refused);
}
