/*
 * Builds the reward prefabs in code and hands their builders to the resource store. Register is
 * the way in and binds each template path to a builder. The dialog builders start from Root, which
 * makes the object, its dialog component and the container for the visible parts, then assign
 * those parts to the component's properties. The bubble builder nests complete reward displays
 * made by BuildRewardDisplay. Sorting orders and small negative z offsets together decide what
 * covers what, so a change to one number has to be checked against its neighbours.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using static Game.Menu.MenuArt;

namespace Game.Menu.Rewards;

/// <summary>
/// Code-built templates of the reward view, the reward bubbles, the two chest claim dialogs and the two chest
/// explanations, registered under "Prefabs/" + their paths. Everything lies on the "Dialog" layer at stack level 0.
/// </summary>
public static class RewardTemplates
{
    private const string Layer = SortingLayers.Dialog;

    public static void Register()
    {
        // The claim dialogs share one component class and differ by ChestType and colour, while
        // each explanation has its own class, which is why BuildInfoDialog is generic.
        RegisterIfAbsent(RewardDisplay.TemplatePath, BuildRewardDisplay);
        RegisterIfAbsent(ChestClaimDialog.LevelChestTemplatePath, p => BuildChestClaimDialog(p, "ChestRedClaimDialog", ChestType.LevelChest, RewardArt.LevelChestColor));
        RegisterIfAbsent(ChestClaimDialog.StarChestTemplatePath, p => BuildChestClaimDialog(p, "ChestBlueClaimDialog", ChestType.StarChest, RewardArt.StarChestColor));
        RegisterIfAbsent(LevelChestInfoDialog.TemplatePath, p => BuildInfoDialog<LevelChestInfoDialog>(p, "LevelChestInfoDialog", "关卡宝箱", "每过10关打开一次宝箱！", RewardArt.LevelChestColor));
        RegisterIfAbsent(StarChestInfoDialog.TemplatePath, p => BuildInfoDialog<StarChestInfoDialog>(p, "StarChestInfoDialog", "星星宝箱", "收集20颗星星打开宝箱！", RewardArt.StarChestColor));
        for (var n = 1; n <= 3; n++)
        {
            // The lambda captures a variable, not its value. Capturing n itself would give each
            // builder the loop's final value, 4, and therefore four views in every bubble; a copy
            // per pass keeps 1, 2 and 3.
            var count = n;
            RegisterIfAbsent(RewardInfoView.TemplatePath(n), p => BuildRewardInfoView(p, count));
        }
    }

    /// <summary>
    /// The first registration of a path wins: a template already in the store is left in place, so
    /// calling Register again changes nothing.
    /// </summary>
    private static void RegisterIfAbsent(string path, Func<Transform?, GameObject> builder)
    {
        var full = DialogService.PrefabFolder + path;
        if (!ResourceStore.HasTemplate(full)) ResourceStore.RegisterTemplate(full, builder);
    }

    /// <summary>The icon over its amount, a trail and a waiting glow; 1 unit across at scale 1.</summary>
    public static GameObject BuildRewardDisplay(Transform? parent)
    {
        var go = new GameObject("RewardDisplay", parent);
        var view = go.AddComponent<RewardDisplay>();
        var scale = new GameObject("ScaleContainer", go.Transform);
        view.ScaleContainer = scale.Transform;
        // The shared sprite list, in the order GetItemSprite indexes; reading it here paints the
        // icons if no one has asked for them yet.
        view.Icons = RewardIcons.Sprites;
        // Back to front the orders are trail 48, loop 49, icon 50 and text 52. BuildRewardInfoView
        // shifts them together, so their spacing matters more than their values.
        view.LoopParticle = RewardArt.Sparks(scale.Transform, "LoopParticle", MenuArt.Gold.WithAlpha(0.8f), 8, Layer, 49, looping: true);
        // The coin only fills the slot until SetRewardData puts in the sprite, the text and the
        // icon scale of the actual reward.
        view.RewardIcon = SpriteObject(scale.Transform, "RewardIcon", RewardIcons.Sprites[RewardIcons.Coin], new Vector3(0f, 0.1f, 0f), Layer, 50);
        view.AmountText = Label(scale.Transform, "AmountText", string.Empty, 0.3f, new Vector3(0f, -0.42f, -0.01f), 52, layer: Layer);
        view.AmountText.Alignment = TextAlignment.Center;
        view.TrailParticle = RewardArt.Sparks(scale.Transform, "TrailParticle", Color.White.WithAlpha(0.8f), 10, Layer, 48, looping: true);
        return go;
    }

    /// <summary>The chest in the screen's middle with a lid that flies open, the glow behind it and a tap anywhere to go on.</summary>
    public static GameObject BuildChestClaimDialog(Transform? parent, string name, ChestType type, Color color)
    {
        var (root, dialog, container) = Root<ChestClaimDialog>(parent, name);
        dialog.ChestType = type;

        var glow = SpriteObject(container, "Glow", RewardArt.Glow, new Vector3(0f, 0.6f, 0f), Layer, 2);
        // Invisible until the glow state's timeline scales it up.
        glow.Transform.LocalScale = Vector3.Zero;
        dialog.GlowAnimator = glow.GameObject.AddComponent<Animator>();
        var glowT = glow.Transform;
        // The state gets a function that builds the sequence, not a finished sequence. The glow
        // pops to 4.2 in 0.35 seconds and then turns 40 degrees over 3 seconds.
        dialog.GlowAnimator.AddState(ChestClaimDialog.GlowStartState).SetTimeline(() => Tween.Sequence()
            .Append(glowT.TweenScale(4.2f, 0.35f).SetEase(Ease.OutBack))
            .Append(glowT.TweenLocalRotate(new Vector3(0f, 0f, 40f), 3f).SetEase(Ease.Linear)));

        var chest = new GameObject("Chest", container);
        chest.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        // The open timeline below returns to this same 2.2, so both numbers have to change
        // together or the chest ends at a different size than it began.
        chest.Transform.LocalScale = new Vector3(2.2f);
        SpriteObject(chest.Transform, "Body", RewardArt.ChestBody(color), Vector3.Zero, Layer, 10);
        var lid = SpriteObject(chest.Transform, "Lid", RewardArt.ChestLid(color), new Vector3(0f, 0.78f, -0.01f), Layer, 11).Transform;
        dialog.Animator = chest.AddComponent<Animator>();
        // The chest is squashed for 0.2 seconds, then springs back while the joined lid tweens run
        // beside it. The lid's 0.3 seconds outlast the spring's 0.2, so the whole opening takes
        // 0.5 seconds. The lid is a child of the chest, so its rise from 0.78 to 1.25 is enlarged
        // by the chest's scale to about 1 unit.
        dialog.Animator.AddState(ChestClaimDialog.OpenState).SetTimeline(() => Tween.Sequence()
            .Append(chest.Transform.TweenScale(new Vector3(2.4f, 1.9f, 2.2f), 0.2f).SetEase(Ease.OutQuad))
            .Append(chest.Transform.TweenScale(2.2f, 0.2f).SetEase(Ease.OutBack))
            .Join(lid.TweenLocalMove(new Vector3(-0.35f, 1.25f, -0.01f), 0.3f).SetEase(Ease.OutBack))
            .Join(lid.TweenLocalRotate(new Vector3(0f, 0f, 28f), 0.3f).SetEase(Ease.OutBack)));
        // Does not loop, unlike the reward display's sparks, and hangs under the chest, so it
        // follows the chest's squash and scale.
        dialog.ChestGlowParticle = RewardArt.Sparks(chest.Transform, "ChestGlowParticle", MenuArt.Gold, 28, Layer, 12, looping: false);
        dialog.ChestGlowParticle.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.02f);

        var hint = Label(container, "TapText", "点击继续", 0.42f, new Vector3(0f, -3.6f, -0.02f), 20, layer: Layer);
        hint.Alignment = TextAlignment.Center;

        // The whole screen takes the tap.
        var camera = CameraService.Instance;
        // Read while the dialog is being built, so the camera service must exist by then.
        var area = new Vector2(camera.ScreenWidth, camera.ScreenHeight);
        var touch = new GameObject("TouchButton", container);
        touch.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        // A fully transparent sprite gives the button a face of screen size without hiding the
        // chest. Its order of 30 and its nearer z put it in front of the hint text at 20.
        var face = SpriteObject(touch.Transform, "Area", ProceduralSprites.White, Vector3.Zero, Layer, 30, Color.Clear, area);
        dialog.TouchButton = Button(touch, area, face);
        return root;
    }

    /// <summary>A panel with the chest, its progress bar and text, a continue and a close button.</summary>
    public static GameObject BuildInfoDialog<T>(Transform? parent, string name, string title, string body, Color color) where T : ChestInfoDialog, new()
    {
        // T decides which progress the dialog reports; the layout below is the same for each
        // chest.
        var (root, dialog, container) = Root<T>(parent, name);
        SpriteObject(container, "Panel", MenuArt.Panel, Vector3.Zero, Layer, 0, DialogTemplates.PanelColor, new Vector2(7.4f, 7.2f));
        var titleText = Label(container, "Title", title, 0.6f, new Vector3(0f, 2.95f, -0.01f), 5, DialogTemplates.TitleColor, Layer);
        titleText.Alignment = TextAlignment.Center;
        var chest = new GameObject("Chest", container);
        chest.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        chest.Transform.LocalScale = new Vector3(1.2f);
        SpriteObject(chest.Transform, "Body", RewardArt.ChestBody(color), Vector3.Zero, Layer, 2);
        // Sits at the same closed position as in the claim dialog, but no animator is added here,
        // so the chest stays shut.
        SpriteObject(chest.Transform, "Lid", RewardArt.ChestLid(color), new Vector3(0f, 0.78f, -0.01f), Layer, 3);
        var bodyText = Label(container, "Body", body, 0.36f, new Vector3(0f, -0.45f, -0.01f), 5, DialogTemplates.TitleColor, Layer);
        bodyText.Alignment = TextAlignment.Center;

        // Shared by the bar's back, fill and text, so the three move together.
        var barY = -1.35f;
        // Larger than the fill by 0.16 in width and 0.14 in height, which leaves a rim of 0.08 at
        // the ends and 0.07 above and below.
        SpriteObject(container, "BarBack", MenuArt.Panel, new Vector3(0f, barY, -0.01f), Layer, 3, new Color(0.3f, 0.22f, 0.16f, 0.5f), new Vector2(ChestInfoDialog.MaxBarSize + 0.16f, 0.56f));
        // Anchored at its left end, so a width change fills it from the left.
        var fillAnchor = new GameObject("BarFillAnchor", container);
        fillAnchor.Transform.LocalPosition = new Vector3(-ChestInfoDialog.MaxBarSize / 2f, barY, -0.02f);
        // Built at full width, MaxBarSize, the length that stands for complete progress.
        dialog.BarFill = SpriteObject(fillAnchor.Transform, "BarFill", MenuArt.Panel, Vector3.Zero, Layer, 4, MenuArt.Mint, new Vector2(ChestInfoDialog.MaxBarSize, 0.42f));
        dialog.RaitoText = Label(container, "RaitoText", string.Empty, 0.34f, new Vector3(0f, barY, -0.03f), 6, layer: Layer);
        dialog.RaitoText.Alignment = TextAlignment.Center;

        dialog.ContinueButton = DialogTemplates.BuildButton(container, "Continue", new Vector3(0f, -2.65f, -0.02f), "继续");
        dialog.CloseButton = MenuArt.CloseButton(container, new Vector3(3.2f, 3.1f, -0.02f), Layer, 6, name: "Close");
        return root;
    }

    /// <summary>A bubble with <paramref name="count"/> reward views side by side, pointing down-left.</summary>
    public static GameObject BuildRewardInfoView(Transform? parent, int count)
    {
        var go = new GameObject("RewardInfoView_" + count, parent);
        var view = go.AddComponent<RewardInfoView>();
        var fixer = new GameObject("RotationFixer", go.Transform);
        view.RotationFixer = fixer.Transform;
        // Each view gets 1.1 units, the same step as the positions below, plus 0.3 of margin:
        // three views make a bubble 3.6 wide.
        SpriteObject(fixer.Transform, "Bubble", RewardArt.Bubble, Vector3.Zero, Layer, 40, slicedSize: new Vector2(1.1f * count + 0.3f, 1.3f));
        var content = new GameObject("ContentContainer", go.Transform);
        view.ContentContainer = content.Transform;
        var displays = new RewardDisplay[count];
        for (var i = 0; i < count; i++)
        {
            var d = BuildRewardDisplay(content.Transform).GetComponent<RewardDisplay>()!;
            // Centres the row on the container: three views stand at -1.1, 0 and 1.1, two at -0.55
            // and 0.55. Dividing by 2f keeps the half step that an even count needs; integer
            // division would push the row off centre.
            d.Transform.LocalPosition = new Vector3((i - (count - 1) / 2f) * 1.1f, 0.1f, -0.01f);
            d.Transform.LocalScale = new Vector3(0.9f);
            // Lowers the display from its standalone level to just above the bubble's 40: the icon
            // goes from 50 to 42 and the text from 52 to 44. Initialize later adds its offset on
            // top.
            foreach (var r in d.GetComponentsInChildren<Renderer>(true)) r.SortingOrder -= 8;
            displays[i] = d;
        }

        // Left to right, the order in which Initialize hands out the rewards.
        view.RewardDisplays = displays;
        return go;
    }

    /// <summary>
    /// Common start of the dialog builders. Callers hang their visuals under the returned
    /// container, not the root, so that the dialog can handle them as one through
    /// RelativeContainer.
    /// </summary>
    private static (GameObject Root, T Dialog, Transform Container) Root<T>(Transform? parent, string name) where T : DialogBase, new()
    {
        var root = new GameObject(name, parent);
        var dialog = root.AddComponent<T>();
        var container = new GameObject("RelativeContainer", root.Transform);
        // Nearer the camera than the backdrop, which shares the panel's sorting order.
        container.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        dialog.RelativeContainer = container.Transform;
        return (root, dialog, container.Transform);
    }
}
