using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;

namespace Game.Core.Utils;

/// <summary>
/// A developer aid: once a second, from the second second on, the frame rate of the last frame (rounded, at most
/// the target rate) in a colour from slow to fast.
/// </summary>
public sealed class FpsViewer : Component
{
    public const float RefreshInterval = 1f;

    private int _targetFps;
    private float _untilRefresh = RefreshInterval;

    public TextLabel? FpsText { get; set; }

    /// <summary>The colour at a share of the target rate, 0 (slow) to 1 (at the target).</summary>
    public Func<float, Color> Gradient { get; set; } = static t => Color.Lerp(new Color(0.9f, 0.2f, 0.2f), new Color(0.3f, 0.9f, 0.3f), t);

    /// <summary>The rate last shown; -1 before the first refresh.</summary>
    public int ShownFps { get; private set; } = -1;

    protected override void Start() => _targetFps = Application.TargetFrameRate;

    protected override void Update()
    {
        _untilRefresh -= Time.UnscaledDeltaTime;
        if (_untilRefresh > 0f) return;
        _untilRefresh += RefreshInterval;
        ShownFps = Measure(Time.UnscaledDeltaTime, _targetFps);
        if (FpsText is null) return;
        FpsText.Text = ShownFps.ToString(System.Globalization.CultureInfo.InvariantCulture);
        FpsText.Color = Gradient(_targetFps > 0 ? (float)ShownFps / _targetFps : 0f);
    }

    /// <summary>1 / the frame's duration, rounded half to even, within 0 .. the target.</summary>
    public static int Measure(float frameSeconds, int targetFps)
    {
        if (frameSeconds <= 0f) return Math.Max(targetFps, 0);
        var fps = (int)Math.Round(1.0 / frameSeconds, MidpointRounding.ToEven);
        return Math.Clamp(fps, 0, Math.Max(targetFps, 0));
    }
}
