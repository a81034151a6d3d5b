using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Backend;

/// <summary>
/// Stand-in of the server entry until the server connection exists: the game plays offline, so every command
/// fails at once as without a connection, and is kept for inspection.
/// </summary>
public sealed class GameBackendService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private readonly List<object> _sent = new();

    public static GameBackendService Instance => ScopeManager.GetOrCreateService<GameBackendService>(Scope);

    public IReadOnlyList<object> SentCommands => _sent;

    public void Send(SendLogsCommand command)
    {
        _sent.Add(command);
        LogManager.LogWarning(LogTag.Backend, $"No connection, {nameof(SendLogsCommand)} is not sent.");
    }

    public void Ping()
    {
        StandInCalls.Record(LogTag.Backend, "GameBackendService.Ping");
        _sent.Add("PingCommand");
        LogManager.LogWarning(LogTag.Backend, "No connection, PingCommand is not sent.");
    }

    /// <summary>Sends a ping when the app comes back to the foreground.</summary>
    public void TrySendFocusInCommands()
    {
        StandInCalls.Record(LogTag.Backend, "GameBackendService.TrySendFocusInCommands");
        Ping();
    }

    public void Destroy()
    {
    }
}
