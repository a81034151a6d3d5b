using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Match;
using Game.Gameplay.Timer;

namespace Game.Gameplay.UI;

/// <summary>
/// What the rules of a try call of the gameplay HUD (<see cref="GameplayUIService"/> with its panels): the slot
/// views, goal views and timer view, the last-slot warning, the pause dialog and the two end-of-game offer dialogs.
/// The HUD registers itself under this in the gameplay scope.
/// </summary>
public interface IGameplayHud : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IGameplayHud Instance => ScopeManager.GetRequiredService<IGameplayHud>(Scope);

    /// <summary>The HUD when the gameplay scope holds one; none between scenes.</summary>
    static IGameplayHud? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IGameplayHud>();

    IGameplayTimerView TimerView { get; }

    /// <summary>How an item's flight from the board into the bar is eased (a curve of the scene).</summary>
    Func<float, float> CollectAnimationCurve { get; }

    /// <summary>Bar slot view k (0 to 6).</summary>
    IItemContainer GetItemContainer(int index);

    /// <summary>The slot closest to a world x; an item hopping along the bar shakes the slot under it.</summary>
    IItemContainer? FindClosestItemContainer(float x);

    /// <summary>Goal view k of the top panel (0 to 5).</summary>
    IGoalItem GetGoalItem(int index);

    /// <summary>The HUD timer's set-up for a try (hourglass loop).</summary>
    void InitializeTimerView();

    /// <summary>Follows the camera and refreshes the slot shadows; every frame while the try is available.</summary>
    void UpdateView();

    /// <summary>Moves the bottom panel to the pile's height (level set-up).</summary>
    void RepositionBottomPanel();

    void PlayLastSpaceWarning();

    void StopLastSpaceWarning();

    /// <summary>Resets the panels: slots, booster buttons, cleaner, timer warning, event counters.</summary>
    void ResetService();

    void ShowPauseDialog();

    void ShowEgoTimeDialog(Action onSuccess, Action onFailure);

    void ShowEgoSpaceDialog(Action onSuccess, Action onFailure);
}
