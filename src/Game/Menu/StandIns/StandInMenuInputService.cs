using Game.Core.Locks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Menu.StandIns;

/// <summary>
/// Stand-in of the main scene's input service (MenuInputService of the scene input routing, being built beside
/// the menus): the UI lock that buttons with the default input check consult. The scene start initialises it
/// before the main-scene UI and the scene hands it out as its input service.
/// </summary>
public sealed class StandInMenuInputService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;

    public static StandInMenuInputService Instance => ScopeManager.GetOrCreateService<StandInMenuInputService>(Scope);

    public LockCounter UILock { get; } = new("UILock");

    public bool Initialized { get; private set; }

    /// <summary>The touch layer masks of the real service; recorded only.</summary>
    public void Initialize()
    {
        Initialized = true;
        StandInCalls.Record(LogTag.Service, "MenuInputService.Initialize");
    }

    public bool IsInputLocked() => UILock.IsLocked();

    public void IncreaseLock() => UILock.Increase();

    public void DecreaseLock() => UILock.Decrease();

    public void Destroy()
    {
    }
}
