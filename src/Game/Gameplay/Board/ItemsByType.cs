using Game.Gameplay.Items;

namespace Game.Gameplay.Board;

/// <summary>
/// The board's lists of one item class, by type in type order. The board walks them every frame (the camera tilt
/// reads the pile's top), and a sorted dictionary's enumerator allocates; these are two parallel lists walked by
/// index, with a struct enumerator.
/// </summary>
internal sealed class ItemsByType
{
    private readonly List<ItemType> _types = new();
    private readonly List<List<MatchItem>> _lists = new();

    public int Count => _types.Count;

    public List<MatchItem> ListAt(int index) => _lists[index];

    public bool TryGetValue(ItemType type, out List<MatchItem> list)
    {
        var i = _types.BinarySearch(type);
        list = i >= 0 ? _lists[i] : null!;
        return i >= 0;
    }

    public void Add(ItemType type, List<MatchItem> list)
    {
        var i = _types.BinarySearch(type);
        if (i >= 0) throw new ArgumentException($"{type} already has a list", nameof(type));
        _types.Insert(~i, type);
        _lists.Insert(~i, list);
    }

    public bool Remove(ItemType type)
    {
        var i = _types.BinarySearch(type);
        if (i < 0) return false;
        _types.RemoveAt(i);
        _lists.RemoveAt(i);
        return true;
    }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly ItemsByType _owner;
        private int _index;

        public Enumerator(ItemsByType owner)
        {
            _owner = owner;
            _index = -1;
        }

        public KeyValuePair<ItemType, List<MatchItem>> Current => new(_owner._types[_index], _owner._lists[_index]);

        public bool MoveNext() => ++_index < _owner._types.Count;
    }
}
