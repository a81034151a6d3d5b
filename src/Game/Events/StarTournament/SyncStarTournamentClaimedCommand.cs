using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.StarTournament;

/// <summary>
/// Tells the server that the group's reward is claimed. The reply's arrival is the server's acceptance: the
/// callback gets 0 for any reply and -1 when none came. The reply's status is only logged; a claim the server took
/// before (its reply lost, or the game died before the grant) is answered again, and so paid once on this device.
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

    protected internal override void OnReply(SyncStarTournamentProgressResponseMessage response)
    {
        Game.Core.Logging.LogManager.LogInfo(Game.Core.Logging.LogTag.StarTournament, string.Format(
            System.Globalization.CultureInfo.InvariantCulture, "Star Tournament | Claim of group {0} answered with status {1}.", Game.Core.Logging.LogMask.Id(GroupId), response.Status));
        _onResponse(Accepted);
    }

    protected override void OnFailure(ReplyReason reason) => _onResponse(Refused);
}
