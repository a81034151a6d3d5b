using Game.Core.Scopes;

namespace Game.Core.Versions;

/// <summary>Where the version data lives: the store registered in the general data scope (the general table in the game).</summary>
public static class GeneralVersionStore
{
    public const ServiceScopeType Scope = ServiceScopeType.GeneralDataScope;

    public static IGeneralVersionStore Current =>
        ScopeManager.GetScope(Scope)?.GetService<IGeneralVersionStore>()
        ?? throw new InvalidOperationException($"No version store is registered in {Scope}.");
}
