using Game.Core.Logging;
using Game.Core.Scopes;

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

    public void Destroy()
    {
    }
}
