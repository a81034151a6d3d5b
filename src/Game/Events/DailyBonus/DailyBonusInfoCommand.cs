using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Events.DailyBonus;

/// <summary>
/// Reports a daily bonus claim with the seconds since it was made. The server's answer confirms the claim and
/// says whether the next bonus is ready; a failure leaves the claim waiting for the next main-scene start.
/// </summary>
public sealed class DailyBonusInfoCommand : MessageCommand<DailyBonusInfoResponseMessage>
{
    public override MessageTypes MessageType => MessageTypes.DailyBonusInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.DailyBonusInfoResponseMsg;

    /// <summary>The duration is taken when the request is built, so a late retry reports the time grown since.</summary>
    public override byte[] CreateBackendMessage() => new DailyBonusInfoMessage { Duration = DailyBonusService.Instance.GetClaimDuration() }.ToByteArray();

    protected override Reply CreateReply(DailyBonusInfoResponseMessage response) => new DailyBonusInfoReply(this, response);

    protected internal override void OnReply(DailyBonusInfoResponseMessage response) => DailyBonusService.Instance.UpdateDailyBonusStatus(response.DailyBonus == 1);

    // The claim stays stored as waiting; the next main-scene start reports it again.
    protected override void OnFailure(ReplyReason reason)
    {
    }
}
