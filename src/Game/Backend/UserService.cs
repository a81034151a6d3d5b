using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Storage.Database;

namespace Game.Backend;

/// <summary>
/// Stand-in of the signed-in player until the account services exist: only the change of user that the start-up
/// needs. The id is 64-bit as the databases keep it.
/// </summary>
public sealed class UserService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.UserDataScope;

    public static UserService Instance => ScopeManager.GetOrCreateService<UserService>(Scope);

    /// <summary>The server user id of the open user database; 0 while the player has none.</summary>
    public long UserId { get; private set; }

    /// <summary>Opens the user's database (a new user data scope) and tells the analytics services.</summary>
    public static void SetUser(long userId)
    {
        LogManager.LogInfo(LogTag.User, "Setting user.");
        DatabaseHelperService.Instance.OpenUserDatabase(userId);
        Instance.UserId = userId;
        AnalyticsCommonDataService.Instance.SetUserId(userId);
        CrashReportService.Instance.SetUserId(userId);
    }

    public void Destroy()
    {
    }
}
