using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.FlowTasks;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.MainScene;
using Game.Menu.State;

namespace Game.Menu.Pages.Home;

/// <summary>
/// The home page's play button: it opens the pre-level dialog, or, while something the player watches holds the
/// play button, speeds that up. It makes no decision about lives; the dialog's Play does.
/// </summary>
public sealed class PlayButtonContainer : Component
{
    /// <summary>What the button says when there is no level to play (past the last one, or an unreadable file).</summary>
    public const string NoLevelMessage = "暂无可玩的关卡";

    private static readonly (Vector3 Button, float Label, float Duration)[] HitSteps =
    {
        (new Vector3(0.952f, 0.864f, 1f), 0.87f, 0.096f),
        (new Vector3(1.015f, 1.015f, 1f), 1.07f, 0.112f),
        (new Vector3(0.99f, 0.99f, 1f), 0.975f, 0.112f),
        (Vector3.One, 1f, 0.096f),
    };

    private int _difficulty;
    private Sequence? _playButtonHitSequence;

    public ActionButton ActionButton { get; set; } = null!;

    public Transform PlayButtonTransform { get; set; } = null!;

    public Transform PlayButtonTextTransform { get; set; } = null!;

    public int Difficulty => _difficulty;

    /// <summary>Whether a level was there to set the button up with.</summary>
    public bool HasLevel { get; private set; }

    public bool IsHitAnimationPlaying => _playButtonHitSequence is not null;

    public void Initialize(int difficulty)
    {
        _difficulty = difficulty;
        HasLevel = true;
        ActionButton.AssignAction(OnPlayButtonTouch);
    }

    /// <summary>No level data: a tap says so instead of doing nothing.</summary>
    public void InitializeWithoutLevel()
    {
        HasLevel = false;
        ActionButton.AssignAction(OnPlayButtonTouchWithoutLevel);
    }

    public void OnPlayButtonTouch()
    {
        if (IsPlayButtonLocked())
        {
            FlowSpeedService.Instance.UpdateSpeedMultiplier(FlowSpeedService.TapSpeedMultiplier);
            return;
        }

        PrelevelDialog.Open(_difficulty);
    }

    public void PlayHitAnimation()
    {
        MenuFeedback.PlayLightHaptic();
        _playButtonHitSequence?.Kill();
        PlayButtonTransform.LocalScale = Vector3.One;
        PlayButtonTextTransform.LocalScale = Vector3.One;
        var sequence = Tween.Sequence();
        foreach (var (button, label, duration) in HitSteps)
        {
            sequence.Append(PlayButtonTransform.TweenScale(button, duration).SetEase(Ease.InOutSine));
            sequence.Join(PlayButtonTextTransform.TweenScale(new Vector3(label, label, 1f), duration).SetEase(Ease.InOutSine));
        }

        sequence.OnComplete(() =>
        {
            PlayButtonTransform.LocalScale = Vector3.One;
            PlayButtonTextTransform.LocalScale = Vector3.One;
            _playButtonHitSequence = null;
        });
        _playButtonHitSequence = sequence;
    }

    protected override void OnDestroy()
    {
        _playButtonHitSequence?.Kill();
        _playButtonHitSequence = null;
    }

    private static bool IsPlayButtonLocked() =>
        ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) && MainSceneStateService.Instance.PlayButtonLock.IsLocked();

    private void OnPlayButtonTouchWithoutLevel()
    {
        if (IsPlayButtonLocked())
        {
            FlowSpeedService.Instance.UpdateSpeedMultiplier(FlowSpeedService.TapSpeedMultiplier);
            return;
        }

        MainSceneUI.Instance?.ShowFloatingMessageAtPosition(NoLevelMessage, Transform.Position);
    }
}
