using System.Numerics;
using Engine.Scene;
using Game.Gameplay.Boosters.Buttons;
using Game.Gameplay.StandIns;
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
    // A button place whose booster button has not been built takes the tutorial's tap itself.
    private readonly Dictionary<int, BoosterPlaceButtonStandIn> _placeholders = new();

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
        if (button is GameplayBoosterButton real) return new Button(real);
        var index = boosterType - InventoryType.MagnetBooster;
        if (index >= panel.BoosterButtonPlaces.Length) throw new InvalidOperationException($"The bottom panel has no place for booster {boosterType}.");
        if (!_placeholders.TryGetValue(boosterType, out var placeholder))
        {
            placeholder = new BoosterPlaceButtonStandIn(panel.BoosterButtonPlaces[index]);
            _placeholders[boosterType] = placeholder;
        }

        return placeholder;
    }

    public void ClearBottomPanel() => _hud.BottomPanel.ClearBottomPanel();

    private sealed class Button(GameplayBoosterButton button) : ITutorialBoosterButton
    {
        public Vector3 WorldPosition => button.Transform.Position;

        public void UpdateVisualsForTutorial() => button.UpdateVisualsForTutorial();

        public void AssignTutorialAction(Action action) => button.AssignTutorialAction(action);
    }
}
