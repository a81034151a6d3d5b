using System.Numerics;
using Engine.Scene;
using Game.Core.Scopes;

namespace Game.Gameplay.UI;

/// <summary>A bottom-panel booster button as its tutorial drives it (<c>BoosterButton</c>).</summary>
public interface ITutorialBoosterButton
{
    Vector3 WorldPosition { get; }

    /// <summary>The free badge, drawn in front of the dimmer.</summary>
    void UpdateVisualsForTutorial();

    /// <summary>The next tap uses the booster once for free and then runs the action.</summary>
    void AssignTutorialAction(Action action);
}

/// <summary>
/// The parts of the gameplay HUD that tutorials and the level-start show reach; the HUD registers itself under
/// this in the gameplay scope.
/// </summary>
public interface IAidHud : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IAidHud Instance => ScopeManager.GetRequiredService<IAidHud>(Scope);

    /// <summary>The bottom panel's button of booster 12 (magnet), 13 (undo), 14 (shuffle) or 15 (freeze).</summary>
    ITutorialBoosterButton GetBoosterButton(int boosterType);

    /// <summary>The top panel's timer view (<c>GameplayTimer</c>).</summary>
    Transform TimerTransform { get; }

    /// <summary>Goal view k of the top panel (<c>GoalItems</c>).</summary>
    Transform GetGoalView(int index);

    /// <summary>The bottom panel's bar holder (<c>MatchContainer</c>).</summary>
    Transform MatchContainer { get; }

    /// <summary>Clears the collection bar (<c>ClearBottomPanel</c>).</summary>
    void ClearBottomPanel();
}
