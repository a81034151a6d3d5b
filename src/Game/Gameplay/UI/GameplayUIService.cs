using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Neighbours;
using Game.Gameplay.StandIns;
using Game.Gameplay.Timer;

namespace Game.Gameplay.UI;

/// <summary>
/// The gameplay HUD, a 3D object in front of the tilted camera, and the one way gameplay code reaches it: the top
/// panel, the bottom panel with the bar's slots, the freeze overlay and the pause and offer dialogs. It holds no
/// rules; the try's services decide and call it.
/// </summary>
public sealed class GameplayUIService : Component, IService, IGameplayHud
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    private IGameplayHud? _dialogs;
    private bool _initialized;

    public GameplayTopPanel TopPanel { get; set; } = null!;

    public GameplayBottomPanel BottomPanel { get; set; } = null!;

    public GameplayFreezeEffect FreezeEffect { get; set; } = null!;

    /// <summary>How an item's flight from the board into the bar is eased.</summary>
    public Func<float, float> CollectAnimationCurve { get; set; } = static t => new Easing(Ease.InOutSine).Evaluate(t);

    /// <summary>The HUD of the gameplay scene; none before the scene object exists.</summary>
    public static GameplayUIService? Instance =>
        ScopeManager.IsScopeActive(Scope) ? ScopeManager.GetRegisteredService<GameplayUIService>(Scope) : null;

    public IGameplayTimerView TimerView => TopPanel.GameplayTimer;

    /// <summary>Whoever shows the pause and offer dialogs (the session's dialog stack until the dialogs are built).</summary>
    public IGameplayHud? DialogHost
    {
        get => _dialogs;
        set => _dialogs = value;
    }

    /// <summary>
    /// Builds the HUD under the gameplay scope's object and puts it in the try's neighbours in place of the stand-in,
    /// which keeps showing the dialogs.
    /// </summary>
    public static GameplayUIService Create()
    {
        var scope = ScopeManager.GetScope(Scope) ?? throw new InvalidOperationException("the gameplay scope does not exist");
        var neighbours = GameplayNeighbours.Instance;
        var previous = neighbours.Hud;
        var hud = GameplayHudBuilder.Build(scope.ScopeObject.Transform);
        hud._dialogs = previous is GameplayUIService ? null : previous;
        neighbours.Hud = hud;
        return hud;
    }

    public void Initialize()
    {
        if (ScopeManager.IsScopeActive(CameraService.Scope)) Transform.Position = CameraService.Instance.CameraPivot.Position;
        GameObject.GetComponentInChildren<ScreenEdgeLayout>(includeInactive: true)?.Layout();
        BottomPanel.Initialize();
        TopPanel.Initialize();
        FreezeEffect.TimerPosition = TopPanel.GetTimerPosition;
        FreezeEffect.Initialize();
        MatchItem.CollectAnimationCurve = CollectAnimationCurve;
        MatchItem.ClosestContainer = x => BottomPanel.FindClosestItemContainer(x);
        _initialized = true;
    }

    public void ResetService()
    {
        BottomPanel.Reset();
        TopPanel.Reset();
    }

    public void Destroy()
    {
        TopPanel.GameplayTimer.Destroy();
        BottomPanel.Destroy();
        FreezeEffect.Destroy();
    }

    public void UpdateView()
    {
        if (!_initialized) Initialize();
        if (ScopeManager.IsScopeActive(CameraService.Scope)) Transform.LocalRotation = CameraService.Instance.CameraPivot.Rotation;
        BottomPanel.UpdateItemContainerShadows();
    }

    public IItemContainer GetItemContainer(int index) => BottomPanel.ItemContainers[index];

    public IGoalItem GetGoalItem(int index) => TopPanel.GoalItems[index];

    public void InitializeTimerView() => TopPanel.GameplayTimer.Initialize();

    public void RepositionBottomPanel() => BottomPanel.Reposition();

    public void PlayLastSpaceWarning() => BottomPanel.PlayLastSpaceWarning();

    public void StopLastSpaceWarning() => BottomPanel.StopLastSpaceWarning();

    public void ShowPauseDialog() => _dialogs?.ShowPauseDialog();

    public void ShowEgoTimeDialog(Action onSuccess, Action onFailure) => _dialogs?.ShowEgoTimeDialog(onSuccess, onFailure);

    public void ShowEgoSpaceDialog(Action onSuccess, Action onFailure) => _dialogs?.ShowEgoSpaceDialog(onSuccess, onFailure);

    protected override void Awake()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is not null && scope.GetService<GameplayUIService>() is null) scope.RegisterService(this);
    }

    protected override void OnDestroy()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is not null && ReferenceEquals(scope.GetService<GameplayUIService>(), this)) scope.DeregisterService<GameplayUIService>();
    }
}
