using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.Levels;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Session;
using Game.Gameplay.UI;
using Game.Menu.Dialogs.Prelevel;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// Shown whenever a try ends without a win: Try again starts a new try in place (a life, the chosen pre-level
/// boosters), Close leaves for the main scene.
/// </summary>
public sealed class LevelLostDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/LevelLostDialog";
    public const float MusicFadeTime = 0.2f;
    public const float DialogHeight = 5.5f;
    public const float BottomSectionDelay = 0.25f;

    private Sequence? _sequence;

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton TryAgainButton { get; set; } = null!;

    /// <summary>Where the time booster's pre-level button goes.</summary>
    public Transform TimePrelevelButton { get; set; } = null!;

    /// <summary>Where the lightning booster's pre-level button goes.</summary>
    public Transform LightningPrelevelButton { get; set; } = null!;

    public Transform HeartContainer { get; set; } = null!;

    /// <summary>The title: the level failed ("关卡 {0} 失败").</summary>
    public Engine.Text.TextLabel? TitleText { get; set; }

    /// <summary>Why the try ended, under the title.</summary>
    public Engine.Text.TextLabel? ReasonText { get; set; }

    public const string FailedTitleFormat = "关卡 {0} 失败";

    /// <summary>The line under the title for each way a try is lost.</summary>
    public static string ReasonOf(LevelEndReason? reason) => reason switch
    {
        LevelEndReason.FailTime => "时间到了！",
        LevelEndReason.FailSpace => "收集栏满了！",
        LevelEndReason.FailQuit => "你放弃了这一关",
        _ => "这次没有成功",
    };

    public GameObject DefaultView { get; set; } = null!;

    public GameObject UnlimitedLifeView { get; set; } = null!;

    public Sequence? HeartSequence => _sequence;

    public void Initialize()
    {
        CloseButton.AssignAction(Quit);
        TryAgainButton.AssignAction(TryAgain);
        InitializePrelevelBoosterButton(TimePrelevelButton, InventoryType.TimeBooster);
        InitializePrelevelBoosterButton(LightningPrelevelButton, InventoryType.LightningBooster);
        PlaceCloseButtonOnPauseButton();
        if (TitleText is not null) TitleText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, FailedTitleFormat, InventoryService.Instance.CurrentLevel);
        if (ReasonText is not null) ReasonText.Text = ReasonOf(GameManager.Instance?.EndReason);

        var audio = AudioService.Instance;
        audio?.IncreaseStingerStop(MusicFadeTime);
        audio?.Play(AudioTag.UI_LevelFailed, AudioPlayMode.Frame, 0f);

        switch (LifeService.Instance.State)
        {
            case LifeState.Filling:
            case LifeState.Full:
                DefaultView.SetActive(true);
                UnlimitedLifeView.SetActive(false);
                break;
            case LifeState.Unlimited:
                DefaultView.SetActive(false);
                UnlimitedLifeView.SetActive(true);
                break;
        }

        _sequence?.Kill();
        _sequence = Tween.Sequence()
            .Append(HeartContainer.TweenScale(1.15f, 0.15f).SetEase(Ease.OutSine))
            .Append(HeartContainer.TweenScale(0.95f, 0.15f).SetEase(Ease.InOutSine))
            .Append(HeartContainer.TweenScale(1.05f, 0.12f).SetEase(Ease.InOutSine))
            .Append(HeartContainer.TweenScale(1f, 0.12f).SetEase(Ease.InOutSine))
            .AppendInterval(0.95f)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
        IDialogBottomSection.Instance.RegisterDialog(this, DialogHeight);
    }

    /// <summary>The level is read again and a new try starts in place; without a life the out-of-lives dialog opens over this one.</summary>
    public void TryAgain()
    {
        LevelDataService.Instance.LoadCurrentLevel(true);
        if (!LevelStartUtils.TryPlayLevel(ShownFromType.LevelRetry)) return;
        // The new try has already closed every dialog of the old one.
        if (DialogService.Instance.Dialogs.Contains(this)) Close(true);
    }

    public void Quit()
    {
        Close(true);
        if (SceneManager.Instance is { } scenes) scenes.OpenMainScene(null);
        else LogManager.LogError(LogTag.Scene, "No scene manager to open the main scene.");
    }

    public override void PlayShowAnimation()
    {
        OnShowAnimationCompleted();
        IDialogBottomSection.Instance.TryPlayShowAnimation(BottomSectionDelay);
    }

    public override void SetSortingOrder(int dialogOrder)
    {
        base.SetSortingOrder(dialogOrder);
        IDialogBottomSection.Instance.TrySetSortingOrder(dialogOrder);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // An endless loop must never outlive its heart, closing scopes or not.
        _sequence?.Kill();
        _sequence = null;
        if (ScopeManager.AreScopesClosing) return;
        IDialogBottomSection.InstanceIfAlive?.DeregisterDialog(this);
    }

    // The close button takes the pause button's place on screen, in front of the HUD at the dialog's own depth.
    private void PlaceCloseButtonOnPauseButton() => PlaceOnPauseButton(CloseButton.Transform);

    /// <summary>Moves a dialog's button onto the gameplay HUD's pause button on screen, keeping its own depth.</summary>
    public static void PlaceOnPauseButton(Transform button)
    {
        if (GameplayUIService.Instance?.TopPanel.GetSettingsButtonPosition() is not { } target || Engine.Rendering.Camera.Main is not { } camera) return;
        var view = camera.Transform;
        var onScreen = view.InverseTransformPoint(target);
        var current = view.InverseTransformPoint(button.Position);
        button.Position = view.TransformPoint(new Vector3(onScreen.X, onScreen.Y, current.Z));
    }

    // The lost dialog's booster slots are smaller than the pre-level dialog's buttons.
    private const float SlotButtonScale = 0.7f;

    // The slot gets a pre-level booster button of its own the first time; the retry passes what it selects.
    private static void InitializePrelevelBoosterButton(Transform slot, int boosterType)
    {
        var button = slot.GameObject.GetComponentInChildren<PrelevelBoosterButton>()
            ?? PrelevelDialogTemplate.BoosterButton(slot, "PrelevelBoosterButton", boosterType, new Vector3(0f, 0f, -0.01f));
        button.Transform.LocalScale = new Vector3(SlotButtonScale);
        button.Initialize(boosterType);
    }
}
