/*
 * Shows or hides the tournament's flag according to the service's state and opens the dialog that
 * fits it on a touch. Initialize evaluates the state once and then subscribes TryLoadEventData to
 * the service's two change events; showing the display also subscribes UpdateRemainingTime to the
 * second tick, and hiding it ends that. When the time runs out, the tick leads back into
 * TryLoadEventData. Hits play a swing held in one sequence field, so a new hit replaces the
 * running swing, and OnDestroy undoes the subscriptions.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Core.Utils;
using Game.Events.StarTournament.UI;
using Game.Menu.Displays;
using Game.Menu.MainScene;

namespace Game.Events.StarTournament;

/// <summary>
/// The tournament on the home page's left: a flag whose picture is the player's multiplier step and the time
/// left; a touch opens the dialog of the state. Won points fly in one helmet each, and the flag swings on every hit.
/// </summary>
public sealed class StarTournamentEventDisplay : EventDisplayBase
{
    public const string TemplatePath = MenuDisplayService.DisplayPath + "/StarTournamentEventDisplay";
    public const string CollectObjectPath = "UI/MainScene/MenuDisplay/CollectObjects/StarTournamentDisplayCollectObject";
    public const string JumpTrigger = "Jump";
    public const string FinishedText = "Finished";
    public const string NoConnectionMessage = "You need internet connection to view Rozivo Dize.";

    /// <summary>The flag's swing on a hit: angle (degrees about the forward axis) and duration of each step.</summary>
    public static readonly (float Angle, float Duration, Ease Ease)[] FlagSwing =
    {
        (6.185f, 0.082f, Ease.OutSine), (-3.25f, 0.078f, Ease.InOutSine), (2.15f, 0.072f, Ease.InOutSine), (0f, 0.065f, Ease.InSine),
    };

    /// <summary>
    /// The running swing, or null when the flag is at rest.
    /// </summary>
    private Sequence? _flagHitSequence;
    /// <summary>
    /// The service instance the handlers were added to, kept so that OnDestroy removes them from
    /// that same object without asking for Instance again.
    /// </summary>
    private StarTournamentEventService? _subscribed;
    /// <summary>
    /// Doubles as the marker for the tick subscription: null means not subscribed.
    /// </summary>
    private TimeService? _tick;

    public static int Jump => Animator.StringToHash(JumpTrigger);

    public TextLabel RemainingTimeText { get; set; } = null!;

    public Transform FlagPivot { get; set; } = null!;

    public Animator? Animator { get; set; }

    /// <summary>One sprite per multiplier step, lowest first.</summary>
    public IReadOnlyList<Sprite> FlagSprites { get; set; } = Array.Empty<Sprite>();

    public SpriteRenderer Flag { get; set; } = null!;

    /// <summary>The step the flag shows (its sprite's index).</summary>
    public int ShownStep { get; private set; }

    /// <summary>
    /// Call once per display: a second call would add both handlers again, while OnDestroy removes
    /// them one time.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        _subscribed = StarTournamentEventService.Instance;
        TryLoadEventData();
        _subscribed.OnCurrentEventChanged += TryLoadEventData;
        _subscribed.OnEventStateChanged += TryLoadEventData;
    }

    public override DisplayAlignment GetDisplayAlignment() => DisplayAlignment.Left;

    /// <summary>Shown exactly while the player waits to join, plays or waits for the claim.</summary>
    public void TryLoadEventData()
    {
        // The service's events can still arrive once this display is destroyed, so such calls end
        // here.
        if (!this.IsAlive()) return;
        if (StarTournamentEventService.Instance.GetState() is not (StarTournamentServiceState.WaitingForJoin or StarTournamentServiceState.Playing or StarTournamentServiceState.WaitingForClaim))
        {
            Show(false);
            UnsubscribeTick();
            return;
        }

        // A display already shown keeps its view, so a change from Playing to WaitingForClaim does
        // not redraw the flag or subscribe twice.
        if (Active) return;
        // Has to come before UpdateRemainingTime, which calls back into this method when no time
        // is left; the Active check above then ends that nested call.
        Show(true);
        UpdateView();
        UpdateRemainingTime();
        SubscribeTick();
    }

    public void UpdateRemainingTime()
    {
        var remaining = StarTournamentEventService.Instance.RemainingTime;
        if (remaining > 0)
        {
            RemainingTimeText.Text = TimeUtils.ToShortTimeFormat(remaining);
            return;
        }

        // At zero or below the text changes first, then the state is looked at again. If the state
        // still allows showing, as while waiting for the claim, the display stays with this text.
        RemainingTimeText.Text = FinishedText;
        TryLoadEventData();
    }

    public override void GetTouchAction(bool isAfterTutorial) => ShowEventDialog();

    public void ShowEventDialog()
    {
        // The dialog is chosen from what UpdateState returns at the touch, not from the state the
        // display was last shown for. Any state without a dialog hides the object.
        switch (StarTournamentEventService.Instance.UpdateState())
        {
            case StarTournamentServiceState.WaitingForJoin:
                ShowJoinDialog();
                break;
            case StarTournamentServiceState.Playing:
                ShowInfoDialog();
                break;
            case StarTournamentServiceState.WaitingForClaim:
                ShowClaimDialog();
                break;
            default:
                GameObject.SetActive(false);
                break;
        }
    }

    public void ShowJoinDialog() => StarTournamentJoinDialog.Open();

    public override void ShowInfoDialog()
    {
        if (NetworkUtils.IsThereConnection) StarTournamentInfoDialog.Open();
        else MainSceneUI.Instance?.ShowFloatingMessageAtPosition(NoConnectionMessage, Vector3.Zero);
    }

    public override void ShowClaimDialog()
    {
        if (NetworkUtils.IsThereConnection) StarTournamentResultDialog.Open();
        else MainSceneUI.Instance?.ShowFloatingMessageAtPosition(NoConnectionMessage, Vector3.Zero);
    }

    public override bool IsReadyToClaim() => StarTournamentEventService.Instance.UpdateState() == StarTournamentServiceState.WaitingForClaim;

    public override void PlayIdleAnimation() => Animator?.SetTrigger(JumpTrigger);

    /// <summary>The flag shows the streak; while the won level's points still wait in the lane, the streak before the win.</summary>
    public override void UpdateView()
    {
        var waiting = FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.StarTournamentProgress, true, true, false, false);
        // With a streak of 3 and points still waiting, the flag shows step 2 until the view is
        // updated after they leave the lane. A streak of 0 would give -1, which SetMultiplierText
        // raises to 0.
        SetMultiplierText(StarTournamentEventService.Instance.CurrentWinStreak - (waiting ? 1 : 0));
    }

    public void SetMultiplierText(int winStreak)
    {
        // Without sprites the upper bound below would be -1, and Math.Clamp throws when the
        // maximum is under the minimum.
        if (FlagSprites.Count == 0) return;
        // Streaks past the last sprite stay on it: with five sprites a streak of 7 shows index 4.
        ShownStep = Math.Clamp(winStreak, 0, FlagSprites.Count - 1);
        Flag.Sprite = FlagSprites[ShownStep];
    }

    /// <summary>
    /// The new object is parented to the hit particle, or to the icon container when there is none.
    /// A missing template throws instead of returning null.
    /// </summary>
    public override GameObject InstantiateCollectObject() =>
        (Engine.Resources.ResourceStore.LoadTemplate(CollectObjectPath) ?? throw new InvalidOperationException("There is no collect object at " + CollectObjectPath + "."))
        .Instantiate(HitParticle?.Transform ?? IconContainer);

    public override AudioTag GetProgressCollectAudioTag() => AudioTag.Helmet_Rush_Helmet_Collect;

    public override void PlayHitEffect()
    {
        HitParticle?.Play();
        // Ends the earlier swing first, whose Done straightens the flag, so two sequences do not
        // turn the same pivot at once.
        _flagHitSequence?.Kill();
        var sequence = Tween.Sequence();
        sequence.TimeScale = SpeedMultiplier;
        // The four steps take 0.297 seconds in all at normal speed and about half that at a
        // multiplier of 2. The last angle is 0, so a swing that runs through ends upright.
        foreach (var (angle, duration, ease) in FlagSwing)
        {
            sequence.Append(FlagPivot.TweenLocalRotate(new Vector3(0f, 0f, angle), duration).SetEase(ease));
        }

        void Done()
        {
            // Clears the field only if it still holds this sequence, so a late callback of an old
            // swing cannot drop a newer one.
            if (ReferenceEquals(_flagHitSequence, sequence)) _flagHitSequence = null;
            // A kill can come while the display is being destroyed, when the pivot may already be
            // gone.
            if (FlagPivot.GameObject.IsAlive()) FlagPivot.LocalRotation = Quaternion.Identity;
        }

        sequence.OnComplete(Done);
        sequence.OnKill(Done);
        _flagHitSequence = sequence;
    }

    public override void SetSpeedMultiplier(float multiplier)
    {
        base.SetSpeedMultiplier(multiplier);
        // A new swing takes its speed on creation, so one already running has to be told of the
        // change here.
        if (_flagHitSequence is not null) _flagHitSequence.TimeScale = multiplier;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // While the scopes close, the services are going down too, so nothing is unsubscribed or
        // killed.
        if (ScopeManager.AreScopesClosing) return;
        if (_subscribed is not null)
        {
            _subscribed.OnCurrentEventChanged -= TryLoadEventData;
            _subscribed.OnEventStateChanged -= TryLoadEventData;
            _subscribed = null;
        }

        UnsubscribeTick();
        _flagHitSequence?.Kill();
        _flagHitSequence = null;
    }

    private void SubscribeTick()
    {
        if (_tick is not null) return;
        // Instance is read only while the time service's scope is active. Otherwise the field
        // stays null and the text is not refreshed by the tick.
        _tick = ScopeManager.IsScopeActive(TimeService.Scope) ? TimeService.Instance : null;
        if (_tick is not null) _tick.OnSecondPass += UpdateRemainingTime;
    }

    private void UnsubscribeTick()
    {
        // Does nothing when not subscribed, so hiding and destroying can both call it in any
        // order.
        if (_tick is not null) _tick.OnSecondPass -= UpdateRemainingTime;
        _tick = null;
    }
}
