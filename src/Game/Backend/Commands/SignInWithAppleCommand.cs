/*
 * Sends an Apple user id and token together with the device's login id, and reports the result
 * through two optional callbacks. PopulateReply parses the answer into a SignInWithAppleReply,
 * whose PerformSuccessOperation picks the callback by status. OnFailure covers a command that
 * ended without success.
 */
using Game.Services.Analytics;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>Links the device to the server user of an Apple account; the sign-in service does the rest.</summary>
public sealed class SignInWithAppleCommand : Command
{
    private readonly string _appleUserId;
    private readonly string _token;
    /// <summary>
    /// Gets the reply's ConsentAccepted value, the Apple user id that was sent, and the server's
    /// user.
    /// </summary>
    private readonly Action<int, string, UserMetaData>? _onSuccess;
    private readonly Action? _onFailure;

    public SignInWithAppleCommand(string appleUserId, string token, Action<int, string, UserMetaData>? onSuccess, Action? onFailure)
    {
        // Protobuf string fields throw on null, so null becomes empty text here.
        _appleUserId = appleUserId ?? string.Empty;
        _token = token ?? string.Empty;
        _onSuccess = onSuccess;
        _onFailure = onFailure;
    }

    public override MessageTypes MessageType => MessageTypes.SignInWithAppleMsg;

    public override MessageTypes ReplyType => MessageTypes.SignInWithAppleResponseMsg;

    public override byte[] CreateBackendMessage() => new SignInWithAppleMessage
    {
        AppleUserId = _appleUserId,
        Token = _token,
        AutoLoginId = AnalyticsCommonDataService.CurrentDeviceId ?? string.Empty,
    }.ToByteArray();

    public override void PopulateReply(GenericMessage message) =>
        Reply = new SignInWithAppleReply(this, SignInWithAppleResponseMessage.Parser.ParseFrom(message.Data));

    protected override void OnFailure(ReplyReason reason) => _onFailure?.Invoke();

    private sealed class SignInWithAppleReply : Reply
    {
        private readonly SignInWithAppleResponseMessage _message;

        public SignInWithAppleReply(SignInWithAppleCommand owner, SignInWithAppleResponseMessage message)
            : base(owner)
        {
            _message = message;
        }

        public override void PerformSuccessOperation()
        {
            var owner = (SignInWithAppleCommand)Owner;
            if (_message.Status == (int)SignInWithAppleReplyStatus.Success)
            {
                // A reply without a user yields an empty one with UserId 0, so the callback must
                // check the id before using it.
                owner._onSuccess?.Invoke(_message.ConsentAccepted, owner._appleUserId, _message.User ?? new UserMetaData());
            }
            else
            {
                // A refusal such as status 1 ends like a failed request; the caller gets no reason
                // for either.
                owner._onFailure?.Invoke();
            }
        }
    }
}
