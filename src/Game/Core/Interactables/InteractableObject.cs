using Engine.Physics;
using Engine.Scene;

namespace Game.Core.Interactables;

/// <summary>
/// Everything touchable outside the board: a component beside a collider on one of the three interactable layers.
/// The input routing finds it by ray cast, orders hits front to back and calls it back with world x and y.
/// The component's <see cref="Component.Enabled"/> is the interactable's switch: a disabled one is no hit at all.
/// </summary>
public abstract class InteractableObject : Component
{
    public const string InteractableBaseLayerName = "Interactable Base";
    public const string InteractableScrollLayerName = "Interactable Scroll";
    public const string InteractableAllLayerName = "Interactable All";

    private static uint _interactableCounter;

    protected InteractableObject()
    {
        Id = _interactableCounter++;
    }

    /// <summary>Later-created interactables have larger ids.</summary>
    public uint Id { get; }

    /// <summary>When set, this interactable is touchable only where the same ray also hits the mask.</summary>
    public InteractableObject? TargetMask { get; set; }

    public Action<float, float>? OnTouchStarted { get; set; }

    public Action<float, float>? OnTouchMoved { get; set; }

    public Action<float, float>? OnTouchEnded { get; set; }

    public Action<float, float>? OnTouchCancelled { get; set; }

    public virtual bool IsMask => false;

    public virtual bool IsScroll => false;

    /// <summary>Whether a touch that starts here goes on to a scroll area behind.</summary>
    public virtual bool IsTouchPassEnabled => true;

    /// <summary>
    /// Front-to-back order: a negative result puts this one first. Higher render order first, then smaller world z,
    /// then the later created. Comparing an object with itself gives 1, as the order has always answered; sorts use
    /// <see cref="FrontToBack"/>, which never asks that.
    /// </summary>
    public virtual int CompareTo(InteractableObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var a = GetOrder();
        var b = other.GetOrder();
        if (a > b) return -1;
        if (a < b) return 1;
        var za = Transform.Position.Z;
        var zb = other.Transform.Position.Z;
        if (za < zb) return -1;
        if (za > zb) return 1;
        return Id > other.Id ? -1 : 1;
    }

    /// <summary>The sort of hits: <see cref="CompareTo"/>, with an object equal to itself.</summary>
    public static readonly Comparison<InteractableObject> FrontToBack = static (a, b) => ReferenceEquals(a, b) ? 0 : a.CompareTo(b);

    /// <summary>Sets <see cref="Component.Enabled"/>; dialogs switch all their interactables with it.</summary>
    public void SetActive(bool active) => Enabled = active;

    /// <summary>The render order of what the player sees of this interactable.</summary>
    public abstract int GetOrder();

    /// <summary>Puts the object on its interactable layer.</summary>
    public abstract void SetLayer();

    protected override void Awake() => SetLayer();

    protected void SetLayer(string layerName)
    {
        var layer = LayerMask.NameToLayer(layerName);
        if (layer < 0) throw new InvalidOperationException($"the layer \"{layerName}\" is not defined; call {nameof(Utils.GameLayers)}.{nameof(Utils.GameLayers.Define)} at boot");
        GameObject.Layer = layer;
    }
}
