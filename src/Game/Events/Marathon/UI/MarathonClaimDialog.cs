using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Text;
using Game.Menu.Rewards;
using Game.Storage.Events;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.Marathon.UI;

/// <summary>
/// The last step's reward after the chain was completed: the texts type themselves in, the reward pops up, and a
/// touch closes the dialog, after which the reward (already in the inventory) flies to its panel.
/// </summary>
public sealed class MarathonClaimDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/Marathon/MarathonClaimDialog";
    public const float RewardScale = 2.5f;

    private readonly List<Task> _teleTypeTasks = new();

    public ActionButton TouchButton { get; set; } = null!;

    public TeleTypeTextAnimation[] TeleTypeTextAnimations { get; set; } = Array.Empty<TeleTypeTextAnimation>();

    public TextLabel InfoText { get; set; } = null!;

    public TextLabel ContinueText { get; set; } = null!;

    private RewardCollectAnimationController? _animationController;
    private bool _rewardPlaced;

    /// <summary>The reward's view, made by the collect controller; it flies from here when the dialog has closed.</summary>
    public RewardDisplay Reward { get; private set; } = null!;

    public void Initialize(RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        TouchButton.AssignAction(() => Close(true));
        _animationController = new RewardCollectAnimationController();
        Reward = _animationController.InstantiateRewardDisplay();
        Reward.SetRewardData(reward);
        Reward.PlayLoopParticle(true);
        Reward.Transform.LocalScale = new Vector3(RewardScale);
    }

    public override void PlayShowAnimation()
    {
        PlaceReward();
        SetInteractionsActive(false);
        ShowAnimation?.Kill();
        var sequence = Tween.Sequence();
        ShowAnimation = sequence;
        sequence.InsertCallback(0.1f, StartTexts);
        InfoText.Alpha = 0f;
        sequence.Insert(0.475f, Tween.To(() => InfoText.Alpha, a => InfoText.Alpha = a, 1f, 0.35f));
        var reward = Reward.Transform;
        reward.LocalScale = Vector3.Zero;
        sequence.Insert(0.785f, reward.TweenScale(RewardScale, 0.45f).SetEase(Ease.OutBack));
        ContinueText.Alpha = 0f;
        sequence.Insert(0.895f, Tween.To(() => ContinueText.Alpha, a => ContinueText.Alpha = a, 1f, 0.35f));
        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(ShowAnimation, sequence)) ShowAnimation = null;
            OnShowAnimationCompleted();
        });
        AudioService.Instance?.Play(AudioTag.Marathon_Key_Collect, AudioPlayMode.Frame);
    }

    public override void OnCloseAnimationCompleted()
    {
        base.OnCloseAnimationCompleted();
        _animationController?.PlayCollectAnimation(null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var task in _teleTypeTasks) task.Destroy();
        _teleTypeTasks.Clear();
    }

    // The view lives outside the dialog: it takes the dialog's middle and stack level once, to stand in front of it.
    private void PlaceReward()
    {
        if (_rewardPlaced || !Reward.IsAlive()) return;
        _rewardPlaced = true;
        Reward.Transform.Position = (RelativeContainer ?? Transform).Position + new Vector3(0f, 0f, -0.5f);
        var shift = GetSortingOrderDiff(DialogSortingOrder);
        foreach (var renderer in Reward.GetComponentsInChildren<Engine.Rendering.Renderer>(true)) renderer.SortingOrder += shift + 20;
    }

    private void StartTexts()
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        if (scope is null) return;
        foreach (var text in TeleTypeTextAnimations) _teleTypeTasks.Add(scope.CreateTask(text.Animate()));
    }
}
