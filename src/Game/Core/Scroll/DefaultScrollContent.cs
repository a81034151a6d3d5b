using System.Numerics;

namespace Game.Core.Scroll;

/// <summary>A plain stack of fixed rows, placed downwards from the content's origin.</summary>
public sealed class DefaultScrollContent : ScrollContent
{
    private readonly List<LayoutRect> _children = new();
    private float _contentSize;

    public bool ScrollToTopOnStart { get; set; } = true;

    public IReadOnlyList<LayoutRect> Children => _children;

    public override float GetSize() => _contentSize;

    /// <summary>Appends a row; with <paramref name="updatePosition"/> it is placed under the rows before it.</summary>
    public void AddChild(LayoutRect row, bool updatePosition)
    {
        ArgumentNullException.ThrowIfNull(row);
        _children.Add(row);
        var h = row.Height;
        if (updatePosition) row.Transform.LocalPosition = new Vector3(0, -(_contentSize + h / 2f), 0);
        _contentSize += h;
    }

    /// <summary>Removes a row and its height; the rows below are not moved.</summary>
    public void RemoveChild(LayoutRect row)
    {
        if (_children.Remove(row)) _contentSize -= row.Height;
    }

    public void RemoveAllChildren(bool destroy)
    {
        if (destroy)
        {
            foreach (var row in _children) Engine.Scene.GameObject.Destroy(row.GameObject);
        }

        _children.Clear();
        _contentSize = 0;
    }

    public void AddSpace(float amount) => _contentSize += amount;

    protected override void Start()
    {
        if (ScrollToTopOnStart) ScrollableArea?.ScrollContentToTop();
    }
}
