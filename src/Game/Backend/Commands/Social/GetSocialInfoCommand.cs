/*
 * Asks the server for the player's team id and socket token with an empty request, and passes both
 * to one callback, from OnReply on an answer and from OnFailure otherwise.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Social;

/// <summary>The player's team id (0: none) and the token the team socket authenticates with.</summary>
public sealed class GetSocialInfoCommand : MessageCommand<GetSocialInfoResponseMessage>
{
    private readonly Action<int, long, string> _onResult;

    public GetSocialInfoCommand(Action<int, long, string> onResult) => _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));

    public override MessageTypes MessageType => MessageTypes.GetSocialInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.GetSocialInfoResponseMsg;

    public override byte[] CreateBackendMessage() => new GetSocialInfoMessage().ToByteArray();

    protected internal override void OnReply(GetSocialInfoResponseMessage response) => _onResult(Reply.ResultSuccess, response.Teamid, response.Token);

    /// <summary>
    /// Id 0 also means "no team" in a real answer, so only the status tells a failed request from a
    /// player without a team.
    /// </summary>
    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure, 0, string.Empty);
}
