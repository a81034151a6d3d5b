using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Scene;
using Engine.Text;
using Game.Core.Logging;

namespace Game.Core.Text;

/// <summary>
/// A typewriter reveal: characters appear one after another, each popping in along <see cref="ScaleCurve"/>,
/// while the line may be bent along <see cref="VertexCurve"/>. The text stays invisible until <see cref="Animate"/> runs.
/// </summary>
public sealed class TeleTypeTextAnimation : Component
{
    private TextLabel? _textComponent;

    /// <summary>Vertical offset over the text's width (0 left edge, 1 right edge).</summary>
    public AnimationCurve VertexCurve { get; set; } = AnimationCurve.Constant(0f, 1f, 0f);

    public float CurveScale { get; set; } = 1f;

    /// <summary>One character's scale over the time since it appeared; its last key is the length of the pop.</summary>
    public AnimationCurve ScaleCurve { get; set; } = new(new Keyframe(0f, 0f), new Keyframe(0.12f, 1.25f), new Keyframe(0.24f, 1f));

    /// <summary>End as soon as every character is visible, without waiting for the last pop.</summary>
    public bool SkipScaleCurve { get; set; }

    /// <summary>The pause between two characters, in frames of 1/60 s.</summary>
    public float CharacterVisibilityDelayFrameCount { get; set; } = 2f;

    public TextLabel? TextComponent => _textComponent;

    protected override void Start()
    {
        _textComponent = GetComponent<TextLabel>();
        if (_textComponent is null)
        {
            LogManager.LogWarning(LogTag.Engine, $"{nameof(TeleTypeTextAnimation)} on '{Name}' has no text.");
            return;
        }

        _textComponent.ForceMeshUpdate();
        ChangeAlpha(0);
    }

    public void SetCurve(AnimationCurve curve, float curveScale)
    {
        VertexCurve = curve ?? throw new ArgumentNullException(nameof(curve));
        CurveScale = curveScale;
    }

    /// <summary>Sets the alpha (0..255) of every character of the laid-out text.</summary>
    public void ChangeAlpha(byte alpha)
    {
        if (_textComponent is null) return;
        var chars = _textComponent.TextInfo.Characters;
        for (var i = 0; i < chars.Length; i++) chars[i].Color = chars[i].Color with { A = alpha / 255f };
    }

    /// <summary>The reveal; resumes once per frame until the last character has popped (the caller runs it).</summary>
    public IEnumerator Animate()
    {
        _textComponent ??= GetComponent<TextLabel>();
        if (_textComponent is null) yield break;
        var info = _textComponent.TextInfo;
        var source = info.Characters.ToArray();
        var count = source.Length;
        var timers = new float[count];
        var popLength = ScaleCurve.Length > 0 ? ScaleCurve[ScaleCurve.Length - 1].Time : 0f;
        var lastReveal = Time.TimeSinceStart;
        var visibleCount = 1;
        var bounds = info.TextBounds;
        var minX = bounds.Min.X;
        var maxX = bounds.Max.X;

        while (true)
        {
            if (count > 0 && timers[count - 1] >= popLength) yield break;
            var dt = Time.DeltaTime;
            for (var i = 0; i < visibleCount && i < count; i++) timers[i] += dt;
            if (count == 0) yield break;

            var now = Time.TimeSinceStart;
            var delay = CharacterVisibilityDelayFrameCount / 60f;
            if (visibleCount < count && now - lastReveal >= delay)
            {
                visibleCount++;
                lastReveal = now;
            }

            if (SkipScaleCurve && visibleCount == count && now - lastReveal >= delay) yield break;

            // A new layout (the text or its settings changed) has its own characters; keep to what we started with.
            var chars = _textComponent.TextInfo.Characters;
            if (chars.Length != count) yield break;
            for (var i = 0; i < count; i++)
            {
                ref readonly var src = ref source[i];
                if (!src.IsVisible) continue;
                ref var c = ref chars[i];
                c = src;
                TextCurveWarp.Apply(ref c, src, minX, maxX, VertexCurve, CurveScale, ScaleCurve.Evaluate(timers[i]));
                c.Color = src.Color with { A = i < visibleCount ? 1f : 0f };
            }

            yield return null;
        }
    }
}
