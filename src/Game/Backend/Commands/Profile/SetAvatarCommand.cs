/*
 * Tells the server which avatar the player chose. OnReply marks the avatar as synced only on
 * status 0, and the optional callback then gets the server's status. A command that fails without
 * a usable reply reports ResultConnectionFailure through the same callback.
 */
using System.Globalization;
using Game.Backend.User;
using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Profile;

/// <summary>Sends the player's avatar id; status 0 confirms it and clears the avatar flag.</summary>
public sealed class SetAvatarCommand : MessageCommand<SetAvatarResponseMessage>
{
    private readonly short _avatarId;
    private readonly Action<int>? _onResult;

    public SetAvatarCommand(short avatarId, Action<int>? onResult)
    {
        _avatarId = avatarId;
        _onResult = onResult;
    }

    public override MessageTypes MessageType => MessageTypes.SetAvatarMsg;

    public override MessageTypes ReplyType => MessageTypes.SetAvatarResponseMsg;

    public override byte[] CreateBackendMessage() => new SetAvatarMessage { AvatarId = _avatarId }.ToByteArray();

    protected internal override void OnReply(SetAvatarResponseMessage response)
    {
        // A refusal is still a reply: status 3, say, is logged, leaves the avatar unsynced and
        // reaches the callback as 3.
        if (response.Status != 0)
        {
            LogManager.LogError(LogTag.User, string.Format(CultureInfo.InvariantCulture, "Set avatar command failed! Status: {0}", response.Status));
        }
        else
        {
            UserService.Instance.AvatarIdSynced();
            LogManager.LogInfo(LogTag.User, "Set avatar command is successful!");
        }

        _onResult?.Invoke(response.Status);
    }

    /// <summary>
    /// AvatarIdSynced is not called here, so the avatar still counts as unsent.
    /// </summary>
    protected override void OnFailure(ReplyReason reason) => _onResult?.Invoke(Reply.ResultConnectionFailure);
}
