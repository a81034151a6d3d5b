/*
 * Holds what the settings variants have in common: the switches, help, account deletion, the
 * version line and the screw. Initialize reads each switch's present state and hands it a Toggle
 * method, which stores the new state and shows a floating message. Subclasses extend Initialize
 * with their account buttons and use SignInOrOut, which leads each tap through RunSignOperation.
 * That method keeps the spinner and the menu lock in step with the login service's answer.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.Text;
using Game.Backend.AccountDeletion;
using Game.Backend.Login;
using Game.Backend.User;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Haptics;
using Game.Core.Input;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Widgets;
using Game.Services.AbTests;
using Game.Services.HelpDesk;
using Game.Services.Notifications;
using Game.Social;
using Game.Storage.General;

namespace Game.Menu.Dialogs.Settings;

/// <summary>
/// The main scene's settings: the six switches, the help desk, account deletion, the hidden version line, the
/// loose screw, and the account buttons of the variant the top bar picked.
/// </summary>
public abstract class SettingsDialog : DialogBase
{
    /// <summary>
    /// Labels taken from the pause dialog keep the wording the same in both places; a change there
    /// shows here too.
    /// </summary>
    public const string MusicLabel = PauseDialog.MusicLabel;
    public const string SfxLabel = PauseDialog.SfxLabel;
    public const string NotificationLabel = "通知 ";
    public const string HapticLabel = PauseDialog.HapticLabel;
    public const string TeamChatLabel = "团队聊天 ";
    public const string HintLabel = PauseDialog.HintLabel;
    public const string HapticUnavailableText = PauseDialog.HapticUnavailableText;
    /// <summary>
    /// Filled with the application version and the user id, so version 1.0 and id 42 read "v1.0 -
    /// 42".
    /// </summary>
    public const string VersionLineFormat = "v{0} - {1}";
    public const int UserIdTapsToShow = 3;
    public const float UserIdTapInterval = 1f;

    private readonly ScrewEasterEgg _easterEgg = new();
    /// <summary>
    /// Minus infinity makes the first tap's gap endless, so it counts as 1 even when the clock has
    /// only just started.
    /// </summary>
    private float _lastUserIdTouchTime = float.NegativeInfinity;
    private float _userIdTouchCounter;
    /// <summary>
    /// Where the floating message starts, in world space, as found by Initialize.
    /// </summary>
    private Vector3 _floatingTextPosition;

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton HelpButton { get; set; } = null!;

    public ActionButton AccountDeletionButton { get; set; } = null!;

    public ActionButton UserIdButton { get; set; } = null!;

    public ActionButton ScrewButton { get; set; } = null!;

    public DialogToggle MusicToggle { get; set; } = null!;

    public DialogToggle SfxToggle { get; set; } = null!;

    public DialogToggle NotificationToggle { get; set; } = null!;

    public DialogToggle HapticToggle { get; set; } = null!;

    public DialogToggle TeamChatToggle { get; set; } = null!;

    public DialogToggle HintToggle { get; set; } = null!;

    public TextLabel UserIdText { get; set; } = null!;

    public FadingAndFloatingText FloatingText { get; set; } = null!;

    public Transform TitlePivot { get; set; } = null!;

    /// <summary>The phone build (the game's own platform) keeps the vibration switch off; read at <see cref="Initialize"/>.</summary>
    public bool IsPhoneBuild { get; set; } = Constants.IsAndroid;

    /// <summary>The real time of the taps on the version line; the window's clock unless a test steps its own.</summary>
    public Func<float> RealTime { get; set; } = static () => (float)Time.RealtimeSinceStartup;

    public int EasterEggCounter => _easterEgg.Counter;

    /// <summary>
    /// Runs once the template has set the references. Overrides call it first and then add their
    /// account buttons.
    /// </summary>
    public virtual void Initialize()
    {
        SetTogglePositions();
        CloseButton.AssignAction(() => Close(true));
        HelpButton.AssignAction(ShowHelpshift);
        ScrewButton.AssignAction(PlayEasterEgg);
        // Taken before a message has been animated, so it is the resting place that each later
        // message returns to.
        _floatingTextPosition = FloatingText.Transform.Position;

        // There may be no audio service; the stored preference then gives the state, and
        // ToggleMusic and ToggleSfx make the same choice when writing.
        var audio = AudioService.Instance;
        MusicToggle.Initialize(audio?.MusicEnabled ?? GeneralPreferences.MusicEnabled, ToggleMusic);
        SfxToggle.Initialize(audio?.SfxEnabled ?? GeneralPreferences.SfxEnabled, ToggleSfx);
        NotificationToggle.Initialize(GeneralPreferences.NotificationsEnabled, ToggleNotifications);
        HapticToggle.Initialize(HapticFeedbackService.Instance.Enabled, ToggleHaptic);
        TeamChatToggle.Initialize(SocialService.Instance.TeamChatEnabled, ToggleTeamChat);
        HintToggle.Initialize(GeneralPreferences.HintEnabled, ToggleHint);
        if (IsPhoneBuild) HapticToggle.Disable();

        // Only the text is hidden. The button that counts the taps is a separate reference and
        // gets its action next.
        UserIdText.GameObject.SetActive(false);
        UserIdButton.AssignAction(ShowUserId);
        AccountDeletionButton.AssignAction(static () => AccountDeletionInfoDialog.OpenFromSettings());
    }

    /// <summary>
    /// Lays out the lower row for two or three switches. Neighbours stand 2.34 apart either way:
    /// team chat and haptic at -2.34 and 0 with the hint switch, or at -1.17 and 1.17 without it.
    /// The hint switch is only shown or hidden and keeps the place it was built with.
    /// </summary>
    public void SetTogglePositions()
    {
        if (HintAbService.Instance.IsHintAbActive)
        {
            HintToggle.GameObject.SetActive(true);
            TeamChatToggle.Transform.LocalPosition = new Vector3(-2.34f, -1.64f, 0f);
            HapticToggle.Transform.LocalPosition = new Vector3(0f, -1.64f, 0f);
        }
        else
        {
            TeamChatToggle.Transform.LocalPosition = new Vector3(-1.17f, -1.64f, 0f);
            HapticToggle.Transform.LocalPosition = new Vector3(1.17f, -1.64f, 0f);
            HintToggle.GameObject.SetActive(false);
        }
    }

    public void ToggleMusic(bool state)
    {
        if (AudioService.Instance is { } audio) audio.MusicEnabled = state;
        else GeneralPreferences.MusicEnabled = state;
        ShowFloatingMessageAtPosition(MusicLabel + PauseDialog.StateText(state));
    }

    public void ToggleSfx(bool state)
    {
        if (AudioService.Instance is { } audio) audio.SfxEnabled = state;
        else GeneralPreferences.SfxEnabled = state;
        ShowFloatingMessageAtPosition(SfxLabel + PauseDialog.StateText(state));
    }

    public void ToggleNotifications(bool state)
    {
        NotificationService.Instance.AllowNotifications(state);
        ShowFloatingMessageAtPosition(NotificationLabel + PauseDialog.StateText(state));
    }

    public void ToggleHaptic(bool state)
    {
        // On the phone build the tap is answered with a message and nothing is stored. The
        // property is read again here, so it should not change after Initialize.
        if (IsPhoneBuild)
        {
            ShowFloatingMessageAtPosition(HapticUnavailableText);
            return;
        }

        HapticFeedbackService.Instance.Enabled = state;
        ShowFloatingMessageAtPosition(HapticLabel + PauseDialog.StateText(state));
    }

    public void ToggleTeamChat(bool state)
    {
        SocialService.Instance.TeamChatEnabled = state;
        ShowFloatingMessageAtPosition(TeamChatLabel + PauseDialog.StateText(state));
    }

    public void ToggleHint(bool state)
    {
        GeneralPreferences.HintEnabled = state;
        ShowFloatingMessageAtPosition(HintLabel + PauseDialog.StateText(state));
    }

    public void ShowFloatingMessageAtPosition(string text)
    {
        // The last message may have left the text elsewhere, so it goes back to its resting place
        // before the new one starts.
        FloatingText.SetPosition(_floatingTextPosition);
        FloatingText.SetText(text);
        FloatingText.DoAnimation(1f, 2f, true);
    }

    /// <summary>The help desk's screen, where the help desk is installed; elsewhere the button does nothing.</summary>
    public static void ShowHelpshift()
    {
        var helpDesk = HelpDeskService.Instance;
        if (helpDesk.IsHelpDeskInstalled) helpDesk.ShowHelpDesk();
    }

    /// <summary>Three taps, each within a second of the one before, show the version and the player's id until the dialog closes.</summary>
    public void ShowUserId()
    {
        var now = RealTime();
        // Taps at 10.0, 10.6 and 11.5 seconds count 1, 2, 3 and show the line. The gap must be
        // under one second: a tap at 12.5 after one at 11.5 starts again at 1.
        _userIdTouchCounter = now - _lastUserIdTouchTime < UserIdTapInterval ? _userIdTouchCounter + 1 : 1;
        _lastUserIdTouchTime = now;
        // The count is not cleared on success, so further quick taps pass as well and just write
        // the line again.
        if (_userIdTouchCounter < UserIdTapsToShow) return;
        // Without an active user scope there is no player to ask, and the line shows 0 as the id.
        var userId = ScopeManager.IsScopeActive(UserService.Scope) ? UserService.Instance.UserId : 0;
        UserIdText.Text = string.Format(CultureInfo.InvariantCulture, VersionLineFormat, Application.Version, userId);
        UserIdText.GameObject.SetActive(true);
    }

    public void PlayEasterEgg() => _easterEgg.Tap(ScrewButton.Transform, TitlePivot);

    /// <summary>
    /// Runs a sign-in or sign-out under the button's spinner with the menu locked; the login service's answer,
    /// whatever it is, gives both back. A tap while another sign operation runs is dropped before anything is
    /// locked, since the login service answers only the operation it took.
    /// </summary>
    protected static void RunSignOperation(ButtonWithLoadingView button, Action<Action> start)
    {
        var login = UserLoginService.Instance;
        if (login.IsSignOperationInProgress)
        {
            LogManager.LogWarning(LogTag.Login, "A sign operation is already running; the tap is ignored.");
            return;
        }

        button.ShowLoading(true);
        // Held in a local so that the lock is lowered on the very instance that raised it, even if
        // the scope has changed by the time the answer comes. Without an active scope it is null
        // and both lock calls are skipped.
        var menuInput = ScopeManager.IsScopeActive(MenuInputService.Scope) ? MenuInputService.Instance : null;
        menuInput?.IncreaseLock();
        var released = false;
        void Release()
        {
            // One raise of the lock must be met by one lowering. The guard covers an operation
            // that answers twice, or that answers and then throws.
            if (released) return;
            released = true;
            menuInput?.DecreaseLock();
            // The dialog may be gone when the answer arrives; the lock is given back regardless,
            // but the spinner is touched only on a living button.
            if (button.IsAlive()) button.ShowLoading(false);
        }

        try
        {
            start(Release);
        }
        catch
        {
            // If the start itself throws, no answer may ever come, and the menu would stay locked.
            // The exception still goes on to the caller.
            Release();
            throw;
        }
    }

    /// <summary>
    /// Label and action are both chosen from signedIn at the time of the call. A later change of
    /// the account does not reach the button until this is called again.
    /// </summary>
    protected static void SignInOrOut(ButtonWithLoadingView button, bool signedIn, string provider, Action<Action> signIn)
    {
        button.SetText(signedIn ? "Sign out from " + provider : "Sign in with " + provider);
        button.AssignAction(signedIn
            ? () => RunSignOperation(button, static done => UserLoginService.Instance.StartSignOut(done))
            : () => RunSignOperation(button, signIn));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _easterEgg.Kill();
    }
}
