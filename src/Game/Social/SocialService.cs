using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Social;

/// <summary>Stands for the player's team membership while teams and social are missing: the player is in no team.</summary>
public sealed class SocialService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;

    public static SocialService Instance => ScopeManager.GetOrCreateService<SocialService>(Scope);

    public void Initialize() => Record(nameof(Initialize));

    public long TeamId
    {
        get
        {
            Record(nameof(TeamId));
            return 0;
        }
    }

    public void Destroy()
    {
    }

    private static void Record(string method) => UnavailableServices.Record(LogTag.Social, "SocialService." + method);
}
