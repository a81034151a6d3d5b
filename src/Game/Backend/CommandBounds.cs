using Engine.Core;
using Game.Backend.User;
using Game.Core.Scopes;

namespace Game.Backend;

/// <summary>
/// What a command's bounds are measured against: the current user id, the focus counter and scope ids.
/// </summary>
public static class CommandBounds
{
    private static int _focusCounter;

    static CommandBounds()
    {
        // Stand-in of the focus service's counter until that service exists: raised on every pause and every resume.
        Application.Paused += _ => _focusCounter++;
    }

    /// <summary>The stand-in's count of pauses and resumes.</summary>
    public static int StandInFocusCounter => _focusCounter;

    /// <summary>The focus counter; the focus service puts its own counter here once it exists.</summary>
    public static Func<int> FocusCounter { get; set; } = static () => _focusCounter;

    /// <summary>The user id of the open user database; 0 while no user data are open.</summary>
    public static long CurrentUserId => HasUserData ? UserService.Instance.UserId : 0;

    /// <summary>Both databases are open, so the user service can be asked.</summary>
    public static bool HasUserData =>
        ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope);
}
