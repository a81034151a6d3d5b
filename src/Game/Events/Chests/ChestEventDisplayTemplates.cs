/*
 * Builds the chest displays and their flying items in code and hands the builders to ResourceStore
 * under the paths named by the display service and the display classes. Register stores only the
 * builders; the objects are made when a builder is called with a parent. Build assembles the
 * object tree and fills the display's references to its button, icon, animator, particles and bar.
 * The item sprites are painted once, on first use, and then shared.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Interactables;
using Game.Menu;
using Game.Menu.Displays;
using Game.Menu.Rewards;
using static Game.Menu.MenuArt;

namespace Game.Events.Chests;

/// <summary>Code-built templates of the two chest displays and of the items that fly into them.</summary>
public static class ChestEventDisplayTemplates
{
    public const string CollectObjectFolder = "UI/MainScene/MenuDisplay/CollectObjects/";
    public const float ChestScale = 0.62f;
    public const float BarY = -0.82f;
    public const float BarHeight = 0.26f;

    private const string Layer = MenuDisplayArt.Layer;

    public static void Register()
    {
        RegisterIfAbsent(MenuDisplayService.StarChestDisplayPath, p => Build<StarChestEventDisplay>(p, "StarChestDisplay", RewardArt.StarChestColor, MenuArt.Gold).GameObject);
        RegisterIfAbsent(MenuDisplayService.LevelChestDisplayPath, p => Build<LevelChestEventDisplay>(p, "LevelChestDisplay", RewardArt.LevelChestColor, MenuArt.Mint).GameObject);
        RegisterIfAbsent(StarChestEventDisplay.CollectObjectPath, p => CollectObject(p, "StarChestDisplayCollectObject", StarSprite));
        RegisterIfAbsent(LevelChestEventDisplay.CollectObjectPath, p => CollectObject(p, "LevelChestDisplayCollectObject", LevelSprite));
    }

    /// <summary>
    /// Paint order matters: the larger dark star goes first, so the smaller bright one leaves a rim
    /// of it visible.
    /// </summary>
    private static readonly Lazy<Sprite> Star = new(() => new IconPainter(96, 96)
        .Paint(IconPainter.Star(48, 50, 44, 20), MenuArt.GoldDark)
        .Paint(IconPainter.Star(48, 48, 40, 18), MenuArt.Gold)
        .ToSprite("ChestCollectStar", 180f));

    /// <summary>
    /// Painted from back to front: a dark rounded square, a lighter one inside it, then two
    /// crossing bars in the dark colour.
    /// </summary>
    private static readonly Lazy<Sprite> Level = new(() => new IconPainter(96, 96)
        .Paint(IconPainter.RoundRect(10, 14, 86, 90, 12), new Color(0.55f, 0.33f, 0.16f))
        .Paint(IconPainter.RoundRect(16, 18, 80, 84, 9), new Color(0.82f, 0.58f, 0.3f))
        .Paint(IconPainter.Union(IconPainter.Segment(22, 24, 74, 78, 6), IconPainter.Segment(74, 24, 22, 78, 6)), new Color(0.55f, 0.33f, 0.16f))
        .ToSprite("ChestCollectLevel", 180f));

    public static Sprite StarSprite => Star.Value;

    public static Sprite LevelSprite => Level.Value;

    /// <summary>
    /// A path that already has a template keeps it, so calling Register again changes nothing and a
    /// template registered earlier wins.
    /// </summary>
    private static void RegisterIfAbsent(string path, Func<Transform?, GameObject> builder)
    {
        if (!ResourceStore.HasTemplate(path)) ResourceStore.RegisterTemplate(path, builder);
    }

    /// <summary>The chest on a plate with its bar below; it jumps on "Jump" and takes a touch.</summary>
    private static T Build<T>(Transform? parent, string name, Color chestColor, Color barColor) where T : ChestEventDisplayBase, new()
    {
        var go = new GameObject(name, parent);
        var display = go.AddComponent<T>();
        var plate = SpriteObject(go.Transform, "Plate", MenuDisplayArt.Plate, Vector3.Zero, Layer, MenuDisplayArt.PlateOrder, MenuDisplayArt.PlateColor, MenuDisplayArt.PlateSize);
        display.ActionButton = Button(go, MenuDisplayArt.PlateSize, plate);

        var icon = new GameObject("IconContainer", go.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        display.IconContainer = icon.Transform;
        // The chest sits beside the sparks under the icon container, so its scale and its jump do
        // not move the point the items fly to.
        var chest = new GameObject("Chest", icon.Transform);
        chest.Transform.LocalScale = new Vector3(ChestScale);
        SpriteObject(chest.Transform, "Body", RewardArt.ChestBody(chestColor), new Vector3(0f, -0.2f, 0f), Layer, MenuDisplayArt.IconOrder);
        // One order above the body, so the lid covers it where the two overlap.
        SpriteObject(chest.Transform, "Lid", RewardArt.ChestLid(chestColor), new Vector3(0f, 0.58f, -0.01f), Layer, MenuDisplayArt.IconOrder + 1);

        var animator = chest.AddComponent<Animator>();
        var ct = chest.Transform;
        // Rises to 0.25 in 0.16 s, then drops to 0 with a bounce in 0.2 s, 0.36 s in all. The end
        // height is the chest's resting height, so jumps do not add up.
        animator.AddState(ChestEventDisplayBase.JumpTrigger).SetTimeline(() => Tween.Sequence()
            .Append(ct.TweenLocalMoveY(0.25f, 0.16f).SetEase(Ease.OutQuad))
            .Append(ct.TweenLocalMoveY(0f, 0.2f).SetEase(Ease.OutBounce)));
        // The trigger and the state share one name, and the transition does not depend on which
        // state the animator is in.
        animator.AddAnyStateTransition(ChestEventDisplayBase.JumpTrigger, ChestEventDisplayBase.JumpTrigger);
        display.Animator = animator;

        var hit = new GameObject("HitParticle", icon.Transform);
        hit.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        // The sparks take the bar's colour and are drawn one order above the flying items. They do
        // not loop, so a burst ends by itself.
        display.HitParticle = RewardArt.Sparks(hit.Transform, "Sparks", barColor, 10, Layer, MenuDisplayArt.CollectOrder + 1, looping: false);
        // The items fly to the hit point itself, not to the sparks under it.
        display.HitParticle.Transform.LocalPosition = Vector3.Zero;

        var width = ChestEventDisplayBase.MaxBarSize;
        // The back is 0.1 wider and taller than the fill, which leaves an edge of 0.05 on each
        // side of a full bar.
        SpriteObject(go.Transform, "BarBack", MenuDisplayArt.Bar, new Vector3(0f, BarY, -0.01f), Layer, MenuDisplayArt.BarOrder, MenuDisplayArt.BarBackColor, new Vector2(width + 0.1f, BarHeight + 0.1f));
        var anchor = new GameObject("BarFillAnchor", go.Transform);
        // The anchor marks the bar's left end, half the full width from the centre. The fill below
        // it is built at full width; the displays call UpdateBar from Initialize once their amount
        // is known.
        anchor.Transform.LocalPosition = new Vector3(-width / 2f, BarY, -0.02f);
        display.BarFill = SpriteObject(anchor.Transform, "BarFill", MenuDisplayArt.Bar, Vector3.Zero, Layer, MenuDisplayArt.BarOrder + 1, barColor, new Vector2(width, BarHeight));
        return display;
    }

    /// <summary>
    /// The item has no motion of its own: it is one sprite on the display layer, just below the
    /// sparks.
    /// </summary>
    private static GameObject CollectObject(Transform? parent, string name, Sprite sprite)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = Layer;
        r.SortingOrder = MenuDisplayArt.CollectOrder;
        return go;
    }
}
