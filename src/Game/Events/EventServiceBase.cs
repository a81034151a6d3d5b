using Game.Core.Scopes;
using Game.Storage.General;

namespace Game.Events;

/// <summary>
/// The base of the five event services. Each is one instance per application scope, found through its own
/// <c>Instance</c> accessor, and is called at the fixed points of <see cref="EventLifecycle"/>.
/// </summary>
public abstract class EventServiceBase : IService
{
    /// <summary>No event resets anything here.</summary>
    public virtual void Reset()
    {
    }

    public virtual void Destroy()
    {
    }

    /// <summary>The event's <see cref="EventType"/> id.</summary>
    public abstract int GetEventType();

    /// <summary>Called at every main-scene start; registers the flow tasks the event's state calls for.</summary>
    public abstract void OnMainSceneInitialize();

    /// <summary>Called after every won level, once the current level was raised.</summary>
    public abstract void OnLevelWon();

    /// <summary>
    /// True while the event's tutorial was never shown on this device (the flag is device-wide, for every user);
    /// each event adds a test of its own state.
    /// </summary>
    public virtual bool ShouldShowTutorial() => !GeneralDao.Instance.DidShowEventTutorialBefore(GetEventType());
}
