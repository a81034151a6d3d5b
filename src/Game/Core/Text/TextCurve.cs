using Engine.Animation;
using Engine.Scene;
using Engine.Text;

namespace Game.Core.Text;

/// <summary>Bends a text once along a curve over its width, so the characters follow an arc or a wave.</summary>
public sealed class TextCurve : Component
{
    private TextLabel? _textComponent;
    private bool _started;

    /// <summary>A double wave by default: up at a quarter and three quarters of the width.</summary>
    public AnimationCurve VertexCurve { get; set; } = new(
        new Keyframe(0f, 0f), new Keyframe(0.25f, 2f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, 2f), new Keyframe(1f, 0f));

    public float CurveScale { get; set; } = 1f;

    protected override void Start()
    {
        UpdateTextCurve();
        _started = true;
    }

    protected override void OnEnable()
    {
        if (_started) UpdateTextCurve();
    }

    /// <summary>Lays the text out again and bends every visible character.</summary>
    public void UpdateTextCurve()
    {
        _textComponent ??= GetComponent<TextLabel>();
        if (_textComponent is null) return;
        VertexCurve.PreWrapMode = WrapMode.Clamp;
        VertexCurve.PostWrapMode = WrapMode.Clamp;
        var info = _textComponent.ForceMeshUpdate();
        var chars = info.Characters;
        if (chars.Length == 0) return;
        var minX = info.TextBounds.Min.X;
        var maxX = info.TextBounds.Max.X;
        for (var i = 0; i < chars.Length; i++)
        {
            if (!chars[i].IsVisible) continue;
            var source = chars[i];
            TextCurveWarp.Apply(ref chars[i], source, minX, maxX, VertexCurve, CurveScale, 1f);
        }
    }

    public static AnimationCurve CopyAnimationCurve(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return curve.Copy();
    }
}
