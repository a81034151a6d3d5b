/*
 * Covers leaving a level from the pause dialog, where each tap on quit may bring up one more
 * warning before the level is really lost. OpenQuit walks the same way as a player, through pause
 * and its home button, so event state has to be set before it is called. The remaining tests check
 * how the warning pages choose and place their containers, and how the offer flow slides from one
 * page to the next. Those offer tests build their pages directly, without a dialog.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Gameplay.Session;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.LevelEnd.Warnings;
using Game.Storage.Lives;

namespace Game.Tests.Menu.Dialogs.LevelEnd;

public sealed class QuitLevelDialogTests : LevelEndTest
{
    private QuitLevelDialog OpenQuit()
    {
        GameplayDialogs.OpenPauseDialog();
        Frames(30);
        Press(Open<PauseDialog>().HomeButton);
        Frames(30);
        return Open<QuitLevelDialog>();
    }

    /// <summary>
    /// The first warning is shown in every case; a crown rush stage above 0 adds one, and so does a
    /// star tournament with a streak above 0. A tournament with streak 0 has nothing to lose and
    /// adds none.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 1)]
    [InlineData(0, true, 0, 1)]
    [InlineData(2, false, 0, 2)]
    [InlineData(0, true, 3, 2)]
    [InlineData(1, true, 2, 3)]
    public void Each_quit_tap_shows_the_next_warning_until_none_is_left(int crownStage, bool tournament, int streak, int taps)
    {
        Events.CrownRushStage = crownStage;
        Events.IsStarTournamentPlaying = tournament;
        Events.StarTournamentStreakAtLevelStart = streak;
        var dialog = OpenQuit();
        Assert.False(Top<PauseDialog>() is not null);

        // Taps before the last one only change the page, so the dialog stays open and no level end
        // is reported yet.
        for (var i = 1; i < taps; i++)
        {
            Press(dialog.QuitButton);
            // Input waits for the switch to end.
            Assert.False(dialog.QuitButton.Enabled);
            Seconds(0.9f);
            Assert.Contains(dialog, DialogStack.Dialogs);
            Assert.Empty(Analytics.LevelEnds);
        }

        // Read before the final tap, which closes the dialog.
        var shown = dialog.WarningFlow!.ActiveContainer!.GameObject;
        // The crown rush warning comes before the tournament's, so the second page is the
        // tournament's only when there is no crown rush stage. With stage 1 and streak 2 the order
        // is initial, crown rush, tournament.
        var expected = taps switch
        {
            1 => dialog.InitialWarning.GameObject,
            3 => dialog.StarTournamentWarning.GameObject,
            _ => crownStage > 0 ? dialog.CrownRushWarning.GameObject : dialog.StarTournamentWarning.GameObject,
        };
        Assert.Same(expected, shown);
        Press(dialog.QuitButton);

        Assert.DoesNotContain(dialog, DialogStack.Dialogs);
        // Single also fails on a second report, so one quit must count as one lost level.
        Assert.Equal(LevelEndReason.FailQuit, Analytics.LevelEnds.Single().Reason);
        Assert.NotNull(Top<LevelLostDialog>());
        Assert.Equal(1, UserLevelsLost);
    }

    [Fact]
    public void Stay_keeps_the_try()
    {
        var dialog = OpenQuit();
        Press(dialog.StayButton);
        Frames(2);
        Assert.Empty(DialogStack.Dialogs);
        Assert.False(Manager.Paused);
        Assert.Empty(Analytics.LevelEnds);
    }

    public static TheoryData<bool, int, int, string[], float, float> Containers => new()
    {
        // unlimited lives, marathon keys, team balls → listed containers, spacing, scale
        { false, 0, 0, new[] { "LifeContainer", "StarContainer" }, 2.8f, 1f },
        { true, 0, 0, new[] { "StarContainer" }, 0f, 1f },
        { false, 4, 0, new[] { "LifeContainer", "StarContainer", "MarathonContainer" }, 2.35f, 1f },
        { false, 4, 7, new[] { "LifeContainer", "StarContainer", "MarathonContainer", "TeamChestContainer" }, 4.7f / 3f, 0.8f },
        { true, 0, 2, new[] { "StarContainer", "TeamChestContainer" }, 2.8f, 1f },
    };

    [Theory]
    [MemberData(nameof(Containers))]
    public void The_first_page_lists_what_the_try_has_at_stake_in_one_row(bool unlimited, int keys, int balls, string[] listed, float spacing, float scale)
    {
        if (unlimited) LifeService.Instance.AddUnlimitedLives(600);
        Events.IsMarathonPlaying = true;
        Events.MarathonGainedProgress = keys;
        Events.IsTeamChestAvailable = true;
        Events.TeamChestGainedProgress = balls;
        var page = (QuitWarningContentInitial)OpenQuit().InitialWarning;

        // Compares names in order, because the place in this list decides the place in the row.
        Assert.Equal(listed, page.ActiveContainers.Select(c => c.Name));
        Assert.All(page.ActiveContainers, c => Assert.True(c.ActiveSelf));
        for (var i = 0; i < listed.Length; i++)
        {
            var c = page.ActiveContainers[i].Transform;
            // Centres the row on 0. Three containers at 2.35 stand at -2.35, 0 and 2.35; four at
            // 4.7 / 3 still reach from -2.35 to 2.35, only closer together and at scale 0.8.
            Assert.Equal(spacing * (i - (listed.Length - 1) / 2f), c.LocalPosition.X, 3);
            Assert.Equal(scale, c.LocalScale.X);
        }

        if (keys > 0) Assert.Equal("x4", page.MarathonKeyCount.Text);
        if (balls > 0) Assert.Equal("x" + balls, page.TeamChestBallCount.Text);
        Assert.Equal(!unlimited, page.LifeContainer.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(-3, false)]
    public void A_marathon_type_without_a_key_picture_leaves_the_keys_out(int eventType, bool shown)
    {
        Events.IsMarathonPlaying = true;
        // Keys have been gained in every case, so only the event type can hide the container.
        Events.MarathonGainedProgress = 2;
        Events.MarathonEventType = eventType;
        var page = (QuitWarningContentInitial)OpenQuit().InitialWarning;

        Assert.Equal(shown, page.MarathonContainer.ActiveSelf);
        Assert.Equal(shown, page.ActiveContainers.Contains(page.MarathonContainer));
        // Types count from 1 and the sprites from 0, so type 4 takes index 3. Types 0, 5 and -3
        // would fall outside the array and must be left out.
        if (shown) Assert.Same(page.MarathonSprites[eventType - 1], page.MarathonSprite.Sprite);
    }

    /// <summary>
    /// The numbers are x and y pairs in container order. Columns stand at -1.5 and 1.5, rows at
    /// 1.25 and -1.25; with 3 containers the last has no partner and moves to x 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 1.25f })]
    [InlineData(2, new[] { -1.5f, 1.25f, 1.5f, 1.25f })]
    [InlineData(3, new[] { -1.5f, 1.25f, 1.5f, 1.25f, 0f, -1.25f })]
    [InlineData(4, new[] { -1.5f, 1.25f, 1.5f, 1.25f, -1.5f, -1.25f, 1.5f, -1.25f })]
    public void The_offer_page_stands_in_two_columns_with_a_lone_last_one_centred(int count, float[] xy)
    {
        var page = LevelEndTemplates.BuildInitialWarning<EgoWarningContentInitial>(new GameObject("Pages").Transform);
        page.ActiveContainers.AddRange(new[] { page.LifeContainer, page.StarContainer, page.MarathonContainer, page.TeamChestContainer }.Take(count));
        page.UpdatePositions();
        var actual = page.ActiveContainers.SelectMany(c => new[] { c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y });
        Assert.Equal(xy, actual);
    }

    [Fact]
    public void The_offer_flow_slides_the_next_page_in_from_the_right()
    {
        var first = new GameObject("First");
        var next = new GameObject("Next").AddComponent<ShownWarning>();
        var flow = new EgoWarningFlow(first.Transform);
        flow.RegisterWarning(next);
        // Registering a page hides it until the flow shows it.
        Assert.False(next.GameObject.ActiveSelf);
        var ended = 0;

        Assert.True(flow.TryShowWarning(null, () => ended++));
        Assert.True(next.GameObject.ActiveSelf);
        // The page starts one screen width to the right. After the slide it stands at 0 and the
        // first page one width to the left, so both have moved together.
        Assert.Equal(CameraServiceWidth, next.Transform.Position.X, 3);
        Seconds(0.9f);
        Assert.Equal(1, ended);
        Assert.Equal(0f, next.Transform.Position.X, 3);
        Assert.Equal(-CameraServiceWidth, first.Transform.Position.X, 3);
        // With no page left the call returns false and runs neither callback; either one would
        // have added 10 to the count.
        Assert.False(flow.TryShowWarning(() => ended += 10, () => ended += 10));
        Assert.Equal(1, ended);
    }

    private static float CameraServiceWidth => Game.Core.Camera.CameraService.Instance.ScreenWidth;

    /// <summary>
    /// The smallest page the flow accepts: it has nothing to set up and agrees to be shown.
    /// </summary>
    private sealed class ShownWarning : WarningContentBase
    {
        public override void Initialize()
        {
        }

        public override bool ShouldShowWarning() => true;
    }
}
