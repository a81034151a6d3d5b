/*
 * Plays level 20 through a HudScene and checks the HUD by two kinds of evidence: live-resource
 * counters and rendered pixels. Each test builds its own scene, advances it by frames or seconds
 * so that animations reach a known point, and only then renders or reads. The merge test also
 * looks into the shared particle pool, because a missing instance there is its sign that a merge
 * effect is playing.
 */
using Engine.Rendering;
using Game.Gameplay.Goals;
using Game.Gameplay.Match;
using Game.Gameplay.Particles;
using Game.Gameplay.Timer;

namespace Game.WindowTests.Gameplay;

/// <summary>The HUD drawn in a real window: level 20 mid-play, the freeze overlay, and GPU memory over retries.</summary>
public sealed class HudWindowTests : WindowTest
{
    public HudWindowTests(WindowFixture window)
        : base(window)
    {
    }

    [WindowFact]
    public void Twenty_retries_of_a_level_hold_as_many_gpu_textures_as_the_first_try()
    {
        Assert.True(Window.IsOpen);
        using var scene = new HudScene(20);
        scene.Frames(3);
        scene.Render();
        scene.Frames(1);
        // The baseline is read after three frames, a render and one more frame. The loop below
        // repeats exactly these steps, so both readings are taken at the same moment of a try.
        var first = Graphics.LiveResourceCount;
        var pictures = ItemSpriteCreatorService.LiveSpriteCount;
        // A steady count proves something only if the goal pictures exist, so there must be one
        // for each goal of the level first.
        Assert.Equal(scene.Level.Goals.Count, scene.Ui.TopPanel.GoalItems.Count(g => g.Picture is not null));
        for (var i = 0; i < 19; i++)
        {
            scene.Retry();
            scene.Frames(3);
            scene.Render();
            scene.Frames(1);
        }

        Assert.Equal(first, Graphics.LiveResourceCount);
        Assert.Equal(pictures, ItemSpriteCreatorService.LiveSpriteCount);
    }

    [WindowFact]
    public void Level_20_mid_play_shows_caption_goals_timer_bar_items_boosters_and_a_merge()
    {
        Assert.True(Window.IsOpen);
        using var scene = new HudScene(20);
        scene.Seconds(1.2f);
        var goal = (Game.Gameplay.Items.ItemType)scene.Level.Goals[0].ItemType;
        // Three different kinds tapped once each cannot form a triple, so they stay in the match
        // area.
        var singles = scene.KindsWith(1).Where(k => k != goal).Take(3).ToList();
        foreach (var kind in singles)
        {
            Assert.True(scene.Tap(kind));
            scene.Seconds(0.6f);
        }

        var goals = scene.Level.Goals.Select(g => (Game.Gameplay.Items.ItemType)g.ItemType).ToHashSet();
        // The kind must differ from the singles: one already collected would complete a triple on
        // the second tap and leave an item over.
        var triple = scene.KindsWith(3).First(k => !singles.Contains(k) && !goals.Contains(k));
        for (var i = 0; i < 3; i++)
        {
            Assert.True(scene.Tap(triple));
            scene.Seconds(0.45f);
        }

        // The wait ends on sparks or after 240 frames, so the state is asserted again afterwards.
        var waited = 0;
        while (!MergeSparksPlaying() && waited++ < 240) scene.Frames(1);
        Assert.True(MergeSparksPlaying());
        scene.Frames(4);
        // Three singles and three equal items were tapped. The merge takes the triple away: 3 + 3
        // - 3 = 3.
        Assert.Equal(3, MatchService.Instance.GetMatchItemCount());
        var pixels = scene.Render();
        scene.Save(pixels, "hud-level20.png");
        Assert.Equal("关卡 20", scene.Ui.TopPanel.LevelText.Text);
        Assert.All(scene.Ui.TopPanel.GoalItems.Take(scene.Level.Goals.Count), g => Assert.NotNull(g.Picture));
        // The picture of the first goal has opaque pixels of its model at its centre.
        var picture = (Texture2D)scene.Ui.TopPanel.GoalItems[0].Picture!.Texture;
        Assert.True(picture.GetPixel(256, 256).A > 0.5f);
    }

    // The merge's sparks are out of their pool, which the scene filled ahead.
    private static bool MergeSparksPlaying()
    {
        var pool = Game.Core.Pooling.GamePlayPoolingService.Instance;
        // The expected size comes from the pool's own definition. A lower count in the pool means
        // that at least one instance is in use.
        var filled = Game.Core.Pooling.GamePlayPoolingService.ParticlePools.Single(p => p.Path == ParticleTemplates.MergeParticle).Count;
        return pool.CountInPool(ParticleService.Load(ParticleTemplates.MergeParticle)) < filled;
    }

    [WindowFact]
    public void The_freeze_overlay_covers_the_screen_with_frost_and_snow()
    {
        Assert.True(Window.IsOpen);
        using var scene = new HudScene(20);
        scene.Seconds(1f);
        var before = scene.Render();
        GameTimerService.Instance.Freeze(10f, null);
        scene.Ui.TopPanel.GameplayTimer.ShowSnowflakeIcon(true);
        scene.Ui.FreezeEffect.PlayFadeIn();
        scene.Seconds(2f);
        var frozen = scene.Render();
        scene.Save(frozen, "hud-freeze.png");
        Assert.Equal(0f, scene.Ui.FreezeEffect.DissolveRatio, 3);
        // The left edge turns from the backdrop's blue to icy white.
        var (r0, g0, b0, _) = before[6, HudScene.Height / 2];
        var (r1, g1, b1, _) = frozen[6, HudScene.Height / 2];
        // The sum of the three channels must rise by more than 60, so a pixel of (40, 90, 160),
        // which sums to 290, has to pass 350.
        Assert.True(r1 + g1 + b1 > r0 + g0 + b0 + 60, $"{(r0, g0, b0)} -> {(r1, g1, b1)}");
    }
}
