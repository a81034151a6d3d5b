using Engine.Rendering;
using Game.Core.Extensions;
using Game.Core.Input;
using Game.Core.Interactables;

namespace Game.Core.Dialogs;

/// <summary>
/// The touchable part of the backdrop: it lets no touch pass to what it covers, takes touches in its drawing
/// order and runs the topmost background dialog's action on a tap.
/// </summary>
public sealed class ModalBackdrop : InteractableObject
{
    private Action? _onClick;

    public SpriteRenderer? BackdropSprite { get; set; }

    public override bool IsTouchPassEnabled => false;

    public Action? ClickAction => _onClick;

    /// <summary>The touch order follows the drawing order.</summary>
    public override int GetOrder() => BackdropSprite is { } sprite ? SortingLayerUtils.GetRenderOrder(sprite.SortingLayerId, sprite.SortingOrder) : 0;

    public override void SetLayer() => SetLayer(InteractableAllLayerName);

    public void Invoke() => _onClick?.Invoke();

    public void AssignAction(Action? action) => _onClick = action;

    protected override void Start() => OnTouchEnded = OnTouchEndedHandler;

    // Between one scene's end and the next one's start there is no scene and so no input lock to ask; a tap then does nothing.
    private void OnTouchEndedHandler(float x, float y)
    {
        if (SceneInput.ActiveSceneInputLock() is not { } inputLock || inputLock.IsLocked()) return;
        _onClick?.Invoke();
    }
}
