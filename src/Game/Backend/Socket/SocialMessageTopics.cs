/*
 * Event names SocketService uses on the root and team namespaces; they must match the server's
 * spelling exactly.
 */
namespace Game.Backend.Socket;

/// <summary>Event names on the team socket.</summary>
public static class SocialMessageTopics
{
    public const string Connect = "connect";
    public const string Disconnect = "disconnect";
    public const string ConnectionTimeout = "connect_timeout";
    public const string ConnectionError = "connect_error";
    public const string Error = "error";
    /// <summary>
    /// The one name the client emits; the others are listened for.
    /// </summary>
    public const string ClientRequest = "client-request";
    public const string ServerResponse = "server-response";
    public const string ServerNotification = "server-notification";
}
