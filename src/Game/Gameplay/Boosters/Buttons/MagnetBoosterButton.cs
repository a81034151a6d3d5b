/*
 * Collects three items of one goal type per use, in two stages. IsBoosterUsable picks the type and
 * leaves it in _pendingType; UseBooster takes that group out of bar and board, raises the
 * repositioning and magnet counters and starts a short wait. Collect then builds the flight
 * sequence, whose callbacks remove each item as it arrives and whose completion lowers the
 * counters again. Reset and Destroy go through KillAll, so the wait and the sequence each carry
 * their own clean-up for the items they hold.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Geometry;
using Game.Core.Haptics;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Gameplay.State;
using Task = Game.Core.Tasks.Task;

namespace Game.Gameplay.Boosters.Buttons;

/// <summary>Pulls three items of a goal type, from the bar and the pile, into the button, where they count as collected.</summary>
public sealed class MagnetBoosterButton : GameplayBoosterButton
{
    public const int EnabledLevel = 3;
    public const float CollectWait = 0.25f;
    public const float StartInterval = 0.35f;
    public const int PathResolution = 25;
    public static readonly Vector3 TargetOffset = new(0.315f, 1.406f, 1.342f);

    public ParticleEmitter VacuumParticle = null!;

    private Sequence? _collectSequence;
    private Sequence? _particleSequence;
    private Task? _collectWaitTask;
    /// <summary>
    /// Carries the checked type from IsBoosterUsable to UseBooster; None means no check has left a
    /// choice behind.
    /// </summary>
    private ItemType _pendingType = ItemType.None;

    /// <summary>
    /// Without a state service the lock counts as held, so the button is not ready.
    /// </summary>
    public override bool ReadyToUse => !(GameplaySceneStateService.InstanceIfAlive?.MagnetBoosterLock.IsLocked() ?? true);

    /// <summary>The flight of the group is running.</summary>
    public bool IsCollecting => _collectSequence is { IsActive: true };

    public override int GetEnabledLevel() => EnabledLevel;

    /// <summary>
    /// Usable with a remaining goal whose type has a whole group of three between bar and board; without such a
    /// group the tap does nothing and spends nothing.
    /// </summary>
    public override bool IsBoosterUsable()
    {
        // Cleared first, so a check that fails halfway leaves no type from an earlier tap.
        _pendingType = ItemType.None;
        if (!base.IsBoosterUsable()) return false;
        var goals = GoalService.Instance;
        if (!goals.DoesRemainingGoalExist()) return false;
        var type = ChooseGoalType();
        if (!MagnetGroup.Exists(type, IBoosterBoard.Instance)) return false;
        // The choice can be random, so it is kept: choosing again in UseBooster could give a type
        // whose group was not checked.
        _pendingType = type;
        return true;
    }

    public override void UseBooster()
    {
        base.UseBooster();
        // A tutorial tap skips IsBoosterUsable, so the type may still have to be chosen here.
        var type = _pendingType != ItemType.None ? _pendingType : ChooseGoalType();
        _pendingType = ItemType.None;
        var board = IBoosterBoard.Instance;
        var group = type == ItemType.None ? null : MagnetGroup.Take(type, board);
        // Take removes nothing when it returns null, and neither counter below is raised yet, so
        // there is no lock to release on this way out.
        if (group is null)
        {
            LogManager.LogError(LogTag.Booster, "Cannot use magnet booster, there is no goal type with enough objects!");
            return;
        }

        var state = GameplaySceneStateService.Instance;
        state.ItemRepositioning.Increase();
        state.MagnetBoosterLock.Increase();
        PlayAnimation(PlayAnimId);
        foreach (var member in group) member.Item.Enable(false, true);
        // Read before the wait, so the arc height comes from the pile as it was at the tap; the
        // start positions are read later, in Collect.
        var maxHeight = board.GetMaxY();
        var target = Transform.Position + TargetOffset;
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope)!;
        _collectWaitTask = scope.CreateTask(
            WaitAndExecute(CollectWait, () => Collect(group, maxHeight, target, state)),
            onKill: () =>
            {
                // Killed during the wait, the items have not started to fly, so they are switched
                // on again instead of destroyed.
                foreach (var member in group) member.Item.Enable(true, true);
            });
        PlayVacuumEffect();
    }

    public override void Reset()
    {
        base.Reset();
        KillAll();
        VacuumParticle.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
    }

    public override void Destroy() => KillAll();

    /// <summary>The control point, speed and flight time of one group item's path into the button.</summary>
    public static (Vector3[] Path, float Duration) GetFlight(Vector3 start, Vector3 target, float maxHeight, bool fromBar)
    {
        var dx = target.X - start.X;
        // With start X 0 and target X 6, side is 1: a board item bends towards the button (p1.X =
        // 4.25), a bar item first swings away from it (p1.X = -3.25). With dx 0 the side is 0 and
        // p1 stays at the start's X.
        var side = Math.Sign(dx);
        Vector3 p1;
        float k;
        if (!fromBar)
        {
            p1 = new Vector3(start.X + side * Math.Min(Math.Abs(dx), 4.25f), maxHeight + 1.2f, start.Z + 2.5f);
            k = 0.0362f;
        }
        else
        {
            p1 = new Vector3(start.X - side * Math.Min(Math.Abs(dx), 3.25f), start.Y, start.Z + 5.42f);
            k = 0.0442f;
        }

        // This control point differs from the target only in Z, so the curve ends along the Z axis
        // wherever the item came from.
        var p2 = target + new Vector3(0f, 0f, 2.25f);
        var path = BezierUtils.CalculateCubicBezierPath(start, p1, p2, target, PathResolution);
        // Time is proportional to length, so average speed does not depend on distance: a path of
        // length 10 takes 0.362 s from the board and 0.442 s from the bar.
        return (path, k * BezierUtils.CalculateLength(path));
    }

    protected override void Awake()
    {
        base.Awake();
        VacuumParticle = new GameObject("VacuumParticle", Transform).AddComponent<ParticleEmitter>();
        VacuumParticle.PlayOnAwake = false;
    }

    private static ItemType ChooseGoalType()
    {
        // Prefers the goal type collected last; a random goal type is only the fallback when there
        // is none.
        var type = MatchService.Instance.TryGetLastCollectedGoalItemType();
        return type != ItemType.None ? type : GoalService.Instance.GetRandomGoalType();
    }

    private void Collect(List<MagnetGroup.Member> group, float maxHeight, Vector3 target, GameplaySceneStateService state)
    {
        // The wait is over, so KillAll must not reach its task any more and switch on items
        // already in flight.
        _collectWaitTask = null;
        AudioService.Instance?.Play(AudioTag.Gameplay_Booster_Magnet_Trigger);
        HapticFeedbackService.Instance.PlayHapticFeedbackSequence(HapticFeedbackSequenceUtil.SequenceMagnetBooster);
        _collectSequence?.Kill();
        var s = Tween.Sequence();
        // One flag per item, shared by the arrival callbacks and OnKill, so an item is either
        // removed on arrival or destroyed on a kill, not both.
        var removed = new bool[group.Count];
        for (var i = 0; i < group.Count; i++)
        {
            // The callbacks run after the loop has ended and would all see the final i, so each
            // gets its own copy.
            var index = i;
            var item = group[i].Item;
            var t = item.Transform;
            var (path, d) = GetFlight(t.Position, target, maxHeight, group[i].FromBar);
            var a = i * StartInterval;
            // For d = 0.5, e is 0.45: the item grows until 0.1125 s, is back at its own scale at
            // 0.405 s, and shrinks to 0.45 in the last 0.05 s.
            var e = d - 0.05f;
            var scale = t.LocalScale.X;
            s.Insert(a, t.TweenPath(path, d).SetEase(Ease.InSine));
            s.Insert(a, t.TweenScale(1.42f * scale, e * 0.25f).SetEase(Ease.InSine));
            s.Insert(a + e * 0.25f, t.TweenScale(scale, e * 0.65f).SetEase(Ease.OutSine));
            s.Insert(a + d - 0.05f, t.TweenScale(0.45f, 0.05f));
            var sound = index switch
            {
                1 => AudioTag.Gameplay_Booster_Magnet_Collect_2,
                2 => AudioTag.Gameplay_Booster_Magnet_Collect_3,
                _ => AudioTag.Gameplay_Booster_Magnet_Collect_1,
            };
            s.InsertCallback(a + d - 0.13333334f, () => AudioService.Instance?.Play(sound));
            s.InsertCallback(a + d, () =>
            {
                if (removed[index]) return;
                removed[index] = true;
                item.RemoveByBooster();
                if (GameplaySceneStateService.InstanceIfAlive == state) MatchService.InstanceIfAlive?.RepositionMatchItems();
            });
        }

        s.OnKill(() =>
        {
            // A killed flight leaves its remaining items in neither bar nor board, so they are
            // destroyed here.
            for (var i = 0; i < group.Count; i++)
            {
                if (removed[i]) continue;
                removed[i] = true;
                group[i].Item.Destroy();
            }

            if (_collectSequence == s) _collectSequence = null;
        });
        s.OnComplete(() =>
        {
            // A sequence finishing after its try was replaced has no counters or decision left to reach.
            if (GameplaySceneStateService.InstanceIfAlive != state) return;
            // Both counters drop before the manager is notified, so its handler already sees them
            // without this use.
            state.MagnetBoosterLock.Decrease();
            state.ItemRepositioning.Decrease();
            GameManager.Instance?.OnItemRepositionSequenceCompleted();
        });
        _collectSequence = s;
    }

    private void PlayVacuumEffect()
    {
        _particleSequence?.Kill();
        var vacuum = VacuumParticle;
        var s = Tween.Sequence();
        s.InsertCallback(0.42857143f, () =>
        {
            // The previous run shrank the emitter to zero, so its scale has to be set again before
            // it plays.
            vacuum.Transform.LocalScale = new Vector3(0.4875f);
            vacuum.Play();
        });
        s.Insert(1.7714286f, vacuum.Transform.TweenScale(0f, 0.76f).SetEase(Ease.OutSine));
        s.OnComplete(() =>
        {
            vacuum.Stop();
            if (_particleSequence == s) _particleSequence = null;
        });
        _particleSequence = s;
    }

    /// <summary>
    /// Killing the flight runs its OnKill, which destroys items still on the way; destroying the
    /// wait task covers a group that has not taken off.
    /// </summary>
    private void KillAll()
    {
        _collectSequence?.Kill();
        _collectSequence = null;
        _particleSequence?.Kill();
        _particleSequence = null;
        _collectWaitTask?.Destroy();
        _collectWaitTask = null;
    }
}
