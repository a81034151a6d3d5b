using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Interactables;
using Game.Core.Pooling;
using Game.Core.Scroll;

namespace Game.Tests.Core.Scroll;

/// <summary>A pooled row with a button masked to its list's window; a click reports the row's data.</summary>
public sealed class ButtonRowView : PoolableScrollEntryView<RowData>
{
    public static Action<int>? Clicked { get; set; }

    /// <summary>The window's mask: the end ray sees only the "Interactable All" layer, where mask areas sit.</summary>
    public static VerticalScrollableMaskArea? Mask { get; set; }

    public override void Initialize(RowData data)
    {
        var button = GetComponent<RuntimeButton>()!;
        button.TargetMask = Mask;
        button.AssignAction(() => Clicked?.Invoke(data.Index));
    }

    public override void OnSpawn()
    {
    }

    public override void OnRecycle()
    {
    }

    public static ButtonRowView Template()
    {
        var template = ResourceStore.RegisterTemplate("Prefabs/Tests/ButtonRow", parent =>
        {
            var go = new GameObject("ButtonRow", parent);
            go.AddComponent<BoxCollider>().Size = new Vector3(3, 0.9f, 0.1f);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.SortingLayerName = SortingLayers.UI;
            sprite.SortingOrder = 1;
            go.AddComponent<RuntimeButton>().SetBackgroundSprite(sprite);
            go.AddComponent<ButtonRowView>().RectSize = new Vector2(3, 1);
            return go;
        });
        return PoolTemplates.Get<ButtonRowView>(template)!;
    }
}
