using System.Numerics;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Text;
using Game.Menu.Rewards;
using Game.Storage.Events;
using Game.Storage.Inventory;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// What the gift and claim dialogs share: a touch anywhere closes, the texts type themselves in, the rewards pop
/// up one after another, and on the close they fly to their panels. The reward views belong to the collect
/// controller, which flies them and removes them after.
/// </summary>
public abstract class DuckRaceRewardDialogBase : DialogBase
{
    private readonly List<Task> _textTasks = new();
    private readonly List<RewardDisplay> _rewards = new();
    private RewardCollectAnimationController? _collect;
    private bool _flown;

    public ActionButton TouchButton { get; set; } = null!;

    public TeleTypeTextAnimation[] TeleTypeTextAnimations { get; set; } = Array.Empty<TeleTypeTextAnimation>();

    public TextLabel ContinueText { get; set; } = null!;

    public IReadOnlyList<RewardDisplay> Rewards => _rewards;

    public RewardCollectAnimationController? CollectController => _collect;

    /// <summary>A reward view at <paramref name="position"/> from the dialog's centre, its loop particle on, its icon at <paramref name="scale"/>.</summary>
    protected void AddReward(RewardData reward, Vector3 position, float scale)
    {
        _collect ??= new RewardCollectAnimationController();
        var view = _collect.InstantiateRewardDisplay();
        view.SetRewardData(reward);
        view.SetScale(scale);
        view.PlayLoopParticle(true);
        // In front of the dialog, whose centre is the screen's.
        var centre = Transform.Position;
        view.Transform.Position = new Vector3(centre.X + position.X, centre.Y + position.Y, centre.Z - 0.2f);
        // The claim has put plain lives on the counter already: the landing heart holds none back.
        if (reward.RewardType == InventoryType.Life) _collect.HoldLives(view, 0);
        _rewards.Add(view);
    }

    protected Sequence BuildShowSequence(AudioTag sound)
    {
        SetInteractionsActive(false);
        TouchButton.AssignAction(() => Close(true));
        AudioService.Instance?.Play(sound, AudioPlayMode.Frame);
        ShowAnimation?.Kill();
        var sequence = Tween.Sequence();
        sequence.InsertCallback(0.1f, StartTexts);
        ContinueText.Alpha = 0f;
        foreach (var reward in _rewards) reward.Transform.LocalScale = Vector3.Zero;
        ShowAnimation = sequence;
        sequence.OnComplete(OnShowAnimationCompleted);
        return sequence;
    }

    protected void InsertRewardPop(Sequence sequence, int index, float at) =>
        sequence.Insert(at, _rewards[index].Transform.TweenScale(1f, 0.45f).SetEase(Ease.OutBack));

    protected static void InsertFadeIn(Sequence sequence, TextLabel text, float at) =>
        sequence.Insert(at, Tween.To(() => text.Alpha, a => text.Alpha = a, 1f, 0.35f));

    /// <summary>Flies every reward to its panel; <paramref name="onComplete"/> runs when the flight is over (at once without rewards).</summary>
    protected void FlyRewards(Action? onComplete)
    {
        _flown = true;
        _rewards.Clear();
        if (_collect is null)
        {
            onComplete?.Invoke();
            return;
        }

        _collect.PlayCollectAnimation(onComplete);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A dialog gone without its close (the scene went): its rewards go with it.
        if (!_flown) _collect?.Destroy();
        foreach (var task in _textTasks) task.Destroy();
        _textTasks.Clear();
    }

    private void StartTexts()
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        if (scope is null) return;
        foreach (var text in TeleTypeTextAnimations) _textTasks.Add(scope.CreateTask(text.Animate()));
    }
}
