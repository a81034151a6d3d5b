using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>
/// Links the device to the server user of a Google account. The server answers type 90 with the Facebook reply's
/// layout, so that is how the reply is read. No device id is sent.
/// </summary>
public sealed class SignInWithGoogleCommand : Command
{
    private readonly string _userId;
    private readonly string _idToken;
    private readonly Action<int, UserMetaData>? _onSuccess;
    private readonly Action? _onFailure;

    public SignInWithGoogleCommand(string userId, string idToken, Action<int, UserMetaData>? onSuccess, Action? onFailure)
    {
        _userId = userId ?? string.Empty;
        _idToken = idToken ?? string.Empty;
        _onSuccess = onSuccess;
        _onFailure = onFailure;
    }

    public override MessageTypes MessageType => MessageTypes.SignInWithGoogleMsg;

    public override MessageTypes ReplyType => MessageTypes.SignInWithGoogleResponseMsg;

    public override byte[] CreateBackendMessage() => new SignInWithGoogleMessage { UserId = _userId, IdToken = _idToken }.ToByteArray();

    public override void PopulateReply(GenericMessage message) =>
        Reply = new SignInWithFacebookCommand.SignInReply(this, SignInWithFacebookResponseMessage.Parser.ParseFrom(message.Data), (int)SignInWithGoogleReplyStatus.Success, _onSuccess, _onFailure);

    protected override void OnFailure(ReplyReason reason) => _onFailure?.Invoke();
}
