using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Storage.Inventory;

namespace Game.Gameplay.UI;

/// <summary>
/// The gameplay HUD, a 3D object in front of the tilted camera, and the one way gameplay code reaches it: the top
/// panel, the bottom panel with the bar's slots, the freeze overlay and the pause and offer dialogs. It holds no
/// rules; the try's services decide and call it. It registers itself in the gameplay scope under its own type and
/// as the HUD that the session (<see cref="IGameplayHud"/>) and the lessons (<see cref="IAidHud"/>) reach.
/// </summary>
public sealed class GameplayUIService : Component, IGameplayHud, IAidHud
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    private bool _initialized;

    public GameplayTopPanel TopPanel { get; set; } = null!;

    public GameplayBottomPanel BottomPanel { get; set; } = null!;

    public GameplayFreezeEffect FreezeEffect { get; set; } = null!;

    /// <summary>How an item's flight from the board into the bar is eased; a curve of the scene.</summary>
    public Func<float, float> CollectAnimationCurve { get; } = static t => new Easing(Ease.InOutSine).Evaluate(t);

    /// <summary>The HUD of the gameplay scene; none before the scene object exists.</summary>
    public static GameplayUIService? Instance => ScopeManager.GetScope(Scope)?.GetService<GameplayUIService>();

    public IGameplayTimerView TimerView => TopPanel.GameplayTimer;

    Transform IAidHud.TimerTransform => TopPanel.GameplayTimer.Transform;

    Transform IAidHud.MatchContainer => BottomPanel.MatchContainer;

    /// <summary>Builds the HUD under the gameplay scope's object.</summary>
    public static GameplayUIService Create()
    {
        var scope = ScopeManager.GetScope(Scope) ?? throw new InvalidOperationException("the gameplay scope does not exist");
        return GameplayHudBuilder.Build(scope.ScopeObject.Transform);
    }

    public void Initialize()
    {
        if (ScopeManager.IsScopeActive(CameraService.Scope)) Transform.Position = CameraService.Instance.CameraPivot.Position;
        GameObject.GetComponentInChildren<ScreenEdgeLayout>(includeInactive: true)?.Layout();
        BottomPanel.Initialize();
        TopPanel.Initialize();
        FreezeEffect.Initialize(TopPanel.GetTimerPosition());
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

    public IItemContainer? FindClosestItemContainer(float x) => BottomPanel.FindClosestItemContainer(x);

    public IGoalItem GetGoalItem(int index) => TopPanel.GoalItems[index];

    public void InitializeTimerView() => TopPanel.GameplayTimer.Initialize();

    public void RepositionBottomPanel() => BottomPanel.Reposition(IAidBoard.InstanceIfAlive?.GetMaxY() ?? 0f);

    public void PlayLastSpaceWarning() => BottomPanel.PlayLastSpaceWarning();

    public void StopLastSpaceWarning() => BottomPanel.StopLastSpaceWarning();

    public void ShowPauseDialog() => IGameplayDialogs.Instance.ShowPauseDialog();

    public void ShowEgoTimeDialog(Action onSuccess, Action onFailure) => IGameplayDialogs.Instance.ShowEgoTimeDialog(onSuccess, onFailure);

    public void ShowEgoSpaceDialog(Action onSuccess, Action onFailure) => IGameplayDialogs.Instance.ShowEgoSpaceDialog(onSuccess, onFailure);

    Transform IAidHud.GetGoalView(int index)
    {
        var goals = TopPanel.GoalItems;
        if (index < 0 || index >= goals.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"The top panel has {goals.Length} goal views.");
        return goals[index].Transform;
    }

    ITutorialBoosterButton IAidHud.GetBoosterButton(int boosterType)
    {
        var panel = BottomPanel;
        var button = boosterType switch
        {
            InventoryType.MagnetBooster => panel.MagnetBoosterButton,
            InventoryType.UndoBooster => panel.UndoBoosterButton,
            InventoryType.ShuffleBooster => panel.TwisterBoosterButton,
            InventoryType.FreezeBooster => panel.FreezeBoosterButton,
            _ => throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "Not a bottom-panel booster."),
        };
        return button as ITutorialBoosterButton ?? throw new InvalidOperationException($"The bottom panel's place for booster {boosterType} holds no button.");
    }

    void IAidHud.ClearBottomPanel() => BottomPanel.ClearBottomPanel();

    protected override void Awake()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is null || scope.GetService<GameplayUIService>() is not null) return;
        scope.RegisterService(this);
        scope.RegisterService<IGameplayHud>(this);
        scope.RegisterService<IAidHud>(this);
    }

    protected override void OnDestroy()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is null || !ReferenceEquals(scope.GetService<GameplayUIService>(), this)) return;
        // Destroyed once, with its last registration.
        scope.DeregisterService<IAidHud>();
        scope.DeregisterService<IGameplayHud>();
        scope.DeregisterService<GameplayUIService>();
    }
}
