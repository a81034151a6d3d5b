/*
 * Shows a set of rewards, then sends them off to be collected. Initialize builds one hidden view
 * per reward and starts OpenRoutine as a task of the main scene's scope. The routine plays the
 * opening animation, then the glow, hands the views to RewardJump and at last gives the touch
 * button its close action. The collect flight starts only when the close animation has ended.
 * OnDestroy stops the task and the jump sequences, which could otherwise outlive the dialog.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Menu;
using Game.Menu.Rewards;
using Game.Storage.Events;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.StarTournament.UI;

/// <summary>
/// The rewards of the claimed rank, already granted: they jump out to their places, a tap closes the dialog and
/// they fly to their counters. One template per reward count of the ranks.
/// </summary>
public sealed class StarTournamentClaimDialog : DialogBase
{
    public const string OpenState = "Open";
    public const float RewardInterval = 0.05f;
    public const float FinalWait = 0.25f;

    /// <summary>Resting places (world x, y) by reward count; counts 5 and 7 have none.</summary>
    public static readonly IReadOnlyDictionary<int, Vector2[]> RewardPositions = new Dictionary<int, Vector2[]>
    {
        [1] = new[] { new Vector2(0f, 3.09f) },
        [2] = new[] { new Vector2(-1.71f, 3.09f), new Vector2(1.71f, 3.09f) },
        [3] = new[] { new Vector2(-2.92f, 2.77f), new Vector2(0f, 4.1f), new Vector2(2.92f, 2.77f) },
        [4] = new[] { new Vector2(-3.12f, 2.77f), new Vector2(-1.2f, 4.1f), new Vector2(1.2f, 4.1f), new Vector2(3.12f, 2.77f) },
        [6] = new[] { new Vector2(-2.92f, 4.97f), new Vector2(0f, 6.3f), new Vector2(2.92f, 4.97f), new Vector2(-2.92f, 2.47f), new Vector2(0f, 3.8f), new Vector2(2.92f, 2.47f) },
        [8] = new[]
        {
            new Vector2(-3.12f, 4.97f), new Vector2(-1.15f, 6.3f), new Vector2(1.15f, 6.3f), new Vector2(3.12f, 4.97f),
            new Vector2(-3.12f, 2.47f), new Vector2(-1.15f, 3.8f), new Vector2(1.15f, 3.8f), new Vector2(3.12f, 2.47f),
        },
    };

    /// <summary>
    /// Handed to RewardJump.Play along with each view, and kept so that OnDestroy can kill what is
    /// in it.
    /// </summary>
    private readonly List<Sequence> _sequences = new();
    private readonly List<RewardDisplay> _rewards = new();
    private Task? _openTask;
    private RewardCollectAnimationController? _animationController;

    public Animator Animator { get; set; } = null!;

    public ActionButton TouchButton { get; set; } = null!;

    public ParticleEmitter? GlowParticle { get; set; }

    /// <summary>Frames (at 60 a second) before the glow, and before the rewards come out.</summary>
    public float GlowWaitFrames { get; set; } = 30f;

    /// <summary>
    /// Counted from the start of the opening, not from the glow, so it should not be less than
    /// GlowWaitFrames.
    /// </summary>
    public float RevealWaitFrames { get; set; } = 48f;

    public IReadOnlyList<RewardDisplay> Rewards => _rewards;

    public float RewardScale { get; private set; } = 1f;

    /// <summary>
    /// Turns true when the opening routine has run to its end, just after the touch button got its
    /// action.
    /// </summary>
    public bool CanClose { get; private set; }

    /// <summary>0.825 for eight or more rewards, 0.915 for six or seven, else 1.</summary>
    public static float ScaleFor(int count) => count >= 8 ? 0.825f : count >= 6 ? 0.915f : 1f;

    /// <summary>
    /// Meant to be called once per dialog: views are added to the list without clearing it, and the
    /// list's count picks the row of resting places.
    /// </summary>
    public void Initialize(IReadOnlyList<RewardData> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        _animationController = new RewardCollectAnimationController();
        RewardScale = ScaleFor(rewards.Count);
        foreach (var reward in rewards)
        {
            var view = _animationController.InstantiateRewardDisplay();
            // Kept hidden until the reveal, since the opening animation runs first.
            view.GameObject.SetActive(false);
            view.SetRewardData(reward);
            view.Transform.LocalScale = new Vector3(RewardScale);
            _rewards.Add(view);
        }

        _openTask = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(OpenRoutine(), onCompleted: () => CanClose = true);
    }

    public override void OnCloseAnimationCompleted()
    {
        base.OnCloseAnimationCompleted();
        _animationController?.PlayCollectAnimation(null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The task belongs to the main scene's scope, not to this dialog, so it has to be stopped
        // by hand or it would go on using destroyed objects.
        _openTask?.Destroy();
        _openTask = null;
        // Loops over a copy, so a kill that changes the list cannot break the loop.
        foreach (var sequence in _sequences.ToArray()) sequence.Kill();
        _sequences.Clear();
    }

    private IEnumerator OpenRoutine()
    {
        MenuFeedback.PlaySound(AudioTag.Star_Chest_Claim, AudioPlayMode.Frame);
        Animator.Play(OpenState);
        yield return new WaitForSeconds(GlowWaitFrames / 60f);
        GlowParticle?.Play();
        // With the defaults the glow comes after 30 / 60 = 0.5 s and the rewards (48 - 30) / 60 =
        // 0.3 s later.
        yield return new WaitForSeconds((RevealWaitFrames - GlowWaitFrames) / 60f);
        // A count without resting places skips the jump, but the routine still goes on to make the
        // dialog closable.
        if (RewardPositions.TryGetValue(_rewards.Count, out var row))
        {
            var z = (RelativeContainer ?? Transform).Position.Z;
            for (var i = 0; i < _rewards.Count; i++) RewardJump.Play(_rewards[i], row[i], RewardInterval * i, z, DialogSortingOrder, RewardScale, _sequences);
        }

        // This wait starts when the jumps are handed over, not when they end.
        yield return new WaitForSeconds(FinalWait);
        TouchButton.AssignAction(() => Close(true));
    }
}
