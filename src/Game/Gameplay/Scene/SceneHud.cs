using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Neighbours;
using Game.Gameplay.StandIns;
using Game.Gameplay.Timer;

namespace Game.Gameplay.Scene;

/// <summary>
/// Stand-in of the gameplay HUD with a face, until the HUD is built: the seven bar slots along the bottom of the
/// screen and the goals along the top, both following the tilted camera, and the time left; the timer logic, the
/// dialogs and the warnings are the session's stand-ins.
/// </summary>
public sealed class SceneHud : IGameplayHud
{
    /// <summary>Height of the HUD plane: above the pile, below the lid, so an item thrown back from the bar flies into the box.</summary>
    public const float HudHeight = 17f;

    public const float BarViewportY = 0.1f;
    public const float GoalViewportY = 0.9f;
    public const float TimerViewportY = 0.965f;

    private readonly GameplayHudStandIn _inner;
    private readonly BarSlotView[] _slots = new BarSlotView[MatchService.MaxMatchItemCount];
    private readonly GoalView[] _goals = new GoalView[GoalService.MaxGoalCount];
    private readonly Transform _bar;
    private readonly Transform _goalRow;
    private readonly TextLabel _timer;
    private int _shownSeconds = -1;

    public SceneHud(GameplayHudStandIn inner)
    {
        _inner = inner;
        var root = ScopeManager.GetScope(GameplayNeighbours.Scope)!.CreateSceneObject("GameplayUI");
        _bar = new GameObject("BottomPanel", root.Transform).Transform;
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i] = BarSlotView.Create(i, _bar);
            _slots[i].Transform.LocalPosition = new Vector3((i - 3) * MatchItem.SlotSpacing, 0, 0);
        }

        _goalRow = new GameObject("TopPanel", root.Transform).Transform;
        for (var i = 0; i < _goals.Length; i++) _goals[i] = GoalView.Create(i, _goalRow);
        var timer = new GameObject("Timer", root.Transform);
        _timer = timer.AddComponent<TextLabel>();
        _timer.FontSize = 0.6f;
        _timer.Color = Color.White;
        _timer.SortingLayerName = SortingLayers.UI;
        MatchItem.ClosestContainer = FindClosestItemContainer;
        UpdateView();
    }

    public IGameplayTimerView TimerView => _inner.TimerView;

    public IReadOnlyList<BarSlotView> Slots => _slots;

    public IItemContainer GetItemContainer(int index) => _slots[index];

    public IGoalItem GetGoalItem(int index) => _goals[index];

    public void InitializeTimerView() => _inner.InitializeTimerView();

    /// <summary>Keeps the panels on the HUD plane at the screen's bottom and top, facing the camera; shows the time left.</summary>
    public void UpdateView()
    {
        if (Engine.Rendering.Camera.Main is not { } camera) return;
        var rotation = camera.Transform.Rotation;
        Place(_bar, camera, BarViewportY, rotation);
        Place(_goalRow, camera, GoalViewportY, rotation);
        Place(_timer.Transform, camera, TimerViewportY, rotation);
        if (ScopeManager.IsScopeActive(ServiceScopeType.LevelSessionScope))
        {
            var seconds = (int)MathF.Ceiling(GameTimerService.Instance.RemainingTime);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                _timer.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
            }
        }
    }

    /// <summary>The slot closest to a world x (hops play its hit as an item passes).</summary>
    public IItemContainer? FindClosestItemContainer(float x)
    {
        BarSlotView? best = null;
        var bestDistance = float.MaxValue;
        foreach (var slot in _slots)
        {
            var d = MathF.Abs(slot.Transform.Position.X - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = slot;
            }
        }

        return best;
    }

    public void RepositionBottomPanel() => UpdateView();

    public void PlayLastSpaceWarning() => _inner.PlayLastSpaceWarning();

    public void StopLastSpaceWarning() => _inner.StopLastSpaceWarning();

    public void ResetService() => _inner.ResetService();

    public void ShowPauseDialog() => _inner.ShowPauseDialog();

    public void ShowEgoTimeDialog(Action onSuccess, Action onFailure) => _inner.ShowEgoTimeDialog(onSuccess, onFailure);

    public void ShowEgoSpaceDialog(Action onSuccess, Action onFailure) => _inner.ShowEgoSpaceDialog(onSuccess, onFailure);

    private static void Place(Transform panel, Engine.Rendering.Camera camera, float viewportY, Quaternion rotation)
    {
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * viewportY));
        var t = MathF.Abs(direction.Y) > 1e-4f ? (HudHeight - origin.Y) / direction.Y : 0f;
        panel.Position = origin + direction * t;
        panel.Rotation = rotation;
    }
}
