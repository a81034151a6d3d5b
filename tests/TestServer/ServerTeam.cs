using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>A team the server keeps: its summary, its leader and members, and who was kicked from it.</summary>
public sealed class ServerTeam
{
    public const int MaxMembers = 50;

    public ServerTeam(TeamMetaData meta, long leaderId)
    {
        Meta = meta;
        LeaderId = leaderId;
        Members.Add(leaderId);
    }

    public TeamMetaData Meta { get; set; }

    public long LeaderId { get; set; }

    public List<long> Members { get; } = new();

    public HashSet<long> Kicked { get; } = new();
}
