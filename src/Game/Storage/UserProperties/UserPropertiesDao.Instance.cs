using Game.Core.Scopes;
using Game.Storage.Database;

namespace Game.Storage.UserProperties;

public sealed partial class UserPropertiesDao
{
    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static UserPropertiesDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new UserPropertiesDao(db));
}
