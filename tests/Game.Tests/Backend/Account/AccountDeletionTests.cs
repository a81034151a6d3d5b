/*
 * Follows an account deletion from the settings dialog through the confirmation and the held main
 * scene to the wipe of local data, along with the ways it can fail or be cancelled. Tests click
 * the dialogs' buttons directly, let Settle carry the inventory push to the test server, and
 * compare the local in-progress flag with the server's record and the dialogs shown.
 * StartMainScene plays the part of the next scene start and RestartAfterWipe that of the next
 * launch. The last tests check which folders and database files the wipe may touch.
 */
using Engine.Core;
using Engine.Platform;
using Game.Backend;
using Game.Backend.AccountDeletion;
using Game.Backend.User;
using Game.Core.Scopes;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Tests.Storage;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Backend.Account;

/// <summary>Asking for the deletion, the in-progress dialog at main-scene starts, cancelling, and the wipe on result 9.</summary>
public sealed class AccountDeletionTests : AccountTest
{
    /// <summary>
    /// Case is ignored but nothing is trimmed: "DELETE" passes, while "delete " and " delete" do
    /// not. The empty row types nothing and so checks the dialog's initial state.
    /// </summary>
    [Theory]
    [InlineData("delete", true)]
    [InlineData("Delete", true)]
    [InlineData("DELETE", true)]
    [InlineData("delet", false)]
    [InlineData("delete ", false)]
    [InlineData(" delete", false)]
    [InlineData("", false)]
    public void The_delete_button_is_active_only_for_the_confirmation_word(string typed, bool active)
    {
        var dialog = AccountDialog.Create<AccountDeletionConfirmDialog>();
        dialog.Initialize();
        Assert.False(dialog.ActiveDeleteButton.Visible);
        // Typed on the text keyboard the dialog's field holds, one character at a time.
        var keyboard = Assert.IsType<Engine.Input.TouchKeyboard>(Engine.Input.TouchKeyboard.Current);
        Assert.Same(keyboard, dialog.InputField.Keyboard);
        // Goes through the keyboard one character at a time, so the buttons must follow each
        // change and not only a finished word.
        foreach (var c in typed) keyboard.Type(c);
        Assert.Equal(typed, dialog.InputText);
        Assert.Equal(active, dialog.ActiveDeleteButton.Visible);
        Assert.Equal(!active, dialog.PassiveDeleteButton.Visible);
        // The passive button is what the player sees before the word is right; a click on it must
        // be refused.
        Assert.False(dialog.PassiveDeleteButton.Click());
        dialog.OnUpdateConfirmText(typed);
        Assert.Equal(active, dialog.ActiveDeleteButton.Visible);

        // Closed, the dialog gives the keyboard back.
        dialog.CancelButton.Click();
        Assert.False(keyboard.Active);
    }

    [Fact]
    public void Requested_deletion_shows_the_in_progress_dialog_at_the_next_main_scene_start_and_result_9_wipes_only_that_account()
    {
        // A guest who signed in afterwards: the guest's progress stays on the device.
        UserService.SetUser(17, "guest-token");
        // Logs in as a second account after guest 17, so the device holds data of two users and
        // the wipe has something to spare.
        var server = LogIn();
        // Plants a log folder, a log archive and a preference, which the wipe must all remove.
        Directory.CreateDirectory(Path.Combine(DataDirectory, "logs"));
        File.WriteAllText(Path.Combine(DataDirectory, "logs", "kelb.log"), "lines");
        File.WriteAllText(Path.Combine(DataDirectory, "logs.zip"), "zip");
        Preferences.SetString(LoginCommandKey, "1767225600000");

        var info = AccountDeletionInfoDialog.OpenFromSettings()!;
        info.DeleteButton.Click();
        var confirm = Assert.IsType<AccountDeletionConfirmDialog>(Dialogs.Top);
        confirm.OnUpdateConfirmText("Delete");
        Assert.True(confirm.ActiveDeleteButton.Click());
        // While the request is under way the dialog can't be closed, so the player can't leave
        // before the outcome is known.
        Assert.False(confirm.CloseButton.Interactable);
        Assert.True(confirm.LoadingVisible);
        Settle();

        var warning = Assert.IsType<AccountDeletionLastWarningDialog>(Dialogs.Top);
        Assert.Equal(new[] { AccountDeletionInfoDialog.ResourcePath, AccountDeletionConfirmDialog.ResourcePath, AccountDeletionLastWarningDialog.ResourcePath }, Dialogs.Shown);
        Assert.True(InventoryUserTypeHelper.Instance.AccountDeletionInProgress);
        Assert.True(server.DeletionRequested);
        // The request travels inside the inventory's Data; the mask leaves its other bits out of
        // the comparison.
        Assert.Equal(8, server.Inventory.Data & 8);
        warning.ContinueButton.Click();
        Assert.Equal(1, Quits);

        // The next start of the main scene.
        var task = StartMainScene();
        Assert.NotNull(task);
        Assert.Equal(AccountDeletionInProgressDialog.ResourcePath, Dialogs.Shown[^1]);
        // The unfinished task is what holds the main scene back; closing the dialog quits the game
        // instead of completing it.
        Assert.False(task!.IsCompleted);
        Assert.IsType<AccountDeletionInProgressDialog>(Dialogs.Top).CloseButton.Click();
        Assert.Equal(2, Quits);

        // The server carries out the deletion; the next answer says so.
        Assert.Equal(1, Server.CarryOutDeletions());
        // Counted before the ping so that the later check can show that the answer reporting the
        // deletion was not handled as an ordinary ping reply.
        var pings = Log.Messages(Game.Core.Logging.LogLevel.Info).Count(m => m.StartsWith("Ping reply arrived", StringComparison.Ordinal));
        var queued = new TestCommand();
        Front.Send(new Command[] { new Game.Backend.Commands.PingCommand(0) });
        // Sent as a separate group behind the ping, so it is still waiting when the ping's answer
        // triggers the wipe.
        Front.Send(queued);
        Assert.True(RunUntil(() => Quits == 3, maxFrames: 300));
        // A few more frames give any leftover work the chance to show itself before the checks.
        GameLoop.Run(5);
        // Nothing runs after the wipe: the queued command gets no outcome and nothing more is sent.
        Assert.Equal(CommandOutcome.Pending, queued.Outcome);
        Assert.False(Channel.IsBusy);
        Assert.Equal(0, Channel.QueuedGroupCount);

        Assert.Equal(pings, Log.Messages(Game.Core.Logging.LogLevel.Info).Count(m => m.StartsWith("Ping reply arrived", StringComparison.Ordinal)));
        Assert.Contains(Engine.Platform.Android.AndroidBridge.Calls, c => c.Method == "clearData");
        Assert.False(Preferences.HasKey(LoginCommandKey));
        // The preferences file lies in the same folder and may remain, so it is left out; its
        // planted key was checked just above.
        var left = Directory.GetFileSystemEntries(DataDirectory).Select(Path.GetFileName).Where(n => n != Path.GetFileName(Preferences.FilePath)).ToArray();
        Assert.Equal(new[] { "ud.lvl17" }, left);

        // The next launch starts as a first installation and logs in as a new guest.
        RestartAfterWipe();
        Assert.Equal(0, GeneralDao.Instance.CurrentUserId);
        Front.Ping();
        Assert.True(RunUntil(() => UserService.Instance.UserId != 0, maxFrames: 300));
        Settle();
        // The new guest must be neither the deleted account nor guest 17, whose database is still
        // on the device.
        Assert.NotEqual(server.UserId, UserService.Instance.UserId);
        Assert.NotEqual(17, UserService.Instance.UserId);
        Assert.False(InventoryUserTypeHelper.Instance.AccountDeletionInProgress);
    }

    /// <summary>
    /// Two ways to fail: no connection at all, and a server that drops the push. Both must end
    /// alike, with the flag clear, the dialog closed and one message shown.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_confirmation_that_does_not_reach_the_server_leaves_the_flag_clear_and_says_so(bool offline)
    {
        var server = LogIn();
        // Dropping three pushes in a row makes repeated attempts fail as well.
        if (offline) Application.InternetReachable = false;
        else Server.Script(MessageTypes.SyncInventoryMsg, new ScriptedAnswer { DropConnection = true }, times: 3);
        var confirm = AccountDialog.Create<AccountDeletionConfirmDialog>();
        confirm.Initialize();
        confirm.Show();
        confirm.OnUpdateConfirmText("delete");
        confirm.ActiveDeleteButton.Click();
        // Offline, the outcome must be there right after the click, so no frames are run for it.
        if (!offline) Settle();

        Assert.False(InventoryUserTypeHelper.Instance.AccountDeletionInProgress);
        Assert.False(server.DeletionRequested);
        Assert.True(confirm.IsClosed);
        Assert.Equal((AccountDeletionTexts.NeedInternetConnection, AccountDeletionTexts.ConfirmMessageOffset), Assert.Single(Dialogs.FloatingMessages));
        Assert.DoesNotContain(AccountDeletionLastWarningDialog.ResourcePath, Dialogs.Shown);
        // With the flag clear, the next main-scene start registers no task and shows no dialog.
        Assert.Null(StartMainScene());
    }

    [Fact]
    public void Settings_offline_show_the_message_instead_of_the_info_dialog()
    {
        Application.InternetReachable = false;
        // The null result tells the caller that no dialog was opened; the floating message is all
        // the player gets.
        Assert.Null(AccountDeletionInfoDialog.OpenFromSettings());
        Assert.Empty(Dialogs.Shown);
        Assert.Equal((AccountDeletionTexts.NeedInternetConnection, 6.81f), Assert.Single(Dialogs.FloatingMessages));
    }

    [Fact]
    public void Cancelling_clears_the_request_on_the_server_and_lets_the_main_scene_go_on()
    {
        var server = LogIn();
        // Setting the flag is enough to queue the push; Settle then carries it to the server.
        InventoryUserTypeHelper.Instance.AccountDeletionInProgress = true;
        Settle();
        Assert.True(server.DeletionRequested);
        var task = StartMainScene()!;
        var dialog = Assert.IsType<AccountDeletionInProgressDialog>(Dialogs.Top);

        // Offline: nothing but the message.
        Application.InternetReachable = false;
        dialog.CancelButton.Click();
        Assert.Equal((AccountDeletionTexts.NeedInternetConnection, 5.25f), Dialogs.FloatingMessages[^1]);
        Assert.True(InventoryUserTypeHelper.Instance.AccountDeletionInProgress);
        Assert.True(dialog.CancelButton.Interactable);

        // The server unreachable: the flag is set again and the dialog waits as before.
        Application.InternetReachable = true;
        // Two dropped pushes cover the second click; the third click further down meets the
        // server's normal handling.
        Server.Script(MessageTypes.SyncInventoryMsg, new ScriptedAnswer { DropConnection = true }, times: 2);
        dialog.CancelButton.Click();
        // Disabled while the request is under way, so a second tap can't start another
        // cancellation.
        Assert.False(dialog.CancelButton.Interactable);
        Settle();
        // The flag must be back after the failure, since the server still holds the request and
        // both sides have to agree.
        Assert.True(InventoryUserTypeHelper.Instance.AccountDeletionInProgress);
        Assert.True(dialog.CancelButton.Interactable);
        Assert.True(dialog.CancelTextVisible);
        Assert.False(dialog.IsClosed);

        dialog.CancelButton.Click();
        Settle();
        Assert.True(dialog.IsClosed);
        Assert.False(InventoryUserTypeHelper.Instance.AccountDeletionInProgress);
        Assert.False(server.DeletionRequested);
        Assert.Equal((AccountDeletionTexts.DeletionCanceled, 2.25f), Dialogs.FloatingMessages[^1]);
        // The task notices the closed dialog on a frame of its own, so one more step is run before
        // it is checked.
        GameLoop.Step(1f / 60f);
        Assert.True(task.IsCompleted);
        Assert.Equal(0, Quits);
    }

    [Fact]
    public void The_wipe_refuses_folders_that_are_not_the_games_own()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The file system root, the user's home and the folder above it must be refused, as
        // deleting any of them would destroy data outside the game.
        Assert.False(ResetUtils.IsGameDataFolder("/", out _));
        Assert.False(ResetUtils.IsGameDataFolder(home, out _));
        Assert.False(ResetUtils.IsGameDataFolder(Path.GetDirectoryName(home)!, out _));

        var foreign = Path.Combine(DataDirectory, "foreign");
        Directory.CreateDirectory(foreign);
        File.WriteAllText(Path.Combine(foreign, "keep.txt"), "mine");
        var previous = AppPaths.PersistentDataPath;
        // Points the game's data path at a folder holding someone else's file, so the refusal is
        // tested through the real delete call.
        AppPaths.PersistentDataPath = foreign;
        try
        {
            Assert.False(ResetUtils.DeleteLocalData(5));
        }
        finally
        {
            // The path is static and shared with other tests, so it is put back even when the
            // assertion throws.
            AppPaths.PersistentDataPath = previous;
        }

        Assert.True(File.Exists(Path.Combine(foreign, "keep.txt")));
        // The game's own folder must still be accepted; a check that refused everything would
        // otherwise pass.
        Assert.True(ResetUtils.IsGameDataFolder(DataDirectory, out _));
    }

    /// <summary>
    /// A file is kept when its name is "ud.lvl", another user's id and, if present, a known suffix:
    /// "ud.lvl17-journal" has id 17, not 4242, and stays. The deleted user's files go with their
    /// suffixes, and so do id 0, "gd.lvl" and the unknown ending ".bak". A negative id such as -3
    /// counts as another user.
    /// </summary>
    [Theory]
    [InlineData("ud.lvl17", 4242, true)]
    [InlineData("ud.lvl17-journal", 4242, true)]
    [InlineData("ud.lvl4242", 4242, false)]
    [InlineData("ud.lvl4242-wal", 4242, false)]
    [InlineData("ud.lvl0", 4242, false)]
    [InlineData("gd.lvl", 4242, false)]
    [InlineData("ud.lvl17.bak", 4242, false)]
    [InlineData("ud.lvl-3", 4242, true)]
    [InlineData("ud.lvl17.merge", 4242, true)]
    [InlineData("ud.lvl4242.merge", 4242, false)]
    public void Only_other_users_databases_survive_the_wipe(string file, long deleted, bool kept) =>
        Assert.Equal(kept, ResetUtils.BelongsToOtherUser(file, deleted));

    private const string LoginCommandKey = Game.Backend.Commands.LoginCommand.ConsentTimestampKey;

    /// <summary>A main-scene start as far as this flow goes: the scope, and the in-progress task when the flag is set.</summary>
    private static Game.Core.Tasks.Task? StartMainScene()
    {
        // The scope comes first because the task is created in it. A null result means the flag is
        // clear and nothing holds the scene.
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        if (!AccountDeletionInProgressFlowTask.ShouldRegister) return null;
        var task = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.CreateTask(new AccountDeletionInProgressFlowTask().Run());
        // One frame lets the task run far enough to open its dialog, which callers inspect right
        // away.
        GameLoop.Step(1f / 60f);
        return task;
    }

    private void RestartAfterWipe()
    {
        // Drops the services of the previous run, so that Boot builds them from what is left on
        // disk, as a new process would.
        ScopeManager.ResetForTests();
        var streaming = Path.Combine(DataDirectory, "streaming");
        Directory.CreateDirectory(streaming);
        // The wipe emptied the data folder, so the default database has to be put back before Boot
        // can start a first installation from it.
        File.Copy(RepoFiles.DefaultUserDatabase, Path.Combine(streaming, "ud.lvl"), overwrite: true);
        Boot();
    }
}
