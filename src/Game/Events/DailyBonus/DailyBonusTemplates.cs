/*
 * Builds the daily bonus objects in code: a home-page display and a claim dialog with a grid of
 * gifts. Register only stores the two builders under their template paths; no object exists until
 * a builder is called. BuildClaimDialog calls BuildGift for each cell and fills the properties
 * that DailyBonusClaimDialog and DailyBonusGift later use. Those classes rely on the sorting
 * orders, the order of the reward pictures and the animator state names chosen here, so a change
 * on one side has to be matched on the other.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Menu;
using Game.Menu.Displays;
using Game.Menu.Rewards;
using static Game.Menu.IconPainter;
using static Game.Menu.MenuArt;

namespace Game.Events.DailyBonus;

/// <summary>Code-built templates of the daily bonus: its home-page display, its claim dialog with the grid of gifts.</summary>
public static class DailyBonusTemplates
{
    /// <summary>
    /// Columns times Rows is the number of gifts, and the dialog deals them in threes: 12 gifts
    /// make 4 kinds. A product that 3 does not divide would leave gifts without a reward.
    /// </summary>
    public const int Columns = 3;
    public const int Rows = 4;
    public const float GiftSpacingX = 2.2f;
    public const float GiftSpacingY = 2.15f;
    /// <summary>
    /// Sets both the drawn width and the tap area. Being smaller than the spacings, it leaves gaps
    /// of 0.4 across and 0.35 down between gifts.
    /// </summary>
    public const float GiftSize = 1.8f;

    private const string Layer = SortingLayers.Dialog;

    private static readonly Color Wrapping = new(0.95f, 0.42f, 0.55f);
    private static readonly Color Ribbon = new(1f, 0.85f, 0.3f);

    /// <summary>
    /// Painted once on first use, then shared by the display icon and the wrapping of every gift.
    /// Later shapes cover earlier ones, so the darker box has to come first to show as a rim around
    /// the lighter one. The last argument spreads 128 pixels over GiftSize units, about 71 pixels
    /// per unit.
    /// </summary>
    private static readonly Lazy<Sprite> GiftSprite = new(() => new IconPainter(128, 128)
        .Paint(RoundRect(10, 34, 118, 120, 12), RewardArt.Darker(Wrapping, 0.65f))
        .Paint(RoundRect(14, 38, 114, 114, 10), Wrapping)
        .Paint(RoundRect(4, 26, 124, 52, 8), RewardArt.Darker(Wrapping, 0.65f))
        .Paint(RoundRect(56, 26, 72, 120, 3), Ribbon)
        .Paint(Union(Circle(48, 22, 14), Circle(80, 22, 14)), Ribbon)
        .Paint(Union(Circle(48, 22, 6), Circle(80, 22, 6)), RewardArt.Darker(Ribbon, 0.65f))
        .ToSprite("DailyBonusGift", 128f / GiftSize));

    /// <summary>
    /// The radius runs 62, 56 and so on down to 14, giving nine rings 3 pixels thick with gaps of 3
    /// between them, and the star lies on top. At 2.4 units the glow is wider than the 1.8 of a
    /// gift, so it shows 0.3 beyond each side.
    /// </summary>
    private static readonly Lazy<Sprite> GlowSprite = new(() =>
    {
        var p = new IconPainter(128, 128);
        for (var r = 62; r > 8; r -= 6) p.Paint(Subtract(Circle(64, 64, r), Circle(64, 64, r - 3)), new Color(1f, 0.95f, 0.55f, 0.35f));
        p.Paint(Star(64, 64, 60, 18), new Color(1f, 0.95f, 0.6f, 0.5f));
        return p.ToSprite("DailyBonusGlow", 128f / 2.4f);
    });

    public static void Register()
    {
        // The key is put together from the dialog's own TemplatePath, so folder and path stay in
        // step with that constant.
        RegisterIfAbsent(DialogService.PrefabFolder + DailyBonusClaimDialog.TemplatePath, BuildClaimDialog);
        RegisterIfAbsent(MenuDisplayService.DisplayPath + "/DailyBonusDisplay", BuildDisplay);
    }

    private static void RegisterIfAbsent(string path, Func<Transform?, GameObject> builder)
    {
        // A template already registered under the path is kept, so calling Register again changes
        // nothing.
        if (!ResourceStore.HasTemplate(path)) ResourceStore.RegisterTemplate(path, builder);
    }

    /// <summary>A gift on a plate, "每日奖励" under it; it pops on "Spawn".</summary>
    public static GameObject BuildDisplay(Transform? parent)
    {
        var go = new GameObject("DailyBonusDisplay", parent);
        var display = go.AddComponent<DailyBonusDisplay>();
        var plate = SpriteObject(go.Transform, "Plate", MenuDisplayArt.Plate, Vector3.Zero, MenuDisplayArt.Layer, MenuDisplayArt.PlateOrder, MenuDisplayArt.PlateColor, MenuDisplayArt.PlateSize);
        display.ActionButton = Button(go, MenuDisplayArt.PlateSize, plate);
        var icon = SpriteObject(go.Transform, "Icon", GiftSprite.Value, new Vector3(0f, 0.18f, 0f), MenuDisplayArt.Layer, MenuDisplayArt.IconOrder);
        icon.Transform.LocalScale = new Vector3(0.72f);
        var animator = icon.GameObject.AddComponent<Animator>();
        var t = icon.Transform;
        // The pop swells from the resting scale 0.72 to 0.85 and settles back. The end value has
        // to equal the icon's scale set above, or the icon would stay at another size after its
        // first pop.
        animator.AddState(DailyBonusDisplay.SpawnTrigger).SetTimeline(() => Tween.Sequence()
            .Append(t.TweenScale(0.85f, 0.12f).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(0.72f, 0.25f).SetEase(Ease.OutBack)));
        animator.AddAnyStateTransition(DailyBonusDisplay.SpawnTrigger, DailyBonusDisplay.SpawnTrigger);
        display.Animator = animator;
        var text = Label(go.Transform, "Title", "每日奖励", 0.3f, new Vector3(0f, -0.68f, 0f), MenuDisplayArt.TextOrder, layer: MenuDisplayArt.Layer);
        text.Alignment = TextAlignment.Center;
        return go;
    }

    /// <summary>A dimmed background, the title, four rows of three gifts, the fade for the merge and an info button.</summary>
    public static GameObject BuildClaimDialog(Transform? parent)
    {
        var root = new GameObject("DailyBonusClaimDialog", parent);
        var dialog = root.AddComponent<DailyBonusClaimDialog>();
        var container = new GameObject("RelativeContainer", root.Transform);
        container.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        dialog.RelativeContainer = container.Transform;

        // DailyBonusClaimDialog.Initialize sets this parent's scale to the screen's width and
        // height, and the sprite below it stretches along.
        var background = new GameObject("BackgroundColor", container.Transform);
        SpriteObject(background.Transform, "Color", ProceduralSprites.White, Vector3.Zero, Layer, 0, new Color(0.18f, 0.12f, 0.35f, 0.92f));
        dialog.BackgroundColor = background.Transform;

        var title = Label(container.Transform, "Title", "每日奖励", 0.7f, new Vector3(0f, 5.2f, -0.01f), 5, Gold, Layer);
        title.Alignment = TextAlignment.Center;
        var hint = Label(container.Transform, "Hint", "翻开三个相同的礼物即可获得！", 0.36f, new Vector3(0f, 4.35f, -0.01f), 5, layer: Layer);
        hint.Alignment = TextAlignment.Center;

        var gifts = new DailyBonusGift[Columns * Rows];
        for (var i = 0; i < gifts.Length; i++)
        {
            // Columns are centred on zero: x is -2.2, 0 and 2.2. In the next line i / Columns is a
            // whole-number division that gives the row, so y steps through 2.3, 0.15, -2 and
            // -4.15. Gift 7, for example, is column 1, row 2, at (0, -2).
            var x = (i % Columns - (Columns - 1) / 2f) * GiftSpacingX;
            var y = 2.3f - i / Columns * GiftSpacingY;
            gifts[i] = BuildGift(container.Transform, i, new Vector3(x, y, -0.02f));
        }

        dialog.DailyBonusGifts = gifts;
        // Starts fully transparent and is darkened by the claim sequence. Order 300 lies above a
        // turned gift, whose topmost part reaches 14 + 100, and below the merging rewards at 610.
        dialog.Fade = SpriteObject(container.Transform, "Fade", ProceduralSprites.White, new Vector3(0f, 0f, -0.3f), Layer, 300, Color.Black.WithAlpha(0f), new Vector2(40f, 40f));
        dialog.InfoButton = DialogTemplates.BuildButton(container.Transform, "Info", new Vector3(3.7f, 5.2f, -0.02f), "?");
        dialog.InfoButton.Transform.LocalScale = new Vector3(0.36f, 0.9f, 1f);
        return root;
    }

    private static DailyBonusGift BuildGift(Transform parent, int index, Vector3 position)
    {
        var go = new GameObject("Gift" + index, parent);
        go.Transform.LocalPosition = position;
        var gift = go.AddComponent<DailyBonusGift>();
        // The positions have to match DailyBonusGift.SpriteIndex: 0 to 5 the boosters, 6 lives, 7
        // coins. Swapping two entries would show a picture other than the reward granted.
        gift.RewardSprites = new[]
        {
            RewardIcons.Sprites[RewardIcons.TimeBooster], RewardIcons.Sprites[RewardIcons.LightningBooster], RewardIcons.Sprites[RewardIcons.MagnetBooster],
            RewardIcons.Sprites[RewardIcons.UndoBooster], RewardIcons.Sprites[RewardIcons.ShuffleBooster], RewardIcons.Sprites[RewardIcons.FreezeBooster],
            RewardIcons.Sprites[RewardIcons.Life], RewardIcons.Sprites[RewardIcons.Coin],
        };
        // Within a gift the orders run glow 8, reward 10, shine 11, wrapping 12, sparks 14.
        // AddSortingOffset shifts them all by the same amount, so the layering holds once the gift
        // is turned. The glow stays disabled until PlaySelectSequence enables it.
        gift.SelectSprite = SpriteObject(go.Transform, "SelectSprite", GlowSprite.Value, Vector3.Zero, Layer, 8, Color.White.WithAlpha(0f));
        gift.SelectSprite.Enabled = false;
        // The coin only fills the place until DailyBonusGift.Initialize sets the picture of the
        // dealt reward, here and on the shine.
        gift.RewardSprite = SpriteObject(go.Transform, "RewardSprite", RewardIcons.Sprites[RewardIcons.Coin], new Vector3(0f, 0f, -0.01f), Layer, 10);
        gift.RewardSprite.Transform.LocalScale = new Vector3(0.75f);
        // A child of the reward sprite, so it takes on the reward's scale and moves with it.
        gift.RewardShineSprite = SpriteObject(gift.RewardSprite.Transform, "RewardShineSprite", RewardIcons.Sprites[RewardIcons.Coin], new Vector3(0f, 0f, -0.005f), Layer, 11, Color.White.WithAlpha(0f));

        // The wrapping over the reward; it falls away to the left or the right.
        var cover = SpriteObject(go.Transform, "Cover", GiftSprite.Value, new Vector3(0f, 0f, -0.02f), Layer, 12);
        gift.ActionButton = Button(go, new Vector2(GiftSize, GiftSize), cover);
        // The animator sits on the wrapping itself because DailyBonusGift.OnHide deactivates the
        // animator's object; on the gift's root that would hide the reward too.
        var animator = cover.GameObject.AddComponent<Animator>();
        var ct = cover.Transform;
        // A side of -1 falls to x -0.9 turning by +70 degrees, and 1 mirrors it. The joined tweens
        // run along with the move, so the wrapping is transparent when it lands after 0.5 seconds.
        // The drop of 2.2 reaches past the row below, 2.15 away, and the sorting offset of a
        // turned gift keeps the wrapping in front of it.
        Tween Fall(float side) => Tween.Sequence()
            .Append(ct.TweenLocalMove(new Vector3(0.9f * side, -2.2f, -0.02f), 0.5f).SetEase(Ease.InQuad))
            .Join(ct.TweenLocalRotate(new Vector3(0f, 0f, -70f * side), 0.5f).SetEase(Ease.InQuad))
            .Join(Tween.Value(1f, 0f, 0.5f, a => cover.Color = cover.Color.WithAlpha(a)).SetEase(Ease.InQuad));
        animator.AddState(DailyBonusGift.FallOneState).SetTimeline(() => Fall(-1f));
        animator.AddState(DailyBonusGift.FallTwoState).SetTimeline(() => Fall(1f));
        gift.Animator = animator;
        gift.TouchParticle = RewardArt.Sparks(go.Transform, "TouchParticle", Ribbon, 14, Layer, 14, looping: false);
        return gift;
    }
}
