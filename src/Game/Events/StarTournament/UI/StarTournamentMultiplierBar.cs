/*
 * Draws the win streak as a row of slots and animates the step after a win. Initialize limits the
 * streak to the slots, places the helmet and either sets the slot at once or builds a timed
 * sequence that does so later. SetMultiplier is the one place that switches slots and backgrounds,
 * and it works from the slots' stored rest positions. At most one sequence is kept at a time: a
 * new Initialize kills the running one, and so does OnDestroy.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Events.StarTournament.UI;

/// <summary>
/// The five steps of the tournament's gain table with a helmet on the step the next win will use. After a win that
/// moved the streak up a step, the helmet plays "Progress" and the bar moves on; at the top step it plays "NoProgress".
/// </summary>
public sealed class StarTournamentMultiplierBar : Component
{
    public const float MoveOffset = 0.16f;
    public const string ProgressState = "Progress";
    public const string NoProgressState = "NoProgress";
    public const float ProgressHold = 0.375f;
    public const float ProgressStepDelay = 0.275f;
    public const float NoProgressDelay = 0.325f;

    private Sequence? _sequence;
    /// <summary>
    /// The passive slots' positions before any shift. Offsets are added to these, so repeated calls
    /// do not push the slots further and further apart.
    /// </summary>
    private Vector3[] _initialPositions = Array.Empty<Vector3>();

    public SpriteRenderer BackgroundPassiveLeft { get; set; } = null!;

    public SpriteRenderer BackgroundPassiveRight { get; set; } = null!;

    public SpriteRenderer BackgroundActiveLeft { get; set; } = null!;

    public SpriteRenderer BackgroundActiveRight { get; set; } = null!;

    /// <summary>Slot i stands for the gain after a streak of i; slot 4 for 4 or more.</summary>
    public GameObject[] PassiveMultipliers { get; set; } = Array.Empty<GameObject>();

    public GameObject[] ActiveMultipliers { get; set; } = Array.Empty<GameObject>();

    public Animator HelmetAnimator { get; set; } = null!;

    /// <summary>The slot shown active.</summary>
    public int ActiveSlot { get; private set; } = -1;

    public bool IsAnimating => _sequence is not null;

    public void Initialize(bool showHelmet, bool animated) => Initialize(StarTournamentEventService.Instance.CurrentWinStreak, showHelmet, animated);

    public void Initialize(int winStreak, bool showHelmet, bool animated)
    {
        _sequence?.Kill();
        _sequence = null;
        // Read only while the lengths differ, in practice on the first call; reading again later
        // would store positions that are already shifted.
        if (_initialPositions.Length != PassiveMultipliers.Length) _initialPositions = PassiveMultipliers.Select(p => p.Transform.LocalPosition).ToArray();
        var last = StarTournamentEventService.MaxStreakBonusCount - 1;
        var target = Math.Clamp(winStreak, 0, last);
        // The slot before this win. With last = 4, streak 4 gives target 4 and previous 3, a step
        // up; streak 5 gives 4 and 4, so the bar stays.
        var previous = Math.Clamp(winStreak - 1, 0, last);
        // The helmet is placed at the target slot at once, even while the bar still shows the slot
        // before it.
        ShowHelmetIcon(showHelmet, target);
        if (!animated || winStreak <= 0)
        {
            SetMultiplier(target);
            return;
        }

        if (target != previous)
        {
            SetMultiplier(target - 1);
            HelmetAnimator.Play(ProgressState);
            // Freezes the helmet at the start of its animation. It runs after 0.375 s, and the bar
            // moves 0.275 s later, 0.65 s in all.
            HelmetAnimator.Speed = 0f;
            _sequence = Tween.Sequence()
                .AppendInterval(ProgressHold)
                .AppendCallback(() => HelmetAnimator.Speed = 1f)
                .AppendInterval(ProgressStepDelay)
                .AppendCallback(() => SetMultiplier(target));
        }
        else
        {
            SetMultiplier(target);
            // Only the last slot has the "NoProgress" animation; this matters when the number of
            // slots differs from the service's step count.
            if (target + 1 != ActiveMultipliers.Length) return;
            _sequence = Tween.Sequence()
                .AppendInterval(NoProgressDelay)
                .AppendCallback(() => HelmetAnimator.Play(NoProgressState));
        }

        var sequence = _sequence;
        sequence.OnComplete(() =>
        {
            // Clears the field only if it still holds this sequence, so a late completion cannot
            // drop a newer one.
            if (ReferenceEquals(_sequence, sequence)) _sequence = null;
            // The helmet stays visible after an animation, even if showHelmet was false.
            if (this.IsAlive()) ShowHelmetIcon(true, target);
        });
    }

    /// <summary>Slot <paramref name="slot"/> active, the others passive and moved apart from it.</summary>
    public void SetMultiplier(int slot)
    {
        ActiveSlot = slot;
        var last = PassiveMultipliers.Length - 1;
        // Each end shows its passive or its active background, not both. With five slots, slot 0
        // has left passive and right active, slot 4 the reverse, and slots between have both
        // active.
        BackgroundPassiveLeft.Enabled = slot == 0;
        BackgroundPassiveRight.Enabled = slot == last;
        BackgroundActiveLeft.Enabled = slot > 0;
        BackgroundActiveRight.Enabled = slot < last;
        for (var i = 0; i < PassiveMultipliers.Length; i++)
        {
            // Both arrays are walked by the passive count, so the active one must be at least as
            // long.
            ActiveMultipliers[i].SetActive(i == slot);
            PassiveMultipliers[i].SetActive(i != slot);
            // For slot 2, slots 0 and 1 move 0.16 left and slots 3 and 4 move 0.16 right.
            var offset = i < slot ? -MoveOffset : i > slot ? MoveOffset : 0f;
            if (i < _initialPositions.Length) PassiveMultipliers[i].Transform.LocalPosition = _initialPositions[i] + new Vector3(offset, 0f, 0f);
        }
    }

    public void ShowHelmetIcon(bool show, int slot)
    {
        HelmetAnimator.GameObject.SetActive(show);
        // A slot outside the array puts the helmet at x 0 instead of throwing.
        var x = slot >= 0 && slot < ActiveMultipliers.Length ? ActiveMultipliers[slot].Transform.Position.X : 0f;
        HelmetAnimator.Transform.LocalPosition = new Vector3(x, 0f, 0f);
    }

    protected override void OnDestroy()
    {
        // Keeps the sequence's callbacks from touching the animator and slots after the bar is
        // gone.
        _sequence?.Kill();
        _sequence = null;
    }
}
