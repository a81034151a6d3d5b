using System.Globalization;
using Game.Backend.User;
using Game.Core.Logging;
using Kelb.Protobuf.Messages;

namespace Game.Backend.Commands.Profile;

/// <summary>
/// The server's answer to a nickname. Only <see cref="ResponseSuccessStatus"/> means it took the name; a refused
/// name keeps its flag, so it is not taken as confirmed and goes again with the next start-up batch.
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
        if (Message.Status != ResponseSuccessStatus)
        {
            LogManager.LogError(LogTag.User, string.Format(CultureInfo.InvariantCulture, "Set nickname command failed! Status: {0}", Message.Status));
            return;
        }

        UserService.Instance.NicknameSynced();
        LogManager.LogInfo(LogTag.User, "Set nickname command is successful!");
        Command.OnSetNicknameSuccess?.Invoke();
    }
}
