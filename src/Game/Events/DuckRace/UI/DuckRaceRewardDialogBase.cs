using System.Numerics;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Text;
using Game.Storage.Events;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// What the gift and claim dialogs share: a touch anywhere closes, the texts type themselves in, the rewards pop
/// up one after another, and on the close they fly to their panels.
/// </summary>
public abstract class DuckRaceRewardDialogBase : DialogBase
{
    private readonly List<Task> _textTasks = new();
    private readonly List<DuckRaceRewardView> _rewards = new();

    public ActionButton TouchButton { get; set; } = null!;

    public TeleTypeTextAnimation[] TeleTypeTextAnimations { get; set; } = Array.Empty<TeleTypeTextAnimation>();

    public TextLabel ContinueText { get; set; } = null!;

    public IReadOnlyList<DuckRaceRewardView> Rewards => _rewards;

    protected void AddReward(RewardData reward, Vector3 position, float scale) =>
        _rewards.Add(DuckRaceRewardView.Create(RelativeContainer ?? Transform, reward, position, scale));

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

    protected void InsertRewardPop(Sequence sequence, int index, float at, float scale) =>
        sequence.Insert(at, _rewards[index].Transform.TweenScale(scale, 0.45f).SetEase(Ease.OutBack));

    protected static void InsertFadeIn(Sequence sequence, TextLabel text, float at) =>
        sequence.Insert(at, Tween.To(() => text.Alpha, a => text.Alpha = a, 1f, 0.35f));

    /// <summary>Flies every reward to its panel; the longest flight's seconds.</summary>
    protected float FlyRewards()
    {
        var longest = 0f;
        foreach (var reward in _rewards) longest = MathF.Max(longest, reward.PlayCollectAnimation());
        _rewards.Clear();
        return longest;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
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
