using Engine.Physics;
using Engine.Scene;

namespace Game.Core.Dialogs;

/// <summary>
/// A tappable box inside a code-built dialog: its collider takes the touch, <see cref="Click"/> runs its action.
/// It stands where the shared action button goes once touch routing serves dialogs.
/// </summary>
public sealed class ColliderButton : Component
{
    public Action? OnClick { get; set; }

    public BoxCollider? Collider { get; set; }

    /// <summary>Touchable: its object is active and its collider switched on (dialogs switch it off during their entrance).</summary>
    public bool IsInteractable => GameObject.ActiveInHierarchy && Collider is { Enabled: true };

    /// <summary>Runs the action when the button is touchable; returns whether it ran.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        OnClick?.Invoke();
        return true;
    }
}
