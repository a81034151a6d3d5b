using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Events;

/// <summary>Stands for the pre-level win-streak bonus while the live events are missing: no event is loaded, so it is never available and no stage gives boosters.</summary>
public sealed class CrownRushEventService : EventServiceBase
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static CrownRushEventService Instance => ScopeManager.GetOrCreateService<CrownRushEventService>(Scope);

    public override int GetEventType() => EventType.CrownRush;

    public override void OnMainSceneInitialize() => Record(nameof(OnMainSceneInitialize));

    public void OnLevelStart() => Record(nameof(OnLevelStart));

    public override void OnLevelWon() => Record(nameof(OnLevelWon));

    /// <summary>The bonus is never available, so no tutorial is due.</summary>
    public override bool ShouldShowTutorial()
    {
        Record(nameof(ShouldShowTutorial));
        return false;
    }

    public bool IsAvailable
    {
        get
        {
            Record(nameof(IsAvailable));
            return false;
        }
    }

    /// <summary>The stage's lightning and clock boosters for the level being started: none.</summary>
    public int GetBoosterCount()
    {
        Record(nameof(GetBoosterCount));
        return 0;
    }

    /// <summary>The win-streak stage (0 … 3): none is reached while the bonus is not available.</summary>
    public int CurrentStage
    {
        get
        {
            Record(nameof(CurrentStage));
            return 0;
        }
    }

    /// <summary>Forgets the stage cached at level start.</summary>
    public void ResetCachedStage() => Record(nameof(ResetCachedStage));

    private static void Record(string method) => UnavailableServices.Record(LogTag.StarTournament, "CrownRushEventService." + method);
}
