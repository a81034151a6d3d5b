/*
 * Runs the dialog shown while a level is paused. Initialize needs the buttons, toggles and texts
 * already assigned: it arranges the switches, wires the buttons, and gives each toggle its current
 * value and a handler. A flipped toggle calls its handler, which stores the new state and reports
 * it through one shared floating text. Leaving the level goes through Quit, which closes this
 * dialog and opens the quit dialog. Taps on the screw go to a separate easter egg object, which is
 * killed when the dialog is destroyed.
 */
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
    /// <summary>
    /// The labels end in a space because StateText is appended directly: ToggleMusic(true) shows
    /// "音乐 开启".
    /// </summary>
    public const string MusicLabel = "音乐 ";
    public const string SfxLabel = "声音 ";
    public const string HapticLabel = "震动 ";
    public const string HintLabel = "Hint is ";
    public const string HapticUnavailableText = "振动不可用";
    public const float FloatingTextOffset = 4.5f;
    public const int EasterEggTapCount = ScrewEasterEgg.TapCount;

    private readonly ScrewEasterEgg _easterEgg = new();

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

    public int EasterEggCounter => _easterEgg.Counter;

    public Sequence? EasterEggSequence => _easterEgg.Sequence;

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

        // Without an audio service the two sound switches start from the stored preferences.
        // ToggleMusic and ToggleSfx fall back in the same way, so a value is read from and written
        // to the same place.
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
        // With the hint test active, four switches share the row: these three shrink to 0.9 and
        // shift left, just under 1.9 apart, which leaves room on the right. Otherwise three
        // full-size switches sit 2.2 apart around the centre. Place is not called for HintToggle,
        // so its position is not set here.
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
        // Returns before Enabled is written, so on this build the handler leaves the haptic
        // setting as it was, whatever state it receives.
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
        // The spawn point is worked out from the transform on each call, so a message starts from
        // where the dialog is at that moment. The switches share this one text, so a new message
        // takes over from the one before.
        FloatingText.SetPosition(FloatingTextSpawnPos);
        FloatingText.SetText(text);
        FloatingText.DoAnimation(1f, 2f, true);
    }

    /// <summary>Every tap turns the screw a quarter; the 21st, and only it, makes the title swing and fall.</summary>
    public void PlayEasterEgg() => _easterEgg.Tap(ScrewButton.Transform, TitlePivot);

    /// <summary>Closes the pause and asks whether to give the level up.</summary>
    public void Quit()
    {
        Close(true);
        var dialog = DialogService.Instance.CreateDialog<QuitLevelDialog>(QuitLevelDialog.TemplatePath);
        // Must come before Show: it wires the buttons and prepares the first warning page, so the
        // dialog appears ready to use.
        dialog.Initialize();
        dialog.Show(true, false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The screw and title it animates belong to this dialog, so the animation must not outlive
        // them.
        _easterEgg.Kill();
    }

    /// <summary>
    /// Overwrites the whole local position and scale: y becomes 0.02, z becomes 0, and the scale is
    /// the same on the three axes.
    /// </summary>
    private static void Place(DialogToggle toggle, float x, float scale)
    {
        toggle.Transform.LocalPosition = new Vector3(x, 0.02f, 0f);
        toggle.Transform.LocalScale = new Vector3(scale);
    }
}
