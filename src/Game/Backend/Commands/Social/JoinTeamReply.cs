using Kelb.Protobuf.Messages;

namespace Game.Backend.Commands.Social;

/// <summary>The answer to a join, with the statuses the server uses.</summary>
public sealed class JoinTeamReply : MessageReply<JoinTeamResponseMessage>
{
    public const int StatusSuccess = 0;
    public const int StatusTeamFull = 1;
    public const int StatusAlreadyInTeam = 2;
    public const int StatusBlockedFromTeam = 3;

    public JoinTeamReply(JoinTeamCommand owner, JoinTeamResponseMessage message)
        : base(owner, message)
    {
    }
}
