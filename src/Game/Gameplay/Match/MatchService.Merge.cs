using System.Numerics;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Gameplay.Boosters;
using Game.Gameplay.Particles;

namespace Game.Gameplay.Match;

// The merge of one triple: the outer items jump onto the middle one, which swells and vanishes.
public sealed partial class MatchService
{
    private const float Frame = 1f / 60f;

    /// <summary>Length of the merge up to the moment it finishes, with the slots' 0.3 s dip.</summary>
    public const float MergeFinishTime = 0.35f + 5 * Frame + 0.1f - 0.05f;

    private void CreateMatchSequence(IMatchItem left, IMatchItem middle, IMatchItem right)
    {
        var p = middle.Transform.Position;
        var master = Tween.Sequence();
        master.Append(CreateSideSequence(left, p, -0.45f, withThrow: true, leave: 5 * Frame, xMove: 6 * Frame, xTo: 11 * Frame, xToDuration: 11 * Frame, rise: 9 * Frame, fallAt: 14 * Frame, fall: 7 * Frame));
        master.Insert(0.05f, CreateMiddleSequence(middle));
        master.Insert(0.1f, CreateSideSequence(right, p, 0.45f, withThrow: false, leave: 2 * Frame, xMove: 4 * Frame, xTo: 6 * Frame, xToDuration: 8 * Frame, rise: 6 * Frame, fallAt: 8 * Frame, fall: 5 * Frame));
        var d = master.Duration(false);
        var m = middle.Transform;
        master.Insert(d - 5 * Frame, m.TweenScale(m.LocalScale.X * 1.5f, 10 * Frame).SetEase(Ease.OutSine));
        master.Insert(d + 5 * Frame, m.TweenScale(0f, 0.1f).SetEase(Ease.InSine));
        var d2 = d + 5 * Frame + 0.1f;
        master.InsertCallback(d2 - 10 * Frame, static () => AudioService.Instance?.Play(AudioTag.Gameplay_Item_Merge));
        var finished = false;
        master.InsertCallback(d2 - 0.05f, () =>
        {
            // Completing the sequence from its own callback passes this callback again.
            if (finished) return;
            finished = true;
            var at = left.Transform.Position;
            master.Kill(complete: true);
            HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Light);
            IGameplayParticles.InstanceIfAlive?.Play(ParticleTemplates.MergeParticle, at);
            left.Destroy();
            middle.Destroy();
            right.Destroy();
            if (!_destroyed) RepositionMatchItems();
        });
        master.OnKill(() => _matchSequences.Remove(master));
        _matchSequences.Add(master);
    }

    // L and R: leave the slot, a step outwards, over to the middle item's x, up and then down onto it, hidden at the end.
    private static Sequence CreateSideSequence(IMatchItem item, Vector3 p, float outwards, bool withThrow, float leave, float xMove, float xTo, float xToDuration, float rise, float fallAt, float fall)
    {
        var t = item.Transform;
        var s = Tween.Sequence();
        if (withThrow && item.ItemContainer is { } slot) StartThrowDip(s, slot);
        s.InsertCallback(leave, item.ClearItemContainer);
        s.Insert(leave, t.TweenLocalMoveX(outwards, xMove).SetRelative().SetEase(Ease.OutSine));
        s.Insert(xTo, t.TweenMoveX(p.X, xToDuration).SetEase(Ease.InSine));
        s.Insert(leave, t.TweenMoveY(0.209625f, rise).SetRelative().SetEase(Ease.OutSine));
        s.Insert(fallAt, t.TweenMoveY(p.Y + 0.188125f - 0.00903f, fall).SetEase(Ease.InSine));
        s.Insert(leave, t.TweenMoveZ(0.765375f, rise).SetRelative().SetEase(Ease.OutSine));
        s.Insert(fallAt, t.TweenMoveZ(p.Z + 0.686875f - 0.03297f, fall).SetEase(Ease.InSine));
        s.AppendCallback(() => t.GameObject.SetActive(false));
        return s;
    }

    // The slot dips on its own timeline, started when the item's part of the merge starts; the merge only keeps its
    // length, so the slot's next landing or a retry can still stop the dip.
    private static void StartThrowDip(Sequence s, IItemContainer slot)
    {
        s.InsertCallback(0f, () => slot.PlayThrowSequence(1f));
        s.AppendInterval(IItemContainer.ThrowDuration);
    }

    private static Sequence CreateMiddleSequence(IMatchItem item)
    {
        var t = item.Transform;
        var s = Tween.Sequence();
        if (item.ItemContainer is { } slot) StartThrowDip(s, slot);
        s.InsertCallback(5 * Frame, item.ClearItemContainer);
        s.Insert(5 * Frame, t.TweenMoveY(0.188125f, 8 * Frame).SetRelative().SetEase(Ease.OutSine));
        s.Insert(13 * Frame, t.TweenMoveY(-0.00903f, 2 * Frame).SetRelative().SetEase(Ease.InSine));
        s.Insert(5 * Frame, t.TweenMoveZ(0.686875f, 8 * Frame).SetRelative().SetEase(Ease.OutSine));
        s.Insert(13 * Frame, t.TweenMoveZ(-0.03297f, 2 * Frame).SetRelative().SetEase(Ease.InSine));
        return s;
    }
}
