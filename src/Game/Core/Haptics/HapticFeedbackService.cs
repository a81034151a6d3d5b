/*
 * Gates and plays vibrations; Initialize has to run first, since Available starts false and the
 * player's switch is loaded there. Single pulses and the timed pulses of a pattern both end in
 * PlayHapticFeedback, so the same checks cover both. Running timelines stay in a list until they
 * complete or are stopped.
 */
using Engine.Core;
using Engine.Tweens;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Core.Settings;

namespace Game.Core.Haptics;

/// <summary>
/// Short vibrations through the native bridge, at most one per type per frame, and the booster patterns as
/// timelines. Nothing vibrates where the bridge reports no support or the player switched vibration off.
/// </summary>
public sealed class HapticFeedbackService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private readonly Func<INativeBridge?> _bridge;
    private readonly int[] _lastTriggerFrameCountArray = new int[HapticFeedbackType.Count];
    private readonly List<Sequence> _activeSequences = new();
    private bool _enabled;

    public HapticFeedbackService()
        : this(static () => NativeBridge.Current)
    {
    }

    /// <summary>With another bridge (tests, a desktop debug bridge).</summary>
    public HapticFeedbackService(Func<INativeBridge?> bridge) => _bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));

    public static HapticFeedbackService Instance => ScopeManager.GetOrCreateService<HapticFeedbackService>(Scope);

    public bool Available { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            // Switching off does not kill running timelines: their pulses are dropped one by one,
            // and are felt again if the switch returns before the pattern ends.
            _enabled = value;
            IPlayerSwitches.Instance.HapticEnabled = value;
        }
    }

    public int ActiveSequenceCount => _activeSequences.Count;

    public void Initialize()
    {
        Available = _bridge()?.CheckHapticFeedbackSupport() ?? false;
        // Sets the field, not the property, so that loading does not write the value back.
        // Available must be set before PrepareGenerators, which returns early without it.
        _enabled = IPlayerSwitches.Instance.HapticEnabled;
        PrepareGenerators();
    }

    public void PlayHapticFeedback(int type)
    {
        if (!Available || !_enabled) return;
        // The cast turns a negative type into a huge number, so one comparison checks both bounds.
        // It is reached only when vibration is available and enabled.
        if ((uint)type >= HapticFeedbackType.Count) throw new ArgumentOutOfRangeException(nameof(type), type, "haptic types are 0..5");
        var frame = Time.FrameCount;
        // Each type has its own entry: a second Light in one frame is dropped, while a Medium in
        // that frame still plays.
        if (_lastTriggerFrameCountArray[type] >= frame) return;
        _lastTriggerFrameCountArray[type] = frame;
        _bridge()?.PlayHapticFeedback(type);
    }

    /// <summary>Runs a pattern; the switch is checked now and again by each pulse.</summary>
    public void PlayHapticFeedbackSequence(HapticFeedbackSequence sequence)
    {
        if (!Available || !_enabled) return;
        var timeline = Tween.Sequence();
        // Needs a pattern made by the constructor, which guarantees a first delay; a default value
        // has none and throws here.
        timeline.AppendInterval(sequence.Delays[0]);
        for (var i = 0; i < sequence.Types.Count; i++)
        {
            // A local per pass gives each callback its own type; reading Types[i] inside the
            // callback would see i after the loop had ended.
            var type = sequence.Types[i];
            timeline.AppendCallback(() => PlayHapticFeedback(type));
            timeline.AppendInterval(sequence.DelayAfter(i));
        }

        timeline.OnComplete(() => _activeSequences.Remove(timeline));
        _activeSequences.Add(timeline);
    }

    /// <summary>Kills every running pattern, newest first.</summary>
    public void StopActiveSequences()
    {
        for (var i = _activeSequences.Count - 1; i >= 0; i--)
        {
            // The bound is checked again in case a kill shortens the list while the loop runs.
            if (i < _activeSequences.Count) _activeSequences[i].Kill();
        }

        _activeSequences.Clear();
    }

    public void Destroy() => StopActiveSequences();

    private void PrepareGenerators()
    {
        if (!Available) return;
        if (_bridge()?.PrepareHapticFeedbackGenerators() == true) LogManager.LogInfo(LogTag.Haptic, "Haptic feedback generators prepared successfully.");
        else LogManager.LogWarning(LogTag.Haptic, "Haptic feedback generators could not be prepared!");
    }
}
