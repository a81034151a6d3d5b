/*
 * Asks whether the player likes the game and sends the answer down one of two paths. BuildTemplate
 * makes the panel and stores its three buttons in the component; Initialize must then run to give
 * them their actions. Yes opens the native review prompt and records that in the user's
 * properties, while no and the cross open the feedback dialog. Both paths report to analytics and
 * close the dialog.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Menu.Dialogs.LevelEnd;
using Game.Services.Analytics;
using Game.Services.Native;
using Game.Storage.UserProperties;
using static Game.Menu.Dialogs.LevelEnd.LevelEndTemplates;

namespace Game.Menu.Dialogs.Review;

/// <summary>
/// Asks whether the player likes the game: yes leads to the store's review prompt and is never asked again; no
/// (or the cross) leads to the feedback dialog, and the question may come again at a later level.
/// </summary>
public sealed class PreReviewDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/PreReviewDialog";
    public const string Title = "喜欢这个游戏吗？";
    public const string Question = "您的评价对我们非常重要！";

    public ActionButton ConfirmButton { get; set; } = null!;

    public ActionButton DenyButton { get; set; } = null!;

    public ActionButton QuitButton { get; set; } = null!;

    public static void Register() => RegisterIfAbsent(TemplatePath, BuildTemplate);

    /// <summary>
    /// Needs the buttons that BuildTemplate sets, so it can run only on a dialog made from the
    /// template.
    /// </summary>
    public void Initialize()
    {
        ConfirmButton.AssignAction(OnConfirmButtonClick);
        DenyButton.AssignAction(OnQuitButtonClick);
        // The cross shares the handler of the no button, so closing this way is also reported as 0
        // and opens the feedback dialog.
        QuitButton.AssignAction(OnQuitButtonClick);
    }

    public void OnConfirmButtonClick()
    {
        NativeCallService.Instance.ShowNativeReviewPopup();
        // Written on this path alone; after a no the key stays as it was, which leaves the
        // question open.
        UserPropertiesDao.Instance.SetKey(UserPropertiesDao.PreReviewDialogShownKey, "1");
        GameAnalytics.SendRateUsPopupData(1);
        Close(true);
    }

    public void OnQuitButtonClick()
    {
        Game.Services.Review.ReviewUtils.ShowFeedbackDialog();
        GameAnalytics.SendRateUsPopupData(0);
        Close(true);
    }

    private static GameObject BuildTemplate(Transform? parent)
    {
        var (root, dialog, container) = Root<PreReviewDialog>(parent, "PreReviewDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 6f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        // At 1.4 high around y 2.6 the header reaches 3.3, so it stands 0.3 above the panel, whose
        // top is at 3.
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 2.6f, 0.01f), 1, Ribbon);
        Label(container, "Title", Title, 0.65f, new Vector3(0f, 2.6f, -0.01f), 3, Color.White);
        Sprite(container, "Heart", MenuArt.HeartIcon, new Vector3(0f, 0.9f, -0.01f), 2, Color.White, 1.2f);
        Label(container, "Question", Question, 0.42f, new Vector3(0f, -0.45f, -0.01f), 3, Brown);
        dialog.DenyButton = LevelEndTemplates.Button(container, "DenyButton", "不喜欢", new Vector3(-1.6f, -1.9f, -0.02f), RedButton, 2.8f);
        dialog.ConfirmButton = LevelEndTemplates.Button(container, "ConfirmButton", "喜欢", new Vector3(1.6f, -1.9f, -0.02f), new Color(0.3f, 0.72f, 0.32f), 2.8f);
        dialog.QuitButton = LevelEndTemplates.CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 2.9f, -0.03f));
        return root;
    }
}
