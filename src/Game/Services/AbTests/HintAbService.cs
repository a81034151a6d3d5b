using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Services.AbTests;

/// <summary>
/// Stand-in of the hint experiment until the A/B tests exist. Hints belong to the players in that experiment;
/// with no experiment service to say who they are, every player gets them, as the game gave them so far.
/// </summary>
public sealed class HintAbService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static HintAbService Instance => ScopeManager.GetOrCreateService<HintAbService>(Scope);

    private bool _asked;

    /// <summary>Asked at every hint tick: the stand-in records that it was asked once.</summary>
    public bool IsHintAbActive
    {
        get
        {
            if (!_asked)
            {
                _asked = true;
                UnavailableServices.Record(LogTag.AbTest, "HintAbService.IsHintAbActive");
            }

            return true;
        }
    }

    public void Destroy()
    {
    }
}
