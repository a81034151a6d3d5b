/*
 * Presents the rank reward and, after the dialog closes, flies it to its panel. Initialize creates
 * the reward display through a collect controller, PlayShowAnimation brings in the texts, reward
 * and continue hint, and a tap closes the dialog. The close completion then starts the flight,
 * which ends in Landed, where the button locks are released and the info dialog may open.
 */
using System.Numerics;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Text;
using Game.Menu.Rewards;
using Game.Menu.State;
using Game.Storage.Events;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.TeamChest.UI;

/// <summary>The reward of the team's three best contributors: the place, the reward, and a tap that flies it to its panel.</summary>
public sealed class TeamChestRankRewardDialog : DialogBase
{
    public const string TemplatePath = TeamChestEventService.DialogFolder + "TeamChestRankRewardDialog";
    public const string PlaceSuffix = " Place\nReward";

    private readonly List<Task> _teleTypeTasks = new();
    private RewardDisplay? _reward;
    private RewardCollectAnimationController? _animationController;
    /// <summary>
    /// Despite its name, this decides whether the team goal's info dialog opens once the reward has
    /// landed.
    /// </summary>
    private bool _showPrelevelDialogOnComplete;
    /// <summary>
    /// Held from the end of the close animation until the reward lands; null when the main scene
    /// state scope is not active.
    /// </summary>
    private ButtonLockHold? _locks;

    public ActionButton TouchButton { get; set; } = null!;

    public TeleTypeTextAnimation[] TeleTypeTextAnimations { get; set; } = Array.Empty<TeleTypeTextAnimation>();

    public TextLabel ContinueText { get; set; } = null!;

    public TextLabel[] InfoTexts { get; set; } = Array.Empty<TextLabel>();

    public RewardDisplay? Reward => _reward;

    /// <summary>"1st", "2nd" or "3rd" followed by " Place\nReward".</summary>
    public static string PlaceText(int rank) => (rank switch
    {
        1 => "1st",
        2 => "2nd",
        _ => "3rd",
    }) + PlaceSuffix;

    /// <summary>
    /// Must run before the show animation, which scales the reward created here. The reward is
    /// placed one unit nearer in z than its container.
    /// </summary>
    public void Initialize(RewardData reward, int playerRank, bool showInfoDialogOnComplete)
    {
        ArgumentNullException.ThrowIfNull(reward);
        _showPrelevelDialogOnComplete = showInfoDialogOnComplete;
        TouchButton.AssignAction(() => Close(true));
        _animationController = new RewardCollectAnimationController();
        _reward = _animationController.InstantiateRewardDisplay();
        _reward.SetRewardData(reward);
        _reward.PlayLoopParticle(true);
        _reward.Transform.Position = new Vector3(0f, -0.18f, (RelativeContainer ?? Transform).Position.Z - 1f);
        _reward.Transform.LocalScale = new Vector3(2.5f);
        // PlaceText turns every rank other than 1 and 2 into "3rd", so callers have to pass a rank
        // from 1 to 3.
        var text = PlaceText(playerRank);
        foreach (var info in InfoTexts) info.Text = text;
    }

    /// <summary>
    /// Builds one timeline: texts start at 0.1 s, the reward grows from 0.685 to 1.135 s, and the
    /// continue hint fades in from 0.85 to 1.2 s, which ends the sequence. A show animation already
    /// running is killed first.
    /// </summary>
    public override void PlayShowAnimation()
    {
        SetInteractionsActive(false);
        ShowAnimation?.Kill();
        var sequence = Tween.Sequence();
        sequence.InsertCallback(0.1f, StartTexts);
        if (_reward is { } reward)
        {
            // Starts the reward invisible; the tween's end value of 2.5 has to match the scale set
            // in Initialize.
            reward.Transform.LocalScale = Vector3.Zero;
            sequence.Insert(0.685f, reward.Transform.TweenScale(2.5f, 0.45f).SetEase(Ease.OutBack));
        }

        ContinueText.Alpha = 0f;
        sequence.Insert(0.85f, Tween.To(() => ContinueText.Alpha, a => ContinueText.Alpha = a, 1f, 0.35f));
        sequence.OnComplete(OnShowAnimationCompleted);
        ShowAnimation = sequence;
    }

    public override void OnCloseAnimationCompleted()
    {
        _locks = ScopeManager.IsScopeActive(MainSceneStateService.Scope) ? MainSceneStateService.Instance.HoldAllButtonLocks() : null;
        // The locks are taken and the controller is copied before the base call ends the dialog,
        // since the flight goes on afterwards. Without a controller Landed runs directly, so the
        // locks are still released.
        var controller = _animationController;
        base.OnCloseAnimationCompleted();
        if (controller is null) Landed();
        else controller.PlayCollectAnimation(Landed);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The text tasks belong to the main scene scope, not to this dialog, so they have to be
        // ended here or they would go on animating destroyed labels.
        foreach (var task in _teleTypeTasks) task.Destroy();
        _teleTypeTasks.Clear();
    }

    private void StartTexts()
    {
        // Without a main scene scope there is nothing to run the tasks on, and the typing
        // animation is left out.
        if (ScopeManager.GetScope(ServiceScopeType.MainSceneScope) is not { } scope) return;
        foreach (var text in TeleTypeTextAnimations) _teleTypeTasks.Add(scope.CreateTask(text.Animate()));
    }

    private void Landed()
    {
        // The locks are released before the info dialog opens, so it does not start with the
        // buttons still held.
        _locks?.Release();
        _locks = null;
        if (_showPrelevelDialogOnComplete) TeamChestEventService.Instance.ShowInfoDialog();
    }
}
