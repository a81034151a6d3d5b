namespace Game.Backend.Socket;

/// <summary>The two namespaces of the team socket.</summary>
public static class SocketNamespace
{
    public const string Root = "/";
    public const string Team = "/team";
}
