/*
 * Checks audio sources without a sound device, and the clips that are synthesized from a resource
 * path. Playback tests share one source and a 0.1 s clip, and move time on by stepping the game
 * loop, so positions and endings follow from frame count times frame length. The synthesizer tests
 * need no frames: they look at the samples themselves.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Resources;
using Engine.Scene;

namespace Engine.Tests.Audio;

public sealed class AudioTests : EngineTest
{
    private readonly AudioSource _source;
    /// <summary>
    /// 2205 samples at 22050 per second. The loop tests below pick their frame counts around this
    /// length.
    /// </summary>
    private readonly AudioClip _clip = new("Beep", new float[2205], 22050); // 0.1 s

    public AudioTests()
    {
        var go = new GameObject("Speaker");
        _source = go.AddComponent<AudioSource>();
        _source.Clip = _clip;
        GameLoop.Step(0.01f); // Start, so the source ticks
    }

    public override void Dispose()
    {
        // The store is static, so what a test leaves in it would otherwise still be there for the
        // next one.
        ResourceStore.Clear();
        base.Dispose();
    }

    [Fact]
    public void WithoutADevicePlaybackRunsOnTheClockAndSilenceIsLoggedOnce()
    {
        _source.Play();
        _source.PlayOneShot(_clip);
        Assert.True(_source.IsPlaying);
        // Three frames reach 0.06 s, inside the clip; the next three reach 0.12 s, past its end,
        // which finishes the one-shot too.
        GameLoop.Run(3, 0.02f);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.06f, _source.Time, 3);
        GameLoop.Run(3, 0.02f);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, _source.OneShotCount);

        _source.Play();
        Assert.Single(Logged, l => l.Message.StartsWith("audio:"));
    }

    [Fact]
    public void LoopKeepsPlayingAndStopEndsEverything()
    {
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_clip);
        _source.PlayOneShot(_clip);
        Assert.Equal(2, _source.OneShotCount);
        // 0.24 s is more than two passes of the clip, so the position has to wrap to stay within
        // 0.1 s.
        GameLoop.Run(12, 0.02f);
        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.Time, 0f, 0.1f);

        _source.Stop();
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, _source.OneShotCount);
    }

    [Fact]
    public void PlayScheduledStartsOnTheAudioClockAndPitchChangesTheLength()
    {
        _source.Pitch = 2f;
        _source.PlayScheduled(AudioSettings.DspTime + 0.1);
        // A scheduled source counts as playing while it still waits, with its position at 0.
        Assert.True(_source.IsPlaying);
        // Four frames are 0.08 s, short of the 0.1 s start. Three more make 0.14 s, and the one
        // after that would put the position at 0.12 s, past the clip's end.
        GameLoop.Run(4, 0.02f);
        Assert.Equal(0f, _source.Time);
        GameLoop.Run(3, 0.02f); // 0.04 s in at double speed: 0.08 s of the clip
        Assert.Equal(0.08f, _source.Time, 3);
        GameLoop.Run(1, 0.02f);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void ADisabledSourceStopsAndPlaysNothing()
    {
        _source.Play();
        _source.Enabled = false;
        Assert.False(_source.IsPlaying);
        _source.Play();
        Assert.False(_source.IsPlaying);
    }

    [Theory]
    [InlineData("Audio/UI_Click", SoundKind.Click)]
    [InlineData("Audio/Gameplay_Item_Select", SoundKind.Pop)]
    [InlineData("Audio/UI_Goal_Collect", SoundKind.Chime)]
    [InlineData("Audio/Gameplay_Rocket_Fly", SoundKind.Whoosh)]
    [InlineData("Audio/UI_LevelFailed", SoundKind.Jingle)]
    [InlineData("Audio/Music_Main", SoundKind.MusicBed)]
    public void NamesPickTheirKindOfSynthesizedClip(string path, SoundKind kind)
    {
        Assert.Equal(kind, SoundSynth.Guess(path));
        // The path is registered before it is loaded; a second load must then return the same clip
        // object.
        AudioLibrary.Register(path);
        var clip = AudioLibrary.Load(path);

        Assert.NotNull(clip);
        Assert.Same(clip, AudioLibrary.Load(path));
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], clip!.Name);
        Assert.InRange(clip.Length, 0.03f, kind == SoundKind.MusicBed ? 10f : 1.2f);
        var data = clip.GetData().ToArray();
        Assert.All(data, s => Assert.InRange(s, -1f, 1f));
        // A silent clip would pass the range check above, so at least one sample must be clearly
        // audible.
        Assert.Contains(data, s => MathF.Abs(s) > 0.05f);
        // Synthesis must be repeatable: the same path gives the same samples, with no randomness
        // that differs between calls.
        Assert.Equal(data, SoundSynth.Create(path).GetData().ToArray());
    }

    [Fact]
    public void TheMusicBedLoopsWithoutAClick()
    {
        var bed = SoundSynth.Create("Music_Main", SoundKind.MusicBed).GetData();
        Assert.InRange(MathF.Abs(bed[0]), 0f, 0.01f);
        // With both ends within 0.01 of zero, the jump from the last sample back to the first is
        // at most 0.02.
        Assert.InRange(MathF.Abs(bed[^1]), 0f, 0.01f);
    }
}
