/*
 * Holds one list row's data, size and position, and borrows a pooled view for it only while the
 * row is enabled. PoolableScrollContent calls Spawn and Recycle from its visibility passes, and
 * both return early when IsEnabled already matches, so repeated calls are harmless. Position
 * belongs to the row, not the view, so a row moved while hidden spawns in its current place.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Geometry;
using Game.Core.Pooling;

namespace Game.Core.Scroll;

/// <summary>A virtual row of one view kind and one data kind.</summary>
public sealed class PoolableScrollEntry<TView, TData> : PoolableScrollEntryBase
    where TView : PoolableScrollEntryView<TData>
    where TData : PoolableScrollEntryData
{
    public const float MoveDuration = 0.175f;

    private readonly TData _data;
    private readonly TView _sourceObject;
    private TView? _view;
    private Tween? _moveTweener;
    private Action? _onDataDestroy;

    /// <summary>A row that already holds a live view.</summary>
    internal PoolableScrollEntry(TView view, TData data, TView source)
    {
        _view = view;
        _data = data;
        _sourceObject = source;
        IsEnabled = true;
        Position = view.Transform.LocalPosition;
        Size = view.GetSize(data);
    }

    /// <summary>A row record without a view yet.</summary>
    internal PoolableScrollEntry(TView source, TData data, Vector3 position, Vector2 size)
    {
        _sourceObject = source;
        _data = data;
        Position = position;
        Size = size;
    }

    public TView? View => _view;

    public TData Data => _data;

    public override PoolableScrollEntryData DataObject => _data;

    public override Engine.Scene.Component? ViewObject => _view;

    internal void ListenForDestroy(Action onDataDestroy)
    {
        _onDataDestroy = onDataDestroy;
        _data.OnDataDestroy += onDataDestroy;
    }

    /// <summary>
    /// Unsubscribes the same delegate instance that was added; otherwise data destroyed later would
    /// ask the content to remove this row again.
    /// </summary>
    internal override void Detach()
    {
        if (_onDataDestroy is not null) _data.OnDataDestroy -= _onDataDestroy;
        _onDataDestroy = null;
    }

    public override void Spawn(Transform parent)
    {
        if (IsEnabled) return;
        IsEnabled = true;
        _view = _sourceObject.Spawn(parent);
        _view.Transform.LocalPosition = Position;
        _view.Initialize(_data);
    }

    public override void Recycle()
    {
        if (!IsEnabled) return;
        // State is cleared before the view goes back, so a nested call stops at the guard above.
        IsEnabled = false;
        var view = _view;
        _view = null;
        if (view.IsAlive()) view!.Recycle();
    }

    public override void UpdatePosition(Vector3 position)
    {
        Position = position;
        if (_view.IsAlive()) _view!.Transform.LocalPosition = position;
    }

    public override void MoveToUpdatedPosition(Vector3 position)
    {
        _moveTweener?.Kill();
        var target = position.Y;
        Tween? tween = null;
        // Starts from the current Position, so a move from -50 to -150 interrupted at -90
        // continues from -90 without a jump.
        tween = Tween.Value(Position.Y, target, MoveDuration, y => UpdatePosition(new Vector3(Position.X, y, 0)))
            .SetEase(Ease.OutCubic)
            .OnComplete(() => UpdatePosition(new Vector3(Position.X, target, 0)))
            .OnKill(() =>
            {
                // A late kill of an older tween must not clear the reference to a newer one.
                if (ReferenceEquals(_moveTweener, tween)) _moveTweener = null;
            });
        _moveTweener = tween;
    }

    public override void PlayRemoveAnimationAndRecycle()
    {
        if (_view is null)
        {
            Recycle();
            return;
        }

        // The content drops the row at once, but the view stays out of the pool until this
        // callback runs.
        _view.PlayDisappearAnimation(Direction.Up, Recycle);
    }
}
