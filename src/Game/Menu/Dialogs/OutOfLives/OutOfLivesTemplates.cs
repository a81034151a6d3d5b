/*
 * Builds the scene trees of the out-of-lives dialog and the two free-lives dialogs in code.
 * Register ties four template paths to builder lambdas, and OutOfLivesDialogs.Open calls it before
 * it asks DialogService for a dialog, so the paths are known by then. Each builder takes a root, a
 * dialog component and a container from Root, hangs panels, sprites and labels on the container,
 * and stores in the component the parts the dialog works with later. Texts that depend on the
 * player's state start empty, and no button gets its action here.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Menu.Dialogs.LevelEnd;
using static Game.Menu.Dialogs.LevelEnd.LevelEndTemplates;

namespace Game.Menu.Dialogs.OutOfLives;

/// <summary>
/// Code-built templates of the out-of-lives dialog (main scene and gameplay) and the two free-lives dialogs, in
/// the look of the level-end dialogs.
/// </summary>
public static class OutOfLivesTemplates
{
    /// <summary>
    /// Also the face of the free-lives dialogs' action button, so a change here shows in both
    /// builders.
    /// </summary>
    public static readonly Color RefillGreen = new(0.3f, 0.72f, 0.32f);
    /// <summary>
    /// Shared by the inbox button and the header of the free-lives dialogs, which ties the two
    /// together by colour.
    /// </summary>
    public static readonly Color InboxBlue = new(0.35f, 0.6f, 0.85f);
    public static readonly Color Disabled = new(0.7f, 0.68f, 0.64f);

    /// <summary>
    /// Runs on every Open, so it counts on RegisterIfAbsent to pass over paths that are already
    /// known. The lambdas capture nothing, and a tree is built only when its lambda is called.
    /// </summary>
    public static void Register()
    {
        RegisterIfAbsent(OutOfLivesDialog.TemplatePath, static p => BuildOutOfLivesDialog(p, "OutOfLivesDialog"));
        // Same builder as for the main scene; just the path and the root's name differ, so a
        // layout change reaches both dialogs.
        RegisterIfAbsent(OutOfLivesDialog.GameplayTemplatePath, static p => BuildOutOfLivesDialog(p, "GameplayOutOfLivesDialog"));
        RegisterIfAbsent(OutOfLivesDialog.FreeLivesAskLivesDialogPath, static p => BuildFreeLivesDialog(p, "FreeLivesAskLivesDialog", "向团队请求生命", "你的队友可以送你生命！", "请求"));
        RegisterIfAbsent(OutOfLivesDialog.FreeLivesJoinTeamDialogPath, static p => BuildFreeLivesDialog(p, "FreeLivesJoinTeamDialog", "加入团队", "加入团队，向队友请求生命！", "加入"));
    }

    /// <summary>
    /// From back to front z falls and the layer number rises: background 0.02 and 0, row panels
    /// 0.01 and 1, hearts 2, texts 3, a button's own content 5 and 6. Keep both in step when adding
    /// a part, or it can end up behind its panel.
    /// </summary>
    private static GameObject BuildOutOfLivesDialog(Transform? parent, string name)
    {
        var (root, dialog, container) = Root<OutOfLivesDialog>(parent, name);
        Panel(container, "Background", new Vector2(PanelWidth, 8.4f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        // The header's centre lies 0.35 below the panel's top edge: 8.4 / 2 - 0.35 = 3.85. A new
        // panel height means moving the header, the title and the close button too.
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 3.85f, 0.01f), 1, MenuArt.HeartRed);
        dialog.TitleText = ShadowedLabel(container, "Title", 0.75f, new Vector3(0f, 3.85f, -0.01f), 3, Color.White);

        // The heart with the lives held, the time to the next life under it.
        var heart = new GameObject("LifeContainer", container);
        heart.Transform.LocalPosition = new Vector3(0f, 2.05f, -0.01f);
        Sprite(heart.Transform, "Heart", MenuArt.HeartIcon, Vector3.Zero, 2, Color.White, 1.5f);
        dialog.LifeAmountText = Label(heart.Transform, "LifeAmount", string.Empty, 0.8f, new Vector3(0f, -0.05f, -0.01f), 3, Color.White);
        Label(container, "NextLifeCaption", "下一条生命", 0.4f, new Vector3(0f, 0.85f, -0.01f), 3, Brown);
        dialog.NextLifeTimeText = Label(container, "NextLifeTime", string.Empty, 0.5f, new Vector3(0f, 0.35f, -0.01f), 3, Brown);

        // The refill row: five hearts for the cost in coins.
        Panel(container, "RefillRow", new Vector2(PanelWidth - 1f, 1.5f), new Vector3(0f, -1.05f, 0.01f), 1, Slot);
        Sprite(container, "RefillHeart", MenuArt.HeartIcon, new Vector3(-2.55f, -1.05f, -0.01f), 2, Color.White, 0.8f);
        // A fixed text that is not handed to the dialog, unlike the cost, so another refill amount
        // has to be changed here as well.
        Label(container, "RefillAmount", "x5", 0.45f, new Vector3(-1.75f, -1.05f, -0.01f), 3, Brown);
        // The caption stays empty because the coin and the cost are added as children. Their
        // positions are relative to the button, so they move with it.
        dialog.RefillButton = Button(container, "RefillButton", string.Empty, new Vector3(1.45f, -1.05f, -0.02f), RefillGreen, 2.9f);
        Sprite(dialog.RefillButton.Transform, "Coin", MenuArt.CoinIcon, new Vector3(-0.55f, 0f, -0.02f), 5, Color.White, 0.45f);
        dialog.RefillCostText = Label(dialog.RefillButton.Transform, "Cost", string.Empty, 0.5f, new Vector3(0.3f, 0f, -0.02f), 6, Color.White);

        // The inbox row: the lives waiting there, or a greyed button while none wait.
        Panel(container, "InboxRow", new Vector2(PanelWidth - 1f, 1.5f), new Vector3(0f, -2.8f, 0.01f), 1, Slot);
        Sprite(container, "InboxHeart", MenuArt.HeartIcon, new Vector3(-2.55f, -2.8f, -0.01f), 2, Color.White, 0.8f);
        dialog.InboxAmountText = Label(container, "InboxAmount", string.Empty, 0.45f, new Vector3(-1.75f, -2.8f, -0.01f), 3, Brown);
        dialog.FreeLivesButton = Button(container, "FreeLivesButton", string.Empty, new Vector3(1.45f, -2.8f, -0.02f), InboxBlue, 2.9f);
        var enabled = new GameObject("FreeLivesEnabled", dialog.FreeLivesButton.Transform);
        Label(enabled.Transform, "Caption", "免费生命", 0.45f, new Vector3(0f, 0f, -0.02f), 6, Color.White);
        // Lies over the normal face: the grey sprite on layer 5 covers it and the caption on 6
        // stays readable. The button must exist first, since its background sprite is reused.
        var disabled = new GameObject("FreeLivesDisabled", dialog.FreeLivesButton.Transform);
        // The button's own face, greyed, while the inbox is empty.
        Sprite(disabled.Transform, "Grey", dialog.FreeLivesButton.BackgroundSprite!.Sprite!, new Vector3(0f, 0f, -0.01f), 5, Disabled);
        Label(disabled.Transform, "Caption", "请求生命", 0.45f, new Vector3(0f, 0f, -0.02f), 6, Color.White);
        // Exactly one of the two faces is visible from the start; the dialog gets both objects so
        // that it can swap them.
        disabled.SetActive(false);
        dialog.FreeLivesEnabled = enabled;
        dialog.FreeLivesDisabled = disabled;

        dialog.QuitButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 4.15f, -0.03f));
        return root;
    }

    /// <summary>
    /// Title, info and action texts are fixed at build time, and the dialog component receives just
    /// the two buttons. The header follows the same rule as above: 5.6 / 2 - 0.35 = 2.45.
    /// </summary>
    private static GameObject BuildFreeLivesDialog(Transform? parent, string name, string title, string info, string action)
    {
        var (root, dialog, container) = Root<FreeLivesDialog>(parent, name);
        Panel(container, "Background", new Vector2(PanelWidth, 5.6f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 2.45f, 0.01f), 1, InboxBlue);
        Label(container, "Title", title, 0.65f, new Vector3(0f, 2.45f, -0.01f), 3, Color.White);
        Sprite(container, "Heart", MenuArt.HeartIcon, new Vector3(0f, 0.65f, -0.01f), 2, Color.White, 1.2f);
        Label(container, "Info", info, 0.42f, new Vector3(0f, -0.75f, -0.01f), 3, Brown);
        dialog.ActionButton = Button(container, "ActionButton", action, new Vector3(0f, -1.9f, -0.02f), RefillGreen, 3.2f);
        dialog.CloseButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 2.75f, -0.03f));
        return root;
    }
}
