using Engine.Resources;
using Game.Core.Scopes;

namespace Game.Core.Pooling;

/// <summary>The main scene's pools: the rows of the social and leaderboard pages.</summary>
public sealed class MainScenePoolingService : PoolingManager, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;
    public const string SocialPagePath = "UI/MainScene/Page/SocialPage/";
    public const string TeamSearchEntryPath = SocialPagePath + "TeamSearchEntry";
    public const string UserLeaderboardEntryPath = "UI/MainScene/Page/LeaderboardPage/UserLeaderboardEntry";

    /// <summary>Pre-fill sizes of the social page; the team search rows only while the player has no team.</summary>
    public static readonly IReadOnlyList<(string Path, int Count)> SocialPagePools = new[]
    {
        (TeamSearchEntryPath, 7),
        (SocialPagePath + "TeamChatEntry", 7),
        (SocialPagePath + "TeamChatEntryPlayer", 3),
        (SocialPagePath + "TeamMemberEntry", 7),
        (SocialPagePath + "TeamMemberEntryPlayer", 1),
        (SocialPagePath + "TeamBroadcastMessageEntry", 2),
        (SocialPagePath + "TeamLifeRequestEntry", 2),
        (SocialPagePath + "TeamLifeRequestEntryPlayer", 1),
    };

    public const int LeaderboardEntryCount = 7;

    public MainScenePoolingService()
        : base(ApplicationPoolingService.RequireScope(Scope).CreateSceneObject(ContainerName))
    {
    }

    public static MainScenePoolingService Instance => ScopeManager.GetOrCreateService<MainScenePoolingService>(Scope);

    /// <summary>
    /// Fills the rows of the team pages; called when the social page initialises with social features on, with the
    /// player's team id (0 for none: a player in a team never sees the search list).
    /// </summary>
    public void InitializeSocialPagePools(long teamId)
    {
        foreach (var (path, count) in SocialPagePools)
        {
            if (path == TeamSearchEntryPath && teamId != 0) continue;
            // Rows of team views the game does not show yet have no template; their pools come with the views.
            if (!ResourceStore.HasTemplate("Prefabs/" + path)) continue;
            InitializePrefabPool<IPoolable>(path, count);
        }
    }

    public void InitializeLeaderboardPagePools() => InitializePrefabPool<IPoolable>(UserLeaderboardEntryPath, LeaderboardEntryCount);
}
