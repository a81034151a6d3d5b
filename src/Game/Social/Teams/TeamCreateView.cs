using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Game.Backend.User;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Menu.Pages.Social;
using Game.Shop;
using Game.Shop.Catalogue;
using Kelb.Protobuf.Messages;

namespace Game.Social.Teams;

/// <summary>
/// The creation of a team for 100 coins: the form, and the create button. A player short of coins is offered the
/// shop; after a purchase there the coins are taken the same way and the team is created.
/// </summary>
public sealed class TeamCreateView : InnerView
{
    public const string NicknameTriggerReason = "TeamCreate";
    public const string CreateFailedMessage = "The team could not be created.\nPlease try again.";
    public const string UpdateFailedMessage = "The team could not be saved.\nPlease try again.";

    /// <summary>How far below the screen centre the notices of a refused command appear.</summary>
    public const float MessageOffsetY = 2.5f;

    public ActionButton CreateTeamButton { get; set; } = null!;

    public TextLabel TeamCreateAmount { get; set; } = null!;

    public TeamMetaDataContainer TeamMetaDataContainer { get; set; } = null!;

    public Transform TopBarContainer { get; set; } = null!;

    public override void Initialize()
    {
        CreateTeamButton.AssignAction(TryCreateTeam);
        TeamCreateAmount.Text = SocialService.TeamCreationCost.ToString(CultureInfo.InvariantCulture);
        TeamMetaDataContainer.Initialize();
    }

    public override void ShowInternal(bool show)
    {
        base.ShowInternal(show);
        if (show)
        {
            TeamMetaDataContainer.SelectRandomBadge();
            TeamMetaDataContainer.StartInputFieldToggleTask();
            return;
        }

        TeamMetaDataContainer.StopInputFieldToggleTask();
        TeamMetaDataContainer.TeamNameInputField.CloseKeyboard();
        TeamMetaDataContainer.DescriptionInputField.CloseKeyboard();
        TeamMetaDataContainer.Clear();
    }

    public override void Resize(float resizeOffset)
    {
        var down = new Vector3(0f, resizeOffset, 0f);
        TopBarContainer.LocalPosition -= down;
        TeamMetaDataContainer.Transform.LocalPosition -= down;
    }

    public void TryCreateTeam()
    {
        var meta = TeamMetaDataContainer.GetTeamMetaData();
        if (meta is null) return;
        if (SocialService.Instance.TrySpendCoinsForCreateTeam())
        {
            UserService.Instance.CheckNickname(NicknameTriggerReason, () => CreateTeam(meta));
            return;
        }

        ShopService.Instance.TriggerShopDialog(ShopTrigger.TeamCreate, purchased =>
        {
            if (!purchased || !ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) return;
            // The purchase brought the coins: the team costs them as on the direct path.
            if (!SocialService.Instance.TrySpendCoinsForCreateTeam())
            {
                LogManager.LogWarning(LogTag.Social, "Not enough coins for a team after the shop.");
                return;
            }

            UserService.Instance.CheckNickname(NicknameTriggerReason, () => CreateTeam(meta));
        });
    }

    public void CreateTeam(TeamMetaData meta)
    {
        MainSceneUI.Instance?.Pages.SocialPage.SetPageView(SocialPageViewType.Loading);
        SocialService.Instance.CreateTeam(meta, OnTeamCreate);
    }

    public static void OnTeamCreate(int status) => OnTeamCommandAnswered(status, CreateFailedMessage);

    /// <summary>
    /// The answer to a create or an update: no connection shows that view, success fetches the social info and
    /// then opens the team's chat, and a refusal leaves the loading for the page it came from, with a notice.
    /// </summary>
    public static void OnTeamCommandAnswered(int status, string refusedMessage)
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) return;
        var social = SocialService.Instance;
        if (status == SocialService.ResultConnectionFailure)
        {
            social.UpdateSocialPageView(false);
            return;
        }

        if (status == SocialService.ResultSuccess)
        {
            social.GetSocialInfo((infoStatus, _) =>
            {
                if (ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) social.UpdateSocialPageView(infoStatus == SocialService.ResultSuccess);
            });
            return;
        }

        LogManager.LogWarning(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Team command refused with status {0}.", status));
        social.UpdateSocialPageView(true);
        MainSceneUI.Instance?.ShowFloatingMessageAtPosition(refusedMessage, new Vector3(0f, -MessageOffsetY, 0f));
    }
}
