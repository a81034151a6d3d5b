using System.Numerics;
using Game.Core.Scopes;

namespace Game.Gameplay.Boosters;

/// <summary>
/// What the boosters need of the gameplay HUD beyond <see cref="Game.Gameplay.UI.IGameplayHud"/>: places in
/// the top and bottom panels, the slot flashes of the undo booster, the freeze overlay, the event counters and the
/// screen in world units. A service of the gameplay scope (<see cref="SceneBoosterHud"/> in the game).
/// </summary>
public interface IBoosterHud : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IBoosterHud Instance => ScopeManager.GetRequiredService<IBoosterHud>(Scope);

    static IBoosterHud? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IBoosterHud>();

    /// <summary>The timer's world position in the top panel.</summary>
    Vector3 GetTimerPosition();

    /// <summary>The top panel's corner, around which rockets swing.</summary>
    Vector3 GetCornerPosition();

    /// <summary>World position of bar slot view k.</summary>
    Vector3 GetSlotPosition(int index);

    /// <summary>The slot view's undo flash after a delay, scaled by a multiplier (0 is the full flash).</summary>
    void PlayUndoBoosterSequence(int index, float delay, float multiplier);

    void FadeInFreezeOverlay();

    void FadeOutFreezeOverlay(float duration);

    void ResetFreezeOverlay();

    /// <summary>The timer's snowflake icon.</summary>
    void ShowSnowflake(bool show);

    IEventCounter MarathonCounter { get; }

    IEventCounter TeamChestCounter { get; }

    /// <summary>Screen width and height in world units.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>The gameplay camera's world rotation.</summary>
    Quaternion CameraRotation { get; }

    /// <summary>The gameplay panel's booster counts read again (after a purchase).</summary>
    void UpdateBoosterCounts();
}

/// <summary>An event counter of the top panel.</summary>
public interface IEventCounter
{
    Vector3 GetIconPosition();

    /// <summary>Shows the running level's collected count.</summary>
    void UpdateCounter();
}
