/*
 * Lets the player type a complaint and sends it to analytics. Open is the way in: it registers the
 * template, creates the dialog, wires it and shows it. The typed text lives in FeedbackText, a
 * plain input field without a picture, and FeedbackLabel mirrors it on screen. Confirm cleans and
 * sends the text, the cross only closes, and either way the field gives up the keyboard.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Backend.AccountDialogs;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Text;
using Game.Menu.Dialogs.LevelEnd;
using Game.Services.Analytics;
using static Game.Menu.Dialogs.LevelEnd.LevelEndTemplates;

namespace Game.Menu.Dialogs.Review;

/// <summary>Collects a written complaint after the player said no to the pre-review question; the cross sends nothing.</summary>
public sealed class PreReviewFeedbackDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/PreReviewFeedbackDialog";
    public const string Title = "意见反馈";
    public const string Prompt = "请告诉我们如何改进：";
    public const string Placeholder = "点击输入...";

    public ActionButton ConfirmButton { get; set; } = null!;

    public ActionButton QuitButton { get; set; } = null!;

    /// <summary>The tap area over the text box, which gives the field the keyboard.</summary>
    public ActionButton FeedbackBox { get; set; } = null!;

    public TextLabel FeedbackLabel { get; set; } = null!;

    public TextInputField FeedbackText { get; } = new();

    /// <summary>
    /// The order matters: the template must be registered before the dialog is created from it, and
    /// the buttons need their actions before the dialog is shown.
    /// </summary>
    public static PreReviewFeedbackDialog Open()
    {
        Register();
        var dialog = DialogService.Instance.CreateDialog<PreReviewFeedbackDialog>(TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
        return dialog;
    }

    public static void Register() => RegisterIfAbsent(TemplatePath, BuildTemplate);

    public void Initialize()
    {
        ConfirmButton.AssignAction(OnConfirmButtonClick);
        QuitButton.AssignAction(() => Close(true));
        FeedbackBox.AssignAction(FeedbackText.ActivateInputField);
        // The label shows the placeholder whenever the field is empty, so typing "ab" and deleting
        // both letters brings it back.
        FeedbackText.OnValueChanged += text => FeedbackLabel.Text = text.Length == 0 ? Placeholder : text;
    }

    public void OnConfirmButtonClick()
    {
        // Read from the field and not from the label, which may be holding the placeholder.
        var text = RegexUtil.TrimTags(FeedbackText.Text);
        LogManager.LogInfo(LogTag.Analytics, "Feedback received: \"" + text + "\"");
        GameAnalytics.SendReviewFeedbackData(text);
        Close(true);
    }

    public override void Close(bool animate)
    {
        // Lets go of the keyboard before the closing starts, so typing no longer reaches a dialog
        // that is on its way out.
        FeedbackText.DeactivateInputField();
        base.Close(animate);
    }

    protected override void OnDestroy()
    {
        // Covers a dialog destroyed without Close. After a normal close this is a second call, so
        // deactivating must stay harmless when repeated.
        FeedbackText.DeactivateInputField();
        base.OnDestroy();
    }

    private static GameObject BuildTemplate(Transform? parent)
    {
        var (root, dialog, container) = Root<PreReviewFeedbackDialog>(parent, "PreReviewFeedbackDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 6.6f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 2.9f, 0.01f), 1, Ribbon);
        Label(container, "Title", Title, 0.65f, new Vector3(0f, 2.9f, -0.01f), 3, Color.White);
        Label(container, "Prompt", Prompt, 0.4f, new Vector3(0f, 1.7f, -0.01f), 3, Brown);
        var box = new GameObject("FeedbackText", container);
        box.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.01f);
        // The white face and the tap area are given the same size; change both together, or taps
        // will not match the box that is seen.
        var face = Panel(box.Transform, "Box", new Vector2(PanelWidth - 1.2f, 2.2f), Vector3.Zero, 1, Color.White);
        dialog.FeedbackBox = MenuArt.Button(box, new Vector2(PanelWidth - 1.2f, 2.2f), face);
        dialog.FeedbackLabel = Label(box.Transform, "Text", Placeholder, 0.36f, new Vector3(0f, 0f, -0.01f), 3, Brown);
        dialog.ConfirmButton = LevelEndTemplates.Button(container, "ConfirmButton", "发送", new Vector3(0f, -2.2f, -0.02f), new Color(0.3f, 0.72f, 0.32f), 3.2f);
        dialog.QuitButton = LevelEndTemplates.CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 3.2f, -0.03f));
        return root;
    }
}
