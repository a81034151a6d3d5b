/*
 * Asks for team suggestions with an empty request and gives the list to one callback, which is
 * called from OnReply on an answer and from OnFailure otherwise.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Social;

/// <summary>Teams the server suggests to a player without one.</summary>
public sealed class GetTeamSuggestionCommand : MessageCommand<GetTeamSuggestionResponseMessage>
{
    private readonly Action<int, IReadOnlyList<TeamMetaData>?> _onResult;

    public GetTeamSuggestionCommand(Action<int, IReadOnlyList<TeamMetaData>?> onResult) => _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));

    public override MessageTypes MessageType => MessageTypes.GetTeamSuggestionMsg;

    public override MessageTypes ReplyType => MessageTypes.GetTeamSuggestionResponseMsg;

    public override byte[] CreateBackendMessage() => new GetTeamSuggestionMessage().ToByteArray();

    /// <summary>
    /// A repeated protobuf field is never null: no suggestions arrive as an empty list with
    /// success, while a null list comes only from OnFailure.
    /// </summary>
    protected internal override void OnReply(GetTeamSuggestionResponseMessage response) => _onResult(Reply.ResultSuccess, response.Teams);

    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure, null);
}
