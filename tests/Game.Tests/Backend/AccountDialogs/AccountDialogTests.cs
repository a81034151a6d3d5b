/*
 * Opens the account dialogs and drives them as a player would, by typing, clicking and pressing
 * Enter, then checks what was stored, logged and shown. Most tests start from a guest account,
 * while the age and Apple flag tests set up their own state. The sign-in and sign-out tests go
 * through a restart and boot again, because the result has to outlive it. Screen size, culture and
 * cached constants are shared by the whole process, so they must be set before the dialog that
 * reads them is opened.
 */
using Game.Tests.Backend.Doubles;
using Game.Core.Input;
using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Game.Backend;
using Game.Backend.AccountDialogs;
using Game.Backend.AppleSignIn;
using Game.Backend.Login;
using Game.Backend.User;
using Game.Core.Camera;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Social.BadWords;
using Game.Storage.UserProperties;
using Game.Tests.Backend.Login;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Backend.AccountDialogs;

public sealed class AccountDialogTests : LoginTest
{
    /// <summary>
    /// A name keeps at most 15 characters, so the 20 letters of the first row lose their last five.
    /// Double spaces shrink to one and a curly apostrophe becomes a straight one. The minimum lies
    /// between "ab", which is refused, and "Ann", which is stored.
    /// </summary>
    public static TheoryData<string, string, string?, bool> Nicknames => new()
    {
        // typed, what the field keeps, the floating message on continue, stored
        { "abcdefghijklmnopqrst", "abcdefghijklmno", null, true },
        // The markup goes before the cut: cut first, "<b>Bob</b>byb..." would keep only "Bobbybobbyb".
        { "<b>Bob</b>bybobbybobbyboxx", "Bobbybobbybobby", null, true },
        { "A  B’s", "A B's", null, true },
        { "ab", "ab", SetNicknameDialog.ShortNicknameMessage, false },
        { "", "", SetNicknameDialog.ShortNicknameMessage, false },
        { "xxBadWordxx", "xxBadWordxx", SetNicknameDialog.InvalidNicknameMessage, false },
        { "名字Ann", "Ann", null, true },
    };

    [Theory]
    [MemberData(nameof(Nicknames))]
    public void The_nickname_dialog_cleans_what_is_typed_and_stores_only_a_valid_name(string typed, string kept, string? message, bool stored)
    {
        Guest(17);
        // The word list has to be on disk before Initialize loads the filter. It has only a "dflt"
        // section, which thus also serves "en", and its word is found inside "xxBadWordxx"
        // regardless of case.
        File.WriteAllText(Path.Combine(Constants.StreamingAssetsPath, BadWordFileController.DefaultFileName), "{\"dflt\":{\"wholeSentence\":[\"badword\"]}}");
        BadWordFilterService.Instance.Initialize("en");
        var order = new List<string>();
        // The continuation notes the nickname and the number of open dialogs at the moment it
        // runs. This pins the order: the name is stored first, then the continuation runs, and
        // only then does the dialog close.
        var dialog = SetNicknameDialog.Open("TeamJoin", () => order.Add("continuation: " + UserService.Instance.Nickname + (Dialogs.Open.Count == 1 ? " (open)" : " (closed)")));
        Assert.Equal("TeamJoin", dialog.TriggerReason);
        Assert.True(dialog.InputField.IsFocused);
        // Without a backdrop action a tap beside the dialog does nothing, so the player can't
        // leave without a name.
        Assert.Null(dialog.OnModalBackdropClickAction);

        dialog.InputField.Text = typed;
        // Assigning the text already cleans it, before the button is pressed.
        Assert.Equal(kept, dialog.InputField.Text);
        // Only characters that are dropped as unavailable cause the warning. The curly apostrophe
        // lies above 0x2000 too but is replaced, so it is left out of the check. Markup, spaces
        // and the length cut give no warning.
        Assert.Equal(typed.Any(c => c > 0x2000 && c != '’'), Log.Contains(LogLevel.Warning, LogTag.Social, "Unavailable character used in nickname!"));
        // The click is accepted for invalid names as well. They are turned down by the floating
        // message, not by a disabled button.
        Assert.True(dialog.ContinueButton.Click());

        if (message is not null) Assert.Equal((message, SetNicknameDialog.FloatingMessageOffset), Dialogs.FloatingMessages[^1]);
        Assert.Equal(stored, dialog.IsClosed);
        Assert.Equal(stored ? kept : string.Empty, UserPropertiesDao.Instance.Nickname);
        Assert.Equal(stored ? new[] { "continuation: " + kept + " (open)" } : Array.Empty<string>(), order);
        Assert.Equal(stored, UserService.Instance.IsNicknameSyncPending);
    }

    [Fact]
    public void The_nickname_dialog_takes_its_name_from_the_keyboard_and_enter_continues()
    {
        Guest(17);
        File.WriteAllText(Path.Combine(Constants.StreamingAssetsPath, BadWordFileController.DefaultFileName), "{\"dflt\":{\"wholeSentence\":[\"badword\"]}}");
        BadWordFilterService.Instance.Initialize("en");
        var dialog = SetNicknameDialog.Open("TeamJoin", null);
        var keyboard = Assert.IsType<Engine.Input.TouchKeyboard>(Engine.Input.TouchKeyboard.Current);

        // The Chinese character and the ">" are dropped as they are typed, and the cleaned "An" is
        // written back to the keyboard, so the field and the keyboard stay equal.
        foreach (var c in "名A>n") keyboard.Type(c);
        Assert.Equal("An", dialog.InputField.Text);
        Assert.Equal("An", keyboard.Text);

        // Too short: Enter shows the message and the keyboard is there again for more.
        keyboard.Submit();
        Assert.False(dialog.IsClosed);
        Assert.Equal((SetNicknameDialog.ShortNicknameMessage, SetNicknameDialog.FloatingMessageOffset), Dialogs.FloatingMessages[^1]);
        // Submit ends the current keyboard, so the one to type on next has to be fetched again. It
        // starts with the text typed so far.
        keyboard = Assert.IsType<Engine.Input.TouchKeyboard>(Engine.Input.TouchKeyboard.Current);
        Assert.Equal("An", keyboard.Text);

        // Escape does not leave a dialog whose only way out is a name.
        keyboard.Close();
        keyboard = Assert.IsType<Engine.Input.TouchKeyboard>(Engine.Input.TouchKeyboard.Current);

        // The third letter makes "Ann", which is long enough, so this Enter stores the name and
        // closes both the dialog and the keyboard.
        keyboard.Type('n');
        keyboard.Submit();
        Assert.True(dialog.IsClosed);
        Assert.Equal("Ann", UserPropertiesDao.Instance.Nickname);
        Assert.Null(Engine.Input.TouchKeyboard.Current);
    }

    [Theory]
    [InlineData(1080, 2400, 0.75f)]
    [InlineData(1080, 1920, 0.625f)]
    [InlineData(1536, 2048, 0f)]
    public void The_nickname_dialog_sits_higher_on_tall_screens(int width, int height, float y)
    {
        Guest(17);
        DeviceInfo.SetScreenSize(width, height);
        // The camera size must be worked out again after the screen size changes and before the
        // dialog opens, or the position would belong to the earlier screen. The height-to-width
        // ratios of the rows are about 2.22, 1.78 and 1.33, and the last one gets no shift.
        CameraService.Instance.CalculateCameraSize();
        Assert.Equal(new Vector3(0f, y, 0f), SetNicknameDialog.Open("Chat", null).ContainerPosition);
    }

    [Fact]
    public void A_feature_without_a_nickname_opens_the_dialog_first()
    {
        Guest(17);
        var went = 0;
        UserService.Instance.CheckNickname("TeamCreate", () => went++);
        var dialog = Assert.IsType<SetNicknameDialog>(Dialogs.Top);
        Assert.Equal(0, went);
        dialog.InputField.Text = "Nadia";
        // Calls the handler directly, without the button. The stored name then lets the second
        // check pass without another dialog.
        dialog.OnContinueButtonClick();
        Assert.Equal(1, went);
        UserService.Instance.CheckNickname("TeamCreate", () => went++);
        Assert.Equal(2, went);
        Assert.Single(Dialogs.Shown);
    }

    [Theory]
    [InlineData("continue")]
    [InlineData("close")]
    public void A_result_dialog_without_retry_closes_and_acknowledges_the_result(string button)
    {
        Guest(17);
        RegisterBridgeClass(new StandInAppleSignInJavaClass());
        AnswerSignIn(MessageTypes.SignInWithAppleMsg, 42);
        Login.StartAppleSignIn(Callback);
        // The sign-in ends in a restart, so its result dialog can only appear at a main scene
        // start after the next boot.
        RunUntilRestartedAndBootAgain();

        // Shown at every main-scene start until a button is pressed.
        StartMainScene();
        // Leaves the scene and closes the dialog without pressing a button. The result is not
        // acknowledged, so the next start shows it again, which makes two.
        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
        Dialogs.CloseAllDialogs(false);
        StartMainScene();
        Assert.Equal(2, Dialogs.Shown.Count);

        var dialog = (LoginResultDialog)Dialogs.Top!;
        Assert.Equal(("登录成功", "继续"), (dialog.Title, dialog.ContinueLabel));
        Assert.True(button == "continue" ? dialog.ContinueButton.Click() : dialog.CloseButton.Click());
        Assert.True(dialog.IsClosed);
        // Either button clears the remembered action. The third start therefore shows nothing, and
        // the count stays at two.
        Assert.Null(Login.LastLoginAction);
        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
        StartMainScene();
        Assert.Equal(2, Dialogs.Shown.Count);
    }

    [Fact]
    public void The_sign_out_confirmation_signs_out_on_yes_only()
    {
        Guest(17);
        var dialog = new SignOutConfirmDialog();
        dialog.Initialize();
        dialog.Show();
        Assert.True(dialog.NoButton.Click());
        Assert.True(dialog.IsClosed);
        Assert.Equal(17, CurrentUser);

        // The first dialog is closed, so the second answer needs a new one.
        dialog = new SignOutConfirmDialog();
        dialog.Initialize();
        dialog.Show();
        Assert.True(dialog.YesButton.Click());
        // No social account: the sign-out completes at once and restarts.
        Assert.False(ScopeManager.IsScopeActive(MenuInputService.Scope) && MenuInputService.Instance.IsInputLocked());
        Assert.False(dialog.YesButton.IsLoading);
        RunUntilRestartedAndBootAgain();
        Assert.Equal(0, CurrentUser);
        // A guest has no provider session to end, so no native logOut call may be made.
        Assert.DoesNotContain(Engine.Platform.Android.AndroidBridge.Calls, c => c.Method == "logOut");
    }

    [Fact]
    public void Every_result_dialog_has_its_texts()
    {
        // Three general paths plus success and failure for three providers give 3 + 3 * 2 = 9, and
        // the distinct count below proves that no two share a path.
        var paths = new List<string> { LoginResultDialog.NoConnectionDialogPath, LoginResultDialog.LogoutSuccessDialogPath, LoginResultDialog.LogoutFailDialogPath };
        foreach (var provider in new[] { SocialAccountType.Facebook, SocialAccountType.Apple, SocialAccountType.Google })
        {
            paths.Add(LoginResultDialog.GetLoginDialogPath(provider, true));
            paths.Add(LoginResultDialog.GetLoginDialogPath(provider, false));
        }

        Assert.Contains("Dialogs/Login/LoginFailDialog_Apple", paths);
        Assert.All(paths, p => Assert.False(string.IsNullOrWhiteSpace(new LoginResultDialog(p).Message)));
        Assert.Equal(9, paths.Distinct().Count());
        // An unknown path fails in the constructor, so a dialog without texts can't be opened.
        Assert.Throws<ArgumentException>(() => new LoginResultDialog("Dialogs/Login/Unknown"));
    }

    [Fact]
    public void The_age_dialog_keeps_the_youngest_segment_at_the_warning_and_stores_another_once()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        // The region comes from the culture the native tools report.
        Engine.Platform.Android.AndroidBridge.Register(new Game.Tests.Services.Doubles.RecordingToolsClass { CultureName = "en-GB" });
        var culture = DeviceInfo.Culture;
        // The culture is shared state and the constants cache values that depend on it. The cache
        // is therefore cleared after the change and again after the old culture is restored in the
        // finally block.
        DeviceInfo.Culture = new System.Globalization.CultureInfo("en-GB");
        try
        {
            Constants.ClearCache();
            var continued = 0;
            AgeVerificationUtils.TryShowAgeVerificationDialog(() => continued++);
            var dialog = SceneGraph.Current.FindAll<AgeVerificationDialog>().Single();
            Assert.True(dialog.InputService!.IsListening);
            Assert.False(dialog.InputService.IsInputLocked);

            // Checks the whole dialog for one selected segment: just that button looks selected,
            // and segment 0, the youngest, shows the warning with the disabled button, while the
            // others show the info text with the enabled one.
            void AssertShows(int segment)
            {
                for (var i = 0; i < AgeVerificationDialog.SegmentCount; i++)
                {
                    Assert.Equal((i == segment, i != segment), (dialog.SegmentButtons(i).Selected.Visible, dialog.SegmentButtons(i).NotSelected.Visible));
                }

                Assert.Equal(segment > 0, dialog.ContinueButtonEnabled.Visible && dialog.InfoText.ActiveSelf);
                Assert.Equal(segment == 0, dialog.ContinueButtonDisabled.Visible && dialog.WarningText.ActiveSelf);
            }

            AssertShows(0);
            Assert.True(dialog.AgeSegment2ButtonNotSelected.Click());
            AssertShows(1);
            // Buttons are numbered from 1 and segments from 0, so this button leads back to
            // segment 0.
            Assert.True(dialog.AgeSegment1ButtonNotSelected.Click());
            AssertShows(0);
            // The enabled button is hidden at segment 0, so its click is not taken and the
            // continuation does not run.
            Assert.False(dialog.ContinueButtonEnabled.Click());
            Assert.Equal(0, continued);

            Assert.True(dialog.AgeSegment4ButtonNotSelected.Click());
            Assert.True(dialog.ContinueButtonEnabled.Click());
            Assert.Equal(1, continued);
            // The fourth button stores segment 3.
            Assert.Equal(3, Preferences.GetInt(AgeVerificationUtils.AgeVerificationKey));
            Assert.False(dialog.InputService?.IsListening ?? false);
            Assert.True(dialog.GameObject.IsDestroyPending || dialog.GameObject.IsDestroyed);

            // The stored segment answers the question now, so the continuation runs at once.
            AgeVerificationUtils.TryShowAgeVerificationDialog(() => continued++);
            Assert.Equal(2, continued);
        }
        finally
        {
            DeviceInfo.Culture = culture;
            Constants.ClearCache();
        }
    }

    [Fact]
    public void The_apple_flag_is_stored_as_1_or_deleted_and_the_credential_states_map_to_the_watch()
    {
        AppleSignInUtils.SetAppleSignInFlag(true);
        Assert.Equal(1, Preferences.GetInt(AppleSignInUtils.CheckSignInWithAppleStateKey));
        AppleSignInUtils.SetAppleSignInFlag(false);
        Assert.False(Preferences.HasKey(AppleSignInUtils.CheckSignInWithAppleStateKey));
        // Clearing a flag that is already gone must be harmless.
        AppleSignInUtils.SetAppleSignInFlag(false);
        Assert.False(Preferences.HasKey(AppleSignInUtils.CheckSignInWithAppleStateKey));

        // An error text is logged as a failure even though the state says Authorized.
        AppleSignInUtils.OnCredentialState(UserCredentialState.Authorized, "boom");
        Assert.True(Log.Contains(LogLevel.Error, LogTag.Login, "Sign in with Apple: Get credential state fail. Error: boom"));
        AppleSignInUtils.OnCredentialState(UserCredentialState.Revoked, string.Empty);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Login, "Sign in with Apple: Access revoked."));
        // The flag was deleted above, so there is nothing to watch and the check makes no native
        // call.
        AppleSignInUtils.CheckSignInWithAppleState();
        Assert.Empty(Engine.Platform.Android.AndroidBridge.Calls);
    }
}
