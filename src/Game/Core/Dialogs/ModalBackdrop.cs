using Engine.Rendering;
using Engine.Scene;
using Game.Core.Input;

namespace Game.Core.Dialogs;

/// <summary>
/// The touchable part of the backdrop: it lets no touch pass to what it covers, takes touches in its drawing
/// order and runs the topmost background dialog's action on a tap.
/// </summary>
public sealed class ModalBackdrop : Component
{
    public const string InteractableAllLayerName = "Interactable All";

    private Action? _onClick;

    public SpriteRenderer? BackdropSprite { get; set; }

    /// <summary>Run at the end of a touch on the backdrop, with the touch position (which is not used).</summary>
    public Action<float, float>? OnTouchEnded { get; set; }

    public bool IsTouchPassEnabled => false;

    public Action? ClickAction => _onClick;

    /// <summary>The touch order follows the drawing order: layer rank × 65536 + sorting order.</summary>
    public int GetOrder() => BackdropSprite is { } sprite ? SortingLayers.GetLayerValueFromId(sprite.SortingLayerId) * 65536 + sprite.SortingOrder : 0;

    public void SetLayer()
    {
        var layer = Engine.Physics.LayerMask.NameToLayer(InteractableAllLayerName);
        if (layer >= 0) GameObject.Layer = layer;
    }

    public void Invoke() => _onClick?.Invoke();

    public void AssignAction(Action? action) => _onClick = action;

    protected override void Awake() => SetLayer();

    protected override void Start() => OnTouchEnded = OnTouchEndedHandler;

    // Between one scene's end and the next one's start there is no scene and so no input lock to ask; a tap then does nothing.
    private void OnTouchEndedHandler(float x, float y)
    {
        if (SceneInput.ActiveSceneInputLock() is not { } inputLock || inputLock.IsLocked()) return;
        _onClick?.Invoke();
    }
}
