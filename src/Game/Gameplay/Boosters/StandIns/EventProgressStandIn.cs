using Game.Core.Scopes;
using Game.Gameplay.Boosters.Neighbours;

namespace Game.Gameplay.Boosters.StandIns;

/// <summary>
/// Stand-in of a live event's level count until the live events are built: set to 0 whenever a try is set up,
/// kept as credited when the try is won (<see cref="CreditWin"/>).
/// </summary>
public sealed class EventProgressStandIn : IEventProgress, IDisposable
{
    public EventProgressStandIn() => ScopeManager.OnScopeCreated += OnScopeCreated;

    public int CurrentGainedProgress { get; private set; }

    /// <summary>The progress credited to the event by won tries.</summary>
    public int CreditedProgress { get; private set; }

    public void IncreaseCollectCount() => CurrentGainedProgress++;

    /// <summary>What the event does when the level is won: the try's count is added to the event.</summary>
    public void CreditWin() => CreditedProgress += CurrentGainedProgress;

    public void Dispose() => ScopeManager.OnScopeCreated -= OnScopeCreated;

    private void OnScopeCreated(ServiceScopeType kind)
    {
        if (kind == ServiceScopeType.LevelSessionScope) CurrentGainedProgress = 0;
    }
}
