/*
 * Shows one level goal as a picture or small model with the count left beside it. Create builds
 * the object tree and a GoalItemStandIn, which holds the type, count, completion and position; the
 * interface's calls are passed to it. LateUpdate then pulls that state into the face, so no call
 * here redraws anything directly. It remembers the type and count last drawn and rebuilds only
 * what differs.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Items.Models;
using Game.Gameplay.StandIns;

namespace Game.Gameplay.Scene;

/// <summary>
/// A goal of the scene's HUD stand-in: the session's goal logic (count, completion timing, re-layout moves) with a
/// face: the kind's picture (or, with no graphics device, its small model) and the count left.
/// </summary>
public sealed class GoalView : Component, IGoalItem
{
    private GoalItemStandIn _logic = null!;
    private Transform _anchor = null!;
    private SpriteRenderer _picture = null!;
    private MeshRenderer _model = null!;
    private TextLabel _count = null!;
    /// <summary>
    /// Starts at -1 so that a first count of 0 or more differs from it and gets written.
    /// </summary>
    private int _shownCount = -1;
    private ItemType _shownType = ItemType.None;

    /// <summary>
    /// Use this rather than a bare AddComponent: it fills the fields LateUpdate reads without null
    /// checks. The object is returned inactive, and SetVisible(true) activates it.
    /// </summary>
    public static GoalView Create(int index, Transform parent)
    {
        var go = new GameObject($"GoalItem{index}", parent);
        var view = go.AddComponent<GoalView>();
        view._logic = new GoalItemStandIn(index, go.Transform);
        view._anchor = new GameObject("Face", go.Transform).Transform;
        var picture = new GameObject("Picture", view._anchor);
        view._picture = picture.AddComponent<SpriteRenderer>();
        view._picture.SortingLayerName = SortingLayers.UI;
        var model = new GameObject("Model", view._anchor);
        view._model = model.AddComponent<MeshRenderer>();
        var label = new GameObject("Count", view._anchor);
        label.Transform.LocalPosition = new Vector3(0.35f, -0.45f, -0.2f);
        view._count = label.AddComponent<TextLabel>();
        view._count.FontSize = 0.45f;
        view._count.Color = Color.White;
        view._count.SortingLayerName = SortingLayers.UI;
        view._count.SortingOrder = 5;
        go.SetActive(false);
        return view;
    }

    public ItemType ItemType => _logic.ItemType;

    public int Count => _logic.Count;

    public bool IsCompleted => _logic.IsCompleted;

    public Vector3 Position => _logic.Position;

    public void Initialize(ItemType itemType, int count) => _logic.Initialize(itemType, count);

    public bool Decrease() => _logic.Decrease();

    public void Increase() => _logic.Increase();

    public void SetSortingOrder(int order) => _logic.SetSortingOrder(order);

    public void SetVisible(bool visible)
    {
        _logic.SetVisible(visible);
        GameObject.SetActive(visible);
    }

    public void PlayAppearSequence(float targetX, int index) => _logic.PlayAppearSequence(targetX, index);

    public void PlayRepositionSequence(float targetX) => _logic.PlayRepositionSequence(targetX);

    public void StopAnimation() => _logic.StopAnimation();

    protected override void LateUpdate()
    {
        _anchor.Position = _logic.Position;
        if (_shownType != _logic.ItemType) ShowKind(_logic.ItemType);
        if (_shownCount != _logic.Count)
        {
            _shownCount = _logic.Count;
            _count.Text = _logic.IsCompleted ? "✓" : _shownCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowKind(ItemType type)
    {
        // Recorded before the lookup, so a type without data leaves an empty face and is not
        // looked up again each frame.
        _shownType = type;
        var data = ItemService.InstanceIfAlive?.GetItemData(type) ?? ItemCatalogue.Get(type);
        // Both faces are cleared first because only one is set below; otherwise the former kind's
        // picture could stay over a new model.
        _picture.Sprite = null;
        _model.Mesh = null;
        if (data is null) return;
        if (ItemPictureRenderer.Get(data) is { } texture)
        {
            // Dividing the width by 1.1 makes any picture 1.1 units wide before scaling: 220
            // pixels give 200 per unit.
            _picture.Sprite = new Sprite(texture, pixelsPerUnit: texture.Width / 1.1f, name: data.Name);
            return;
        }

        var look = ItemLooks.Get(data);
        _model.Mesh = look.Mesh;
        _model.SharedMaterial = new Material(ItemMaterials.Default) { MainTexture = look.Texture };
        var extent = MathF.Max(look.Mesh.Bounds.Size.X, MathF.Max(look.Mesh.Bounds.Size.Y, look.Mesh.Bounds.Size.Z));
        // Scales the mesh's longest side to 0.9 units, keeping its proportions: an extent of 3
        // gives a scale of 0.3.
        _model.Transform.LocalScale = new Vector3(0.9f / extent);
    }
}
