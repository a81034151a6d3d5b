using Game.Backend;
using Kelb.Protobuf.Messages;

namespace Game.Events.DailyBonus;

/// <summary>The server's answer to a daily bonus report: its status (not read) and whether the next bonus is ready.</summary>
public sealed class DailyBonusInfoReply : MessageReply<DailyBonusInfoResponseMessage>
{
    public DailyBonusInfoReply(DailyBonusInfoCommand owner, DailyBonusInfoResponseMessage message)
        : base(owner, message)
    {
    }
}
