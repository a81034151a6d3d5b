/*
 * Shows, moves and hides one ghost copy of a board item. ShowAsHint binds it to a target, grows it
 * and starts a task that shrinks and hides it after the given time; UpdateItemPosition must be
 * called each frame meanwhile to keep it on the target. A non-null _targetMatchItem marks the
 * ghost as in use, and clearing it also ends the task's wait. Hide is the immediate way out, taken
 * when the item flies off, the task is killed or the game pauses.
 */
using System.Collections;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Items.Models;
using Game.Gameplay.Session;
using Task = Game.Core.Tasks.Task;

namespace Game.Gameplay.Hints;

/// <summary>
/// One outlined ghost laid over a board item ("Items/HintItem"): a copy of the kind's model, drawn with the outline
/// pass and never touched by rays or bodies.
/// </summary>
public sealed class HintItem : Component
{
    public const string TemplatePath = "Items/HintItem";
    public const float GrowScale = 1.1f;
    public const float GrowDuration = 0.2f;

    private GameObject _model = null!;
    private Engine.Rendering.MeshRenderer _renderer = null!;
    private IAidBoardItem? _targetMatchItem;
    private Task? _disableHintTask;
    private Tween? _hintSequence;
    /// <summary>
    /// The manager whose event is held, kept so that Unsubscribe detaches from that same one; null
    /// means not subscribed.
    /// </summary>
    private GameManager? _subscribedManager;

    /// <summary>It covers an item.</summary>
    public bool IsEnabled => _targetMatchItem is not null;

    public IAidBoardItem? TargetMatchItem => _targetMatchItem;

    public bool IsModelShown => _model.ActiveSelf;

    public ItemType ShownType { get; private set; } = ItemType.None;

    public bool IsOutlined { get; private set; }

    public static HintItem Create(Transform? parent)
    {
        var root = new GameObject("HintItem");
        if (parent is not null) root.Transform.SetParent(parent, false);
        var ghost = root.AddComponent<HintItem>();
        ghost._model = new GameObject("ItemModel");
        ghost._model.Transform.SetParent(root.Transform, false);
        ghost._renderer = ghost._model.AddComponent<Engine.Rendering.MeshRenderer>();
        ghost._renderer.CastShadows = false;
        ghost._model.SetActive(false);
        return ghost;
    }

    public void ShowAsHint(IAidBoardItem item, float duration)
    {
        ArgumentNullException.ThrowIfNull(item);
        _targetMatchItem = item;
        Transform.Position = item.Transform.Position;
        Transform.Rotation = item.Transform.Rotation;
        _model.SetActive(true);
        ShownType = item.GetItemType();
        // Needs _targetMatchItem already set, since ShowModel takes the sorting from it.
        ShowModel(ShownType);
        IsOutlined = true;
        _hintSequence?.Kill();
        // Back to 1 first, because a killed tween can leave the scale partway between 1 and 1.1.
        Transform.LocalScale = Vector3.One;
        _hintSequence = Transform.TweenScale(GrowScale, GrowDuration);
        _disableHintTask?.Destroy();
        var scope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope);
        _disableHintTask = scope?.CreateTask(DisableHint(duration), onKill: Hide);
        Subscribe();
    }

    /// <summary>Follows its item; hides when the item has started flying into the bar.</summary>
    public void UpdateItemPosition()
    {
        var target = _targetMatchItem;
        if (target is null) return;
        if (target.IsFlyingToBar)
        {
            Hide();
            return;
        }

        // While the item's own move sequence plays, the ghost stays where it was; it catches up on
        // the first call afterwards.
        if (target.IsMoveSequencePlaying) return;
        Transform.Position = target.Transform.Position;
        Transform.Rotation = target.Transform.Rotation;
    }

    /// <summary>The kind's mesh and texture at the kind's scale, the outline pass first.</summary>
    private void ShowModel(ItemType type)
    {
        var data = ItemService.InstanceIfAlive?.GetItemData(type);
        if (data is null)
        {
            // Without data for the kind the ghost draws nothing, though it still counts as
            // enabled.
            _renderer.Mesh = null;
            return;
        }

        var look = ItemLooks.Get(data);
        _renderer.Mesh = look.Mesh;
        _model.Transform.LocalScale = new Vector3(data.Scale);
        var main = new Engine.Rendering.Material(ItemMaterials.Default) { MainTexture = look.Texture };
        main.SetTexture(ItemModel.BaseMapProperty, look.Texture);
        _renderer.SharedMaterials = new[] { ItemMaterials.Outline, main };
        // Laid over the pile: drawn after the board's items, so the outline reads around the item it covers.
        if (_targetMatchItem is MatchItem item)
        {
            _renderer.SortingLayerName = item.ItemModel.Renderer.SortingLayerName;
            _renderer.SortingOrder = item.ItemModel.Renderer.SortingOrder + 1;
        }
    }

    public void DestroyItem()
    {
        _hintSequence?.Kill();
        _hintSequence = null;
        Unsubscribe();
        // The root may already have been destroyed along with its parent.
        if (!GameObject.IsDestroyed) GameObject.Destroy(GameObject);
    }

    private IEnumerator DisableHint(float duration)
    {
        var end = Engine.Core.Time.TimeSinceStart + duration;
        while (Engine.Core.Time.TimeSinceStart < end && _targetMatchItem is not null) yield return null;
        _hintSequence?.Kill();
        // The target is kept until the shrink ends, so the ghost can still follow its item for
        // these 0.2 seconds; the pause event is dropped at once.
        _hintSequence = Transform.TweenScale(1f, GrowDuration).OnComplete(() =>
        {
            _model.SetActive(false);
            _targetMatchItem = null;
        });
        Unsubscribe();
    }

    private void Hide()
    {
        _hintSequence?.Kill();
        _hintSequence = null;
        // This also runs as the task's kill callback, when the object may already be destroyed;
        // the target and the subscription are cleared even then.
        if (!GameObject.IsDestroyed)
        {
            Transform.LocalScale = Vector3.One;
            _model.SetActive(false);
        }

        _targetMatchItem = null;
        Unsubscribe();
    }

    private void OnPauseStateUpdated(bool paused)
    {
        if (!paused || _targetMatchItem is null) return;
        // The task's kill hides the ghost at once.
        var task = _disableHintTask;
        // The field is emptied before the kill, so it doesn't go on holding a dead task. A
        // finished task has no kill left to do the hiding, so Hide is then called directly.
        _disableHintTask = null;
        if (task is not null && !task.IsCompleted) task.Destroy();
        else Hide();
        Unsubscribe();
    }

    private void Subscribe()
    {
        // Holds one subscription however often ShowAsHint runs; with no manager the field stays
        // null and the next show tries again.
        if (_subscribedManager is not null) return;
        _subscribedManager = GameManager.Instance;
        if (_subscribedManager is not null) _subscribedManager.OnPauseStateUpdated += OnPauseStateUpdated;
    }

    private void Unsubscribe()
    {
        if (_subscribedManager is null) return;
        _subscribedManager.OnPauseStateUpdated -= OnPauseStateUpdated;
        _subscribedManager = null;
    }
}
