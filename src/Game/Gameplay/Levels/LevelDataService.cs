using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Gameplay.Levels;

/// <summary>Stand-in of the level loader until the level data is built: no level file is read.</summary>
public sealed class LevelDataService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static LevelDataService Instance => ScopeManager.GetOrCreateService<LevelDataService>(Scope);

    public void LoadCurrentLevel(bool abLevelsAvailable) => StandInCalls.Record(LogTag.Level, "LevelDataService.LoadCurrentLevel");

    public void Destroy()
    {
    }
}
