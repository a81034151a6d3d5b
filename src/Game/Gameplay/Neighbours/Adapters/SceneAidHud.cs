using Engine.Scene;
using Game.Gameplay.Boosters.Buttons;
using Game.Gameplay.UI;
using Game.Storage.Inventory;

namespace Game.Gameplay.Neighbours.Adapters;

/// <summary>
/// The HUD parts that tutorials and the level-start show reach, over the real <see cref="GameplayUIService"/>:
/// the top panel's timer and goal views, the bottom panel's bar holder, its booster buttons and its cleaner.
/// </summary>
public sealed class SceneAidHud : IAidHud
{
    private readonly GameplayUIService _hud;

    public SceneAidHud(GameplayUIService hud) => _hud = hud ?? throw new ArgumentNullException(nameof(hud));

    public Transform TimerView => _hud.TopPanel.GameplayTimer.Transform;

    public Transform MatchContainer => _hud.BottomPanel.MatchContainer;

    public Transform GetGoalView(int index)
    {
        var goals = _hud.TopPanel.GoalItems;
        if (index < 0 || index >= goals.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"The top panel has {goals.Length} goal views.");
        return goals[index].Transform;
    }

    public ITutorialBoosterButton GetBoosterButton(int boosterType)
    {
        var panel = _hud.BottomPanel;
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

    public void ClearBottomPanel() => _hud.BottomPanel.ClearBottomPanel();
}
