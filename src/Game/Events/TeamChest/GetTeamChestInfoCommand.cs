using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.TeamChest;

/// <summary>
/// Asks the server for the player's state in one team goal and the team's progress with its contributors. Only a
/// reply with status 0 counts; the callbacks hear the server's row state, the meta, the claim mask and the team.
/// </summary>
public sealed class GetTeamChestInfoCommand : MessageCommand<GetTeamChestInfoResponseMessage>
{
    private readonly Action<int, TeamChestInfoMeta?, int, long>? _onSuccess;
    private readonly Action? _onFail;

    public GetTeamChestInfoCommand(long eventId, Action<int, TeamChestInfoMeta?, int, long>? onSuccess, Action? onFail)
    {
        EventId = eventId;
        _onSuccess = onSuccess;
        _onFail = onFail;
    }

    public long EventId { get; }

    public override MessageTypes MessageType => MessageTypes.GetTeamChestInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.GetTeamChestInfoResponseMsg;

    public override byte[] CreateBackendMessage() => new GetTeamChestInfoMessage { EventId = EventId }.ToByteArray();

    protected internal override void OnReply(GetTeamChestInfoResponseMessage response)
    {
        if (response.CommandStatus != (int)TeamChestCommandStatus.Success)
        {
            _onFail?.Invoke();
            return;
        }

        _onSuccess?.Invoke(response.EventState, response.InfoMeta, response.UserClaimState, response.ContributedTeamId);
    }

    protected override void OnFailure(ReplyReason reason) => _onFail?.Invoke();
}
