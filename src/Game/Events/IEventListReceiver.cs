using Game.Core.Scopes;
using Game.Storage.Events;

namespace Game.Events;

/// <summary>
/// The service that takes the rows of one server-run event from the event list. The composition root registers
/// each event service under it in the application scope, so the list reaches whatever service stands there.
/// </summary>
public interface IEventListReceiver<TEntity> : IService
    where TEntity : IEventEntity
{
    /// <summary>The event's rows in the order received; never empty.</summary>
    void OnEventListReceived(List<TEntity> events);
}
