/*
 * Asks the server to add the player to a team and reports one status number to the caller, from
 * OnReply with the server's code or from OnFailure with the connection failure code.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Social;

/// <summary>Joins a team; the server's status goes to the caller unchanged (see <see cref="JoinTeamReply"/>).</summary>
public sealed class JoinTeamCommand : MessageCommand<JoinTeamResponseMessage>
{
    private readonly long _teamId;
    private readonly Action<int> _onResult;

    public JoinTeamCommand(long teamId, Action<int> onResult)
    {
        _teamId = teamId;
        _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
    }

    public override MessageTypes MessageType => MessageTypes.JoinTeamInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.JoinTeamInfoResponseMsg;

    public override byte[] CreateBackendMessage() => new JoinTeamMessage { TeamId = _teamId }.ToByteArray();

    /// <summary>
    /// Gives the reply the type that names the join statuses.
    /// </summary>
    protected override Reply CreateReply(JoinTeamResponseMessage response) => new JoinTeamReply(this, response);

    /// <summary>
    /// A refused join also comes through here, not through OnFailure: a full team gives 1,
    /// JoinTeamReply.StatusTeamFull.
    /// </summary>
    protected internal override void OnReply(JoinTeamResponseMessage response) => _onResult(response.StatusCode);

    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure);
}
