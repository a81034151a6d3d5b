using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Social;

/// <summary>Stands for the player and team leaderboards while teams and social are missing: no leaderboard is asked for.</summary>
public sealed class LeaderboardService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;

    public static LeaderboardService Instance => ScopeManager.GetOrCreateService<LeaderboardService>(Scope);

    public void Initialize() => Record(nameof(Initialize));

    /// <summary>Adds the seasonal leaderboard request to a batch; there is no leaderboard, so it adds none.</summary>
    public void AddGetLeaderboardCommand(List<Command> commands) => Record(nameof(AddGetLeaderboardCommand));

    public void Destroy()
    {
    }

    private static void Record(string method) => UnavailableServices.Record(LogTag.Leaderboard, "LeaderboardService." + method);
}
