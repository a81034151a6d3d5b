/*
 * Builds the crown rush visuals from code: the stage strip for the pre-level dialog and the info
 * dialog that explains the streak rewards. BuildContainer makes the strip straight under the
 * caller's transform, while Register hands over a builder for the info dialog under its template
 * path. Both use the same stage-indexed crown sprites and the same kind of sparkle emitter. The
 * methods only create objects and fill in component references; which stage shows and when the
 * sparkle plays is not decided here.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.Prelevel;
using static Game.Menu.Dialogs.LevelEnd.LevelEndTemplates;

namespace Game.Menu.Dialogs.CrownRush;

/// <summary>Code-built crown rush parts: the pre-level dialog's stage strip and the info dialog.</summary>
public static class CrownRushTemplates
{
    public const string LockedText = "关卡 19 解锁";
    public const string InfoTitle = "连胜奖励";
    public const string InfoLine = "连续过关，下一关开始时\n获得烟花和沙漏！";
    public static readonly Color Grey = new(0.62f, 0.6f, 0.58f);

    /// <summary>
    /// With three crowns this gives four entries, because the first is put in twice: indexes 0 and
    /// 1 are both CrownSprites[0], and stage 3 is CrownSprites[2]. Lazy holds the work back until
    /// the first read.
    /// </summary>
    private static readonly Lazy<Sprite[]> StageSprites = new(() => new[] { LevelEndTemplates.CrownSprites.Value[0] }.Concat(LevelEndTemplates.CrownSprites.Value).ToArray());

    /// <summary>The crown per stage 0 to 3; stage 0 shows the first crown, greyed by the container.</summary>
    public static Sprite[] Sprites => StageSprites.Value;

    public static void Register() => RegisterIfAbsent(CrownRushInfoDialog.TemplatePath, BuildInfoDialog);

    /// <summary>The stage strip of the pre-level dialog, about 6 wide and 1 high.</summary>
    public static CrownRushContainer BuildContainer(Transform parent, Vector3 position)
    {
        var go = new GameObject("CrownRushContainer", parent);
        go.Transform.LocalPosition = position;
        var c = go.AddComponent<CrownRushContainer>();

        // The locked and unlocked versions lie in the same place with the same back panel, as
        // alternatives to each other. Neither is switched off here; only the stage fills are.
        var locked = new GameObject("LockedVersion", go.Transform);
        Panel(locked.Transform, "Back", new Vector2(4.6f, 0.9f), new Vector3(0f, 0f, 0.01f), 1, Slot);
        Sprite(locked.Transform, "Padlock", PrelevelArt.Padlock, new Vector3(-1.7f, 0f, 0f), 2, Color.White, 0.55f);
        Label(locked.Transform, "Text", LockedText, 0.4f, new Vector3(0.3f, 0f, -0.01f), 3, Brown);
        c.LockedVersion = locked;

        var unlocked = new GameObject("UnlockedVersion", go.Transform);
        c.UnlockedVersion = unlocked;
        Panel(unlocked.Transform, "Back", new Vector2(4.6f, 0.9f), new Vector3(0f, 0f, 0.01f), 1, Slot);
        var crown = new GameObject("ChiefsToolButton", unlocked.Transform);
        crown.Transform.LocalPosition = new Vector3(-2.1f, 0.05f, -0.01f);
        c.SpriteRenderer = Sprite(crown.Transform, "Crown", Sprites[0], Vector3.Zero, 3, Color.White, 0.9f);
        c.ChiefsToolButton = MenuArt.Button(crown, new Vector2(1.2f, 1f), c.SpriteRenderer);
        c.Sprites = Sprites;
        Panel(unlocked.Transform, "Track", new Vector2(2.6f, 0.36f), new Vector3(0f, 0f, 0f), 2, Brown.WithAlpha(0.35f));
        // Each fill is a longer bar from the same left end, x = -1.3, where the 2.6 wide track
        // starts. A panel is placed by its centre, hence the added half width: stage 1 is 0.87
        // wide at x = -0.87, stage 2 is 1.73 wide at -0.43, and stage 3 is 2.6 wide at 0. Index 0
        // holds stage 1.
        c.StageInfoFills = Enumerable.Range(1, 3).Select(s =>
        {
            var width = 2.6f * s / 3f;
            var fill = Panel(unlocked.Transform, "StageFill" + s, new Vector2(width, 0.36f), new Vector3(-1.3f + (width / 2f), 0f, -0.005f), 3, CrownColors[s - 1]).GameObject;
            fill.SetActive(false);
            return fill;
        }).ToArray();
        c.InfoText = Label(unlocked.Transform, "InfoText", string.Empty, 0.34f, new Vector3(0f, 0f, -0.01f), 4, Color.White);
        var info = new GameObject("InfoButton", unlocked.Transform);
        info.Transform.LocalPosition = new Vector3(1.85f, 0f, -0.01f);
        var face = Sprite(info.Transform, "Face", Disc, Vector3.Zero, 3, new Color(0.35f, 0.6f, 0.85f), 0.6f);
        Label(info.Transform, "I", "i", 0.4f, new Vector3(0f, 0f, -0.01f), 4, Color.White);
        c.InfoButton = MenuArt.Button(info, new Vector2(0.7f, 0.7f), face);
        c.HighlightParticle = Sparkle(crown.Transform, Vector3.Zero);
        return c;
    }

    private static GameObject BuildInfoDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<CrownRushInfoDialog>(parent, "CrownRushInfoDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 7.6f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 3.45f, 0.01f), 1, Ribbon);
        Label(container, "Title", InfoTitle, 0.75f, new Vector3(0f, 3.45f, -0.01f), 3, Color.White);
        // The three crowns climb from left to right, each with its boosters.
        for (var s = 1; s <= 3; s++)
        {
            // Stage s stands at ParticlePositions[s - 1], the table that also places the sparkle
            // below, so a changed entry moves both. The table needs at least three entries.
            var p = CrownRushInfoDialog.ParticlePositions[s - 1];
            var stage = new GameObject("Stage" + s, container);
            stage.Transform.LocalPosition = p;
            Sprite(stage.Transform, "Slot", Disc, new Vector3(0f, 0f, 0.01f), 1, Slot, 1.7f);
            Sprite(stage.Transform, "Crown", Sprites[s], Vector3.Zero, 2, Color.White, 0.85f);
            Label(stage.Transform, "Boosters", "x" + s.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.4f, new Vector3(0f, -1.05f, -0.01f), 3, Brown);
        }

        Label(container, "Info", InfoLine, 0.42f, new Vector3(0f, -1.9f, -0.01f), 3, Brown);
        dialog.PlayButton = Button(container, "PlayButton", "开始", new Vector3(0f, -3.05f, -0.02f), new Color(0.3f, 0.72f, 0.32f), 3.2f);
        dialog.CloseButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 3.75f, -0.03f));
        // Parented to the container, not to a stage, so the table's positions mean the same for
        // the sparkle as for the stages. It begins at stage 1.
        dialog.HighlightParticle = Sparkle(container, CrownRushInfoDialog.ParticlePositions[0]);
        return root;
    }

    private static ParticleEmitter Sparkle(Transform parent, Vector3 position)
    {
        var go = new GameObject("HighlightParticle", parent);
        go.Transform.LocalPosition = position + new Vector3(0f, 0f, -0.02f);
        var p = go.AddComponent<ParticleEmitter>();
        p.Sprite = LevelEndTemplates.Star;
        // Nothing is emitted until the emitter is started from elsewhere. At 6 stars a second,
        // each living 0.5 to 0.9 seconds, about 3 to 5 are alive at once.
        p.PlayOnAwake = false;
        p.Looping = true;
        p.Duration = 1f;
        p.EmissionRate = 6f;
        p.StartLifetime = new FloatRange(0.5f, 0.9f);
        p.StartSpeed = new FloatRange(0.3f, 0.8f);
        p.StartSize = new FloatRange(0.1f, 0.2f);
        p.StartColor = StarGold;
        p.SortingLayerName = SortingLayers.Dialog;
        p.SortingOrder = 8;
        return p;
    }
}
