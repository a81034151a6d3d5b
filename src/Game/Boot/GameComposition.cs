using Game.Core.Scopes;

namespace Game.Boot;

/// <summary>
/// Where the game is put together. When a scope is created, the services of that scope that need collaborators
/// handed to them are made here and registered in it; every other service is found through its scope's
/// <c>Instance</c> accessor. One file per scope holds that scope's part, so a reader sees in this folder how the
/// game is wired. Tests leave it uninstalled and put their own doubles into the scopes they build.
/// </summary>
public static partial class GameComposition
{
    private static bool _installed;

    public static bool IsInstalled => _installed;

    /// <summary>Hooks the composition to scope creation; a second call does nothing.</summary>
    public static void Install()
    {
        _installed = true;
        // Unhooked first: a test reset of the scopes drops every listener, so the flag alone cannot tell.
        ScopeManager.OnScopeCreated -= Compose;
        ScopeManager.OnScopeCreated += Compose;
    }

    /// <summary>Unhooks it again (a test that booted the game and builds bare scopes afterwards).</summary>
    public static void Uninstall()
    {
        if (!_installed) return;
        _installed = false;
        ScopeManager.OnScopeCreated -= Compose;
    }

    private static void Compose(ServiceScopeType kind)
    {
        var scope = ScopeManager.GetScope(kind);
        if (scope is null) return;
        switch (kind)
        {
            case ServiceScopeType.GeneralApplicationScope:
                ComposeGeneralApplication(scope);
                break;
            case ServiceScopeType.ApplicationScope:
                ComposeApplication(scope);
                break;
            case ServiceScopeType.GeneralDataScope:
                ComposeGeneralData(scope);
                break;
            case ServiceScopeType.UserDataScope:
                ComposeUserData(scope);
                break;
            case ServiceScopeType.MainSceneScope:
                ComposeMainScene(scope);
                break;
            case ServiceScopeType.GameplayScope:
                ComposeGameplay(scope);
                break;
            case ServiceScopeType.LevelSessionScope:
                ComposeLevelSession(scope);
                break;
        }
    }

    // Each scope's part lives in GameComposition.<Scope>.cs.
    static partial void ComposeGeneralApplication(ServiceScope scope);

    static partial void ComposeApplication(ServiceScope scope);

    static partial void ComposeGeneralData(ServiceScope scope);

    static partial void ComposeUserData(ServiceScope scope);

    static partial void ComposeMainScene(ServiceScope scope);

    static partial void ComposeGameplay(ServiceScope scope);

    static partial void ComposeLevelSession(ServiceScope scope);
}
