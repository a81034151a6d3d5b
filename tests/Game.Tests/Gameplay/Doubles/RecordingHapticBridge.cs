using Game.Services.Native;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>A native bridge that supports haptics and keeps every pulse asked of it.</summary>
public sealed class RecordingHapticBridge : NativeCallService
{
    private readonly List<int> _pulses = new();

    public IReadOnlyList<int> Pulses => _pulses;

    public override bool CheckHapticFeedbackSupport() => true;

    public override bool PrepareHapticFeedbackGenerators() => true;

    public override void PlayHapticFeedback(int type) => _pulses.Add(type);
}
