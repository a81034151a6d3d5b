using Data.Level;
using Engine.Core;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.FlowTasks.MainScene;
using Game.Gameplay.Items;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Menu.Pages.Home;
using Game.Menu.State;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Menu;

/// <summary>
/// The home page in a booted game: the crate's number before and after a won level, the goal items falling into
/// it, the next-level sequence, the play button's speed-up and the crate textures' release with the scene.
/// </summary>
public sealed class HomePageTests : StartupTest
{
    private LevelWonAnimationFlowTask? _task;

    private static HomePage Home => MainSceneUI.Instance!.Pages.HomePage;

    private static HomePageCrateController Crate => Home.HomePageCrateController;

    /// <summary>The level number a crate texture was rendered for.</summary>
    private static string Shown(Engine.Rendering.Texture? texture) => texture!.Name["CrateLevelText".Length..];

    /// <summary>Boots at <paramref name="level"/>, plays a level and comes back having won the one before it with 12 goal items.</summary>
    private void ReturnAfterWinning(int level, bool untilPlaying = false)
    {
        Boot(level);
        RunUntilIdle();
        Manager.OpenGameplayScene(null);
        RunUntilIdle();
        var kinds = ItemCatalogue.All.Take(3).ToArray();
        var won = new LevelData { No = level - 1 };
        foreach (var kind in kinds) won.Goals.Add(new LevelItemData { ItemType = (int)kind.ItemType, Count = 4 });
        _task = new LevelWonAnimationFlowTask(won);
        _task.Register(false, true, false);
        Manager.OpenMainScene(null);
        // The fall starts in the frame its task runs; a timing test starts counting there.
        if (untilPlaying) Assert.True(GameLoop.RunUntil(() => Animation.IsPlaying, 3600, Delta), "the level-won animation never played");
        else RunUntilIdle();
    }

    private LevelWonAnimation Animation => Assert.IsType<LevelWonAnimation>(_task!.LevelWonAnimation);

    /// <summary>Steps until the condition holds and returns the seconds it took; fails after 10 s.</summary>
    private static float SecondsUntil(Func<bool> condition)
    {
        var frames = 0;
        while (!condition())
        {
            GameLoop.Step(Delta);
            frames++;
            Assert.True(frames < 600, "the condition never came");
        }

        return frames * Delta;
    }

    [Fact]
    public void Without_a_won_level_the_crate_shows_the_current_level_at_once_and_nothing_falls()
    {
        Boot(7);
        RunUntilIdle();

        Assert.False(Home.IsLevelWonPending);
        Assert.Equal("7", Shown(Crate.CurrentTexture));
        Assert.Same(Crate.CurrentTexture, Crate.NextTexture);
        Assert.Single(Home.HomePageCrateTextTextureCreator.Textures);
        Assert.DoesNotContain(Home.Transform.Children, c => c.GameObject.Name == "ItemModel");
        Assert.True(Home.PlayButtonContainer.HasLevel);
    }

    [Fact]
    public void After_winning_level_9_the_crate_shows_9_until_step_5_then_10_and_every_item_lands()
    {
        ReturnAfterWinning(10);
        Assert.True(Home.IsLevelWonPending);
        // The items exist before the first frame, above the view.
        Assert.Equal(12, Animation.Items.Count);
        Assert.All(Animation.Items, i => Assert.True(i.Transform.Position.Y > Game.Core.Camera.CameraService.Instance.ScreenHeight / 2f));
        Assert.Equal("9", Shown(Crate.CurrentTexture));
        Assert.Equal("10", Shown(Crate.NextTexture));

        SecondsUntil(() => Home.NextLevelSequenceStep == 4);
        Assert.Equal("9", Shown(Crate.CurrentTexture));
        SecondsUntil(() => Home.NextLevelSequenceStep == 5);
        Assert.Equal("10", Shown(Crate.CurrentTexture));
        Assert.Equal(12, Animation.LandedCount);
        Assert.Empty(Animation.Items);
        Assert.DoesNotContain(Home.Transform.Children, c => c.GameObject.Name == "ItemModel");

        // The task gives the locks back 1.95 s into the sequence, just before the crate lands.
        SecondsUntil(() => !MainSceneStateService.Instance.PlayButtonLock.IsLocked());
        Assert.False(MainSceneStateService.Instance.PageLock.IsLocked());
        SecondsUntil(() => Home.NextLevelSequenceStep == 7);
        Assert.Equal(0, FlowSpeedService.Instance.TargetCount);
    }

    public static TheoryData<bool, float> SpeedCases => new()
    {
        { false, 1f },
        { true, FlowSpeedService.TapSpeedMultiplier },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void Twelve_items_fall_for_1_412_s_and_the_sequence_starts_at_1_292_s_both_sped_up_by_a_play_tap(bool tap, float multiplier)
    {
        ReturnAfterWinning(10, untilPlaying: true);
        Assert.Equal(1.412f, LevelWonAnimation.GetDuration(12), 4);
        if (tap)
        {
            var button = Home.PlayButtonContainer.ActionButton;
            button.Started(0f, 0f);
            button.Ended(0f, 0f);
        }

        var toSequence = SecondsUntil(() => Home.NextLevelSequenceStep >= 1);
        var toLanded = toSequence + SecondsUntil(() => Animation.LandedCount == 12);
        var toStep5 = toLanded + SecondsUntil(() => Home.NextLevelSequenceStep >= 5);

        Assert.InRange(toSequence, 1.292f / multiplier - 2 * Delta, 1.292f / multiplier + 2 * Delta);
        Assert.InRange(toLanded, 1.412f / multiplier - 2 * Delta, 1.412f / multiplier + 2 * Delta);
        // Steps 1 to 4 wait 0.2 + 0.267 + 0.233 + 0.7 s at the crate's own speed; each wait ends on a whole frame.
        Assert.InRange(toStep5 - toSequence, 1.4f / multiplier - Delta, 1.4f / multiplier + 4 * Delta);
        Assert.Equal(multiplier, Home.CrateAnimationMultiplier);
        Assert.Equal(multiplier, Home.GateAnimator.Speed);
        Assert.Equal(multiplier, Crate.CrateAnimator.Speed);
        // A tap while the play button is held speeds up and opens nothing.
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
    }

    [Fact]
    public void A_tap_on_the_free_play_button_opens_the_pre_level_dialog_with_the_level_difficulty()
    {
        Boot(12);
        RunUntilIdle();
        GameLoop.RunUntil(() => !MainSceneStateService.Instance.PlayButtonLock.IsLocked(), 600, Delta);

        Home.PlayButtonContainer.OnPlayButtonTouch();

        var dialog = Assert.IsType<PrelevelDialog>(DialogService.Instance.CurrentDialog);
        Assert.Equal("关卡 12", dialog.LevelTextDefault.Text);
        Assert.Equal(Game.Gameplay.Levels.LevelDataService.Instance.LevelData!.Difficulty, Home.PlayButtonContainer.Difficulty);
    }

    [Fact]
    public void Every_crate_texture_is_released_when_the_main_scene_is_destroyed()
    {
        ReturnAfterWinning(10);
        var creator = Home.HomePageCrateTextTextureCreator;
        var textures = creator.Textures.ToArray();
        Assert.Equal(2, textures.Length);
        Assert.Null(creator.CaptureCamera.TargetTexture);
        Assert.All(textures, t => Assert.False(t.IsReleased));

        Manager.OpenGameplayScene(null);
        RunUntilIdle();

        Assert.All(textures, t => Assert.True(t.IsReleased));
        Assert.Empty(creator.Textures);
    }

    [Fact]
    public void Leaving_the_main_scene_during_the_fall_ends_it_with_the_page()
    {
        ReturnAfterWinning(10, untilPlaying: true);
        SecondsUntil(() => Animation.LandedCount >= 4);
        var items = Animation.Items.ToArray();

        Manager.OpenGameplayScene(null);
        RunUntilIdle();

        Assert.False(Animation.IsPlaying);
        Assert.All(items, i => Assert.True(i.IsDestroyed));
        Assert.DoesNotContain(EngineLogged, l => l.Type is EngineLogType.Error or EngineLogType.Exception);
        Assert.Equal(0, FlowSpeedService.Instance.TargetCount);
    }

    [Fact]
    public void Two_quick_presses_restart_the_press_animation_from_scale_1()
    {
        Boot(3);
        RunUntilIdle();
        var button = Home.PlayButtonContainer;
        button.PlayHitAnimation();
        GameLoop.Step(0.05f);
        Assert.NotEqual(1f, button.PlayButtonTransform.LocalScale.Y);

        button.PlayHitAnimation();
        Assert.Equal(System.Numerics.Vector3.One, button.PlayButtonTransform.LocalScale);
        // The four steps take 0.416 s; then both parts rest at scale 1 and the animation is forgotten.
        for (var i = 0; i < 30; i++) GameLoop.Step(Delta);
        Assert.False(button.IsHitAnimationPlaying);
        Assert.Equal(System.Numerics.Vector3.One, button.PlayButtonTextTransform.LocalScale);
    }
}
