using Game.Backend.User;
using Game.Core.Focus;
using Game.Core.Scopes;

namespace Game.Backend;

/// <summary>
/// What a command's bounds are measured against: the current user id, the focus counter and scope ids.
/// </summary>
public static class CommandBounds
{
    /// <summary>The focus service's count of pauses and resumes; 0 before the service exists.</summary>
    public static int FocusCounter() => ScopeManager.IsScopeActive(FocusService.Scope) ? FocusService.Instance?.FocusCounter ?? 0 : 0;

    /// <summary>The user id of the open user database; 0 while no user data are open.</summary>
    public static long CurrentUserId => HasUserData ? UserService.Instance.UserId : 0;

    /// <summary>Both databases are open, so the user service can be asked.</summary>
    public static bool HasUserData =>
        ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope);
}
