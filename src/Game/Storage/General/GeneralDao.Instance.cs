using Game.Core.Scopes;
using Game.Storage.Database;

namespace Game.Storage.General;

public sealed partial class GeneralDao
{
    /// <summary>The DAO of the general database, made on first use in the general data scope.</summary>
    public static GeneralDao Instance => DataScopes.GetDao(ServiceScopeType.GeneralDataScope, static db => new GeneralDao(db));
}
