/*
 * Builds the quit dialog with its three warning pages, and paints the key, crown and ball pictures
 * those pages show. BuildQuitLevelDialog makes the frame and buttons, then has one builder per
 * page create the nodes and hand them to that page's content component. The pictures are painted
 * on first use and then shared by every page built later. Counts and pictures set here are
 * starting values, since the content components receive the labels, renderers and sprite arrays
 * needed to change them.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Menu.Dialogs.LevelEnd.Warnings;

namespace Game.Menu.Dialogs.LevelEnd;

public static partial class LevelEndTemplates
{
    /// <summary>
    /// One key sprite is painted per colour, in this order, so the position of a colour is also the
    /// index of its sprite in MarathonSprites. Reordering the colours changes which key an index
    /// gives.
    /// </summary>
    public static readonly Color[] KeyColors = { new(0.95f, 0.75f, 0.2f), new(0.4f, 0.75f, 0.95f), new(0.85f, 0.4f, 0.9f), new(0.45f, 0.85f, 0.4f) };
    public static readonly Color[] CrownColors = { new(0.8f, 0.5f, 0.25f), new(0.78f, 0.8f, 0.85f), new(1f, 0.8f, 0.15f) };

    /// <summary>
    /// Each shape is a distance function, negative inside, painted over the ones before it. The
    /// key's hole is a disc in the Slot colour and not a cut-out, so it looks open only on a
    /// background of that colour, as in Container. Lazy also puts off reading Slot until first use,
    /// when the static fields are set.
    /// </summary>
    private static readonly Lazy<Sprite[]> KeySprites = new(() => KeyColors.Select(static c => new IconPainter(96, 96)
        .Paint(p => Vector2.Distance(p, new Vector2(30, 48)) - 20f, c)
        .Paint(p => Vector2.Distance(p, new Vector2(30, 48)) - 9f, Slot)
        .Paint(p => MathF.Max(MathF.Abs(p.X - 66f) - 22f, MathF.Abs(p.Y - 48f) - 6f), c)
        .Paint(p => MathF.Max(MathF.Abs(p.X - 80f) - 5f, MathF.Abs(p.Y - 58f) - 9f), c)
        .ToSprite("MarathonKey")).ToArray());

    /// <summary>
    /// The shapes overlap to read as one crown: the body covers y 30 to 66, the band 54 to 86, and
    /// the middle ball reaches down to 34. Moving one by more than its overlap splits the picture.
    /// </summary>
    internal static readonly Lazy<Sprite[]> CrownSprites = new(() => CrownColors.Select(static c => new IconPainter(128, 96)
            .Paint(p => MathF.Max(MathF.Abs(p.X - 64f) - 50f, MathF.Abs(p.Y - 70f) - 16f), c)
            .Paint(p => Vector2.Distance(p, new Vector2(20, 30)) - 12f, c)
            .Paint(p => Vector2.Distance(p, new Vector2(64, 20)) - 14f, c)
            .Paint(p => Vector2.Distance(p, new Vector2(108, 30)) - 12f, c)
            .Paint(p => MathF.Max(MathF.Abs(p.X - 64f) - 44f, MathF.Abs(p.Y - 48f) - 18f), c)
            .ToSprite("Crown")).ToArray());

    private static readonly Lazy<Sprite> BallSprite = new(() => ProceduralSprites.CreateCircle(96, 96f));

    private static GameObject BuildQuitLevelDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<QuitLevelDialog>(parent, "QuitLevelDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 7.2f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 3.25f, 0.01f), 1, RedButton);
        Label(container, "Title", "退出", 0.75f, new Vector3(0f, 3.25f, -0.01f), 3, Color.White);

        var pages = new GameObject("Pages", container);
        pages.Transform.LocalPosition = new Vector3(0f, 0.7f, -0.01f);
        // All three pages are built up front at the same spot under one parent, and none is hidden
        // here; the dialog holds each page separately, so it can pick the one to show.
        dialog.InitialWarning = BuildInitialWarning<QuitWarningContentInitial>(pages.Transform);
        dialog.CrownRushWarning = BuildCrownRushWarning(pages.Transform);
        dialog.StarTournamentWarning = BuildStarTournamentWarning(pages.Transform);

        dialog.StayButton = Button(container, "Stay", "继续", new Vector3(-1.7f, -2.5f, -0.02f), new Color(0.3f, 0.72f, 0.32f));
        dialog.QuitButton = Button(container, "Quit", "退出", new Vector3(1.7f, -2.5f, -0.02f), RedButton);
        dialog.CloseButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 3.55f, -0.03f));
        return root;
    }

    /// <summary>The first warning page: life, stars, marathon keys and team balls, each a round slot with its picture.</summary>
    public static T BuildInitialWarning<T>(Transform parent) where T : WarningContentInitialBase, new()
    {
        // The type parameter lets another dialog use the same page with its own subclass of
        // WarningContentInitialBase; the nodes built are the same for each.
        var page = new GameObject("InitialWarning", parent);
        var content = page.AddComponent<T>();
        // The life and star labels are dropped with out _, so "-1" and the empty star text are not
        // handed to the content; the key and ball labels are, because their "x0" is a count to be
        // replaced.
        content.LifeContainer = Container(page.Transform, "LifeContainer", MenuArt.HeartIcon, Color.White, 1.1f, "-1", out _);
        content.StarContainer = Container(page.Transform, "StarContainer", Star, StarGold, 0.7f, string.Empty, out _);
        content.MarathonContainer = Container(page.Transform, "MarathonContainer", KeySprites.Value[0], Color.White, 1.3f, "x0", out var keys);
        content.MarathonKeyCount = keys;
        // This lookup depends on the child name "Picture" given in Container. The ! marks only
        // silence the compiler, so renaming that child makes this line throw.
        content.MarathonSprite = content.MarathonContainer.Transform.Find("Picture")!.GameObject.GetComponent<SpriteRenderer>()!;
        content.MarathonSprites = KeySprites.Value;
        // The ball gets its blue from this tint, while the keys have their colours painted in and
        // are drawn with white to keep them.
        content.TeamChestContainer = Container(page.Transform, "TeamChestContainer", BallSprite.Value, new Color(0.3f, 0.55f, 0.95f), 1f, "x0", out var balls);
        content.TeamChestBallCount = balls;
        return content;
    }

    private static GameObject Container(Transform parent, string name, Sprite picture, Color color, float scale, string count, out TextLabel label)
    {
        var go = new GameObject(name, parent);
        Sprite(go.Transform, "Slot", Disc, new Vector3(0f, 0f, 0.01f), 1, Slot, 1.8f);
        Sprite(go.Transform, "Picture", picture, Vector3.Zero, 2, color, scale);
        label = Label(go.Transform, "Count", count, 0.45f, new Vector3(0f, -1.25f, -0.01f), 3, Brown);
        return go;
    }

    internal static WarningContentCrownRush BuildCrownRushWarning(Transform parent)
    {
        var page = new GameObject("CrownRushWarning", parent);
        var content = page.AddComponent<WarningContentCrownRush>();
        Sprite(page.Transform, "Slot", Disc, new Vector3(0f, 0f, 0.01f), 1, Slot, 2.4f);
        // The star is only the starting picture; the crowns are passed as an array in the order of
        // CrownColors, indexes 0 to 2, for the content to choose from.
        content.CrownRushSprite = Sprite(page.Transform, "Crown", Star, Vector3.Zero, 2, Color.White, 0.9f);
        content.CrownRushSprites = CrownSprites.Value;
        return content;
    }

    internal static WarningContentStarTournament BuildStarTournamentWarning(Transform parent)
    {
        var page = new GameObject("StarTournamentWarning", parent);
        var content = page.AddComponent<WarningContentStarTournament>();
        var bar = new GameObject("StarTournamentMultiplierBar", page.Transform);
        Panel(bar.Transform, "Track", new Vector2(5.6f, 0.6f), Vector3.Zero, 1, Brown.WithAlpha(0.6f));
        // The star sits on the left end of the track: half of 5.6 is 2.8. A new track width needs
        // a new x here.
        Sprite(bar.Transform, "Star", Star, new Vector3(-2.8f, 0f, -0.01f), 2, StarGold, 0.5f);
        // The bar is handed over as a whole object, the form in which InitializeMultiplierBar
        // takes a bar together with the streak.
        content.StarTournamentMultiplierBar = bar;
        return content;
    }
}
