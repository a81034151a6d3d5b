using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Social;

/// <summary>Stand-in of the bad-word filter until the social features exist: it keeps the language and reads no list.</summary>
public sealed class BadWordFilterService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static BadWordFilterService Instance => ScopeManager.GetOrCreateService<BadWordFilterService>(Scope);

    public string Language { get; private set; } = string.Empty;

    public void Initialize(string language)
    {
        StandInCalls.Record(LogTag.Social, "BadWordFilterService.Initialize");
        Language = language;
    }

    public void Destroy()
    {
    }
}
