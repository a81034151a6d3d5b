/*
 * Drives the settings dialog by button clicks in an open main scene and checks the hidden version
 * line, the switch layout and messages, account deletion and sign-in. The constructor registers
 * the account dialog host in the application scope before it opens the general data and the main
 * scene; the deletion test later reads the opened panels from that host. Tests reach the dialog
 * through Open, which also ties its clock to a field, so tap timing is set by hand and not by
 * stepping frames.
 */
using System.Numerics;
using Engine.Core;
using Game.Backend.AccountDeletion;
using Game.Core.Dialogs;
using Game.Core.Input;
using Game.Core.Scopes;
using Game.Menu.Dialogs.Account;
using Game.Menu.Dialogs.Settings;
using Game.Services.AbTests;

namespace Game.Tests.Menu.Dialogs.Settings;

public sealed class SettingsDialogTests : MenuTest
{
    /// <summary>
    /// Real time in seconds as the dialog sees it. The delegate set in Open reads this field at
    /// each call, so a test moves the clock just by assigning it.
    /// </summary>
    private float _now;

    public SettingsDialogTests()
    {
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IAccountDialogHost>(new DialogServiceAccountHost());
        OpenGeneralData();
        OpenMainScene();
    }

    /// <summary>
    /// Expects exactly one settings dialog after the click, swaps its clock before a tap can read
    /// the real one, then gives it half a second of game time before a test touches it.
    /// </summary>
    private SettingsDialogGoogleSignIn Open()
    {
        Click(Top.SettingsPanel.SettingsButton);
        var dialog = Assert.Single(DialogService.Instance.Dialogs.OfType<SettingsDialogGoogleSignIn>());
        dialog.RealTime = () => _now;
        StepSeconds(0.5f);
        return dialog;
    }

    /// <summary>
    /// The limit is on each gap, not the total: 0, 0.99, 1.98 passes although it spans almost two
    /// seconds. A gap of exactly 1 s already breaks the run, and the late tap starts a new one:
    /// after 0, 0.5 the tap at 1.6 counts as the first, so 2.1 is only the second and 2.6 completes
    /// the three.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.5f, 0.9f }, true)]
    [InlineData(new[] { 0f, 0.99f, 1.98f }, true)]
    [InlineData(new[] { 0f, 1f, 1.5f }, false)]
    [InlineData(new[] { 0f, 0.5f, 1.6f, 2.1f }, false)]
    [InlineData(new[] { 0f, 0.5f, 1.6f, 2.1f, 2.6f }, true)]
    public void Three_taps_each_within_a_second_show_the_version_and_user_id(float[] taps, bool shown)
    {
        var dialog = Open();
        Assert.False(dialog.UserIdText.GameObject.ActiveSelf);
        foreach (var t in taps)
        {
            _now = t;
            Click(dialog.UserIdButton);
        }

        Assert.Equal(shown, dialog.UserIdText.GameObject.ActiveSelf);
        if (shown) Assert.Equal($"v{Application.Version} - {Game.Backend.User.UserService.Instance.UserId}", dialog.UserIdText.Text);
    }

    [Theory]
    [InlineData(false, -1.17f, 1.17f)]
    [InlineData(true, -2.34f, 0f)]
    public void The_hint_switch_shows_only_in_the_hint_test_and_moves_the_lower_row(bool hintTest, float teamChatX, float hapticX)
    {
        // Set before Open, because the dialog is checked in the layout it opened with. Without the
        // hint switch the other two stand at -1.17 and 1.17; with it both move 1.17 to the left.
        HintAbService.Instance.SetAbState(hintTest);
        var dialog = Open();
        Assert.Equal(hintTest, dialog.HintToggle.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(teamChatX, -1.64f, 0f), dialog.TeamChatToggle.Transform.LocalPosition);
        Assert.Equal(new Vector3(hapticX, -1.64f, 0f), dialog.HapticToggle.Transform.LocalPosition);
    }

    [Fact]
    public void Each_switch_flips_its_setting_and_says_so_and_the_phone_haptic_switch_only_says_it_is_unavailable()
    {
        var dialog = Open();
        var social = Game.Social.SocialService.Instance;
        var chatBefore = social.TeamChatEnabled;
        Click(dialog.TeamChatToggle.ActionButton!);
        Assert.Equal(!chatBefore, social.TeamChatEnabled);
        Assert.Equal("团队聊天 " + (chatBefore ? "关闭" : "开启"), dialog.FloatingText.Text.Text);

        Click(dialog.NotificationToggle.ActionButton!);
        // One click must end at enabled, so this relies on notifications being off at the start;
        // the chat check above compares with the value it read first and has no such need.
        Assert.True(Game.Storage.General.GeneralPreferences.NotificationsEnabled);
        Assert.Equal("通知 开启", dialog.FloatingText.Text.Text);

        var haptic = Game.Core.Haptics.HapticFeedbackService.Instance.Enabled;
        Click(dialog.HapticToggle.ActionButton!);
        Assert.False(dialog.HapticToggle.State);
        // The service must keep the value read before the click: here only the message may change.
        Assert.Equal(haptic, Game.Core.Haptics.HapticFeedbackService.Instance.Enabled);
        Assert.Equal("振动不可用", dialog.FloatingText.Text.Text);
    }

    [Fact]
    public void Account_deletion_opens_its_info_dialog_online_and_only_a_message_offline()
    {
        var dialog = Open();
        Application.InternetReachable = false;
        // The reachability flag is static, so the finally block restores it even when an assert
        // fails; otherwise later tests would run offline.
        try
        {
            Click(dialog.AccountDeletionButton);
            Assert.Equal("You need internet connection.", Ui.FloatingText.Text.Text);
            Assert.Empty(((DialogServiceAccountHost)AccountDialog.Host).Panels.Keys.OfType<AccountDeletionInfoDialog>());
        }
        finally
        {
            Application.InternetReachable = true;
        }

        Click(dialog.AccountDeletionButton);
        Assert.Single(((DialogServiceAccountHost)AccountDialog.Host).Panels.Keys.OfType<AccountDeletionInfoDialog>());
    }

    [Fact]
    public void A_sign_in_locks_the_menu_under_the_spinner_until_the_login_service_answers()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        var dialog = Open();
        Assert.Equal("Sign in with Google", dialog.GoogleSignButton.ButtonText.Text);
        Assert.Equal("Sign in with Facebook", dialog.FacebookSignButton.ButtonText.Text);
        // Offline the login service answers at once and shows why.
        Application.InternetReachable = false;
        try
        {
            Click(dialog.GoogleSignButton.Button);
        }
        finally
        {
            Application.InternetReachable = true;
        }

        // No frame is stepped after the click, so the lock, spinner and label must already be back
        // to normal when it returns.
        Assert.Equal(0, MenuInputService.Instance.UILock.Count);
        Assert.False(dialog.GoogleSignButton.IsLoading);
        Assert.True(dialog.GoogleSignButton.ButtonText.Enabled);
    }
}
