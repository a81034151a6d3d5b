using Game.Backend.User;
using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>The automatic guest login: the analytics device id in, a server user id and token out.</summary>
public sealed class LoginCommand : Command
{
    public override MessageTypes MessageType => MessageTypes.LoginMsg;

    public override MessageTypes ReplyType => MessageTypes.LoginResponseMsg;

    public override byte[] CreateBackendMessage() => new LoginRequestMessage
    {
        AutoLoginId = BackendHooks.AnalyticsDeviceId() ?? string.Empty,
        // The stored consent time comes with the consent popup, which is not built yet.
        ConsentTimestamp = 0,
    }.ToByteArray();

    public override void PopulateReply(GenericMessage message) => Reply = new LoginReply(this, LoginResponseMessage.Parser.ParseFrom(message.Data));

    protected override void OnFailure(ReplyReason reason) => GameBackendService.Instance.LoginEnded(this);

    private sealed class LoginReply : Reply
    {
        private readonly LoginResponseMessage _message;

        public LoginReply(Command owner, LoginResponseMessage message)
            : base(owner)
        {
            _message = message;
        }

        public override void PerformSuccessOperation()
        {
            LogManager.LogInfo(LogTag.Backend, "Login reply arrived.");
            try
            {
                // The whole 64-bit id: cut to 32 bits it would not be the server's user any more.
                var user = _message.User ?? new UserMetaData();
                UserService.SetUser(user.UserId, user.Token);
            }
            finally
            {
                GameBackendService.Instance.LoginEnded((LoginCommand)Owner);
            }
        }
    }
}
