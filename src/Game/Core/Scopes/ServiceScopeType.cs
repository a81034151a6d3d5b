namespace Game.Core.Scopes;

/// <summary>The lifetimes a service can belong to.</summary>
public enum ServiceScopeType
{
    None = 0,
    GeneralApplicationScope = 1,
    ApplicationScope = 2,
    MainSceneScope = 3,
    GameplayScope = 4,
    LevelSessionScope = 5,
    GeneralDataScope = 6,
    UserDataScope = 7,
}
