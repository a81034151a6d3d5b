/*
 * Tests how the kinds of audio bundle choose the clip that GetAudioClip returns: by weight, by the
 * time since the last play, by what was added, or by position in a list. A bundle belongs to a
 * service scope, and CheckScope is called before picking so that its content matches that scope.
 * No player runs here, so the tests report plays themselves through LastPlayingTime or
 * AudioPlayed.
 */
using Engine.Audio;
using Engine.Core;
using Game.Core.Audio;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Tests.Core.Audio;

public sealed class AudioResourceTests : CoreServicesTest
{
    private static readonly string[] Paths = { "Test/tone_a", "Test/tone_b", "Test/tone_c" };

    public AudioResourceTests()
    {
        // Clips are registered under "Audio/", while the bundles are given the paths without that
        // prefix.
        foreach (var path in Paths) AudioLibrary.Register("Audio/" + path);
    }

    private static string? Pick(AudioResource resource) => resource.GetAudioClip()?.Name;

    [Fact]
    public void WeightsDecideTheRatioBundlesPick()
    {
        var onlySecond = new AudioBundleRatio(ServiceScopeType.ApplicationScope, Paths, new[] { 0f, 1f, 0f });
        onlySecond.CheckScope();
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("tone_b", Pick(onlySecond)));

        var weighted = new AudioBundleRatio(ServiceScopeType.ApplicationScope, Paths, new[] { 3f, 1f, 0f });
        weighted.CheckScope();
        var picks = Enumerable.Range(0, 400).Select(_ => Pick(weighted)).ToList();
        Assert.DoesNotContain("tone_c", picks);
        // Weights 3 to 1 make tone_a three quarters of the picks, 300 of 400 on average; the
        // margin of 40 either way leaves room for chance.
        Assert.InRange(picks.Count(p => p == "tone_a"), 260, 340);
    }

    [Fact]
    public void PitchBundlesClimbWhilePlaysComeQuicklyAndStartOverAfterAPause()
    {
        var pitch = new AudioBundlePitch(ServiceScopeType.ApplicationScope, 0.5, Paths);
        pitch.CheckScope();
        var heard = new List<string?>();
        // With a limit of 0.5 seconds, the three waits of 0.2 climb from tone_a to tone_b and
        // tone_c and then stay on the last clip; the wait of 1 second exceeds the limit and starts
        // over at tone_a.
        foreach (var wait in new[] { 0.1f, 0.2f, 0.2f, 0.2f, 1f })
        {
            GameLoop.RunSeconds(wait);
            heard.Add(Pick(pitch));
            // Set after the pick, so the next pick measures its pause from this play.
            pitch.LastPlayingTime = Time.TimeSinceStart;
        }

        Assert.Equal(new[] { "tone_a", "tone_b", "tone_c", "tone_c", "tone_a" }, heard);
    }

    [Fact]
    public void DynamicBundlesPlayWhatTheyAreGivenAndForgetItWithTheirScope()
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        var dynamic = new AudioDynamicBundle(ServiceScopeType.MainSceneScope);
        dynamic.CheckScope();
        Assert.Null(dynamic.GetAudioClip());
        dynamic.AddClip(SoundSynth.Create("Test/added"));
        Assert.Equal("added", Pick(dynamic));
        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
        // The added clip is expected to be gone once the bundle is checked against the destroyed
        // scope.
        dynamic.CheckScope();
        Assert.Null(dynamic.GetAudioClip());
    }

    [Fact]
    public void AMissingFileWarnsAndLeavesItsPlaceEmpty()
    {
        var bundle = new AudioBundleIterative(ServiceScopeType.ApplicationScope, false, "Test/tone_a", "Test/missing");
        bundle.CheckScope();
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Audio, "Audio file not found: Test/missing"));
        Assert.Equal("tone_a", Pick(bundle));
        // Moves on to the second entry, whose file is missing: it yields null and is not skipped.
        bundle.AudioPlayed();
        Assert.Null(bundle.GetAudioClip());
        bundle.TryUnload();
        Assert.False(bundle.IsLoaded);
        // Loading again also returns to the first entry; had the position been kept, the pick
        // would still be null.
        bundle.TryLoad();
        Assert.Equal("tone_a", Pick(bundle));
    }
}
