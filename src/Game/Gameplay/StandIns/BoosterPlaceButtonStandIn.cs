using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Interactables;
using Game.Gameplay.Neighbours;

namespace Game.Gameplay.StandIns;

/// <summary>
/// Stand-in of a bottom-panel booster button for its tutorial until the booster buttons are wired into the HUD: the
/// button's place in the panel takes a touch, and a tap with a tutorial action pending runs it once (the free use;
/// no booster effect plays without the real button).
/// </summary>
public sealed class BoosterPlaceButtonStandIn : ITutorialBoosterButton
{
    public const float TouchSize = 1.2f;
    public const int TutorialOrderShift = 100;

    private readonly Transform _place;
    private readonly List<(Renderer Renderer, string Layer, int Order)> _lifted = new();
    private Action? _tutorialAction;

    public BoosterPlaceButtonStandIn(Transform place)
    {
        _place = place ?? throw new ArgumentNullException(nameof(place));
        var button = place.GameObject.GetComponent<ActionButton>();
        if (button is null)
        {
            place.GameObject.AddComponent<BoxCollider>().Size = new Vector3(TouchSize, TouchSize, 0.1f);
            button = place.GameObject.AddComponent<ActionButton>();
            button.BackgroundSprite = place.GameObject.GetComponentInChildren<SpriteRenderer>();
        }

        Button = button;
        button.AssignAction(Tap);
    }

    public ActionButton Button { get; }

    public Vector3 WorldPosition => _place.Position;

    public bool ShowsTutorialVisuals { get; private set; }

    /// <summary>Drawn over the tutorial's dimmer until the tap (the real button comes forward the same way).</summary>
    public void UpdateVisualsForTutorial()
    {
        if (ShowsTutorialVisuals) return;
        ShowsTutorialVisuals = true;
        _lifted.Clear();
        foreach (var r in _place.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            _lifted.Add((r, r.SortingLayerName, r.SortingOrder));
            r.SortingLayerName = SortingLayers.Tutorial;
            r.SortingOrder += TutorialOrderShift;
        }
    }

    private void Lower()
    {
        ShowsTutorialVisuals = false;
        foreach (var (r, layer, order) in _lifted)
        {
            if (r.GameObject.IsDestroyed) continue;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        }

        _lifted.Clear();
    }

    public void AssignTutorialAction(Action action) => _tutorialAction = action;

    private void Tap()
    {
        var action = _tutorialAction;
        if (action is null) return;
        _tutorialAction = null;
        Lower();
        action();
    }
}
