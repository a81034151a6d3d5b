using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Gameplay.Tags;

/// <summary>Stand-in of the item tags until the level data is built.</summary>
public sealed class ItemTagService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static ItemTagService Instance => ScopeManager.GetOrCreateService<ItemTagService>(Scope);

    public void Initialize() => StandInCalls.Record(LogTag.Level, "ItemTagService.Initialize");

    public void Destroy()
    {
    }
}
