/*
 * Sends an edited team record to the server and reports one status number to the caller, from
 * OnReply with the server's code or from OnFailure with the connection failure code.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Social;

/// <summary>Saves the leader's edit of the team's summary.</summary>
public sealed class UpdateTeamCommand : MessageCommand<UpdateTeamResponseMessage>
{
    private readonly TeamMetaData _team;
    private readonly Action<int> _onResult;

    public UpdateTeamCommand(TeamMetaData team, Action<int> onResult)
    {
        _team = team ?? throw new ArgumentNullException(nameof(team));
        _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
    }

    public override MessageTypes MessageType => MessageTypes.UpdateTeamInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.UpdateTeamInfoResponseMsg;

    /// <summary>
    /// The record is serialized here, not in the constructor, so edits made to the same object
    /// while the command waits are sent as well.
    /// </summary>
    public override byte[] CreateBackendMessage() => new UpdateTeamMessage { TeamMetaData = _team }.ToByteArray();

    protected internal override void OnReply(UpdateTeamResponseMessage response) => _onResult(response.StatusCode);

    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure);
}
