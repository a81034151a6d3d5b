using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Core.Dialogs;

/// <summary>
/// "DialogBackdropTouchBlocker": a screen-sized box collider under the dialog container whose touch order is its
/// sorting position, so touches below the topmost dialog never reach the scene behind it.
/// </summary>
public sealed class DialogTouchBlocker : Component, IDialogTouchBlocker
{
    public BoxCollider? Collider { get; set; }

    public int SortingLayerId { get; private set; }

    public int SortingOrder { get; private set; }

    public bool IsActive => GameObject.ActiveSelf;

    /// <summary>Layer rank × 65536 + order: the touch priority beside the render order of what it covers.</summary>
    public int GetOrder() => SortingLayers.GetLayerValueFromId(SortingLayerId) * 65536 + SortingOrder;

    public void SetSorting(int layerId, int order)
    {
        SortingLayerId = layerId;
        SortingOrder = order;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public static DialogTouchBlocker Create(Transform parent, float width, float height)
    {
        var go = new GameObject("DialogBackdropTouchBlocker", parent);
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, height, 0.1f);
        var blocker = go.AddComponent<DialogTouchBlocker>();
        blocker.Collider = collider;
        go.SetActive(false);
        return blocker;
    }
}
