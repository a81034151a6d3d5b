using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Audio;
using Game.Menu.Displays;

namespace Game.Tests.Menu.Displays;

/// <summary>An event display with a chosen column that counts what the framework asks of it.</summary>
public sealed class TestDisplay : EventDisplayBase
{
    public DisplayAlignment Alignment { get; set; }

    public int Views { get; private set; }

    public int IdlePlays { get; private set; }

    public List<bool> Touches { get; } = new();

    /// <summary>Every item made, with its start position under the hit point.</summary>
    public List<(GameObject Item, Vector3 Start)> Items { get; } = new();

    public override DisplayAlignment GetDisplayAlignment() => Alignment;

    /// <summary>Shows itself, as an event display does while its event runs.</summary>
    public override void Initialize()
    {
        base.Initialize();
        Show(true);
    }

    public override void GetTouchAction(bool isAfterTutorial) => Touches.Add(isAfterTutorial);

    public override void PlayIdleAnimation() => IdlePlays++;

    public override bool IsReadyToClaim() => false;

    public override void ShowInfoDialog()
    {
    }

    public override void ShowClaimDialog()
    {
    }

    public override void UpdateView() => Views++;

    public override GameObject InstantiateCollectObject()
    {
        var item = new GameObject("Item", HitParticle!.Transform);
        item.AddComponent<SpriteRenderer>().Sprite = ProceduralSprites.Circle;
        Items.Add((item, Vector3.Zero));
        return item;
    }

    /// <summary>The start position is read after the framework placed the item, in the frame it was made.</summary>
    public void RecordStarts()
    {
        for (var i = 0; i < Items.Count; i++) Items[i] = (Items[i].Item, Items[i].Item.Transform.LocalPosition);
    }

    public override AudioTag GetProgressCollectAudioTag() => AudioTag.Star_Chest_Collect;

    /// <summary>A template of this display in a column, with a button, an icon and a hit point.</summary>
    public static GameObject Build(Transform? parent, DisplayAlignment alignment)
    {
        var go = new GameObject("TestDisplay", parent);
        var display = go.AddComponent<TestDisplay>();
        display.Alignment = alignment;
        var plate = Game.Menu.MenuArt.SpriteObject(go.Transform, "Plate", MenuDisplayArt.Plate, Vector3.Zero, MenuDisplayArt.Layer, 60);
        display.ActionButton = Game.Menu.MenuArt.Button(go, new Vector2(1.8f, 1.8f), plate);
        display.IconContainer = new GameObject("Icon", go.Transform).Transform;
        var hit = new GameObject("HitParticle", display.IconContainer);
        display.HitParticle = hit.AddComponent<Engine.Particles.ParticleEmitter>();
        return go;
    }
}
