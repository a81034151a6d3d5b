using Kelb.Protobuf.Messages;

namespace Game.Backend.Commands.Social;

/// <summary>The answer to a kick, with the statuses the server uses.</summary>
public sealed class KickFromTeamReply : MessageReply<KickFromTeamResponseMessage>
{
    public const int StatusSuccess = 0;
    public const int StatusTeamNotFound = 1;
    public const int StatusUserNotFound = 2;
    public const int StatusNotLeader = 3;
    public const int StatusNotInSameTeam = 4;

    public KickFromTeamReply(KickFromTeamCommand owner, KickFromTeamResponseMessage message)
        : base(owner, message)
    {
    }
}
