/*
 * Exercises the pause dialog over a running level: its setting switches, its hold on the game and
 * the hidden fall of its title. Tests set the stored settings first, open the dialog through
 * ShowPause, press a button and then compare the setting, the switch and the floating message. The
 * settings live in shared services, so each case writes its own starting value before the dialog
 * reads it.
 */
using System.Numerics;
using Engine.Core;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Haptics;
using Game.Menu.Dialogs.LevelEnd;
using Game.Storage.General;

namespace Game.Tests.Menu.Dialogs.LevelEnd;

public sealed class PauseDialogTests : LevelEndTest
{
    /// <summary>
    /// The 30 frames give the dialog time to come in before a test presses anything on it.
    /// </summary>
    private PauseDialog ShowPause()
    {
        var dialog = GameplayDialogs.OpenPauseDialog();
        Frames(30);
        return dialog;
    }

    /// <summary>
    /// The message names the state after the tap: a setting that was on (true) is announced as 关闭,
    /// one that was off as 开启.
    /// </summary>
    public static TheoryData<string, bool, string> Toggles => new()
    {
        { "music", true, "音乐 关闭" },
        { "music", false, "音乐 开启" },
        { "sfx", true, "声音 关闭" },
        { "sfx", false, "声音 开启" },
        { "hint", true, "Hint is 关闭" },
        { "hint", false, "Hint is 开启" },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_switch_flips_its_setting_and_says_so(string name, bool before, string message)
    {
        var audio = AudioService.Instance!;
        audio.MusicEnabled = before;
        audio.SfxEnabled = before;
        GeneralPreferences.HintEnabled = before;
        // The hint switch shows for players of the hint test.
        Game.Services.AbTests.HintAbService.Instance.SetAbState(true);
        var dialog = ShowPause();
        var toggle = name switch
        {
            "music" => dialog.MusicToggle,
            "sfx" => dialog.SfxToggle,
            _ => dialog.HintToggle,
        };

        Press(toggle.ActionButton!);

        var after = name switch
        {
            "music" => audio.MusicEnabled,
            "sfx" => audio.SfxEnabled,
            _ => GeneralPreferences.HintEnabled,
        };
        // Setting and switch are checked apart, because a switch could turn on screen without the
        // stored value following.
        Assert.Equal(!before, after);
        Assert.Equal(!before, toggle.State);
        Assert.Equal(message, dialog.FloatingText.Text.Text);
        Assert.True(dialog.FloatingText.IsAnimating);
        // Above the dialog on screen: along its up, which the tilted gameplay camera turns away from the world's.
        Assert.Equal(dialog.Transform.Position + dialog.Transform.Up * PauseDialog.FloatingTextOffset, dialog.FloatingText.Origin);
    }

    [Theory]
    [InlineData(true, false, "振动不可用")]
    [InlineData(false, false, "震动 开启")]
    [InlineData(false, true, "震动 关闭")]
    public void The_haptic_switch_on_the_phone_stays_off_and_only_says_it_is_unavailable(bool android, bool before, string message)
    {
        HapticFeedbackService.Instance.Enabled = before;
        var dialog = ShowPause();
        // The desktop plays the phone build; the other platforms' switch is set up again as they see it.
        Assert.True(dialog.IsPhoneBuild);
        // The platform flag must change before Initialize runs again, since that call sets the
        // switch up from it.
        dialog.IsPhoneBuild = android;
        dialog.Initialize();

        Press(dialog.HapticToggle.ActionButton!);

        Assert.Equal(message, dialog.FloatingText.Text.Text);
        // On the phone the switch shows off even though the setting was on, and the tap leaves the
        // setting alone. Elsewhere both flip, so off becomes on.
        Assert.Equal(!android && !before, dialog.HapticToggle.State);
        Assert.Equal(android ? before : !before, HapticFeedbackService.Instance.Enabled);
    }

    /// <summary>
    /// A fourth switch needs a tighter row: music moves out from -2.2 to -2.8 and the switches
    /// shrink to 0.9.
    /// </summary>
    [Theory]
    [InlineData(true, -2.8f, 0.9f)]
    [InlineData(false, -2.2f, 1f)]
    public void The_hint_switch_shows_only_with_the_hint_test(bool hintTest, float musicX, float scale)
    {
        Game.Services.AbTests.HintAbService.Instance.SetAbState(hintTest);
        var dialog = ShowPause();
        Assert.Equal(hintTest, dialog.HintToggle.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(musicX, 0.02f, 0f), dialog.MusicToggle.Transform.LocalPosition);
        Assert.Equal(scale, dialog.SfxToggle.Transform.LocalScale.X);
    }

    [Fact]
    public void The_pause_holds_the_try_until_resumed()
    {
        var dialog = ShowPause();
        Assert.True(Manager.Paused);
        Press(dialog.ResumeButton);
        Assert.False(Manager.Paused);
        Assert.Empty(DialogStack.Dialogs);
    }

    [Fact]
    public void Only_the_21st_screw_tap_drops_the_title()
    {
        var dialog = ShowPause();
        // Twenty taps, 0.12 s apart, stay one short of the count that starts the fall.
        for (var i = 0; i < 20; i++)
        {
            Press(dialog.ScrewButton);
            Seconds(0.12f);
        }

        Assert.Null(dialog.EasterEggSequence);
        Press(dialog.ScrewButton);
        var fall = dialog.EasterEggSequence;
        Assert.NotNull(fall);
        // The 22nd tap comes while the title is falling and must leave the same sequence running,
        // not start another.
        Seconds(0.2f);
        Press(dialog.ScrewButton);
        Assert.Same(fall, dialog.EasterEggSequence);

        Seconds(3f);
        // The title comes to rest 10 units below the bottom of the screen, out of sight.
        Assert.Equal(CameraService.Instance.GetBottomPosition(false) - 10f, dialog.TitlePivot.LocalPosition.Y, 3);
        // Every tap turned the screw a quarter: 22 quarters end half a turn round.
        var angle = MathF.Atan2(dialog.ScrewButton.Transform.Right.Y, dialog.ScrewButton.Transform.Right.X) * 180f / MathF.PI;
        // 22 quarters are 1980 degrees, five full turns and 180. The absolute value is taken
        // because rounding can make Atan2 give either 180 or -180.
        Assert.Equal(180f, MathF.Abs(angle), 1);
    }
}
