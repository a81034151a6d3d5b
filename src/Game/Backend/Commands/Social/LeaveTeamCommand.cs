/*
 * Sends an empty leave request and reports one status number to the caller, from OnReply with the
 * server's code or from OnFailure with the connection failure code.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Social;

/// <summary>Leaves the player's team.</summary>
public sealed class LeaveTeamCommand : MessageCommand<LeaveTeamResponseMessage>
{
    private readonly Action<int> _onResult;

    public LeaveTeamCommand(Action<int> onResult) => _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));

    public override MessageTypes MessageType => MessageTypes.LeaveTeamInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.LeaveTeamInfoResponseMsg;

    public override byte[] CreateBackendMessage() => new LeaveTeamMessage().ToByteArray();

    /// <summary>
    /// The code is passed on unread, so an answer alone does not mean the player has left; the
    /// caller must check it.
    /// </summary>
    protected internal override void OnReply(LeaveTeamResponseMessage response) => _onResult(response.StatusCode);

    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure);
}
