/*
 * Runs the chest-opening dialog as a chain of callbacks. Initialize must come first: it builds the
 * hidden reward displays and starts OpenSequence in the main-scene scope, which times the glow and
 * the jumps and only then arms the touch button. The tap closes the dialog,
 * OnCloseAnimationCompleted starts the collect flight, and the flight ends in Finish. Finish and
 * OnDestroy both lead to Complete, which gives back the button locks, calls the waiting caller and
 * may reopen the info dialog.
 */
using System.Collections;
using System.Globalization;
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
using Game.Menu.State;
using Game.Storage.Events;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.TeamChest.UI;

/// <summary>
/// A team-goal chest opens (its rewards are granted already): the rewards jump out to their places, a tap
/// closes, and they fly to their panels. The completion callback runs once, also when the dialog goes away
/// before the rewards landed (a scene change), so a claim routine waiting on it never hangs.
/// </summary>
public sealed class TeamChestClaimDialog : DialogBase
{
    public const string TemplatePathFormat = TeamChestEventService.DialogFolder + "TeamChestClaimDialogStage{0}";
    public const string OpenState = "Open";
    public const int MaxRewardCount = 8;

    /// <summary>Where the rewards come to rest (world x, y), by reward count 1 to 8.</summary>
    public static readonly Vector2[][] RewardPositions =
    {
        new[] { new Vector2(0f, 3.09f) },
        new[] { new Vector2(-1.71f, 3.09f), new Vector2(1.71f, 3.09f) },
        new[] { new Vector2(-2.92f, 2.77f), new Vector2(0f, 4.1f), new Vector2(2.92f, 2.77f) },
        new[] { new Vector2(-3.12f, 2.77f), new Vector2(-1.2f, 4.1f), new Vector2(1.2f, 4.1f), new Vector2(3.12f, 2.77f) },
        new[] { new Vector2(-2.92f, 4.97f), new Vector2(0f, 6.3f), new Vector2(2.92f, 4.97f), new Vector2(-1.71f, 2.47f), new Vector2(1.71f, 3.8f) },
        new[] { new Vector2(-2.92f, 4.97f), new Vector2(0f, 6.3f), new Vector2(2.92f, 4.97f), new Vector2(-2.92f, 2.47f), new Vector2(0f, 3.8f), new Vector2(2.92f, 2.47f) },
        new[] { new Vector2(-3.12f, 4.97f), new Vector2(-1.15f, 6.3f), new Vector2(1.15f, 6.3f), new Vector2(3.12f, 4.97f), new Vector2(-2.92f, 2.47f), new Vector2(0f, 3.8f), new Vector2(2.92f, 2.47f) },
        new[] { new Vector2(-3.12f, 4.97f), new Vector2(-1.15f, 6.3f), new Vector2(1.15f, 6.3f), new Vector2(3.12f, 4.97f), new Vector2(-3.12f, 2.47f), new Vector2(-1.15f, 3.8f), new Vector2(1.15f, 3.8f), new Vector2(3.12f, 2.47f) },
    };

    /// <summary>
    /// Handed to RewardJump.Play with each jump, so that OnDestroy can kill the sequences still
    /// listed here.
    /// </summary>
    private readonly List<Sequence> _sequences = new();
    private readonly List<RewardDisplay> _rewards = new();
    private Task? _openTask;
    private RewardCollectAnimationController? _animationController;
    private bool _shouldOpenInfoDialogAfterClaim;
    private Action? _onClaimSequenceCompleted;
    /// <summary>
    /// Held from the end of the close animation until Complete; null when the main-scene state
    /// scope was not active.
    /// </summary>
    private ButtonLockHold? _locks;

    public Animator Animator { get; set; } = null!;

    public ActionButton TouchButton { get; set; } = null!;

    public ParticleEmitter? GlowParticle { get; set; }

    /// <summary>Frames (at 60 per second) from the open to the glow.</summary>
    public float GlowWaitFrames { get; set; } = 30f;

    /// <summary>Frames (at 60 per second) from the open to the rewards' reveal.</summary>
    public float RevealWaitFrames { get; set; } = 55f;

    public IReadOnlyList<RewardDisplay> Rewards => _rewards;

    /// <summary>
    /// Stage 2, for example, gives a path ending in "TeamChestClaimDialogStage2".
    /// </summary>
    public static string TemplatePathFor(int stage) => string.Format(CultureInfo.InvariantCulture, TemplatePathFormat, stage);

    /// <summary>The reward's scale by the number of rewards: smaller for many.</summary>
    public static float ScaleFor(int count) => count >= 8 ? 0.825f : count >= 6 ? 0.915f : 1f;

    public void Initialize(RewardData[] rewards, bool shouldOpenInfoDialogAfterClaim, Action? onClaimSequenceCompleted)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        _shouldOpenInfoDialogAfterClaim = shouldOpenInfoDialogAfterClaim;
        _onClaimSequenceCompleted = onClaimSequenceCompleted;
        _animationController = new RewardCollectAnimationController();
        // RewardPositions has rows for one to eight rewards only, so a ninth would have no resting
        // place. Rewards beyond the eighth are just not shown.
        var shown = rewards.Take(MaxRewardCount).ToArray();
        var scale = ScaleFor(shown.Length);
        foreach (var reward in shown)
        {
            // The displays are made through the controller because PlayCollectAnimation is later
            // called without a list of them.
            var view = _animationController.InstantiateRewardDisplay();
            view.GameObject.SetActive(false);
            view.SetRewardData(reward);
            view.ScaleContainer.LocalScale = new Vector3(scale);
            _rewards.Add(view);
        }

        // Taps do nothing until OpenSequence assigns the close action, so the reveal can't be cut
        // short.
        TouchButton.AssignAction(null);
        _openTask = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(OpenSequence());
    }

    public override void OnCloseAnimationCompleted()
    {
        // Taken before the base call, so the buttons are already locked when the flight starts.
        _locks = ScopeManager.IsScopeActive(MainSceneStateService.Scope) ? MainSceneStateService.Instance.HoldAllButtonLocks() : null;
        var controller = _animationController;
        base.OnCloseAnimationCompleted();
        if (controller is null)
        {
            Finish();
            return;
        }

        controller.PlayCollectAnimation(Finish);
    }

    /// <summary>
    /// While the collect flight plays, the controller still holds Finish as its callback, so
    /// completion is left to it. Otherwise Complete runs here with false, because no info dialog
    /// should open when the dialog is torn down.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _openTask?.Destroy();
        _openTask = null;
        // Loops over a copy, since a kill that removed its sequence from the list would break the
        // enumeration.
        foreach (var sequence in _sequences.ToArray()) sequence.Kill();
        _sequences.Clear();
        // Gone before the close ran (the scene ended): whoever waits hears of it now.
        if (_animationController is { IsPlaying: false }) Complete(false);
    }

    private IEnumerator OpenSequence()
    {
        MenuFeedback.PlaySound(AudioTag.Star_Chest_Claim, AudioPlayMode.Frame);
        Animator.Play(OpenState);
        yield return new WaitForSeconds(GlowWaitFrames / 60f);
        GlowParticle?.Play();
        // Both frame counts start at the open, so only the difference is waited: with 30 and 55,
        // the glow comes at 0.5 s and the reveal about 0.42 s later. A reveal set before the glow
        // waits no further.
        yield return new WaitForSeconds(Math.Max(0f, RevealWaitFrames - GlowWaitFrames) / 60f);
        if (_rewards.Count > 0)
        {
            // The row for n rewards sits at index n - 1; the check above keeps an empty list from
            // asking for index -1.
            var row = RewardPositions[_rewards.Count - 1];
            for (var i = 0; i < _rewards.Count; i++) JumpReward(_rewards[i], row[i], 0.05f * i);
        }

        yield return new WaitForSeconds(0.25f);
        TouchButton.AssignAction(() => Close(true));
    }

    private void JumpReward(RewardDisplay view, Vector2 target, float delay) =>
        RewardJump.Play(view, target, delay, (RelativeContainer ?? Transform).Position.Z, DialogSortingOrder, 1f, _sequences);

    private void Finish() => Complete(_shouldOpenInfoDialogAfterClaim);

    private void Complete(bool openInfoDialog)
    {
        _locks?.Release();
        _locks = null;
        if (_onClaimSequenceCompleted is { } done)
        {
            // Cleared before the call, so a second Complete, even one caused by the callback
            // itself, can't run it again.
            _onClaimSequenceCompleted = null;
            done();
        }

        if (!openInfoDialog) return;
        // Reset so that a later Finish doesn't open the info dialog a second time.
        _shouldOpenInfoDialogAfterClaim = false;
        TeamChestEventService.Instance.ShowInfoDialog();
    }
}
