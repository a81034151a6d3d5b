using Game.Core.Interactables;
using Game.Menu.MainScene;

namespace Game.Menu.Pages.Inbox;

/// <summary>The row that invites a player without a team to the team page.</summary>
public sealed class InboxTeamSuggestionEntry : InboxEntry
{
    public ActionButton JoinButton { get; set; } = null!;

    public void Initialize() => JoinButton.AssignAction(static () => MainSceneUI.Instance?.ChangePage(Pages.SocialPageIndex, true));
}
