/*
 * Fetches one team by its id and hands it to a single callback, with a success status from OnReply
 * or a connection failure and no team from OnFailure.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Social;

/// <summary>A team with its members; the reply's own result field is not read.</summary>
public sealed class GetTeamInfoCommand : MessageCommand<GetTeamInfoResponseMessage>
{
    private readonly long _teamId;
    private readonly Action<int, TeamData?> _onResult;

    public GetTeamInfoCommand(long teamId, Action<int, TeamData?> onResult)
    {
        _teamId = teamId;
        _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
    }

    public override MessageTypes MessageType => MessageTypes.GetTeamInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.GetTeamInfoResponseMsg;

    public override byte[] CreateBackendMessage() => new GetTeamInfoMessage { TeamId = _teamId }.ToByteArray();

    /// <summary>
    /// The status says only that an answer came. TeamData is a protobuf message field and is null
    /// when the server left it unset, so the caller must check for null even on success.
    /// </summary>
    protected internal override void OnReply(GetTeamInfoResponseMessage response) => _onResult(Reply.ResultSuccess, response.TeamData);

    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure, null);
}
