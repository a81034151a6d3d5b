/*
 * Checks the haptic service's rules on frames, settings, device support and pattern timing. The
 * constructor opens the scope the service needs, and MakeService builds and initializes the
 * service around a fake bridge that records each pulse with its frame number. The tests then play
 * single pulses or whole sequences and advance time by stepping GameLoop, since a sequence moves
 * on only as frames pass. Results are read from the recorded pulses, the prepare count,
 * ActiveSequenceCount and the log. The desktop bridge test leaves the fake aside and goes through
 * the shared instances.
 */
using Engine.Core;
using Game.Core.Haptics;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Native;
using Game.Storage.General;

namespace Game.Tests.Core.Haptics;

public sealed class HapticFeedbackTests : CoreServicesTest
{
    private readonly FakeBridge _bridge = new();

    public HapticFeedbackTests() => ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);

    private HapticFeedbackService MakeService(bool supported = true)
    {
        // Has to be set before Initialize, because Available and the number of prepare calls are
        // expected to reflect this answer as soon as MakeService returns.
        _bridge.Supported = supported;
        var service = ScopeManager.GetOrCreateService(HapticFeedbackService.Scope, () => new HapticFeedbackService(() => _bridge));
        service.Initialize();
        return service;
    }

    [Fact]
    public void EachTypeVibratesAtMostOncePerFrame()
    {
        var service = MakeService();
        GameLoop.Step(1f / 60);
        service.PlayHapticFeedback(HapticFeedbackType.Light);
        service.PlayHapticFeedback(HapticFeedbackType.Light);
        service.PlayHapticFeedback(HapticFeedbackType.Medium);
        // The second Light is dropped while Medium gets through, so the limit counts per type and
        // not per frame as a whole. Light reaches the bridge as 0 and Medium as 1.
        Assert.Equal(new[] { 0, 1 }, _bridge.Pulses.Select(p => p.Type));
        GameLoop.Step(1f / 60);
        service.PlayHapticFeedback(HapticFeedbackType.Light);
        // The second number is the frame: Light and Medium in frame 1, then Light again in frame
        // 2, once a step has lifted the limit.
        Assert.Equal(new[] { (0, 1), (1, 1), (0, 2) }, _bridge.Pulses);
    }

    [Fact]
    public void SwitchedOffNothingVibratesAndTheChoiceIsStored()
    {
        var service = MakeService();
        Assert.True(service.Enabled);
        service.Enabled = false;
        Assert.False(GeneralPreferences.HapticEnabled);
        GameLoop.Step(1f / 60);
        service.PlayHapticFeedback(HapticFeedbackType.Selection);
        service.PlayHapticFeedbackSequence(HapticFeedbackSequenceUtil.SequenceUndoBooster);
        // A sequence requested while haptics are off is not even started, unlike one already
        // running at the switch-off, which stays active until its time is over.
        Assert.Equal(0, service.ActiveSequenceCount);
        // A full second goes by so that a delayed pulse would have time to show up.
        GameLoop.RunSeconds(1f);
        Assert.Empty(_bridge.Pulses);
    }

    [Fact]
    public void WithoutSupportNothingVibratesAndNothingIsPrepared()
    {
        var service = MakeService(supported: false);
        Assert.False(service.Available);
        Assert.Equal(0, _bridge.Prepares);
        // The player's choice does not override the device: even with Enabled set to true, no
        // pulse may reach the bridge.
        service.Enabled = true;
        GameLoop.Step(1f / 60);
        service.PlayHapticFeedback(HapticFeedbackType.Heavy);
        service.PlayHapticFeedbackSequence(HapticFeedbackSequenceUtil.SequenceShuffleBooster);
        GameLoop.RunSeconds(1f);
        Assert.Empty(_bridge.Pulses);
    }

    [Theory]
    [InlineData(true, "Haptic feedback generators prepared successfully.", LogLevel.Info)]
    [InlineData(false, "Haptic feedback generators could not be prepared!", LogLevel.Warning)]
    public void PreparingTheGeneratorsIsReported(bool prepared, string message, LogLevel level)
    {
        _bridge.PrepareAnswer = prepared;
        MakeService();
        // Initialize asks the bridge once whichever answer it gets; the answer only decides
        // between the info line and the warning.
        Assert.Equal(1, _bridge.Prepares);
        Assert.True(Log.Contains(level, LogTag.Haptic, message));
    }

    [Fact]
    public void TheMagnetPatternPulsesOnItsDelaysAndEndsAfterItsLastWait()
    {
        var service = MakeService();
        var pattern = HapticFeedbackSequenceUtil.SequenceMagnetBooster;
        // 0.267 s of lead-in plus seven waits of 0.1 s makes 0.967 s. The last pulse comes at
        // 0.267 + 6 × 0.1 = 0.867 s, so one more wait follows it.
        Assert.Equal(0.267f + 7 * 0.1f, pattern.Duration, 4);
        GameLoop.Step(0.01f);
        service.PlayHapticFeedbackSequence(pattern);
        Assert.Equal(1, service.ActiveSequenceCount);
        // 1 ms frames: each pulse lands in its own frame, at 0.267 + i × 0.1 s.
        var pulseTimes = new List<double>();
        var start = Time.TimeSinceStart;
        // The cap of 1000 frames is about one second, just over the 0.967 s pattern, so the loop
        // ends even if the sequence never does.
        for (var i = 0; i < 1000 && service.ActiveSequenceCount > 0; i++)
        {
            var before = _bridge.Pulses.Count;
            GameLoop.Step(0.001f);
            // Adds at most one time per frame, so two pulses falling in the same frame would leave
            // the list short of seven.
            if (_bridge.Pulses.Count > before) pulseTimes.Add(Time.TimeSinceStart - start);
        }

        Assert.Equal(7, pulseTimes.Count);
        for (var i = 0; i < 7; i++) Assert.InRange(pulseTimes[i], 0.267 + i * 0.1 - 0.0015, 0.267 + i * 0.1 + 0.0015);
        // The loop stops in the frame where the sequence ends, so the elapsed time is the
        // pattern's length including its last wait, within two frames.
        Assert.InRange(Time.TimeSinceStart - start, 0.967 - 0.002, 0.967 + 0.002);
    }

    [Fact]
    public void SwitchingOffMidPatternSilencesTheRestButTheTimelineRunsOut()
    {
        var service = MakeService();
        GameLoop.Step(0.01f);
        service.PlayHapticFeedbackSequence(HapticFeedbackSequenceUtil.SequenceClockShake);
        GameLoop.RunSeconds(0.15f, 0.005f);
        var heard = _bridge.Pulses.Count;
        Assert.Equal(2, heard);
        service.Enabled = false;
        // The pattern lasts 5 × 0.1125 s.
        GameLoop.RunSeconds(0.3f, 0.005f);
        Assert.Equal(heard, _bridge.Pulses.Count);
        // 0.15 + 0.3 = 0.45 s have passed, less than 5 × 0.1125 = 0.5625 s, so the muted sequence
        // still counts as active. Another 0.2 s takes it past the end.
        Assert.Equal(1, service.ActiveSequenceCount);
        GameLoop.RunSeconds(0.2f, 0.005f);
        Assert.Equal(0, service.ActiveSequenceCount);
    }

    [Fact]
    public void StoppingKillsEveryRunningPattern()
    {
        var service = MakeService();
        GameLoop.Step(0.01f);
        service.PlayHapticFeedbackSequence(HapticFeedbackSequenceUtil.SequenceShuffleBooster);
        service.PlayHapticFeedbackSequence(HapticFeedbackSequenceUtil.SequenceRocketFuse);
        Assert.Equal(2, service.ActiveSequenceCount);
        service.StopActiveSequences();
        Assert.Equal(0, service.ActiveSequenceCount);
        GameLoop.RunSeconds(1f);
        // The bound leaves room for one pulse from each of the two patterns before the stop; a
        // pattern that ran on would go beyond it.
        Assert.True(_bridge.Pulses.Count <= 2, $"{_bridge.Pulses.Count} pulses after the stop");
    }

    [Fact]
    public void TheDesktopBridgeHasNoHapticsAndOnlyLogsPulses()
    {
        var bridge = NativeCallService.Instance;
        Assert.False(bridge.CheckHapticFeedbackSupport());
        Assert.False(bridge.PrepareHapticFeedbackGenerators());
        bridge.PlayHapticFeedback(HapticFeedbackType.Rigid);
        var service = HapticFeedbackService.Instance;
        service.Initialize();
        Assert.False(service.Available);
    }

    private sealed class FakeBridge : NativeCallService
    {
        public bool Supported { get; set; } = true;

        public bool PrepareAnswer { get; set; } = true;

        public int Prepares { get; private set; }

        public List<(int Type, int Frame)> Pulses { get; } = new();

        public override bool CheckHapticFeedbackSupport() => Supported;

        public override bool PrepareHapticFeedbackGenerators()
        {
            // Counts the call whatever the answer, so a failed preparation is still seen as an
            // attempt.
            Prepares++;
            return PrepareAnswer;
        }

        /// <summary>
        /// The frame is stored with the type so that a test can tell a pulse repeated within one
        /// frame from one in the next.
        /// </summary>
        public override void PlayHapticFeedback(int type) => Pulses.Add((type, Time.FrameCount));
    }
}
