/*
 * Drives the audio service through the engine's simulated game loop and checks which effects,
 * songs and screen sounds are heard, and when. Each test builds the service on the scopes and
 * audio table prepared by the base class, enters a scene by creating its scope, then alternates
 * service calls with stepped frames or seconds. Scene scopes decide which clips are loaded, so a
 * scene must be entered before its sounds are played. Results are read from the service's own
 * music and effect sources, the log and the stored preferences. Time passes only when a test steps
 * it, so two calls without a step between them share one frame.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.General;

namespace Game.Tests.Core.Audio;

public sealed class AudioServiceTests : CoreServicesTest
{
    /// <summary>
    /// Initialize runs straight after Create, so a test that needs particular stored switches must
    /// write them before calling this.
    /// </summary>
    private AudioService MakeService()
    {
        var service = AudioService.Create();
        service.Initialize();
        return service;
    }

    /// <summary>
    /// Enters a scene by first destroying the other scene scope if it is active, then creating the
    /// wanted one. The order matters: with two scene scopes alive, the clips of both scenes could
    /// be loaded at once, and the tests that expect the old scene's sounds to be gone would fail.
    /// Asking for the scene that is already active destroys nothing beforehand.
    /// </summary>
    private static void Scene(ServiceScopeType kind)
    {
        foreach (var other in new[] { ServiceScopeType.MainSceneScope, ServiceScopeType.GameplayScope })
        {
            if (other != kind && ScopeManager.IsScopeActive(other)) ScopeManager.DestroyScope(other);
        }

        ScopeManager.CreateScope(kind);
    }

    /// <summary>Plays once and tells whether it sounded (a one-shot started in this very frame).</summary>
    private static bool Sounded(AudioService service, AudioTag tag, AudioPlayMode mode, float amount)
    {
        // The one-shot count is read on both sides of the call and must rise by exactly one, so a
        // throttled, muted or missing sound gives false, and so would a call that started two.
        var before = service.SfxSource.OneShotCount;
        service.Play(tag, mode, amount);
        return service.SfxSource.OneShotCount == before + 1;
    }

    /// <summary>
    /// Expected counts follow from the gap since the last audible play. Frame with amount 2 needs a
    /// gap of more than two frames: after frame 1, frames 2 and 3 are blocked and frame 4 sounds.
    /// Time with 0.1 at 0.04 s per frame blocks the gaps of 0.04 and 0.08 and lets 0.12 through.
    /// Single waits out the clip: after 0.25 the gaps of 0.25 and 0.5 are shorter than 0.6 s, and
    /// the gap of 0.75 at 1.0 passes.
    /// </summary>
    public static TheoryData<AudioPlayMode, float, float, int, int, int> Throttles => new()
    {
        // mode, amount, frame time, frames, calls per frame, plays that sound
        { AudioPlayMode.Multiple, 0f, 1f / 60, 1, 3, 3 },
        { AudioPlayMode.Frame, 0f, 1f / 60, 1, 10, 1 },
        { AudioPlayMode.Frame, 0f, 1f / 60, 3, 10, 3 },
        { AudioPlayMode.Frame, 2f, 1f / 60, 6, 1, 2 }, // frames 1 and 4
        { AudioPlayMode.Time, 0.1f, 0.04f, 6, 1, 2 }, // at 0.04 and 0.16
        { AudioPlayMode.Single, 0f, 0.25f, 6, 1, 2 }, // the 0.6 s merge clip: at 0.25 and 1.0
    };

    [Theory]
    [MemberData(nameof(Throttles))]
    public void EachModeThrottlesOnTheGameClock(AudioPlayMode mode, float amount, float frameTime, int frames, int callsPerFrame, int expected)
    {
        var service = MakeService();
        Scene(ServiceScopeType.GameplayScope);
        // The Single row of the table is worked out from this clip length, so a clip of another
        // length fails here first rather than as a puzzling count below.
        Assert.Equal(0.6f, AudioDataManager.GetAudioClipFromTag(AudioTag.Gameplay_Item_Merge)!.GetAudioClip()!.Length, 2);
        var sounded = 0;
        for (var f = 0; f < frames; f++)
        {
            // The step comes before the calls, so all calls of the inner loop fall into one frame
            // and the first play happens one frame time into the run.
            GameLoop.Step(frameTime);
            for (var c = 0; c < callsPerFrame; c++)
            {
                if (Sounded(service, AudioTag.Gameplay_Item_Merge, mode, amount)) sounded++;
            }
        }

        Assert.Equal(expected, sounded);
    }

    /// <summary>
    /// The second merge call is refused because the first used up the frame for that tag, while two
    /// other tags still sound in the same frame. One throttle shared by all tags would silence
    /// those as well.
    /// </summary>
    [Fact]
    public void TheThrottleIsPerTagAndSharedByEveryCaller()
    {
        var service = MakeService();
        Scene(ServiceScopeType.GameplayScope);
        GameLoop.Step(1f / 60);
        Assert.True(Sounded(service, AudioTag.Gameplay_Item_Merge, AudioPlayMode.Frame, 0));
        Assert.False(Sounded(service, AudioTag.Gameplay_Item_Merge, AudioPlayMode.Frame, 0));
        Assert.True(Sounded(service, AudioTag.Gameplay_Item_Select, AudioPlayMode.Frame, 0));
        Assert.True(Sounded(service, AudioTag.UI_Click, AudioPlayMode.Frame, 0));
    }

    /// <summary>
    /// Two kinds of silence are told apart by their warnings. The goal tags have no entry in the
    /// audio table at all, while the merge sound has one, but its clip belongs to the gameplay
    /// scene and is not loaded in the main scene.
    /// </summary>
    [Fact]
    public void TagsWithoutAnEntryAndSoundsOfAnotherSceneWarnAndStaySilent()
    {
        var service = MakeService();
        Scene(ServiceScopeType.MainSceneScope);
        GameLoop.Step(1f / 60);
        Assert.False(Sounded(service, AudioTag.UI_Team_Goal_Collected, AudioPlayMode.Frame, 0));
        Assert.False(Sounded(service, AudioTag.UI_Helmet_Goal_Collected, AudioPlayMode.Frame, 0));
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Audio, "Audio tag not found: UI_Team_Goal_Collected"));
        Assert.False(Sounded(service, AudioTag.Gameplay_Item_Merge, AudioPlayMode.Frame, 0));
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Audio, "Clip of audio resource not found: Tag:Gameplay_Item_Merge"));
        // A tag that has not sounded yet is not held back by its interval: only one frame of 1/60
        // s has been stepped here, far less than the 0.35 s asked for.
        Assert.True(Sounded(service, AudioTag.HomePage_Crate_Hit, AudioPlayMode.Time, 0.35f));
    }

    /// <summary>
    /// The three entries stand for the three lifetimes: the click is loaded before any scene exists
    /// and stays loaded, while the merge and crate sounds come and go with the gameplay and main
    /// scene scopes. The entry objects are fetched once and outlive the scene changes; only their
    /// loaded state changes.
    /// </summary>
    [Fact]
    public void SoundsFollowTheScopesOfTheirScenes()
    {
        MakeService();
        var merge = AudioDataManager.GetAudioClipFromTag(AudioTag.Gameplay_Item_Merge)!;
        var crate = AudioDataManager.GetAudioClipFromTag(AudioTag.HomePage_Crate_Hit)!;
        var click = AudioDataManager.GetAudioClipFromTag(AudioTag.UI_Click)!;
        Assert.Equal(68, AudioDataManager.AudioFiles.Count);
        Assert.True(click.IsLoaded);
        Assert.False(merge.IsLoaded || crate.IsLoaded);

        Scene(ServiceScopeType.GameplayScope);
        Assert.True(merge.IsLoaded);
        Assert.False(crate.IsLoaded);
        Scene(ServiceScopeType.MainSceneScope);
        Assert.False(merge.IsLoaded);
        Assert.True(crate.IsLoaded && click.IsLoaded);
        // An unloaded entry hands out null instead of a stale clip, so callers have to check the
        // result.
        Assert.Null(merge.GetAudioClip());
    }

    [Fact]
    public void StarsPlayInTurnAndWrapAround()
    {
        var service = MakeService();
        Scene(ServiceScopeType.GameplayScope);
        var stars = AudioDataManager.GetAudioClipFromTag(AudioTag.UI_Level_Win_Stars)!;
        var heard = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            GameLoop.Step(1f / 60);
            // The name is noted before the play, so it is the clip whose turn it is. Asking and
            // playing together move the turn on by one per round, which gives 1, 2, 3 and then 1
            // again for the three clips.
            heard.Add(stars.GetAudioClip()!.Name);
            service.Play(AudioTag.UI_Level_Win_Stars);
        }

        Assert.Equal(new[] { "ui_level_complete_popup_star_1", "ui_level_complete_popup_star_2", "ui_level_complete_popup_star_3", "ui_level_complete_popup_star_1" }, heard);
    }

    /// <summary>
    /// The two checks after the scene change bracket the fade: 0.2 s in, the old song is still on
    /// the source at a reduced volume, and at 0.5 s the new one plays at full volume. A changed
    /// fade length has to stay between those two moments or the times here must move with it.
    /// </summary>
    [Fact]
    public void EachSceneGetsItsSongAndAChangeFadesTheOldOneFirst()
    {
        var service = MakeService();
        Scene(ServiceScopeType.MainSceneScope);
        service.PlaySong();
        GameLoop.Step(1f / 60);
        Assert.Equal("mainscreen_1", service.MusicSource.Clip?.Name);
        Assert.True(service.MusicSource.IsPlaying);

        // The same scene asking again keeps its song.
        service.PlaySong();
        Assert.Equal("mainscreen_1", service.MusicSource.Clip?.Name);

        Scene(ServiceScopeType.GameplayScope);
        service.PlaySong();
        GameLoop.RunSeconds(0.2f);
        Assert.Equal("mainscreen_1", service.MusicSource.Clip?.Name);
        Assert.InRange(service.MusicSource.Volume, 0.01f, 0.99f);
        GameLoop.RunSeconds(0.3f);
        Assert.Equal("gameplay_1", service.MusicSource.Clip?.Name);
        Assert.Equal(1f, service.MusicSource.Volume);
        Assert.True(service.MusicSource.IsPlaying);
    }

    /// <summary>
    /// A final stop also takes the clip off the source. Since a request for the song already in
    /// place keeps it running, the emptied source is what lets a retry in the same scene begin the
    /// song again.
    /// </summary>
    [Fact]
    public void TheFinalStopEmptiesTheSourceSoTheNextSongStartsAfresh()
    {
        var service = MakeService();
        Scene(ServiceScopeType.GameplayScope);
        service.PlaySong();
        GameLoop.RunSeconds(1f);
        service.StopSongFinal();
        GameLoop.RunSeconds(0.5f);
        Assert.Null(service.MusicSource.Clip);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Audio, "Clear music: gameplay_1"));

        // A retry in the same scene starts the song from its beginning.
        service.PlaySong();
        Assert.Equal("gameplay_1", service.MusicSource.Clip?.Name);
        Assert.True(service.MusicSource.IsPlaying);
        // No frame is stepped between the request and this check, so the position has to be zero
        // already when PlaySong returns.
        Assert.Equal(0f, service.MusicSource.Time, 3);
    }

    [Fact]
    public void SwitchingMusicOffFadesOverTheDefaultTimeAndOnRestartsIt()
    {
        var service = MakeService();
        Scene(ServiceScopeType.MainSceneScope);
        service.PlaySong();
        GameLoop.RunSeconds(2f);
        // Being well into the song makes the last check of the test meaningful: a position of zero
        // then proves a restart and not a resume.
        Assert.True(service.MusicSource.Time > 1f);

        // The preference changes at once, but the source fades first: it is still enabled and
        // quieter at 0.3 s and is switched off by 0.45 s. The default fade time must end between
        // these two points.
        service.MusicEnabled = false;
        Assert.False(GeneralPreferences.MusicEnabled);
        GameLoop.RunSeconds(0.3f);
        Assert.True(service.MusicSource.Enabled);
        Assert.InRange(service.MusicSource.Volume, 0.01f, 0.6f);
        GameLoop.RunSeconds(0.15f);
        Assert.False(service.MusicSource.Enabled);
        Assert.False(service.MusicSource.IsPlaying);

        // Off means off: a scene asking for its song changes nothing.
        service.PlaySong();
        GameLoop.RunSeconds(0.5f);
        Assert.False(service.MusicSource.IsPlaying);

        // Switching on takes effect within the setter: without any step the source plays at full
        // volume from the beginning, with no fade in.
        service.MusicEnabled = true;
        Assert.True(GeneralPreferences.MusicEnabled);
        Assert.True(service.MusicSource.IsPlaying);
        Assert.Equal(1f, service.MusicSource.Volume);
        Assert.Equal(0f, service.MusicSource.Time, 3);
    }

    [Fact]
    public void StingersHoldTheSongUntilTheLastOneEnds()
    {
        var service = MakeService();
        Scene(ServiceScopeType.GameplayScope);
        service.PlaySong();
        GameLoop.RunSeconds(1f);

        // Stinger holds are counted. Two increases need two decreases, so the first release leaves
        // the song silent, and the second starts it again within the call itself.
        service.IncreaseStingerStop();
        service.IncreaseStingerStop();
        GameLoop.RunSeconds(0.5f);
        Assert.False(service.MusicSource.IsPlaying);
        service.DecreaseStingerStop();
        GameLoop.RunSeconds(0.5f);
        Assert.False(service.MusicSource.IsPlaying);
        service.DecreaseStingerStop();
        Assert.True(service.MusicSource.IsPlaying);
        Assert.False(service.IsStingerLocked);

        // One release too many does not leave the lock open for the next stinger.
        service.DecreaseStingerStop();
        // The count must stop at zero. If the extra release took it to -1, this increase would
        // only bring it back to 0 and the stinger would play over the song.
        service.IncreaseStingerStop();
        Assert.True(service.IsStingerLocked);
    }

    /// <summary>
    /// No frame passes between the start of the song and the stinger, so nothing audible needs
    /// fading and the source is disabled before the call returns.
    /// </summary>
    [Fact]
    public void AStingerInTheFrameTheSongStartedCutsItAtOnce()
    {
        var service = MakeService();
        Scene(ServiceScopeType.GameplayScope);
        GameLoop.Step(1f / 60);
        service.PlaySong();
        service.IncreaseStingerStop();
        Assert.False(service.MusicSource.Enabled);
    }

    [Fact]
    public void ASceneChangeClearsTheStingerLock()
    {
        var service = MakeService();
        Scene(ServiceScopeType.GameplayScope);
        service.PlaySong();
        GameLoop.RunSeconds(0.5f);
        service.IncreaseStingerStop();
        // Asking for the song while a stinger holds the lock must not start it, even after half a
        // second.
        service.PlaySong();
        GameLoop.RunSeconds(0.5f);
        Assert.False(service.MusicSource.IsPlaying);

        // No release is called here: the change of scope alone drops the hold. Otherwise a stinger
        // cut off by leaving the scene would keep the next scene without music.
        Scene(ServiceScopeType.MainSceneScope);
        Assert.False(service.IsStingerLocked);
        service.PlaySong();
        GameLoop.RunSeconds(0.5f);
        Assert.Equal("mainscreen_1", service.MusicSource.Clip?.Name);
        Assert.True(service.MusicSource.IsPlaying);
    }

    [Fact]
    public void EffectsOffSilencesEffectsAndScreenSounds()
    {
        var service = MakeService();
        Scene(ServiceScopeType.MainSceneScope);
        var screen = new GameObject("Screen");
        var loop = screen.AddComponent<AudioSource>();
        // With play on awake off, the source can only be started by the service, so its playing
        // state tells what the service did.
        loop.PlayOnAwake = false;
        service.PlayExternal(loop, AudioTag.Mine_Dash_Drill_Move_Loop, loop: true);
        GameLoop.Step(1f / 60);
        Assert.True(loop.IsPlaying);
        Assert.True(loop.Loop);

        service.SfxEnabled = false;
        Assert.False(GeneralPreferences.SfxEnabled);
        // A source that is already running is muted and not stopped, which is why it can be heard
        // again further down without a new play call. A source handed over while effects are off
        // is not started.
        Assert.True(loop.Mute);
        var late = screen.AddComponent<AudioSource>();
        late.PlayOnAwake = false;
        service.PlayExternal(late, AudioTag.Mine_Dash_Drill_Dirt_Loop, loop: true);
        Assert.False(late.IsPlaying);
        GameLoop.Step(1f / 60);
        // Multiple lets repeated calls in one frame through, so the silence here can only come
        // from the switch and not from a throttle.
        Assert.False(Sounded(service, AudioTag.UI_Click, AudioPlayMode.Multiple, 0));

        service.SfxEnabled = true;
        Assert.False(loop.Mute);

        // A new scene stops and forgets the screen's sources.
        Scene(ServiceScopeType.GameplayScope);
        Assert.False(loop.IsPlaying);
        Assert.Equal(0, service.ExternalSourceCount);
    }

    [Fact]
    public void TheSwitchesAreReadFromTheGeneralPreferences()
    {
        // Both switches are written before the service exists, because the test is about what it
        // picks up from storage when it is made.
        GeneralPreferences.MusicEnabled = false;
        GeneralPreferences.SfxEnabled = false;
        var service = MakeService();
        Assert.False(service.MusicEnabled);
        Assert.False(service.SfxEnabled);
        Assert.Same(service, AudioService.Instance);
    }

    [Fact]
    public void ScheduledScreenSoundsStartOnTheAudioClock()
    {
        var service = MakeService();
        Scene(ServiceScopeType.MainSceneScope);
        var source = new GameObject("Screen").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // Looping keeps the clip from running out before the position is checked, whatever its
        // length.
        source.Loop = true;
        source.Clip = AudioDataManager.GetAudioClipFromTag(AudioTag.Marathon_Bar_Fill)!.GetAudioClip();
        // The start lies 0.5 s ahead on the audio clock. After 0.25 s the position is still zero,
        // and after 0.75 s in total it has moved on. Removing the source from the service also
        // stops it.
        service.PlayScheduledExternal(source, AudioSettings.DspTime + 0.5);
        GameLoop.RunSeconds(0.25f);
        Assert.Equal(0f, source.Time);
        GameLoop.RunSeconds(0.5f);
        Assert.True(source.Time > 0f);
        service.RemoveExternal(source);
        Assert.False(source.IsPlaying);
    }
}
