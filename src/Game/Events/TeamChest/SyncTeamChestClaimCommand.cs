/*
 * Takes a claim mask to the server and turns the outcome into one of two optional callbacks. It
 * changes no stored row itself: TeamChestCommandHelper builds it, and its callbacks store the mask
 * and grant the rewards.
 */
using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.TeamChest;

/// <summary>Sends the whole claim mask of a team goal; only status 0 counts as accepted.</summary>
public sealed class SyncTeamChestClaimCommand : MessageCommand<SyncTeamChestClaimResponseMessage>
{
    private readonly Action? _onSuccess;
    private readonly Action? _onFail;

    public SyncTeamChestClaimCommand(long eventId, int claimState, Action? onSuccess, Action? onFail)
    {
        EventId = eventId;
        // The complete mask, not a chest index: with chest 0 claimed (mask 1), claiming chest 1
        // sends 3.
        ClaimState = claimState;
        _onSuccess = onSuccess;
        _onFail = onFail;
    }

    public long EventId { get; }

    public int ClaimState { get; }

    public override MessageTypes MessageType => MessageTypes.SyncTeamChestClaimMsg;

    public override MessageTypes ReplyType => MessageTypes.SyncTeamChestClaimResponseMsg;

    public override byte[] CreateBackendMessage() => new SyncTeamChestClaimMessage { EventId = EventId, ClaimState = ClaimState }.ToByteArray();

    protected internal override void OnReply(SyncTeamChestClaimResponseMessage response)
    {
        if (response.CommandStatus == (int)TeamChestCommandStatus.Success) _onSuccess?.Invoke();
        else _onFail?.Invoke();
    }

    /// <summary>
    /// Shares the callback with a refused status, so the caller cannot tell the two apart; the
    /// helper therefore asks for the player's row before giving up the claim.
    /// </summary>
    protected override void OnFailure(ReplyReason reason) => _onFail?.Invoke();
}
