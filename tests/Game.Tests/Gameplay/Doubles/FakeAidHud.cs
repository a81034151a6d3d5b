/*
 * Supplies tutorials with HUD anchors and booster buttons, each made on first request and then
 * reused. Timer, bar holder and goal views are scene objects that may die with their scope, so
 * they are checked and rebuilt on access. Buttons are plain objects and last as long as this HUD.
 * A tutorial assigns an action to a button, and Tap consumes it.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the HUD parts that tutorials reach until the gameplay HUD is wired in: four booster buttons in a
/// row, and plain scene objects for the timer, the goal views and the bar holder.
/// </summary>
public sealed class FakeAidHud : IAidHud
{
    private readonly Dictionary<int, BoosterButton> _buttons = new();
    private readonly Dictionary<int, Transform> _goals = new();
    private Transform? _timer;
    private Transform? _matchContainer;

    public int ClearBottomPanelCount { get; private set; }

    /// <summary>
    /// The same transform comes back until its object is destroyed; then a new one is made at the
    /// default place, and any position set on the old one is lost.
    /// </summary>
    public Transform TimerTransform => _timer = Alive(_timer) ?? Make("GameplayTimer", new Vector3(0f, 9f, 0f));

    public Transform MatchContainer => _matchContainer = Alive(_matchContainer) ?? Make("MatchContainer", new Vector3(0f, -6f, 0f));

    public ITutorialBoosterButton GetBoosterButton(int boosterType) => GetButton(boosterType);

    public BoosterButton GetButton(int boosterType)
    {
        // Only types 12 to 15 have a button; any other throws before anything is cached.
        if (boosterType is < 12 or > 15) throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "Not a bottom-panel booster.");
        if (!_buttons.TryGetValue(boosterType, out var button))
        {
            // Centres the row on x = 0: type 12 sits at -3.3, 13 at -1.1, 14 at 1.1 and 15 at 3.3.
            button = new BoosterButton(boosterType, new Vector3((boosterType - 13.5f) * 2.2f, -9f, 0f));
            _buttons[boosterType] = button;
        }

        return button;
    }

    public Transform GetGoalView(int index)
    {
        if (!_goals.TryGetValue(index, out var goal) || Alive(goal) is null)
        {
            // Views are 1.5 apart, so index 0 lies at -3.75 and index 5 at 3.75. The index is not
            // checked against the number of goals.
            goal = Make("GoalItem" + index, new Vector3(index * 1.5f - 3.75f, 10f, 0f));
            _goals[index] = goal;
        }

        return goal;
    }

    public void ClearBottomPanel() => ClearBottomPanelCount++;

    /// <summary>
    /// Turns a destroyed transform into null, which lets callers use ?? to rebuild it.
    /// </summary>
    private static Transform? Alive(Transform? t) => t is not null && !t.GameObject.IsDestroyed ? t : null;

    private static Transform Make(string name, Vector3 position)
    {
        var o = ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateSceneObject(name) ?? new GameObject(name);
        o.Transform.Position = position;
        return o.Transform;
    }

    public sealed class BoosterButton : ITutorialBoosterButton
    {
        private Action? _tutorialAction;

        public BoosterButton(int boosterType, Vector3 position)
        {
            BoosterType = boosterType;
            WorldPosition = position;
        }

        public int BoosterType { get; }

        public Vector3 WorldPosition { get; set; }

        public bool ShowsTutorialVisuals { get; private set; }

        public int FreeUses { get; private set; }

        public void UpdateVisualsForTutorial() => ShowsTutorialVisuals = true;

        /// <summary>
        /// A later assignment replaces a pending action; only the last one runs.
        /// </summary>
        public void AssignTutorialAction(Action action) => _tutorialAction = action;

        /// <summary>A tap: with a tutorial action pending it uses the booster for free and runs the action once.</summary>
        public void Tap()
        {
            var action = _tutorialAction;
            if (action is null) return;
            // Cleared before the action runs, so the action can assign the next tutorial step
            // without it being wiped afterwards. A tap with nothing pending changes nothing.
            _tutorialAction = null;
            ShowsTutorialVisuals = false;
            FreeUses++;
            action();
        }
    }

    public void Destroy()
    {
    }
}
