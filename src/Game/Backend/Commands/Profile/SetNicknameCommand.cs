using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Profile;

/// <summary>Sends the player's nickname; the nickname flag is cleared only when the server took it.</summary>
public sealed class SetNicknameCommand : MessageCommand<SetNicknameResponseMessage>
{
    public SetNicknameCommand(string nickname, Action? onSetNicknameSuccess)
    {
        Nickname = nickname ?? string.Empty;
        OnSetNicknameSuccess = onSetNicknameSuccess;
    }

    public string Nickname { get; }

    public Action? OnSetNicknameSuccess { get; }

    public override MessageTypes MessageType => MessageTypes.SetNicknameMsg;

    public override MessageTypes ReplyType => MessageTypes.SetNicknameResponseMsg;

    public override byte[] CreateBackendMessage() => new SetNicknameMessage { Name = Nickname }.ToByteArray();

    protected override Reply CreateReply(SetNicknameResponseMessage response) => new SetNicknameReply(this, response);

    protected internal override void OnReply(SetNicknameResponseMessage response) => ((SetNicknameReply)Reply!).Apply();

    // The flag stays set, so the next main-scene start sends the nickname again.
    protected override void OnFailure(ReplyReason reason)
    {
    }
}
