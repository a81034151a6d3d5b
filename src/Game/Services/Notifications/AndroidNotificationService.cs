/*
 * Routes the permission and push-token calls to NativeCallService, while reminders go through the
 * controller handed to the base class. A permission request only opens the dialog; a coroutine
 * from the base class then polls the state and stores the answer.
 */
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Native;

namespace Game.Services.Notifications;

/// <summary>The notifications on Android: the permission and the push token come from the native tools.</summary>
public sealed class AndroidNotificationService : NotificationService
{
    public const float AnswerPollSeconds = 0.5f;
    public const float AnswerWaitSeconds = 300f;

    public AndroidNotificationService(NotificationController notificationController)
        : base(notificationController)
    {
    }

    public override void RequestAuthorization()
    {
        LogManager.LogInfo(LogTag.Notification, "Notification permission requested.");
        NativeCallService.Instance.ShowNotificationAuthorizationRequest();
        // The poll needs an active scope to run in; when GetScope returns null, no answer is
        // stored.
        ScopeManager.GetScope(Scope)?.CreateTask(WaitForAuthorizationAnswer(AnswerPollSeconds, AnswerWaitSeconds));
    }

    public override void RequestRemoteNotificationToken(Action<string> onTokenReceived) => NativeCallService.Instance.GetRemoteNotificationToken(onTokenReceived);

    /// <summary>
    /// The cast relies on the enum's values matching the native 0, 1 and 2.
    /// </summary>
    public override NotificationAuthorizationState GetAuthorizationState() => (NotificationAuthorizationState)NativeCallService.Instance.GetNotificationAuthorizationState();
}
