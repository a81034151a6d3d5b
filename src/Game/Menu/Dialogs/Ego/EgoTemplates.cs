/*
 * Builds the time and space offer dialogs from code and registers them, with their three warning
 * pages, under the paths the dialogs load from. Both offers come from one generic builder,
 * BuildOffer, and differ only in dialog type, texts, picture and header colour. The pictures are
 * painted from shapes on first use and then kept. The builder leaves the price and bonus texts
 * empty and hides the alternative views; EgoBaseDialog fills and switches them when it is
 * initialized, so each reference set here must be in place before that.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Menu.Dialogs.LevelEnd.Warnings;
using static Game.Menu.Dialogs.LevelEnd.LevelEndTemplates;

namespace Game.Menu.Dialogs.Ego;

/// <summary>Code-built templates of the two offer dialogs and their three warning pages, in the look of the level-end dialogs.</summary>
public static class EgoTemplates
{
    public static readonly Color TimeBlue = new(0.3f, 0.55f, 0.9f);
    public static readonly Color SpaceOrange = new(0.95f, 0.55f, 0.2f);
    public static readonly Color BuyGreen = new(0.3f, 0.72f, 0.32f);
    public static readonly Color Lightning = new(1f, 0.85f, 0.2f);

    /// <summary>
    /// Each shape is a signed distance, negative inside, and later shapes cover earlier ones. The
    /// 48 pixel face over the 58 pixel disc leaves a rim 10 pixels wide. The two black boxes are
    /// the hands, x 59 to 69 by y 24 to 68 and x 62 to 98 by y 59 to 69, so they overlap at the
    /// centre (64, 64).
    /// </summary>
    private static readonly Lazy<Sprite> ClockSprite = new(() => new IconPainter(128, 128)
        .Paint(p => Vector2.Distance(p, new Vector2(64, 64)) - 58f, Color.White)
        .Paint(p => Vector2.Distance(p, new Vector2(64, 64)) - 48f, new Color(0.93f, 0.95f, 1f))
        .Paint(p => MathF.Max(MathF.Abs(p.X - 64f) - 5f, MathF.Abs(p.Y - 46f) - 22f), Color.Black)
        .Paint(p => MathF.Max(MathF.Abs(p.X - 80f) - 18f, MathF.Abs(p.Y - 64f) - 5f), Color.Black)
        .ToSprite("EgoClock"));

    // The collection bar as the level shows it, full, with the extra slot the offer adds glowing at its end.
    private static readonly Lazy<Sprite> BarSprite = new(() =>
    {
        var tray = new Color(0.2f, 0.25f, 0.4f);
        var slot = new Color(0.82f, 0.85f, 0.92f);
        var extra = new Color(0.35f, 0.78f, 0.38f);
        var item = new[] { new Color(0.95f, 0.45f, 0.3f), new Color(0.35f, 0.6f, 0.95f), new Color(1f, 0.78f, 0.2f), new Color(0.6f, 0.4f, 0.85f) };
        var p = new IconPainter(256, 128)
            .Paint(IconPainter.RoundRect(6, 34, 250, 106, 16), new Color(0.1f, 0.12f, 0.22f, 0.35f))
            .Paint(IconPainter.RoundRect(4, 28, 206, 100, 16), tray);
        // Slots start at x = 12, 51, 90, 129 and 168, 34 wide with gaps of 5; the last ends at
        // 202, inside the tray's edge at 206. With four item colours the fifth slot takes the
        // first again. The extra slot's glow starts at 198 and so must be painted after this loop
        // to lie over the last slot.
        for (var i = 0; i < 5; i++)
        {
            var x = 12 + i * 39;
            p.Paint(IconPainter.RoundRect(x, 38, x + 34, 90, 8), slot);
            p.Paint(IconPainter.Circle(x + 17, 64, 11), item[i % item.Length]);
            p.Paint(IconPainter.Circle(x + 13, 59, 3.5f), Color.White.WithAlpha(0.6f));
        }

        // The extra slot: a green glow around an empty slot with a white plus, sticking out of the bar.
        return p.Paint(IconPainter.RoundRect(198, 16, 252, 112, 18), extra.WithAlpha(0.35f))
            .Paint(IconPainter.RoundRect(204, 22, 246, 106, 14), Color.White)
            .Paint(IconPainter.RoundRect(208, 26, 242, 102, 12), extra)
            .Paint(IconPainter.RoundRect(221, 52, 229, 76, 3), Color.White)
            .Paint(IconPainter.RoundRect(213, 60, 237, 68, 3), Color.White)
            .ToSprite("EgoBar", 160f);
    });

    /// <summary>
    /// Painted in white so that the renderer's tint, Lightning in BuildOffer, gives the bolt its
    /// colour.
    /// </summary>
    private static readonly Lazy<Sprite> BoltSprite = new(() => new IconPainter(96, 128)
        .Paint(p => Bolt(p), Color.White)
        .ToSprite("EgoBolt"));

    /// <summary>
    /// EgoBaseDialog calls this each time it sets up its warnings, so it must bear repeated calls.
    /// The sprites are read inside the lambdas, which keeps them unpainted until an offer is built.
    /// </summary>
    public static void Register()
    {
        RegisterIfAbsent(EgoTimeDialog.TemplatePath, static p => BuildOffer<EgoTimeDialog>(p, "EgoTimeDialog", "时间到了！", "+60秒", ClockSprite.Value, TimeBlue));
        RegisterIfAbsent(EgoSpaceDialog.TemplatePath, static p => BuildOffer<EgoSpaceDialog>(p, "EgoSpaceDialog", "收集栏满了！", "清空收集栏", BarSprite.Value, SpaceOrange));
        RegisterIfAbsent(EgoBaseDialog.InitialWarningPath, static p => BuildInitialWarning<EgoWarningContentInitial>(p!).GameObject);
        RegisterIfAbsent(EgoBaseDialog.CrownRushWarningPath, static p => BuildCrownRushWarning(p!).GameObject);
        RegisterIfAbsent(EgoBaseDialog.StarTournamentWarningPath, static p => BuildStarTournamentWarning(p!).GameObject);
    }

    // A slanted zigzag of two bars.
    private static float Bolt(Vector2 p)
    {
        // Signed distance to a line from a to b with round ends of radius r. Clamping t keeps the
        // nearest point on the line: for a = (62, 8), b = (30, 68) and p = (62, -12), t becomes 0
        // and the result is 20 - 11 = 9, outside. The ends must differ, or the division is 0 by 0.
        static float Bar(Vector2 p, Vector2 a, Vector2 b, float r)
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + (t * ab)) - r;
        }

        // The minimum joins the shapes into one. There are three bars, two long and a short one
        // between them, and shared end points leave no gap at the corners.
        return MathF.Min(Bar(p, new Vector2(62, 8), new Vector2(30, 68), 11f), MathF.Min(Bar(p, new Vector2(30, 68), new Vector2(66, 60), 11f), Bar(p, new Vector2(66, 60), new Vector2(34, 120), 11f)));
    }

    private static GameObject BuildOffer<T>(Transform? parent, string name, string title, string reward, Sprite picture, Color header) where T : EgoBaseDialog, new()
    {
        var (root, dialog, container) = Root<T>(parent, name);
        Panel(container, "Background", new Vector2(PanelWidth, 8f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 3.65f, 0.01f), 1, header);
        Label(container, "Title", title, 0.75f, new Vector3(0f, 3.65f, -0.01f), 3, Color.White);

        // The offer page; the warning pages slide in at its place.
        var content = new GameObject("ContentContainer", container);
        // EgoBaseDialog copies this local position to every warning page, so moving the offer page
        // moves them as well.
        content.Transform.LocalPosition = new Vector3(0f, 0.7f, -0.01f);
        dialog.ContentContainer = content.Transform;
        var single = new GameObject("SingleRewardContainer", content.Transform);
        Sprite(single.Transform, "Slot", Disc, new Vector3(0f, 0.2f, 0.01f), 1, Slot, 3f);
        Sprite(single.Transform, "Picture", picture, new Vector3(0f, 0.2f, 0f), 2, Color.White, 1.6f);
        Label(single.Transform, "Reward", reward, 0.55f, new Vector3(0f, -1.75f, -0.01f), 3, Brown);
        var multiple = new GameObject("MultipleRewardsContainer", content.Transform);
        Sprite(multiple.Transform, "Slot", Disc, new Vector3(-1.4f, 0.2f, 0.01f), 1, Slot, 2.6f);
        Sprite(multiple.Transform, "Picture", picture, new Vector3(-1.4f, 0.2f, 0f), 2, Color.White, 1.35f);
        Label(multiple.Transform, "Reward", reward, 0.5f, new Vector3(-1.4f, -1.65f, -0.01f), 3, Brown);
        Sprite(multiple.Transform, "BoltSlot", Disc, new Vector3(1.6f, 0.2f, 0.01f), 1, Slot, 2.6f);
        Sprite(multiple.Transform, "Bolt", BoltSprite.Value, new Vector3(1.6f, 0.2f, 0f), 2, Lightning, 1.1f);
        dialog.BoosterCountText = Label(multiple.Transform, "BoosterCount", string.Empty, 0.5f, new Vector3(2.35f, -0.6f, -0.01f), 4, Brown);
        Label(multiple.Transform, "BoosterCaption", "烟花", 0.5f, new Vector3(1.6f, -1.65f, -0.01f), 3, Brown);
        // FillView later sets both reward views from the bonus count: this one above 0, the single
        // one otherwise.
        multiple.SetActive(false);
        dialog.SingleRewardContainer = single;
        dialog.MultipleRewardsContainer = multiple;

        // The first loss warning's reminder of the offer: its picture and what it gives, above the price's button.
        var note = new GameObject("WarningOfferNote", container);
        note.Transform.LocalPosition = new Vector3(0f, -1.45f, -0.01f);
        Panel(note.Transform, "Strip", new Vector2(PanelWidth - 1.6f, 1.3f), new Vector3(0f, 0f, 0.01f), 1, Slot);
        Sprite(note.Transform, "Picture", picture, new Vector3(-1.5f, 0f, 0f), 2, Color.White, 0.95f);
        Label(note.Transform, "Reward", reward, 0.5f, new Vector3(0.75f, 0f, -0.01f), 3, Brown);
        // Hidden until the dialog moves it under the initial warning page, keeping its local
        // position. The offset then counts from the page: 0.7 - 1.45 puts it at y = -0.75 if the
        // page is unscaled, still above the buy button at -2.85.
        note.SetActive(false);
        dialog.WarningOfferNote = note;

        var buy = new GameObject("BuyButtonContainer", container);
        dialog.BuyButtonContainer = buy;
        dialog.BuyButton = Button(buy.Transform, "BuyButton", string.Empty, new Vector3(0f, -2.85f, -0.02f), BuyGreen, 3.6f);
        Sprite(dialog.BuyButton.Transform, "Coin", MenuArt.CoinIcon, new Vector3(-0.5f, 0f, -0.02f), 5, Color.White, 0.45f);
        dialog.CostText = Label(dialog.BuyButton.Transform, "Cost", string.Empty, 0.5f, new Vector3(0.35f, 0f, -0.02f), 6, Color.White);
        // Takes the same spot as the buy button; the free first offer hides that one and shows
        // this.
        var free = new GameObject("FreeButtonContainer", container);
        dialog.FreeButtonContainer = free;
        dialog.FreeButton = Button(free.Transform, "FreeButton", "免费", new Vector3(0f, -2.85f, -0.02f), BuyGreen, 3.6f);
        free.SetActive(false);
        // Only a starting place, since Initialize moves the button onto the pause button's
        // position.
        dialog.CloseButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 3.95f, -0.03f));
        return root;
    }
}
