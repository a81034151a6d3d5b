/*
 * Sends a search text to the server and gives the teams found to one callback, which is called
 * from OnReply on an answer and from OnFailure otherwise.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Social;

/// <summary>Teams whose name matches the search text.</summary>
public sealed class SearchTeamCommand : MessageCommand<SearchTeamResponseMessage>
{
    private readonly string _searchTerm;
    private readonly Action<int, IReadOnlyList<TeamMetaData>?> _onResult;

    public SearchTeamCommand(string searchTerm, Action<int, IReadOnlyList<TeamMetaData>?> onResult)
    {
        // Protobuf string fields throw on null, so a null search is sent as empty text.
        _searchTerm = searchTerm ?? string.Empty;
        _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
    }

    public override MessageTypes MessageType => MessageTypes.SearchTeamMsg;

    public override MessageTypes ReplyType => MessageTypes.SearchTeamResponseMsg;

    public override byte[] CreateBackendMessage() => new SearchTeamMessage { SearchTerm = _searchTerm }.ToByteArray();

    /// <summary>
    /// No match is a success with an empty list, since a repeated protobuf field is never null; a
    /// null list means the request failed.
    /// </summary>
    protected internal override void OnReply(SearchTeamResponseMessage response) => _onResult(Reply.ResultSuccess, response.Teams);

    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure, null);
}
