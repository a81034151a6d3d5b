using Engine.Scene;
using System.Numerics;
using Engine.Rendering;
using Game.Core.Extensions;
using Game.Core.Input;
using Game.Core.Scenes;
using Game.Core.Scopes;

namespace Game.Core.Interactables;

/// <summary>
/// A button: a pressed look (scaled at once, no tween), the input-lock check, then <see cref="Invoke"/> on release.
/// Its place in the touch order is its background sprite's render order.
/// </summary>
public abstract class ButtonBase : InteractableObject
{
    private Vector3 _defaultScale = Vector3.One;
    private Engine.Scene.Transform? _spriteTransform;

    public SpriteRenderer? BackgroundSprite { get; set; }

    public ScaleMode ScaleMode { get; set; } = ScaleMode.BackgroundSprite;

    public Vector2 PressScaleRatio { get; set; } = new(0.95f, 0.95f);

    /// <summary>Answers whether input is locked; by default the lock of the active scene's input service.</summary>
    public Func<bool> CheckInputIsLocked { get; set; } = DefaultCheckInputIsLocked;

    /// <summary>The input service of the active scene: the scene manager's active scene, else the main scene's menu service.</summary>
    public static InputService? ActiveSceneInputService() => FindActiveSceneInputService();

    /// <summary>The object the pressed look scales.</summary>
    public Engine.Scene.Transform ScaledTransform => _spriteTransform ??= ChooseSpriteTransform();

    public Vector3 DefaultScale => _defaultScale;

    public static bool DefaultCheckInputIsLocked() => ActiveSceneInputService()?.IsInputLocked() ?? false;

    public override int GetOrder() => BackgroundSprite is { } sprite ? SortingLayerUtils.GetRenderOrder(sprite.SortingLayerId, sprite.SortingOrder) : 0;

    public override void SetLayer() => SetLayer(InteractableAllLayerName);

    public abstract void Invoke(float x, float y);

    /// <summary>
    /// Takes the scaled object and its scale at rest. Runs at start, after the template has set the fields; call it
    /// again after changing <see cref="ScaleMode"/> or the background sprite.
    /// </summary>
    public void CaptureDefaultScale()
    {
        _spriteTransform = ChooseSpriteTransform();
        _defaultScale = _spriteTransform.LocalScale;
    }

    public virtual void Started(float x, float y)
    {
        if (!Enabled || CheckInputIsLocked()) return;
        WriteScale(new Vector2(_defaultScale.X * PressScaleRatio.X, _defaultScale.Y * PressScaleRatio.Y));
    }

    public virtual void Ended(float x, float y)
    {
        RestoreScale();
        if (Enabled && !CheckInputIsLocked()) Invoke(x, y);
    }

    public virtual void Canceled(float x, float y) => RestoreScale();

    protected override void Start()
    {
        CaptureDefaultScale();
        OnTouchStarted = Started;
        OnTouchEnded = Ended;
        OnTouchCancelled = Canceled;
    }

    private void RestoreScale() => WriteScale(new Vector2(_defaultScale.X, _defaultScale.Y));

    // A written scale always has z 1.
    private void WriteScale(Vector2 xy) => ScaledTransform.LocalScale = new Vector3(xy.X, xy.Y, 1f);

    private Engine.Scene.Transform ChooseSpriteTransform() =>
        ScaleMode == ScaleMode.BackgroundSprite && BackgroundSprite.IsAlive() ? BackgroundSprite!.Transform : Transform;

    private static InputService? FindActiveSceneInputService()
    {
        if (SceneManager.Instance?.ActiveScene?.GetInputService() is InputService service) return service;
        return ScopeManager.IsScopeActive(MenuInputService.Scope) ? ScopeManager.GetScope(MenuInputService.Scope)!.GetService<MenuInputService>() : null;
    }
}
