using Game.Core.Scroll;

namespace Game.Tests.Core.Scroll;

/// <summary>A row record with its own height.</summary>
public sealed class RowData : PoolableScrollEntryData
{
    public RowData(int index, float height = 1)
    {
        Index = index;
        Height = height;
    }

    public int Index { get; }

    public float Height { get; }
}
