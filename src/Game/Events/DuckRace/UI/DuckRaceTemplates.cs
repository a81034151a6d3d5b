/*
 * Registers the builders of the race's dialogs and holds the small parts they share: panels,
 * texts, buttons, spinner and touch target. Register is the entry point; it stores one builder per
 * path, and each dialog is assembled only when its builder is called. A dialog builder begins with
 * Root, which makes the object, its dialog component and the container, then adds the parts and
 * assigns them to the component's fields. Click handling is not attached here; the buttons are
 * only handed over. The helpers fix the sorting orders, so parts combine without each builder
 * choosing them anew.
 */
using Game.Menu.Widgets;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Text;
using Game.Menu;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// Code-built templates of the race's dialogs and strips, registered under "Prefabs/" + their paths. Everything
/// lies on the "Dialog" layer at stack level 0: panels low, racers and rewards above, texts and buttons on top.
/// </summary>
public static partial class DuckRaceTemplates
{
    public const float PanelWidth = 7.6f;

    /// <summary>
    /// Not sufficient alone to skip registration, because the store can lose its templates while
    /// this flag stays set.
    /// </summary>
    private static bool _registered;

    /// <summary>Registers every race template not registered yet; the race service does it when it is made.</summary>
    public static void Register()
    {
        // The join dialog's template answers for the whole set: if it is gone from the store,
        // everything is gone through again, and the check for each path keeps templates that are
        // still there.
        if (_registered && ResourceStore.HasTemplate(DialogService.PrefabFolder + DuckRaceJoinDialog.TemplatePath)) return;
        _registered = true;
        for (var n = 2; n <= 4; n++)
        {
            // A copy for each round: the lambda runs long after the loop, and a captured n would
            // then be 5 for every template.
            var opponents = n;
            RegisterIfAbsent(DuckRaceInfoDialog.TemplatePathFor(n), parent => BuildInfoDialog(parent, opponents));
        }

        RegisterIfAbsent(DuckRaceJoinDialog.TemplatePath, BuildJoinDialog);
        RegisterIfAbsent(RoroDiroOpponentSearchDialog.TemplatePath, BuildSearchDialog);
        RegisterIfAbsent(DuckRaceStartGiftDialog.TemplatePath, BuildGiftDialog);
        RegisterIfAbsent(DuckRaceClaimDialog.TemplatePath, BuildClaimDialog);
        RegisterIfAbsent(RoroDiroFailDialog.TemplatePath, BuildFailDialog);
        RegisterSections();
        RegisterDisplay();
    }

    /// <summary>
    /// The first builder registered for a path wins. Callers pass the path without the prefab
    /// folder, which is added here; a path that already has it would get it twice.
    /// </summary>
    private static void RegisterIfAbsent(string path, Func<Transform?, GameObject> builder)
    {
        var full = DialogService.PrefabFolder + path;
        if (!ResourceStore.HasTemplate(full)) ResourceStore.RegisterTemplate(full, builder);
    }

    /// <summary>
    /// The returned container is the parent for the dialog's content, and the component keeps it as
    /// RelativeContainer, so moving it moves the content without the root.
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

    private static SpriteRenderer Panel(Transform parent, string name, Vector2 size, Vector3 position, int order, Color color) =>
        MenuArt.SpriteObject(parent, name, MenuArt.Panel, position, SortingLayers.Dialog, order, color, size);

    /// <summary>
    /// Adds centred alignment to the plain menu label, so the position given is the middle of the
    /// text.
    /// </summary>
    private static TextLabel Text(Transform parent, string name, string text, float size, Vector3 position, int order, Color color)
    {
        var label = MenuArt.Label(parent, name, text, size, position, order, color, SortingLayers.Dialog);
        label.Alignment = TextAlignment.Center;
        return label;
    }

    /// <summary>
    /// The background gets order 15 and the labels 16, inactive ones included, so the caption stays
    /// in front. BuildButton has to supply a background sprite, since the code uses it without a
    /// null check. The height is fixed at 1.1; only the width varies.
    /// </summary>
    private static ActionButton Button(Transform parent, string name, string caption, Vector3 position, Color color, float width = 2.8f)
    {
        var button = DialogTemplates.BuildButton(parent, name, position, caption);
        button.BackgroundSprite!.Color = color;
        button.BackgroundSprite.SortingOrder = 15;
        foreach (var label in button.GetComponentsInChildren<TextLabel>(true)) label.SortingOrder = 16;
        DialogTemplates.Stretch(button, width, 1.1f);
        return button;
    }

    private static ActionButton CloseButton(Transform parent, Vector3 position)
    {
        var go = new GameObject("CloseButton", parent);
        go.Transform.LocalPosition = position;
        var face = MenuArt.SpriteObject(go.Transform, "Face", MenuArt.CloseIcon, Vector3.Zero, SortingLayers.Dialog, 17);
        face.Transform.LocalScale = new Vector3(0.9f);
        // The touch area is given apart from the face, so scaling the icon does not change what
        // can be hit.
        return MenuArt.Button(go, new Vector2(0.9f, 0.9f), face);
    }

    private static ActionButton InfoButton(Transform parent, Vector3 position)
    {
        var go = new GameObject("InfoButton", parent);
        go.Transform.LocalPosition = position;
        var face = MenuArt.SpriteObject(go.Transform, "Face", DuckRaceArt.Disc, Vector3.Zero, SortingLayers.Dialog, 17, new Color(0.35f, 0.6f, 0.85f));
        face.Transform.LocalScale = new Vector3(1.2f);
        // Order 18 and a slightly nearer position keep the question mark in front of the disc at
        // 17.
        MenuArt.Label(go.Transform, "I", "?", 0.5f, new Vector3(0f, 0f, -0.01f), 18, Color.White, SortingLayers.Dialog);
        return MenuArt.Button(go, new Vector2(0.8f, 0.8f), face);
    }

    /// <summary>The loading spinner over a button while its request runs; hidden until shown.</summary>
    private static LoadingAnimationContainer Spinner(Transform parent)
    {
        var go = new GameObject("LoadingAnimationContainer", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        var spinner = go.AddComponent<LoadingAnimationContainer>();
        var ring = MenuArt.SpriteObject(go.Transform, "Loading", ProceduralSprites.Ring(64, 10f, 100f), Vector3.Zero, SortingLayers.Dialog, 19, Color.White);
        spinner.LoadingTransform = ring.Transform;
        spinner.LoadingSprite = ring;
        // Disables only the ring's renderer; the objects and the component stay active. Order 19
        // puts the ring above a button's face and caption when it is shown.
        ring.Enabled = false;
        return spinner;
    }

    /// <summary>
    /// A full-screen touch target that closes the dialog it belongs to. It lies in front of the modal backdrop and
    /// one order above it: the backdrop shares the dialog's lowest order and takes the touches that reach it.
    /// </summary>
    private static ActionButton TouchButton(Transform parent)
    {
        var go = new GameObject("TouchButton", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        // Fully transparent, so it shows nothing, and order 1 leaves the texts at 12 and above in
        // front of it.
        var face = MenuArt.SpriteObject(go.Transform, "Face", ProceduralSprites.White, Vector3.Zero, SortingLayers.Dialog, 1, Color.White.WithAlpha(0f));
        var button = MenuArt.Button(go, new Vector2(20f, 30f), face);
        // A ratio of one keeps the face at its size while pressed.
        button.PressScaleRatio = System.Numerics.Vector2.One;
        return button;
    }

    /// <summary>
    /// The typing component is added to the label's own object, and the component is returned, not
    /// the label, because the dialogs keep a list of these animations.
    /// </summary>
    private static TeleTypeTextAnimation TypedText(Transform parent, string name, string text, float size, Vector3 position, Color color)
    {
        var label = Text(parent, name, text, size, position, 12, color);
        return label.GameObject.AddComponent<TeleTypeTextAnimation>();
    }

    private static GameObject BuildJoinDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<DuckRaceJoinDialog>(parent, "DuckRaceJoinDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 11.2f), new Vector3(0f, 0f, 0.05f), 0, DuckRaceArt.Cream);
        Panel(container, "Header", new Vector2(PanelWidth - 0.6f, 1.4f), new Vector3(0f, 4.75f, 0.04f), 1, DuckRaceArt.Soil);
        Text(container, "Title", "Roro Diro", 0.75f, new Vector3(0f, 4.75f, -0.01f), 12, Color.White);
        Text(container, "Info", "赢下比赛，领取奖励！", 0.42f, new Vector3(0f, 3.5f, -0.01f), 12, DuckRaceArt.Brown);
        var names = new[] { "第一阶段", "第二阶段", "第三阶段" };
        var coins = new[] { "50", "100", "200" };
        // Names, coins and soil colours are matched by index. The rows lie at 2.0, 0.25 and -1.5;
        // a step of 1.75 with plates 1.5 high leaves a gap of 0.25 between them.
        dialog.RoroDiroStages = Enumerable.Range(0, 3).Select(i => BuildStage(container, i, names[i], coins[i], new Vector3(0f, 2.0f - 1.75f * i, -0.01f))).ToArray();
        dialog.JoinButton = Button(container, "JoinButton", "加入", new Vector3(0f, -4.45f, -0.05f), MenuArt.Mint, 3.4f);
        dialog.CloseButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.3f, 5.3f, -0.05f));
        return root;
    }

    /// <summary>
    /// Builds a row with the parts for all its states at once: the completed text, coin amount and
    /// tick crowd the right side, so the stage component needs references to switch them.
    /// </summary>
    private static RoroDiroJoinDialogStage BuildStage(Transform parent, int index, string name, string coins, Vector3 position)
    {
        var go = new GameObject("Stage" + index, parent);
        go.Transform.LocalPosition = position;
        var stage = go.AddComponent<RoroDiroJoinDialogStage>();
        Panel(go.Transform, "Plate", new Vector2(PanelWidth - 1f, 1.5f), new Vector3(0f, 0f, 0.02f), 2, DuckRaceArt.StageSoil[index].WithAlpha(0.35f));
        stage.StageIcon = MenuArt.SpriteObject(go.Transform, "StageIcon", DuckRaceArt.Drill, new Vector3(-2.7f, 0f, 0f), SortingLayers.Dialog, 5);
        stage.StageIcon.Transform.LocalScale = new Vector3(0.9f);
        stage.StageText = Text(go.Transform, "StageText", name, 0.4f, new Vector3(-0.9f, 0.25f, 0f), 12, DuckRaceArt.Brown);
        stage.LevelText = Text(go.Transform, "LevelText", "赢 5 关", 0.3f, new Vector3(-0.9f, -0.3f, 0f), 12, DuckRaceArt.Brown);
        stage.CompleteText = Text(go.Transform, "CompleteText", "已完成", 0.34f, new Vector3(1.9f, 0f, 0f), 12, DuckRaceArt.Grass);
        stage.CoinAmountText = Text(go.Transform, "CoinAmountText", coins, 0.4f, new Vector3(2.3f, 0f, 0f), 12, DuckRaceArt.Brown);
        var coin = MenuArt.SpriteObject(go.Transform, "Coin", MenuArt.CoinIcon, new Vector3(1.45f, 0f, 0f), SortingLayers.Dialog, 5);
        coin.Transform.LocalScale = new Vector3(0.45f);
        stage.CoinTickIcon = MenuArt.SpriteObject(go.Transform, "CoinTickIcon", DuckRaceArt.Crown, new Vector3(1.0f, 0f, 0f), SortingLayers.Dialog, 6);
        stage.CoinTickIcon.Transform.LocalScale = new Vector3(0.5f);
        // Same column as the stage icon but order 7 against 5, so the dark lock covers the icon
        // while it is shown.
        stage.LockIcon = MenuArt.SpriteObject(go.Transform, "LockIcon", DuckRaceArt.Shadow, new Vector3(-2.7f, -0.1f, -0.01f), SortingLayers.Dialog, 7, Color.Black.WithAlpha(0.8f));
        return stage;
    }

    private static GameObject BuildSearchDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<RoroDiroOpponentSearchDialog>(parent, "RoroDiroOpponentSearchDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 4.6f), new Vector3(0f, 0f, 0.05f), 0, DuckRaceArt.Cream);
        Text(container, "Searching", "正在寻找对手", 0.55f, new Vector3(0f, 1.1f, -0.01f), 12, DuckRaceArt.Brown);
        // The first text comes from the dialog's own constant, so the label matches it before any
        // update.
        dialog.OpponentSearchText = Text(container, "OpponentSearchText", RoroDiroOpponentSearchDialog.SearchText, 0.45f, new Vector3(0f, 0.1f, -0.01f), 12, DuckRaceArt.Brown);
        var drill = MenuArt.SpriteObject(container, "Drill", DuckRaceArt.Drill, new Vector3(0f, -1.2f, -0.01f), SortingLayers.Dialog, 5);
        // One full turn every 1.6 seconds, without end, starting as soon as the dialog is built.
        // The angle is added to the rotation because 360 degrees as a target would equal the
        // starting pose. Linear easing avoids a slowdown at the end of each turn, and the target
        // ties the tween to the drill's transform.
        drill.Transform.TweenLocalRotate(new Vector3(0f, 0f, 360f), 1.6f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1).SetTarget(drill.Transform);
        return root;
    }

    private static GameObject BuildGiftDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<DuckRaceStartGiftDialog>(parent, "DuckRaceStartGiftDialog");
        dialog.TouchButton = TouchButton(container);
        dialog.TeleTypeTextAnimations = new[]
        {
            TypedText(container, "Title", "首次参赛礼物", 0.7f, new Vector3(0f, 3.4f, -0.01f), Color.White),
            TypedText(container, "Info", "15 分钟无限生命！", 0.45f, new Vector3(0f, 2.4f, -0.01f), MenuArt.Gold),
        };
        // Kept out of the typed texts above and handed over as a plain label, so the dialog can
        // treat the prompt separately.
        dialog.ContinueText = Text(container, "ContinueText", "点击继续", 0.4f, new Vector3(0f, -3.6f, -0.01f), 12, Color.White);
        return root;
    }

    private static GameObject BuildClaimDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<DuckRaceClaimDialog>(parent, "DuckRaceClaimDialog");
        dialog.TouchButton = TouchButton(container);
        // The dialog takes an array, so the single title is wrapped in one; the line under it is a
        // plain label.
        dialog.TeleTypeTextAnimations = new[] { TypedText(container, "Title", "你赢了！", 0.8f, new Vector3(0f, 6.2f, -0.01f), Color.White) };
        dialog.InfoText = Text(container, "InfoText", "你的奖励", 0.45f, new Vector3(0f, 5.3f, -0.01f), 12, MenuArt.Gold);
        dialog.ContinueText = Text(container, "ContinueText", "点击继续", 0.4f, new Vector3(0f, -4.2f, -0.01f), 12, Color.White);
        return root;
    }

    private static GameObject BuildFailDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<RoroDiroFailDialog>(parent, "RoroDiroFailDialog");
        dialog.TouchButton = TouchButton(container);
        // Orders 20 and 22 lie above the buttons and spinners of the other race dialogs (15 to
        // 19), so the message is not covered by them. The touch target stays at order 1.
        Panel(container, "Background", new Vector2(PanelWidth, 3.6f), new Vector3(0f, 0f, 0.05f), 20, new Color(0.2f, 0.12f, 0.08f, 0.92f));
        dialog.FailText = Text(container, "FailText", string.Empty, 0.55f, new Vector3(0f, 0f, -0.01f), 22, Color.White);
        return root;
    }
}
