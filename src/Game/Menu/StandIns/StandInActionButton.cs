using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Scopes;

namespace Game.Menu.StandIns;

/// <summary>
/// Stand-in of the touch button (ActionButton of the interactables, being built beside the menus): a box collider
/// the touch router hits, a pressed look, the input-lock check that refuses press and release, and the click
/// action after the click sound. Same member names as the real button, so the swap is a change of type.
/// </summary>
public sealed class StandInActionButton : Component
{
    private Action? _onClick;
    private Vector3 _defaultScale = Vector3.One;
    private bool _pressed;

    /// <summary>Answers whether input is locked; by default the main scene's UI lock.</summary>
    public Func<bool> CheckInputIsLocked { get; set; } = DefaultCheckInputIsLocked;

    public bool SoundEnabled { get; set; } = true;

    public Vector2 PressScaleRatio { get; set; } = new(0.95f, 0.95f);

    /// <summary>The object the pressed look scales; the button's own unless set.</summary>
    public Transform? ScaledTransform { get; set; }

    public BoxCollider Collider { get; private set; } = null!;

    public bool IsPressed => _pressed;

    public static bool DefaultCheckInputIsLocked() =>
        ScopeManager.IsScopeActive(StandInMenuInputService.Scope) && StandInMenuInputService.Instance.IsInputLocked();

    public void AssignAction(Action? action) => _onClick = action;

    public void AssignLockCheck(Func<bool> check) => CheckInputIsLocked = check ?? throw new ArgumentNullException(nameof(check));

    /// <summary>Press then release, as a tap does.</summary>
    public void Click()
    {
        Started();
        Ended();
    }

    public void Started()
    {
        if (!Enabled || CheckInputIsLocked()) return;
        var t = ScaledTransform ?? Transform;
        _defaultScale = t.LocalScale;
        _pressed = true;
        t.LocalScale = new Vector3(_defaultScale.X * PressScaleRatio.X, _defaultScale.Y * PressScaleRatio.Y, _defaultScale.Z);
    }

    public void Ended()
    {
        Restore();
        if (!Enabled || CheckInputIsLocked()) return;
        if (SoundEnabled) MenuNeighbours.PlaySound(AudioTag.UI_Click, AudioPlayMode.Frame);
        _onClick?.Invoke();
    }

    public void Canceled() => Restore();

    protected override void Awake()
    {
        Collider = GetComponent<BoxCollider>() ?? AddComponent<BoxCollider>();
    }

    private void Restore()
    {
        if (!_pressed) return;
        _pressed = false;
        (ScaledTransform ?? Transform).LocalScale = _defaultScale;
    }
}
