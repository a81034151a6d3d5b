/*
 * Runs the two-step question for kicking a team member and the single question before leaving a
 * team. The kick confirm dialog opens the warning dialog with the same nickname and callbacks, and
 * only the warning's confirm button calls onConfirm; either step calls onNetworkUnavailable
 * instead when there is no connection. The shared base fills in the text and binds the buttons,
 * while the subclasses supply the wording and the confirm step. Leaving hands the request to
 * SocialService, whose result refreshes the social page.
 */
using System.Globalization;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.MainScene;

namespace Game.Social.Teams;

/// <summary>A step of removing a member: a question with the member's nickname, confirm and cancel.</summary>
public abstract class TeamKickFlowDialog : PanelDialog
{
    public const string ConfirmButtonName = "Confirm";
    public const string CancelButtonName = "Cancel";

    public abstract string Info { get; }

    public abstract string PlaceholderNickname { get; }

    public string InfoText => BodyLabel?.Text ?? string.Empty;

    /// <summary>
    /// Checks both callbacks up front, because a null one would otherwise fail only when the player
    /// taps confirm.
    /// </summary>
    public virtual void Initialize(string? nickname, Action onConfirm, Action onNetworkUnavailable)
    {
        ArgumentNullException.ThrowIfNull(onConfirm);
        ArgumentNullException.ThrowIfNull(onNetworkUnavailable);
        // A null or empty nickname falls back to the placeholder, giving "kick this player?" in
        // the first step and "This player won't be..." in the second, where it opens the sentence.
        SetBody(string.Format(CultureInfo.InvariantCulture, Info, string.IsNullOrEmpty(nickname) ? PlaceholderNickname : nickname));
        BindButton(ConfirmButtonName, () =>
        {
            // Runs before Close, so in the first step the warning is already showing when this
            // dialog closes.
            OnConfirm(nickname, onConfirm, onNetworkUnavailable);
            Close(true);
        });
        BindButton(CancelButtonName, () => Close(true));
        OnModalBackdropClickAction = () => Close(true);
    }

    protected abstract void OnConfirm(string? nickname, Action onConfirm, Action onNetworkUnavailable);
}

public sealed class TeamKickConfirmDialog : TeamKickFlowDialog
{
    public const string TemplatePath = "UI/MainScene/Page/SocialPage/TeamKickConfirmDialog";

    public override string Info => "Are you sure you want to\nkick {0}?";

    public override string PlaceholderNickname => "this player";

    protected override void OnConfirm(string? nickname, Action onConfirm, Action onNetworkUnavailable)
    {
        // The connection is tested in both steps, since it can drop while the warning is open.
        if (!NetworkUtils.IsThereConnection)
        {
            onNetworkUnavailable();
            return;
        }

        var warning = DialogService.Instance.CreateDialog<TeamKickWarningDialog>(TeamKickWarningDialog.TemplatePath);
        warning.Initialize(nickname, onConfirm, onNetworkUnavailable);
        warning.Show(true, true);
    }
}

public sealed class TeamKickWarningDialog : TeamKickFlowDialog
{
    public const string TemplatePath = "UI/MainScene/Page/SocialPage/TeamKickWarningDialog";

    public override string Info => "{0} won't be\nable to rejoin your team.";

    public override string PlaceholderNickname => "This player";

    protected override void OnConfirm(string? nickname, Action onConfirm, Action onNetworkUnavailable)
    {
        if (NetworkUtils.IsThereConnection) onConfirm();
        else onNetworkUnavailable();
    }
}

/// <summary>Asks before leaving the team; yes leaves under the loading view.</summary>
public sealed class TeamLeaveConfirmDialog : PanelDialog
{
    public const string TemplatePath = "UI/MainScene/Page/SocialPage/TeamLeaveConfirmDialog";
    public const string YesButtonName = "Yes";
    public const string NoButtonName = "No";

    private int _triggerChannel;

    public void Initialize(int triggerChannel)
    {
        _triggerChannel = triggerChannel;
        BindButton(YesButtonName, OnYesButtonTouch);
        BindButton(NoButtonName, () => Close(true));
        OnModalBackdropClickAction = () => Close(true);
    }

    public void OnYesButtonTouch()
    {
        // With no main scene UI the page is null and its view is left alone, but the leave request
        // is still sent.
        var page = MainSceneUI.Instance?.Pages.SocialPage;
        page?.TryCloseTeamInfoView();
        page?.SetPageView(SocialPageViewType.Loading);
        SocialService.Instance.LeaveCurrentTeam(_triggerChannel, OnLeaveTeam);
        Close(true);
    }

    /// <summary>
    /// Static, so the pending request keeps no reference to the dialog, which may be closed when
    /// the result arrives.
    /// </summary>
    public static void OnLeaveTeam(int status)
    {
        // A result that comes after the main scene scope has ended is dropped; otherwise the page
        // learns whether the status was ResultSuccess.
        if (ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) SocialService.Instance.UpdateSocialPageView(status == SocialService.ResultSuccess);
    }
}
