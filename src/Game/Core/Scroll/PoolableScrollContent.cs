using System.Numerics;
using Game.Core.Pooling;

namespace Game.Core.Scroll;

/// <summary>
/// A virtual list: rows are records of position and size; only rows inside the window (plus the margins) hold a
/// pooled view. Visibility passes start from the rows already shown and walk outwards to the first hidden row.
/// </summary>
public sealed class PoolableScrollContent : ScrollContent
{
    private readonly List<PoolableScrollEntryBase> _entries = new();
    private float _contentSize;
    private int _lastActiveEntryIndex = -1;

    // Every row holding a view lies within [_liveFirst, _liveLast], so a pass never scans the whole list for them.
    private int _liveFirst = -1;
    private int _liveLast = -1;

    /// <summary>Margin above the window inside which rows still hold views.</summary>
    public float TopViewOffset { get; set; }

    /// <summary>Margin below the window inside which rows still hold views.</summary>
    public float BottomViewOffset { get; set; }

    public IReadOnlyList<PoolableScrollEntryBase> Entries => _entries;

    /// <summary>Rows that hold a view now.</summary>
    public int LiveViewCount
    {
        get
        {
            var n = 0;
            foreach (var e in _entries)
            {
                if (e.IsEnabled) n++;
            }

            return n;
        }
    }

    public event Action? OnRecalculatePositions;

    public override float GetSize() => _contentSize;

    /// <summary>The last row that already held a view before the latest pass and still holds one.</summary>
    public override int GetLastIndex() => _lastActiveEntryIndex;

    public bool IsLastEntryVisible() => _entries.Count == 0 || _entries[^1].IsEnabled;

    public void AddSpace(float amount) => _contentSize += amount;

    /// <summary>Appends a row for the data; with <paramref name="spawnView"/> it gets a view at once.</summary>
    public PoolableScrollEntry<TView, TData> AddChild<TView, TData>(TView template, TData data, bool spawnView)
        where TView : PoolableScrollEntryView<TData>
        where TData : PoolableScrollEntryData
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(data);
        var size = template.GetSize(data);
        var h = size.Y;
        var y = -(_contentSize + h / 2f);
        PoolableScrollEntry<TView, TData> entry;
        if (spawnView)
        {
            var view = template.Spawn(Transform);
            view.Initialize(data);
            view.Transform.LocalPosition = new Vector3(0, y, 0);
            entry = new PoolableScrollEntry<TView, TData>(view, data, view.Source as TView ?? template);
        }
        else
        {
            entry = new PoolableScrollEntry<TView, TData>(template, data, new Vector3(0, y, 0), size);
        }

        _entries.Add(entry);
        if (spawnView) Include(_entries.Count - 1);
        _contentSize += h;
        entry.ListenForDestroy(() => RemoveChild(entry, true, true));
        return entry;
    }

    public void RemoveChild(PoolableScrollEntryBase row, bool animateDestroy, bool animateReposition)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.Detach();
        if (animateDestroy) row.PlayRemoveAnimationAndRecycle();
        else row.Recycle();
        _entries.Remove(row);
        FindLiveRange();
        RecalculateChildrenPositions(animateReposition);
    }

    public void RemoveAllChildren()
    {
        foreach (var row in _entries)
        {
            row.Detach();
            row.Recycle();
        }

        _entries.Clear();
        _contentSize = 0;
        _liveFirst = _liveLast = -1;
    }

    public void RecalculateChildrenPositions(bool animateReposition)
    {
        _contentSize = 0;
        foreach (var row in _entries)
        {
            var h = row.Size.Y;
            var target = new Vector3(0, -(_contentSize + h / 2f), 0);
            _contentSize += h;
            if (Vector3.DistanceSquared(target, row.Position) < 1e-10f) continue;
            if (animateReposition) row.MoveToUpdatedPosition(target);
            else row.UpdatePosition(target);
        }

        OnRecalculatePositions?.Invoke();
    }

    /// <summary>Spawns the row's view when it touches the window (margins included), recycles it otherwise.</summary>
    public void UpdateVisibilityOfEntry(PoolableScrollEntryBase row)
    {
        var area = ScrollableArea;
        if (area?.Collider is not { } collider) return;
        var p = row.Position.Y + Transform.LocalPosition.Y;
        var h = row.Size.Y;
        var bottom = collider.Center.Y - collider.Size.Y / 2f - BottomViewOffset;
        var top = collider.Center.Y + collider.Size.Y / 2f + TopViewOffset;
        if (p - h / 2f > top || p + h / 2f < bottom) row.Recycle();
        else row.Spawn(Transform);
    }

    /// <summary>
    /// Re-checks the rows that hold views, then walks outwards from them to the first hidden row on each side and
    /// fills the run between; with none left visible, re-checks the whole list.
    /// </summary>
    public void UpdateVisibilityOfEntries()
    {
        _lastActiveEntryIndex = -1;
        var first = -1;
        var last = -1;
        if (_liveFirst >= 0)
        {
            var end = Math.Min(_liveLast, _entries.Count - 1);
            for (var i = _liveFirst; i <= end; i++)
            {
                var row = _entries[i];
                if (!row.IsEnabled) continue;
                UpdateVisibilityOfEntry(row);
                if (!row.IsEnabled) continue;
                if (first < 0) first = i;
                last = i;
            }
        }

        if (first < 0)
        {
            _liveFirst = _liveLast = -1;
            for (var i = 0; i < _entries.Count; i++)
            {
                UpdateVisibilityOfEntry(_entries[i]);
                if (!_entries[i].IsEnabled) continue;
                Include(i);
                _lastActiveEntryIndex = i;
            }

            return;
        }

        _lastActiveEntryIndex = last;
        _liveFirst = first;
        _liveLast = last;
        for (var i = first - 1; i >= 0; i--)
        {
            UpdateVisibilityOfEntry(_entries[i]);
            if (!_entries[i].IsEnabled) break;
            _liveFirst = i;
        }

        for (var i = last + 1; i < _entries.Count; i++)
        {
            UpdateVisibilityOfEntry(_entries[i]);
            if (!_entries[i].IsEnabled) break;
            _liveLast = i;
        }

        for (var i = first + 1; i < last; i++)
        {
            if (!_entries[i].IsEnabled) UpdateVisibilityOfEntry(_entries[i]);
        }
    }

    private void Include(int index)
    {
        if (_liveFirst < 0 || index < _liveFirst) _liveFirst = index;
        if (index > _liveLast) _liveLast = index;
    }

    private void FindLiveRange()
    {
        _liveFirst = _liveLast = -1;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].IsEnabled) Include(i);
        }
    }
}
