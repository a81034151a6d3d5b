/*
 * Checks how the page, play button and UI locks of the main scene decide whether a tap counts, and
 * how their counts stay balanced. Taps go through Click or directly through a button's Started and
 * Ended, and the outcome is read from the current page index, the open dialogs or the button's
 * scale. The locks are counters on the scene's state service: each holder adds one to both button
 * locks, and a lock opens only when its count is back at 0. The later tests end holders in
 * different ways, including after their scene has closed, and check the counts that remain.
 */
using Game.Core.Logging;
using System.Collections;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Core.Input;
using Game.Menu.State;

namespace Game.Tests.Menu;

/// <summary>Which lock each main-scene button consults, and holders that always pair their raise and release.</summary>
public sealed class LockTests : MenuTest
{
    public LockTests()
    {
        OpenGeneralData();
        OpenMainScene();
    }

    public enum Target
    {
        PageButton,
        CoinCounter,
        LifeCounter,
        SettingsButton,
    }

    public enum Lock
    {
        None,
        Page,
        PlayButton,
        UI,
    }

    /// <summary>
    /// Builds 16 rows, four targets by four locks. The page, coin and life buttons are refused by
    /// the page lock alone, the settings button by the UI lock alone.
    /// </summary>
    public static TheoryData<Target, Lock, bool> Checks()
    {
        var data = new TheoryData<Target, Lock, bool>();
        foreach (var target in new[] { Target.PageButton, Target.CoinCounter, Target.LifeCounter })
        {
            data.Add(target, Lock.None, true);
            data.Add(target, Lock.Page, false);
            data.Add(target, Lock.PlayButton, true);
            // The page lock replaces the default check: a waiting sign-in does not shut these.
            data.Add(target, Lock.UI, true);
        }

        data.Add(Target.SettingsButton, Lock.None, true);
        data.Add(Target.SettingsButton, Lock.Page, true);
        data.Add(Target.SettingsButton, Lock.PlayButton, true);
        data.Add(Target.SettingsButton, Lock.UI, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_tap_is_refused_only_by_the_lock_its_button_consults(Target target, Lock raised, bool accepted)
    {
        // Lock.None raises nothing, which gives each button a row showing that its tap works at
        // all.
        switch (raised)
        {
            case Lock.Page: State.PageLock.Increase(); break;
            case Lock.PlayButton: State.PlayButtonLock.Increase(); break;
            case Lock.UI: MenuInputService.Instance.IncreaseLock(); break;
        }

        var button = target switch
        {
            Target.PageButton => Bar.GetButton(1)!.ActionButton,
            Target.CoinCounter => Top.CoinPanel.ShopButton,
            Target.LifeCounter => Top.LifePanel.InboxButton,
            _ => Top.SettingsPanel.SettingsButton,
        };
        Click(button);

        // Each accepted tap leads to a page of its own, while a refused one leaves the index at 0.
        var expectedPage = target switch
        {
            Target.PageButton => 1,
            Target.CoinCounter => -2,
            Target.LifeCounter => -1,
            _ => 0,
        };
        Assert.Equal(accepted ? expectedPage : 0, Pages.CurrentPageIndex);
        // The settings button keeps page 0 whether accepted or refused, so only the presence of
        // its dialog tells the two apart.
        if (target == Target.SettingsButton)
        {
            Assert.Equal(accepted, Game.Core.Dialogs.DialogService.Instance.Dialogs.OfType<Game.Menu.Dialogs.Settings.SettingsDialogGoogleSignIn>().Any());
        }
    }

    [Fact]
    public void A_refused_press_shows_no_pressed_look_and_an_accepted_one_restores_the_scale_on_release()
    {
        var button = Bar.GetButton(2)!.ActionButton;
        var scale = button.ScaledTransform.LocalScale;
        State.PageLock.Increase();
        // Started is called without Ended here, since the refused press must leave the scale alone
        // from the start.
        button.Started(0f, 0f);
        Assert.Equal(scale, button.ScaledTransform.LocalScale);

        State.PageLock.Decrease();
        button.Started(0f, 0f);
        // An accepted press shrinks the button to 95 percent; the release restores the scale and
        // also opens page 2.
        Assert.Equal(scale.X * 0.95f, button.ScaledTransform.LocalScale.X, 4);
        button.Ended(0f, 0f);
        Assert.Equal(scale, button.ScaledTransform.LocalScale);
        Assert.Equal(2, Pages.CurrentPageIndex);
    }

    [Fact]
    public void Two_holders_keep_the_locks_until_both_have_released_and_a_second_release_changes_nothing()
    {
        var a = State.HoldAllButtonLocks();
        var b = State.HoldAllButtonLocks();
        Assert.Equal((2, 2), (State.PageLock.Count, State.PlayButtonLock.Count));

        a.Release();
        // The second release of the same holder must not take away the count that b still holds:
        // both locks stay at 1, not 0.
        a.Release();
        Assert.True(State.PageLock.IsLocked());
        Assert.True(State.PlayButtonLock.IsLocked());

        // Dispose gives up the hold just as Release does.
        b.Dispose();
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.False(State.LogicLock.IsLocked());
    }

    [Theory]
    [InlineData("completes")]
    [InlineData("killed")]
    [InlineData("scope destroyed")]
    public void A_task_holding_the_button_locks_releases_them_however_it_ends(string ending)
    {
        var done = false;
        // The inner routine needs 10 frames, so 12 steps let it finish and 3 steps leave it cut
        // off midway.
        var task = State.CreateTaskHoldingAllButtonLocks(WaitFrames(10, () => done = true));
        Assert.True(State.PageLock.IsLocked());
        Assert.True(State.PlayButtonLock.IsLocked());
        // Kept in a local because one ending closes the scene, and the counts must still be read
        // from the same service afterwards.
        var state = State;

        switch (ending)
        {
            case "completes": Step(12); Assert.True(done); break;
            case "killed": Step(3); task.Destroy(); break;
            default: CloseMainScene(); break;
        }

        Assert.Equal((0, 0), (state.PageLock.Count, state.PlayButtonLock.Count));
    }

    [Fact]
    public void A_hold_from_a_scene_that_is_gone_never_releases_into_the_next_scenes_locks()
    {
        var old = State.HoldAllButtonLocks();
        CloseMainScene();
        OpenMainScene();
        var held = State.HoldAllButtonLocks();

        // The old holder belongs to the closed scene's locks, so the new counts stay at 1; a
        // release reaching them would open buttons that the new holder still blocks.
        old.Release();

        Assert.Equal((1, 1), (State.PageLock.Count, State.PlayButtonLock.Count));
        held.Release();
        Assert.False(State.PageLock.IsLocked());
    }

    [Fact]
    public void A_lost_page_lock_opens_the_buttons_again_without_a_negative_count()
    {
        // Nothing is held, so this release is one too many for both locks and each logs its error.
        State.DecreaseAllButtonLocks();
        Assert.Contains(Log.Lines, l => l.Message == "Page Lock Counter error, over unblock call!");
        Assert.Contains(Log.Lines, l => l.Message == "Play Button Lock Counter error, over unblock call!");

        // The raise must bring the count from 0 to 1 and refuse the tap. Had the count gone to -1,
        // it would only return to 0 and the tap would open page 1.
        State.IncreaseAllButtonLocks();
        Click(Bar.GetButton(1)!.ActionButton);
        Assert.Equal(0, Pages.CurrentPageIndex);
    }

    /// <summary>
    /// Calls done only after the given number of frames, so a routine stopped earlier never reports
    /// completion.
    /// </summary>
    private static IEnumerator WaitFrames(int frames, Action done)
    {
        for (var i = 0; i < frames; i++) yield return null;
        done();
    }
}
