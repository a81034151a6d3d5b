using System.Globalization;
using Game.Backend.User;
using Game.Core.Logging;
using Kelb.Protobuf.Messages;

namespace Game.Backend.Commands.Profile;

/// <summary>
/// The server's answer to a nickname. Any answer clears the sync flag: a name the server refused would be refused
/// again at every start, so only a nickname that never got an answer goes again with the next start-up batch.
/// Only <see cref="ResponseSuccessStatus"/> means the server took the name.
/// </summary>
public sealed class SetNicknameReply : MessageReply<SetNicknameResponseMessage>
{
    public const int ResponseSuccessStatus = 1;

    public SetNicknameReply(SetNicknameCommand owner, SetNicknameResponseMessage message)
        : base(owner, message)
    {
        Command = owner;
    }

    public SetNicknameCommand Command { get; }

    internal void Apply()
    {
        UserService.Instance.NicknameSynced();
        if (Message.Status != ResponseSuccessStatus)
        {
            LogManager.LogError(LogTag.User, string.Format(CultureInfo.InvariantCulture, "Set nickname command failed! Status: {0}", Message.Status));
            return;
        }

        LogManager.LogInfo(LogTag.User, "Set nickname command is successful!");
        Command.OnSetNicknameSuccess?.Invoke();
    }
}
