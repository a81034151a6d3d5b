/*
 * Runs the ask-lives button as a switch between two states, ready and waiting. EnableAskLives
 * makes the switch: it swaps the buttons, joins or leaves the once-a-second tick and updates the
 * team button's indicator. AskLives sends the request and starts a local wait at once; the
 * socket's reply, success or failure, passes through SetNextLifeRequestedTime, which replaces that
 * wait. While waiting, OnSecondPass renews the countdown and switches back when the time is up.
 * Initialize must run first to wire the buttons.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Game.Backend.Socket;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Menu.MainScene;
using Game.Social.Inbox;

namespace Game.Social.LifeRequests;

/// <summary>
/// The chat's ask-lives button: asks the team for lives while the inbox is not too full, then waits (with a
/// countdown) until the server's next allowed time. Its state also drives the team button's green badge.
/// </summary>
public sealed class AskLivesButtonController : Component
{
    /// <summary>The local wait after asking, until the server's time replaces it.</summary>
    public const long LifeAskInitialWaitTime = 14399;

    public const float FloatingMessageOffset = 1.25f;
    public const string TooManyLivesMessage = "您已拥有{0} 条以上的生命。";
    public const string WaitMessage = "你必须等待才能再次请求生命。";

    private Action<string, bool>? _onLifeRequestSentSuccessfully;
    private long _nextLifeRequestTimeInSeconds;
    private bool _registeredToTimerService;
    private TimeService? _timeService;

    public ActionButton EnabledButton { get; set; } = null!;

    public ActionButton WaitingButton { get; set; } = null!;

    public GameObject RemainingTimeContainer { get; set; } = null!;

    public TextLabel AskLivesRemainingTimeText { get; set; } = null!;

    public long NextLifeRequestTimeInSeconds => _nextLifeRequestTimeInSeconds;

    public bool IsAskEnabled { get; private set; }

    public bool IsTicking => _registeredToTimerService;

    private static SocialPageButtonIndicatorController? Indicator => MainSceneUI.Instance?.BottomPanel.SocialPageButtonIndicatorController;

    public void Initialize(Action<string, bool> onLifeRequestSentSuccessfully)
    {
        _onLifeRequestSentSuccessfully = onLifeRequestSentSuccessfully;
        EnabledButton.AssignAction(AskLives);
        WaitingButton.AssignAction(InformWaitingTimeIsActive);
    }

    /// <summary>The server's next allowed time (Unix ms); asking opens at its whole second.</summary>
    public void SetNextLifeRequestedTime(long milliseconds)
    {
        // Integer division drops the milliseconds: 1500999 becomes 1500, and asking opens as soon
        // as the clock reads 1500.
        _nextLifeRequestTimeInSeconds = milliseconds / 1000;
        EnableAskLives(TimeUtils.CurrentUnixTimeInSeconds >= _nextLifeRequestTimeInSeconds);
    }

    public void EnableAskLives(bool enable)
    {
        IsAskEnabled = enable;
        EnabledButton.GameObject.SetActive(enable);
        EnabledButton.SetActive(enable);
        WaitingButton.GameObject.SetActive(!enable);
        WaitingButton.SetActive(!enable);
        if (enable)
        {
            LeaveTick();
        }
        else
        {
            RemainingTimeContainer.SetActive(true);
            // Joins before the first update, so that OnSecondPass can leave the tick again if the
            // wait turns out to be over. That direct call fills the text at once instead of at the
            // next tick.
            JoinTick();
            OnSecondPass();
        }

        if (Indicator is { } indicator)
        {
            indicator.AskLivesAvailable = enable;
            indicator.UpdateInfoIndicator();
        }
    }

    public void AskLives()
    {
        // A count equal to the limit still allows asking; only a higher one leads to the message.
        if (InboxService.Instance.GetCount() <= InboxService.LifeAskLimit)
        {
            GameSocketService.Instance.SendLifeRequest(OnSendSuccess, OnSendFailure);
            // Starts the wait without a reply, so the button cannot send a second request while
            // the first is on its way.
            _nextLifeRequestTimeInSeconds = (TimeService.Instance?.CurrentTimeInSeconds ?? TimeUtils.CurrentUnixTimeInSeconds) + LifeAskInitialWaitTime;
            EnableAskLives(false);
            return;
        }

        ShowFloatingMessage(string.Format(CultureInfo.InvariantCulture, TooManyLivesMessage, InboxService.LifeAskLimit));
    }

    public void InformWaitingTimeIsActive() => ShowFloatingMessage(WaitMessage);

    /// <summary>Shown with the chat, hidden while it loads.</summary>
    public void Show(bool show)
    {
        // Combines visibility with IsAskEnabled, so at most one of the buttons is active and
        // showing the chat again keeps the ask state.
        EnabledButton.SetActive(show && IsAskEnabled);
        WaitingButton.SetActive(show && !IsAskEnabled);
        GameObject.SetActive(show);
    }

    public void UpdateNotification()
    {
    }

    protected override void OnDestroy()
    {
        // Without leaving, the time service would go on calling this component after its
        // destruction. While the scopes close, the step is skipped.
        if (!ScopeManager.AreScopesClosing) LeaveTick();
    }

    private void OnSendSuccess(string chatObject, long nextTime)
    {
        SetNextLifeRequestedTime(nextTime);
        _onLifeRequestSentSuccessfully?.Invoke(chatObject, true);
    }

    /// <summary>
    /// A failure also carries the next allowed time, and the button follows it: a time of 0 has
    /// long passed and opens asking at once. The callback given to Initialize is not called.
    /// </summary>
    private void OnSendFailure(int status, long nextTime)
    {
        SetNextLifeRequestedTime(nextTime);
        LogManager.LogError(LogTag.Socket, string.Format(CultureInfo.InvariantCulture, "Ask lives failed with response code: {0}! Updating ask lives button with received time: {1}.", status, nextTime));
    }

    private void OnSecondPass()
    {
        var remaining = _nextLifeRequestTimeInSeconds - TimeUtils.CurrentUnixTimeInSeconds;
        if (remaining <= 0)
        {
            EnableAskLives(true);
            LeaveTick();
            return;
        }

        AskLivesRemainingTimeText.Text = TimeUtils.ToShortTimeFormat(remaining);
    }

    private void ShowFloatingMessage(string text)
    {
        var y = Transform.Position.Y + FloatingMessageOffset;
        MainSceneUI.Instance?.ShowFloatingMessageAtPosition(text, new Vector3(0f, y, 0f));
    }

    /// <summary>
    /// The flag prevents a second subscription, which would run OnSecondPass twice per tick. With
    /// no time service the flag stays false, so a later call tries again.
    /// </summary>
    private void JoinTick()
    {
        if (_registeredToTimerService) return;
        _timeService = TimeService.Instance;
        if (_timeService is null) return;
        _timeService.OnSecondPass += OnSecondPass;
        _registeredToTimerService = true;
    }

    private void LeaveTick()
    {
        if (!_registeredToTimerService) return;
        // Uses the kept instance, the one JoinTick subscribed to, rather than asking
        // TimeService.Instance again.
        if (_timeService is not null) _timeService.OnSecondPass -= OnSecondPass;
        _timeService = null;
        _registeredToTimerService = false;
    }
}
