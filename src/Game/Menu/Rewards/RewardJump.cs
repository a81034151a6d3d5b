using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Dialogs;
using Game.Core.Haptics;
using Game.Core.Scopes;

namespace Game.Menu.Rewards;

/// <summary>
/// A claimed reward's jump out of its dialog to its resting place: it appears small below the middle, rises with
/// an overshoot while it grows, gives a haptic pulse and settles. Used by the claim dialogs that reveal rewards.
/// </summary>
public static class RewardJump
{
    public const float StartY = -0.225f;
    public const float Depth = 5.25f;
    public const float StartScale = 0.35f;
    public const float Duration = 0.5833333f;
    public const float Overshoot = 2.3f;
    public const float GrowScale = 1.925f;
    public const float GrowDuration = 0.46666667f;
    public const float RestScale = 1.75f;
    public const float SettleDuration = 0.11666667f;

    /// <summary>
    /// Starts the jump of <paramref name="view"/> after <paramref name="delay"/>; the sequence stays in
    /// <paramref name="sequences"/> until it ends or is killed. <paramref name="scale"/> shrinks every size of the
    /// jump alike (dialogs with many rewards).
    /// </summary>
    public static void Play(RewardDisplay view, Vector2 target, float delay, float dialogZ, int dialogSortingOrder, float scale, List<Sequence> sequences)
    {
        ArgumentNullException.ThrowIfNull(sequences);
        if (!view.IsAlive()) return;
        var t = view.Transform;
        t.LocalPosition = new Vector3(0f, StartY, dialogZ - Depth);
        t.LocalScale = new Vector3(StartScale * scale);
        // The views live outside the dialog, so they take its stack level here to stay in front of it.
        var shift = DialogBase.GetSortingOrderDiff(dialogSortingOrder);
        foreach (var renderer in view.GetComponentsInChildren<Renderer>(true)) renderer.SortingOrder += shift;

        var sequence = Tween.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() =>
            {
                if (!view.IsAlive()) return;
                view.GameObject.SetActive(true);
                view.PlayTrailParticle(true);
                view.PlayLoopParticle(true);
            })
            .Append(t.TweenMoveX(target.X, Duration).SetEase(Ease.OutSine))
            .Join(t.TweenMoveY(target.Y, Duration).SetEase(Ease.OutBack, Overshoot))
            .Join(t.TweenScale(GrowScale * scale, GrowDuration).SetEase(Ease.Linear))
            .AppendCallback(static () =>
            {
                if (ScopeManager.IsScopeActive(HapticFeedbackService.Scope)) HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Medium);
            })
            .Append(t.TweenScale(RestScale * scale, SettleDuration).SetEase(Ease.InSine));
        sequence.OnKill(() => sequences.Remove(sequence));
        sequences.Add(sequence);
    }
}
