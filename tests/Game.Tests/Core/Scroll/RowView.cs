/*
 * Gives the pooled-list tests a row whose state they can read: Initialize stores the data,
 * OnRecycle clears it, and the constructor raises a static count. A test that sets DeferDisappear
 * must call PendingDisappear itself to finish a removal.
 */
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Geometry;
using Game.Core.Pooling;
using Game.Core.Scroll;

namespace Game.Tests.Core.Scroll;

/// <summary>A row view that counts how many copies were ever built.</summary>
public sealed class RowView : PoolableScrollEntryView<RowData>
{
    public static int Built { get; set; }

    public RowData? Data { get; private set; }

    public Action? PendingDisappear { get; private set; }

    public bool DeferDisappear { get; set; }

    /// <summary>
    /// Runs for the template's own component as well as for each copy; taking a view back out of
    /// the pool builds nothing and leaves the count alone.
    /// </summary>
    public RowView() => Built++;

    /// <summary>
    /// Width comes from the view and height from the record: a 3 × 1 template with a height of 2
    /// gives (3, 2).
    /// </summary>
    public override Vector2 GetSize(RowData data) => new(RectSize.X, data.Height);

    public override void Initialize(RowData data) => Data = data;

    public override void OnSpawn()
    {
    }

    public override void OnRecycle() => Data = null;

    public override void PlayDisappearAnimation(Direction direction, Action onComplete)
    {
        if (DeferDisappear) PendingDisappear = onComplete;
        else onComplete();
    }

    public static RowView Template(string path = "Prefabs/Tests/Row")
    {
        var template = ResourceStore.RegisterTemplate(path, parent =>
        {
            var go = new GameObject("Row", parent);
            go.AddComponent<RowView>().RectSize = new Vector2(3, 1);
            return go;
        });
        return PoolTemplates.Get<RowView>(template)!;
    }
}
