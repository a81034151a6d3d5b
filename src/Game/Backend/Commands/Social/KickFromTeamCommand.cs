/*
 * Asks the server to remove a member from the team and reports one status number to the caller,
 * from OnReply with the server's code or from OnFailure with the connection failure code.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Social;

/// <summary>The leader removes a member; the status goes to the caller unchanged (see <see cref="KickFromTeamReply"/>).</summary>
public sealed class KickFromTeamCommand : MessageCommand<KickFromTeamResponseMessage>
{
    private readonly long _targetUserId;
    private readonly Action<int> _onResult;

    public KickFromTeamCommand(long targetUserId, Action<int> onResult)
    {
        _targetUserId = targetUserId;
        _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
    }

    public override MessageTypes MessageType => MessageTypes.KickFromTeamMsg;

    public override MessageTypes ReplyType => MessageTypes.KickFromTeamResponseMsg;

    /// <summary>
    /// Only the target goes out; whether the player leads that member's team is answered by the
    /// server's status.
    /// </summary>
    public override byte[] CreateBackendMessage() => new KickFromTeamMessage { TargetUserId = _targetUserId }.ToByteArray();

    protected override Reply CreateReply(KickFromTeamResponseMessage response) => new KickFromTeamReply(this, response);

    /// <summary>
    /// A refusal arrives here as a normal answer: a player who is not the leader gets 3,
    /// KickFromTeamReply.StatusNotLeader.
    /// </summary>
    protected internal override void OnReply(KickFromTeamResponseMessage response) => _onResult(response.StatusCode);

    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure);
}
