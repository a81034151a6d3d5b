using Engine.Tweens;
using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Physics;
using Game.Gameplay.Session;
using Game.Gameplay.UI;

namespace Game.Gameplay.Match;

/// <summary>
/// The collection bar: seven ordered slots. A new item goes right after the last item of its type; the first run
/// of three equal items whose second and third are at rest merges; the rest close up.
/// </summary>
public sealed partial class MatchService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.LevelSessionScope;
    public const int MatchSize = 3;
    public const int MaxMatchItemCount = 7;

    private IMatchItem?[] _matchItems = new IMatchItem?[MaxMatchItemCount];
    private int _matchItemCount;
    private List<Sequence> _matchSequences = new(5);
    private bool _destroyed;

    public static MatchService Instance => ScopeManager.GetOrCreateService<MatchService>(Scope);

    /// <summary>The try's bar while a try exists; null between tries.</summary>
    public static MatchService? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    /// <summary>Merges still playing.</summary>
    public int RunningMergeCount => _matchSequences.Count;

    public void Initialize()
    {
        _matchItems = new IMatchItem?[MaxMatchItemCount];
        _matchItemCount = 0;
        _matchSequences = new List<Sequence>(5);
    }

    /// <summary>The item in a slot, or null.</summary>
    public IMatchItem? GetItemAt(int index) => index is >= 0 and < MaxMatchItemCount ? _matchItems[index] : null;

    public int GetMatchItemCount() => _matchItemCount;

    public bool DoesAvailableCellExist() => _matchItemCount < MaxMatchItemCount;

    /// <summary>Room for <paramref name="count"/> more items.</summary>
    public bool DoesAvailableCellExists(int count) => MaxMatchItemCount - count >= _matchItemCount;

    public bool DoesUpcomingMatchExist() => FindRun() >= 0;

    public bool IsUpcomingMatchAvailable() => FindRun() >= 0;

    public bool DoesItemTypeWaitingForMatch(ItemType type)
    {
        foreach (var item in _matchItems)
        {
            if (item is not null && item.GetItemType() == type) return true;
        }

        return false;
    }

    public ItemType TryGetLastCollectedGoalItemType()
    {
        var goals = GoalService.InstanceIfAlive;
        for (var i = MaxMatchItemCount - 1; i >= 0; i--)
        {
            var item = _matchItems[i];
            if (item is null) continue;
            var type = item.GetItemType();
            if (goals is not null && goals.IsGoalTypeExist(type)) return type;
        }

        return ItemType.None;
    }

    public bool AddMatchItem(IMatchItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_matchItemCount >= MaxMatchItemCount) return false;
        ReindexMatchItems();
        var type = item.GetItemType();
        var slot = _matchItemCount;
        for (var j = _matchItemCount - 1; j >= 0; j--)
        {
            if (_matchItems[j]!.GetItemType() != type) continue;
            for (var k = MaxMatchItemCount - 1; k >= j + 2; k--) _matchItems[k] = _matchItems[k - 1];
            slot = j + 1;
            break;
        }

        _matchItems[slot] = item;
        _matchItemCount++;
        RepositionMatchItems();
        return true;
    }

    /// <summary>Takes the leftmost item of the type out of the bar and closes up; null when there is none.</summary>
    public IMatchItem? RemoveMatchItem(ItemType type)
    {
        for (var i = 0; i < MaxMatchItemCount; i++)
        {
            var item = _matchItems[i];
            if (item is null || item.GetItemType() != type) continue;
            _matchItems[i] = null;
            ReindexMatchItems();
            return item;
        }

        return null;
    }

    /// <summary>Takes the rightmost item out of the bar.</summary>
    public IMatchItem? GetLastMatchItem()
    {
        for (var i = MaxMatchItemCount - 1; i >= 0; i--)
        {
            var item = _matchItems[i];
            if (item is null) continue;
            _matchItems[i] = null;
            ReindexMatchItems();
            return item;
        }

        return null;
    }

    /// <summary>Throws one slot's item back onto the board without closing up (the cleaner empties every slot).</summary>
    public void ThrowMatchItemToBoard(int index)
    {
        var item = GetItemAt(index);
        if (item is null) return;
        _matchItems[index] = null;
        _matchItemCount--;
        item.ThrowToBoard(1f, 1f, 1f);
    }

    public void RepositionMatchItems()
    {
        var hud = IGameplayHud.Instance;
        // A move stopped on the way may run a merge that closes the bar up under this loop, so the slots are read again each turn.
        for (var i = 0; i < _matchItemCount && i < MaxMatchItemCount; i++)
        {
            var item = _matchItems[i];
            if (item is null) continue;
            item.SetItemContainer(hud.GetItemContainer(i));
        }

        AnimationDelayService.Instance.ResetDelayCounter();
        if (_matchItemCount != 6) hud.StopLastSpaceWarning();
    }

    /// <summary>An item's move into or along the bar ended or was stopped.</summary>
    public void OnItemRepositionSequenceCompleted()
    {
        if (_destroyed) return;
        CheckMatches();
        GameManager.Instance?.OnItemRepositionSequenceCompleted();
        if (_destroyed) return;
        if (_matchItemCount == 6 && !DoesUpcomingMatchExist()) IGameplayHud.Instance.PlayLastSpaceWarning();
    }

    /// <summary>Merges the first run of three whose second and third items are at rest; at most one per call.</summary>
    public void CheckMatches()
    {
        var runType = ItemType.None;
        var runLength = 0;
        for (var i = 0; i < _matchItemCount; i++)
        {
            var item = _matchItems[i];
            if (item is null) continue;
            var type = item.GetItemType();
            if (runLength == 0 || type != runType || item.IsRepositioning)
            {
                runType = type;
                runLength = 1;
                continue;
            }

            if (runLength == MatchSize - 1)
            {
                var left = _matchItems[i - 2]!;
                var middle = _matchItems[i - 1]!;
                _matchItems[i - 2] = null;
                _matchItems[i - 1] = null;
                _matchItems[i] = null;
                ReindexMatchItems();
                CreateMatchSequence(left, middle, item);
                return;
            }

            runLength++;
        }
    }

    public void Destroy()
    {
        _destroyed = true;
        for (var i = _matchSequences.Count - 1; i >= 0; i--)
        {
            if (i < _matchSequences.Count) _matchSequences[i].Kill();
        }

        _matchSequences.Clear();
        for (var i = 0; i < MaxMatchItemCount; i++)
        {
            var item = _matchItems[i];
            if (item is null) continue;
            _matchItems[i] = null;
            item.ClearItemContainer();
            item.Destroy();
        }

        _matchItemCount = 0;
    }

    /// <summary>Closes the gaps, keeping the order; the count becomes the number of items found.</summary>
    private void ReindexMatchItems()
    {
        var write = 0;
        for (var read = 0; read < MaxMatchItemCount; read++)
        {
            var item = _matchItems[read];
            if (item is null) continue;
            _matchItems[read] = null;
            _matchItems[write++] = item;
        }

        _matchItemCount = write;
    }

    // Index of the first slot of three adjacent equal types, whether at rest or not; -1 when there is none.
    private int FindRun()
    {
        for (var i = 0; i + 2 < _matchItemCount; i++)
        {
            var a = _matchItems[i];
            var b = _matchItems[i + 1];
            var c = _matchItems[i + 2];
            if (a is null || b is null || c is null) continue;
            var type = a.GetItemType();
            if (b.GetItemType() == type && c.GetItemType() == type) return i;
        }

        return -1;
    }
}
