/*
 * Sends a Facebook token and the device id to the server and turns the outcome into one of two
 * optional callbacks. CreateBackendMessage builds the request, PopulateReply parses the answer
 * into a SignInReply, and its PerformSuccessOperation picks the callback by status. The failure
 * callback has two sources: a parsed answer with a status other than success, and OnFailure when
 * the command itself fails.
 */
using Game.Services.Analytics;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>Links the device to the server user of a Facebook account; the sign-in service does the rest.</summary>
public sealed class SignInWithFacebookCommand : Command
{
    private readonly string _token;
    private readonly Action<int, UserMetaData>? _onSuccess;
    private readonly Action? _onFailure;

    public SignInWithFacebookCommand(string token, Action<int, UserMetaData>? onSuccess, Action? onFailure)
    {
        // Protobuf string fields throw on null, so a null token is kept as empty text.
        _token = token ?? string.Empty;
        _onSuccess = onSuccess;
        _onFailure = onFailure;
    }

    public override MessageTypes MessageType => MessageTypes.SignInWithFacebookMsg;

    public override MessageTypes ReplyType => MessageTypes.SignInWithFacebookResponseMsg;

    /// <summary>
    /// The device id is read when the request is built, not when the command is made.
    /// </summary>
    public override byte[] CreateBackendMessage() => new SignInWithFacebookMessage
    {
        Token = _token,
        AutoLoginId = AnalyticsCommonDataService.CurrentDeviceId ?? string.Empty,
    }.ToByteArray();

    public override void PopulateReply(GenericMessage message) =>
        Reply = new SignInReply(this, SignInWithFacebookResponseMessage.Parser.ParseFrom(message.Data), (int)SignInWithFacebookReplyStatus.Success, _onSuccess, _onFailure);

    protected override void OnFailure(ReplyReason reason) => _onFailure?.Invoke();

    /// <summary>The Facebook reply layout (status, consent, user); the Google reply is read with it too, against its own success status.</summary>
    internal sealed class SignInReply : Reply
    {
        private readonly SignInWithFacebookResponseMessage _message;
        /// <summary>
        /// A plain number, since Facebook and Google each have their own status enum; both pass
        /// their Success, 0.
        /// </summary>
        private readonly int _successStatus;
        private readonly Action<int, UserMetaData>? _onSuccess;
        private readonly Action? _onFailure;

        public SignInReply(Command owner, SignInWithFacebookResponseMessage message, int successStatus, Action<int, UserMetaData>? onSuccess, Action? onFailure)
            : base(owner)
        {
            _message = message;
            _successStatus = successStatus;
            _onSuccess = onSuccess;
            _onFailure = onFailure;
        }

        public override void PerformSuccessOperation()
        {
            // An answer that arrived can still be a refusal: status 1 goes to _onFailure. An unset
            // User is null, so the callback gets an empty record instead.
            if (_message.Status == _successStatus) _onSuccess?.Invoke(_message.ConsentAccepted, _message.User ?? new UserMetaData());
            else _onFailure?.Invoke();
        }
    }
}
