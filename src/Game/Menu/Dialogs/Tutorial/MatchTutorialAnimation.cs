using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Menu.Dialogs.Tutorial;

/// <summary>
/// The looping merge of the match lesson. Each pass puts everything under the animator back where the template
/// had it, fades in (all passes but the first), plays the animator's "MatchTutorial" state, fades everything out
/// and pauses briefly: about 3.37 s a pass, until the dialog goes.
/// </summary>
public sealed class MatchTutorialAnimation : Component
{
    public const string MatchTutorialState = "MatchTutorial";
    public const float InitialDelay = 0.3f;
    public const float FadeDuration = 0.25f;
    public const float AnimationDuration = 2.4166667f;
    public const float EndingDelay = 0.15f;

    private static readonly int MatchTutorialHash = Animator.StringToHash(MatchTutorialState);

    private readonly List<Transform> _allAnimatedTransforms = new(100);
    private readonly List<Vector3> _initialPositions = new();
    private readonly List<Quaternion> _initialRotations = new();
    private readonly List<Vector3> _initialScales = new();
    private SpriteRenderer[] _renderers = Array.Empty<SpriteRenderer>();
    private float[] _initialOpacities = Array.Empty<float>();
    private Sequence? _sequence;

    public Animator Animator { get; set; } = null!;

    /// <summary>The pass now playing, if any.</summary>
    public Sequence? Sequence => _sequence;

    /// <summary>The length of one pass: reset, fade-in time, the merge, the fade-out and the pause.</summary>
    public static float PassDuration => InitialDelay + FadeDuration + AnimationDuration + FadeDuration + EndingDelay;

    /// <summary>Records every renderer's alpha and every animated transform's local pose, then starts the first pass.</summary>
    public void Initialize()
    {
        _renderers = Animator.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        _initialOpacities = _renderers.Select(r => r.Color.A).ToArray();
        _allAnimatedTransforms.Clear();
        FindAllChildrenTransform(Animator.Transform, _allAnimatedTransforms);
        _initialPositions.Clear();
        _initialRotations.Clear();
        _initialScales.Clear();
        foreach (var t in _allAnimatedTransforms)
        {
            _initialPositions.Add(t.LocalPosition);
            _initialRotations.Add(t.LocalRotation);
            _initialScales.Add(t.LocalScale);
        }

        StartTutorialLoop(false);
    }

    /// <summary>Starts a pass afresh; with <paramref name="fadeIn"/> everything starts transparent and fades in.</summary>
    public void StartTutorialLoop(bool fadeIn)
    {
        _sequence?.Kill();
        var sequence = Tween.Sequence();
        sequence.InsertCallback(0f, () =>
        {
            Animator.Enabled = false;
            ResetTransforms();
        });
        if (fadeIn)
        {
            for (var i = 0; i < _renderers.Length; i++)
            {
                SetAlpha(_renderers[i], 0f);
                sequence.Insert(InitialDelay, Fade(_renderers[i], _initialOpacities[i]));
            }
        }

        var animationStart = InitialDelay + FadeDuration;
        sequence.InsertCallback(animationStart, () =>
        {
            Animator.Enabled = true;
            Animator.Play(MatchTutorialHash, 0, 0f);
        });
        var fadeOutStart = animationStart + AnimationDuration;
        sequence.InsertCallback(fadeOutStart, () => Animator.Enabled = false);
        foreach (var renderer in _renderers) sequence.Insert(fadeOutStart, Fade(renderer, 0f));
        var fadeOutEnd = fadeOutStart + FadeDuration;
        if (sequence.Duration(false) < fadeOutEnd) sequence.AppendInterval(fadeOutEnd - sequence.Duration(false));
        sequence.AppendInterval(EndingDelay);
        sequence.OnComplete(() =>
        {
            if (_sequence != sequence) return;
            _sequence = null;
            StartTutorialLoop(true);
        });
        _sequence = sequence;
    }

    /// <summary>Puts every animated transform back to its recorded local pose and shows its object.</summary>
    public void ResetTransforms()
    {
        for (var i = 0; i < _allAnimatedTransforms.Count; i++)
        {
            var t = _allAnimatedTransforms[i];
            t.LocalPosition = _initialPositions[i];
            t.LocalRotation = _initialRotations[i];
            t.LocalScale = _initialScales[i];
            t.GameObject.SetActive(true);
        }
    }

    /// <summary>Adds every transform under <paramref name="parent"/>, depth first, the parent itself excluded.</summary>
    public static void FindAllChildrenTransform(Transform parent, ICollection<Transform> result)
    {
        foreach (var child in parent.Children)
        {
            result.Add(child);
            FindAllChildrenTransform(child, result);
        }
    }

    /// <summary>
    /// The merge clip: the outer tiles slide in on the middle one, the three shrink away together and the merged
    /// tile pops up in their place and holds until the clip ends.
    /// </summary>
    public static void BuildMergeState(Animator animator, IReadOnlyList<Transform> tiles, Transform merged)
    {
        const float slideStart = 0.35f, slideEnd = 0.95f, shrinkEnd = 1.2f, popPeak = 1.4f, popEnd = 1.6f;
        var state = animator.AddState(MatchTutorialState);
        foreach (var tile in tiles)
        {
            var t = tile;
            var x = t.LocalPosition.X;
            var y = t.LocalPosition.Y;
            state.AddCurve(new AnimationCurve(new Keyframe(0f, x), new Keyframe(slideStart, x), new Keyframe(slideEnd, 0f)), v => t.LocalPosition = t.LocalPosition with { X = v });
            state.AddCurve(new AnimationCurve(new Keyframe(0f, y), new Keyframe(slideStart, y + 0.25f), new Keyframe(slideEnd, y)), v => t.LocalPosition = t.LocalPosition with { Y = v });
            state.AddCurve(new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(slideEnd, 1f), new Keyframe(shrinkEnd, 0f)), s => t.LocalScale = new Vector3(s));
        }

        state.AddCurve(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(slideEnd, 0f), new Keyframe(popPeak, 1.3f), new Keyframe(popEnd, 1f), new Keyframe(AnimationDuration, 1f)), s => merged.LocalScale = new Vector3(s));
        state.SetLength(AnimationDuration);
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
        base.OnDestroy();
    }

    private static Tween Fade(SpriteRenderer renderer, float alpha) =>
        Tween.To(() => renderer.Color.A, a => SetAlpha(renderer, a), alpha, FadeDuration);

    private static void SetAlpha(SpriteRenderer renderer, float alpha) => renderer.Color = renderer.Color.WithAlpha(alpha);
}
