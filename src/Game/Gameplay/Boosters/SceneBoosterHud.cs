using System.Numerics;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.UI;

namespace Game.Gameplay.Boosters;

/// <summary>
/// The boosters' view of the gameplay HUD: places in its panels, the slot flashes, the freeze overlay, the snowflake,
/// the event counters, the screen and the camera. Looked up on each call, so it follows the HUD of the scene.
/// </summary>
public sealed class SceneBoosterHud : IBoosterHud
{
    private readonly SceneEventCounter _marathon;
    private readonly SceneEventCounter _teamChest;

    public SceneBoosterHud(IEventProgress marathon, IEventProgress teamChest)
    {
        _marathon = new SceneEventCounter(static hud => hud.TopPanel.GameplayMarathonCounter, marathon);
        _teamChest = new SceneEventCounter(static hud => hud.TopPanel.GameplayTeamChestCounter, teamChest);
    }

    public IEventCounter MarathonCounter => _marathon;

    public IEventCounter TeamChestCounter => _teamChest;

    public Vector2 ScreenSize
    {
        get
        {
            if (!ScopeManager.IsScopeActive(CameraService.Scope)) return new Vector2(9.5f, 19.5f);
            var camera = CameraService.Instance;
            return new Vector2(camera.ScreenWidth, camera.ScreenHeight);
        }
    }

    public Quaternion CameraRotation => Engine.Rendering.Camera.Main?.Transform.Rotation ?? Quaternion.Identity;

    private static GameplayUIService Hud => GameplayUIService.Instance ?? throw new InvalidOperationException("the gameplay HUD does not exist");

    public Vector3 GetTimerPosition() => Hud.TopPanel.GetTimerPosition();

    public Vector3 GetCornerPosition() => Hud.TopPanel.GetCornerPosition();

    public Vector3 GetSlotPosition(int index) => Hud.BottomPanel.ItemContainers[index].Transform.Position;

    public void PlayUndoBoosterSequence(int index, float delay, float multiplier) =>
        Hud.BottomPanel.ItemContainers[index].PlayUndoBoosterSequence(delay, multiplier);

    public void FadeInFreezeOverlay() => Hud.FreezeEffect.PlayFadeIn();

    public void FadeOutFreezeOverlay(float duration) => Hud.FreezeEffect.PlayFadeOut(duration);

    public void ResetFreezeOverlay() => Hud.FreezeEffect.Reset();

    public void ShowSnowflake(bool show) => Hud.TopPanel.GameplayTimer.ShowSnowflakeIcon(show);

    public void UpdateBoosterCounts() => GameplayUIService.Instance?.BottomPanel.UpdateBoosterCounts();

    public void Destroy()
    {
    }

    /// <summary>
    /// A counter of the top panel showing the try's items of its event that have arrived. The event counts an item at
    /// its tap (so one still flying at the win is credited); the counter counts it when it lands.
    /// </summary>
    private sealed class SceneEventCounter : IEventCounter
    {
        private readonly Func<GameplayUIService, GameplayEventCounter> _counter;
        private readonly IEventProgress _progress;
        private int _arrived;

        public SceneEventCounter(Func<GameplayUIService, GameplayEventCounter> counter, IEventProgress progress)
        {
            _counter = counter;
            _progress = progress;
        }

        public Vector3 GetIconPosition() => _counter(Hud).GetIconPosition();

        public void UpdateCounter()
        {
            var counter = _counter(Hud);
            // A counter not yet shown in this try (a retry hides it again) starts from none.
            if (!counter.Activated) _arrived = 0;
            _arrived = Math.Min(_arrived + 1, _progress.CurrentGainedProgress);
            counter.UpdateCounter(_arrived);
        }
    }
}
