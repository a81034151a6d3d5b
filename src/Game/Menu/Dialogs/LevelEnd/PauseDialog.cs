using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Haptics;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.Widgets;
using Game.Services.AbTests;
using Game.Storage.General;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>The level's pause: resume, the sound, haptic and hint switches, and the way home through the quit dialog.</summary>
public sealed class PauseDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/PauseDialog";
    public const string OnText = "开启";
    public const string OffText = "关闭";
    public const string MusicLabel = "音乐 ";
    public const string SfxLabel = "声音 ";
    public const string HapticLabel = "震动 ";
    public const string HintLabel = "Hint is ";
    public const string HapticUnavailableText = "振动不可用";
    public const float FloatingTextOffset = 4.5f;
    public const int EasterEggTapCount = 21;

    private Sequence? _easterEggSequence;
    private int _easterEggCounter;

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton HomeButton { get; set; } = null!;

    public ActionButton ResumeButton { get; set; } = null!;

    public ActionButton ScrewButton { get; set; } = null!;

    public DialogToggle MusicToggle { get; set; } = null!;

    public DialogToggle SfxToggle { get; set; } = null!;

    public DialogToggle HapticToggle { get; set; } = null!;

    public DialogToggle HintToggle { get; set; } = null!;

    public FadingAndFloatingText FloatingText { get; set; } = null!;

    public Transform TitlePivot { get; set; } = null!;

    /// <summary>The phone build (the game's own platform) keeps the vibration switch off; read at <see cref="Initialize"/>.</summary>
    public bool IsPhoneBuild { get; set; } = Constants.IsAndroid;

    public int EasterEggCounter => _easterEggCounter;

    public Sequence? EasterEggSequence => _easterEggSequence;

    /// <summary>4.5 units above the dialog along its up direction.</summary>
    public Vector3 FloatingTextSpawnPos => Transform.Position + Transform.Up * FloatingTextOffset;

    public static string StateText(bool state) => state ? OnText : OffText;

    public void Initialize()
    {
        SetTogglePositions();
        ResumeButton.AssignAction(() => Close(true));
        CloseButton.AssignAction(() => Close(true));
        HomeButton.AssignAction(Quit);
        ScrewButton.AssignAction(PlayEasterEgg);

        var audio = AudioService.Instance;
        MusicToggle.Initialize(audio?.MusicEnabled ?? GeneralPreferences.MusicEnabled, ToggleMusic);
        SfxToggle.Initialize(audio?.SfxEnabled ?? GeneralPreferences.SfxEnabled, ToggleSfx);
        HapticToggle.Initialize(HapticFeedbackService.Instance.Enabled, ToggleHaptic);
        HintToggle.Initialize(GeneralPreferences.HintEnabled, ToggleHint);
        // The phone build has no vibration setting of its own: the switch stays off and only says so.
        if (IsPhoneBuild) HapticToggle.Disable();
    }

    public void SetTogglePositions()
    {
        if (HintAbService.Instance.IsHintAbActive)
        {
            Place(MusicToggle, -2.8f, 0.9f);
            Place(SfxToggle, -0.94f, 0.9f);
            Place(HapticToggle, 0.94f, 0.9f);
            HintToggle.GameObject.SetActive(true);
        }
        else
        {
            Place(MusicToggle, -2.2f, 1f);
            Place(SfxToggle, 0f, 1f);
            Place(HapticToggle, 2.2f, 1f);
            HintToggle.GameObject.SetActive(false);
        }
    }

    public void ToggleMusic(bool state)
    {
        if (AudioService.Instance is { } audio) audio.MusicEnabled = state;
        else GeneralPreferences.MusicEnabled = state;
        ShowFloatingMessageAtPosition(MusicLabel + StateText(state));
    }

    public void ToggleSfx(bool state)
    {
        if (AudioService.Instance is { } audio) audio.SfxEnabled = state;
        else GeneralPreferences.SfxEnabled = state;
        ShowFloatingMessageAtPosition(SfxLabel + StateText(state));
    }

    public void ToggleHaptic(bool state)
    {
        if (IsPhoneBuild)
        {
            ShowFloatingMessageAtPosition(HapticUnavailableText);
            return;
        }

        HapticFeedbackService.Instance.Enabled = state;
        ShowFloatingMessageAtPosition(HapticLabel + StateText(state));
    }

    public void ToggleHint(bool state)
    {
        GeneralPreferences.HintEnabled = state;
        ShowFloatingMessageAtPosition(HintLabel + StateText(state));
    }

    public void ShowFloatingMessageAtPosition(string text)
    {
        FloatingText.SetPosition(FloatingTextSpawnPos);
        FloatingText.SetText(text);
        FloatingText.DoAnimation(1f, 2f, true);
    }

    /// <summary>Every tap turns the screw a quarter; the 21st, and only it, makes the title swing and fall.</summary>
    public void PlayEasterEgg()
    {
        ScrewButton.Transform.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.1f, RotateMode.LocalAxisAdd);
        _easterEggCounter++;
        if (_easterEggCounter != EasterEggTapCount) return;
        var bottom = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance.GetBottomPosition(false) : 0f;
        _easterEggSequence?.Kill();
        _easterEggSequence = Tween.Sequence()
            .Append(Swing(57.5f, 0.5f))
            .Append(Swing(-28.75f, 0.35f))
            .Append(Swing(14.375f, 0.295f))
            .Append(Swing(-7.1875f, 0.215f))
            .Append(Swing(0f, 0.165f))
            .AppendInterval(0.35f)
            .Append(TitlePivot.TweenLocalMoveY(bottom - 10f, 0.6f).SetEase(Ease.InSine));
    }

    /// <summary>Closes the pause and asks whether to give the level up.</summary>
    public void Quit()
    {
        Close(true);
        var dialog = DialogService.Instance.CreateDialog<QuitLevelDialog>(QuitLevelDialog.TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _easterEggSequence?.Kill();
        _easterEggSequence = null;
    }

    private static void Place(DialogToggle toggle, float x, float scale)
    {
        toggle.Transform.LocalPosition = new Vector3(x, 0.02f, 0f);
        toggle.Transform.LocalScale = new Vector3(scale);
    }

    private Tween Swing(float angle, float duration) =>
        TitlePivot.TweenLocalRotate(new Vector3(0f, 0f, angle), duration).SetEase(Ease.InOutSine);
}
