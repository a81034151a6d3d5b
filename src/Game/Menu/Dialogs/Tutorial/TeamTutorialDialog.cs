/*
 * Shows an invitation to join a team. Open is the way in: it registers the template if needed,
 * creates the dialog, assigns the button actions and only then shows it, so the buttons work as
 * soon as they are visible.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Menu.MainScene;
using static Game.Menu.Dialogs.LevelEnd.LevelEndTemplates;

namespace Game.Menu.Dialogs.Tutorial;

/// <summary>Invites the player to the teams once level 20 is reached; Join goes to the social page.</summary>
public sealed class TeamTutorialDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/Tutorial/TeamTutorialDialog";
    public const string Title = "加入团队";
    public const string Body = "加入团队，与队友聊天、互送生命，\n一起赢取团队奖励！";

    public ActionButton JoinButton { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    public static TeamTutorialDialog Open()
    {
        // Registering here means callers need no set-up step before Open.
        RegisterIfAbsent(TemplatePath, BuildTemplate);
        var dialog = DialogService.Instance.CreateDialog<TeamTutorialDialog>(TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
        return dialog;
    }

    public void Initialize()
    {
        JoinButton.AssignAction(() =>
        {
            // Without a main scene the page change is skipped and the dialog still closes.
            MainSceneUI.Instance?.ChangePage(Pages.Pages.SocialPageIndex, true);
            Close(true);
        });
        CloseButton.AssignAction(() => Close(true));
    }

    private static GameObject BuildTemplate(Transform? parent)
    {
        var (root, dialog, container) = Root<TeamTutorialDialog>(parent, "TeamTutorialDialog");
        // A height of 6.4 puts the top edge at 3.2. The header, 1.4 high and centred at 2.8,
        // reaches 3.5 and so stands 0.3 above the panel.
        Panel(container, "Background", new Vector2(PanelWidth, 6.4f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 2.8f, 0.01f), 1, new Color(0.35f, 0.6f, 0.85f));
        Label(container, "Title", Title, 0.7f, new Vector3(0f, 2.8f, -0.01f), 3, Color.White);
        Sprite(container, "Heart", MenuArt.HeartIcon, new Vector3(0f, 1.0f, -0.01f), 2, Color.White, 1.1f);
        Label(container, "Body", Body, 0.38f, new Vector3(0f, -0.5f, -0.01f), 3, Brown);
        dialog.JoinButton = Button(container, "JoinButton", "加入", new Vector3(0f, -2.1f, -0.02f), new Color(0.3f, 0.72f, 0.32f), 3.2f);
        // The call reaches the imported template method, since the property of the same name
        // cannot be invoked.
        dialog.CloseButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 3.1f, -0.03f));
        return root;
    }
}
