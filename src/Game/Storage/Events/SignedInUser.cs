using Game.Core.Scopes;
using Game.Storage.General;

namespace Game.Storage.Events;

/// <summary>The server user id of the open user database (the signed-in player); 0 while there is none.</summary>
internal static class SignedInUser
{
    public static long Id => ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope) ? GeneralDao.Instance.CurrentUserId : 0;
}
