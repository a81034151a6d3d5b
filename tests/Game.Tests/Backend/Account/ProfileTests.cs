/*
 * Drives UserService through a real login, real storage and the loopback server. The first tests
 * cover the profile: a change is stored locally at once, a sync flag stays set until the server
 * accepts it, and TryAddUserPropertiesSyncCommands turns the set flags into commands for the next
 * batch. The later tests call OnLevelStart, OnLevelLost and OnLevelWon in the order of play and
 * read the streak, tries, inventory, logged event hooks and queued flow tasks. The level under
 * test is written to the inventory before the hooks run, because they work on the current level.
 */
using Game.Core.Logging;
using Game.Backend;
using Game.Backend.Commands.Profile;
using Game.Backend.User;
using Game.Core.FlowTasks;
using Game.Core.FlowTasks.MainScene;
using Game.Core.Utils;
using Game.Menu.Tutorials;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Backend.Account;

/// <summary>The user service's nickname workflow and profile resend, and its level hooks, on real databases.</summary>
public sealed class ProfileTests : AccountTest
{
    public enum Answer
    {
        Taken,
        Refused,
        /// <summary>
        /// Needs no setup on the server, unlike Refused: the server turns down the two letters of
        /// "Al" by its own rule.
        /// </summary>
        RefusedTooShort,
        Unreachable,
    }

    [Theory]
    [InlineData(Answer.Taken, "Marvin", false, true)]
    [InlineData(Answer.Refused, "Marvin", true, false)]
    [InlineData(Answer.RefusedTooShort, "Al", true, false)]
    [InlineData(Answer.Unreachable, "Marvin", true, false)]
    public void A_nickname_is_sent_again_at_the_next_main_scene_start_until_the_server_took_it(Answer answer, string name, bool resent, bool success)
    {
        var user = LogIn();
        if (answer == Answer.Refused) Server.RejectNickname(name);
        if (answer == Answer.Unreachable) Server.Script(MessageTypes.SetNicknameMsg, new ScriptedAnswer { DropConnection = true });
        var service = UserService.Instance;
        service.ChangeNickname(name);
        Settle();

        // The chosen name is kept locally in all four cases, even when the server refused it. Only
        // the server's own record, user.Nickname, depends on the answer.
        Assert.Equal(name, service.Nickname);
        Assert.Equal(name, UserPropertiesDao.Instance.Nickname);
        Assert.Equal(resent, service.IsNicknameSyncPending);
        Assert.Equal(success ? name : string.Empty, user.Nickname);

        var batch = new List<Command>();
        service.TryAddUserPropertiesSyncCommands(batch);
        // The batch gets a nickname command only while the flag is set, so a name that was taken
        // is not sent twice.
        Assert.Equal(resent ? new[] { name } : Array.Empty<string>(), batch.OfType<SetNicknameCommand>().Select(c => c.Nickname));
        // A refusal is logged with status 0, so for nicknames 0 means failure, while for avatars
        // it means success.
        if (answer is Answer.Refused or Answer.RefusedTooShort) Assert.Contains("Set nickname command failed! Status: 0", Log.Messages(Game.Core.Logging.LogLevel.Error));
    }

    [Fact]
    public void A_taken_nickname_calls_its_success_callback_and_a_resend_that_is_taken_clears_the_flag()
    {
        LogIn();
        var service = UserService.Instance;
        // The dropped connection applies to the first request only. The resend below gets the
        // server's normal answer.
        Server.Script(MessageTypes.SetNicknameMsg, new ScriptedAnswer { DropConnection = true });
        service.ChangeNickname("Zaphod");
        Settle();
        Assert.True(service.IsNicknameSyncPending);

        var batch = new List<Command>();
        service.TryAddUserPropertiesSyncCommands(batch);
        var called = 0;
        // The batch itself is not sent. Its command only supplies the name for a new one with a
        // counting callback, so the test can see that success calls it exactly once.
        var withCallback = new SetNicknameCommand(((SetNicknameCommand)Assert.Single(batch)).Nickname, () => called++);
        Front.Send(withCallback);
        Settle();
        Assert.Equal(1, called);
        Assert.False(service.IsNicknameSyncPending);
        Assert.Contains("Set nickname command is successful!", Log.Messages(Game.Core.Logging.LogLevel.Info));
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, true, 2)]
    public void An_avatar_answer_clears_its_flag_only_on_status_0_and_the_callback_gets_the_status(int status, bool stillPending, int handed)
    {
        LogIn();
        // Setting both flags by hand makes the two properties pending without a failed request for
        // each.
        UserPropertiesDao.Instance.SetKey(UserPropertiesDao.AvatarIdSyncFlag, "sync needed");
        UserPropertiesDao.Instance.SetKey(UserPropertiesDao.NicknameSyncFlag, "sync needed");
        UserService.Instance.AvatarId = 5;
        var batch = new List<Command>();
        UserService.Instance.TryAddUserPropertiesSyncCommands(batch);
        // Nickname first, then avatar.
        Assert.Equal(new[] { typeof(SetNicknameCommand), typeof(SetAvatarCommand) }, batch.Select(c => c.GetType()));

        Server.Script(MessageTypes.SetAvatarMsg, new ScriptedAnswer { Reply = new SetAvatarResponseMessage { Status = status } });
        var results = new List<int>();
        // The command is built and sent directly, so clearing the flag is the work of the
        // command's answer and not of the method that filled the batch. With status 2 the callback
        // still runs and gets the 2, but the flag stays.
        Front.Send(new SetAvatarCommand(5, results.Add));
        Settle();
        Assert.Equal(new[] { handed }, results);
        Assert.Equal(stillPending, UserService.Instance.IsAvatarSyncPending);
    }

    [Fact]
    public void Check_nickname_asks_for_one_only_when_there_is_none()
    {
        LogIn();
        var went = 0;
        // Without a nickname the continuation is held back and handed to the dialog, which runs it
        // after a valid entry.
        UserService.Instance.CheckNickname("TeamJoin", () => went++);
        Assert.Equal(0, went);
        // The nickname dialog is the real one now; a valid entry stores the name, then goes on.
        var dialog = Assert.IsType<Game.Backend.AccountDialogs.SetNicknameDialog>(Dialogs.Top);
        Assert.Equal("TeamJoin", dialog.TriggerReason);
        dialog.InputField.Text = "Trillian";
        Assert.True(dialog.ContinueButton.Click());
        Assert.Equal(1, went);
        Assert.Equal("Trillian", UserService.Instance.Nickname);
        // A name exists now, so the continuation runs at once. The list of shown dialogs still
        // holds the single entry from the first call.
        UserService.Instance.CheckNickname("TeamCreate", () => went++);
        Assert.Equal(2, went);
        Assert.Equal(new[] { Game.Backend.AccountDialogs.SetNicknameDialog.DialogPath }, Dialogs.Shown);
    }

    [Fact]
    public void Streak_and_tries_follow_starts_losses_and_wins_and_the_events_hear_of_them_in_order()
    {
        LogIn();
        var user = UserService.Instance;
        var inventory = InventoryService.Instance;
        inventory.SetItemAmount(InventoryType.Level, 40, false, false);
        inventory.SetItemAmount(InventoryType.Star, 10, false, false);
        var properties = UserPropertiesDao.Instance;
        properties.WinStreak = 4;
        UnavailableServices.Clear();

        // A start sets the stored streak to 0 and keeps the old value, here 4, in the cache. An
        // attempt that is never finished therefore already counts as a broken streak, and a win
        // has to build on the cached value.
        user.OnLevelStart();
        Assert.Equal(0, properties.WinStreak);
        Assert.Equal(4, user.GetCachedWinStreak());
        // The loss makes the 4 final history: the next start caches 0, and the win after it gives
        // 1. Tries count starts, so two starts without a win give 2.
        user.OnLevelLost();
        user.OnLevelStart();
        Assert.Equal(0, properties.WinStreak);
        Assert.Equal(2, properties.TryCount);
        // The win moves the level from 40 to 41, adds its 3 stars to the 10 and resets the tries.
        user.OnLevelWon(3);
        Assert.Equal(1, properties.WinStreak);
        Assert.Equal(0, properties.TryCount);
        Assert.Equal(41, inventory.CurrentLevel);
        Assert.Equal(13, inventory.Stars);
        Assert.True(properties.LastLevelWonTime > 0);

        // The streak is 1 before this start and 2 after the win, which shows that the win adds to
        // the cached value and not to the 0 stored by the start.
        user.OnLevelStart();
        user.OnLevelWon(1);
        Assert.Equal(2, properties.WinStreak);
        Assert.Equal(42, inventory.CurrentLevel);

        // Every event is played for real, so none records a stand-in's hook (their order is in the log); levels 41
        // and 42 unlock no lesson.
        Assert.DoesNotContain(Calls, c => !c.StartsWith("DailyBonus", StringComparison.Ordinal));
        var hooks = Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Event hook at won level: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, hooks.Count(h => h.EndsWith("StarTournamentEventService.OnLevelWon", StringComparison.Ordinal)));
        Assert.All(Enumerable.Range(0, hooks.Count / 5), i => Assert.Equal("Event hook at won level: DuckRaceEventService.OnLevelWon", hooks[(i * 5) + 3]));
        Assert.All(Enumerable.Range(0, hooks.Count / 5), i => Assert.Equal("Event hook at won level: MarathonEventService.OnLevelWon", hooks[(i * 5) + 1]));
        Assert.All(Enumerable.Range(0, hooks.Count / 5), i => Assert.Equal("Event hook at won level: TeamChestEventService.OnLevelWon", hooks[(i * 5) + 4]));
        // Starts log groups of four, with the Marathon hook second. The three starts above put it
        // at indexes 1, 5 and 9.
        var starts = Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Event hook at level start: ", StringComparison.Ordinal)).ToList();
        Assert.All(Enumerable.Range(0, starts.Count / 4), i => Assert.Equal("Event hook at level start: MarathonEventService.OnLevelStart", starts[(i * 4) + 1]));
        Assert.Empty(FlowTaskService.Instance.EnumerateTasks(FlowTaskLaneType.MainScene, true, true, true, true));
    }

    [Theory]
    [InlineData(2, InventoryType.MagnetBooster)]
    [InlineData(4, InventoryType.UndoBooster)]
    [InlineData(6, InventoryType.ShuffleBooster)]
    [InlineData(8, InventoryType.FreezeBooster)]
    public void Winning_the_level_before_a_booster_unlocks_queues_its_lesson_for_the_main_scene_once(int wonLevel, int booster)
    {
        LogIn();
        var user = UserService.Instance;
        InventoryService.Instance.SetItemAmount(InventoryType.Level, wonLevel, false, false);
        user.OnLevelStart();
        user.OnLevelWon(2);
        // The first win raised the level, so it is set back to win the same level a second time.
        // Assert.Single below then proves that the lesson was not queued again.
        InventoryService.Instance.SetItemAmount(InventoryType.Level, wonLevel, false, false);
        user.OnLevelStart();
        user.OnLevelWon(3);

        var task = Assert.IsType<BoosterUnlockedFlowTask>(Assert.Single(FlowTaskService.Instance.EnumerateTasks(FlowTaskLaneType.MainScene, true, true, true, true)));
        Assert.Equal(booster, task.BoosterType);
    }

    [Fact]
    public void Winning_level_19_queues_the_team_lesson()
    {
        LogIn();
        // The team lesson depends on the level that was won, so 19 has to be in the inventory
        // before the win raises it to 20.
        InventoryService.Instance.SetItemAmount(InventoryType.Level, 19, false, false);
        UserService.Instance.OnLevelStart();
        UserService.Instance.OnLevelWon(1);
        Assert.IsType<TeamTutorialFlowTask>(Assert.Single(FlowTaskService.Instance.EnumerateTasks(FlowTaskLaneType.MainScene, true, true, true, true)));
    }
}
