/*
 * Sends a team record to the server and reports the outcome through one callback, which OnReply
 * calls with the server's values and OnFailure with a connection failure.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Social;

/// <summary>Creates a team from the editor's record; hands back the status, the new team's id and its location.</summary>
public sealed class CreateTeamCommand : MessageCommand<CreateTeamResponseMessage>
{
    private readonly TeamMetaData _team;
    private readonly Action<int, long, long> _onResult;

    public CreateTeamCommand(TeamMetaData team, Action<int, long, long> onResult)
    {
        _team = team ?? throw new ArgumentNullException(nameof(team));
        _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
    }

    public override MessageTypes MessageType => MessageTypes.CreateTeamMsg;

    public override MessageTypes ReplyType => MessageTypes.CreateTeamResponseMsg;

    /// <summary>
    /// The record is held by reference and serialized only here, so a change made to it while the
    /// command waits is sent too.
    /// </summary>
    public override byte[] CreateBackendMessage() => new CreateTeamMessage { TeamMetaData = _team }.ToByteArray();

    protected internal override void OnReply(CreateTeamResponseMessage response) => _onResult(response.StatusCode, response.TeamId, response.Location);

    /// <summary>
    /// The zeros only fill the id and location; the caller must check the status before using them.
    /// </summary>
    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure, 0, 0);
}
