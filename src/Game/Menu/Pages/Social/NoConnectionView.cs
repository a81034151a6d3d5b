using System.Collections;
using System.Globalization;
using Engine.Routines;
using Engine.Text;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.MainScene;
using Game.Social;
using Task = Game.Core.Tasks.Task;

namespace Game.Menu.Pages.Social;

/// <summary>
/// The team page without a server: it checks again after 5, 10 and then every 20 seconds (at most ten times), and
/// when the game comes back to the foreground, and moves to the loading view once the network is there.
/// </summary>
public class NoConnectionView : InnerView
{
    public const int MaxNetworkChecks = 10;

    public static readonly IReadOnlyList<float> NetworkCheckWaitTime = new[] { 5f, 10f, 20f };

    private Task? _networkCheckTask;
    private FocusService? _focus;

    public TextLabel MessageText { get; set; } = null!;

    public bool IsNetworkCheckRunning => _networkCheckTask is { IsCompleted: false };

    public override void Initialize()
    {
    }

    public override void Resize(float resizeOffset)
    {
    }

    public override void ShowInternal(bool show)
    {
        base.ShowInternal(show);
        if (show)
        {
            SubscribeFocus();
            StartNetworkCheckTask();
        }
        else
        {
            UnsubscribeFocus();
            StopNetworkCheckTask();
        }
    }

    /// <summary>With a network: the team page shows the loading view and the social info is fetched again.</summary>
    public static bool TryConnectToSocial()
    {
        LogManager.LogInfo(LogTag.Social, "Checking network availability.");
        if (!NetworkUtils.IsThereConnection) return false;
        MainSceneUI.Instance?.Pages.SocialPage.SetPageView(SocialPageViewType.Loading);
        SocialService.Instance.TryConnectToSocial();
        return true;
    }

    /// <summary>What a check does: true when the network was there and the view's owner loads again.</summary>
    protected virtual bool TryReconnect() => TryConnectToSocial();

    /// <summary>
    /// The wait before the next check when the team socket was lost (1 s doubling to 30 s with jitter, with no
    /// limit on the checks); null for the plain network checks.
    /// </summary>
    protected virtual TimeSpan? TeamSocketReconnectWait() =>
        SocialService.Instance.IsTeamSocketLost ? SocialService.Instance.NextTeamSocketReconnectWait() : null;

    protected virtual LogTag ReconnectLogTag => LogTag.Social;

    protected virtual string ReconnectedAfterFocusMessage => "Reconnected to social after focus out & in.";

    public void StartNetworkCheckTask()
    {
        if (IsNetworkCheckRunning) return;
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        if (scope is null) return;
        Task? task = null;
        task = scope.CreateTask(NetworkCheckLoop(), autoStart: false, onCompleted: () => Forget(task), onKill: () => Forget(task));
        _networkCheckTask = task;
        task.Start();
    }

    public void StopNetworkCheckTask()
    {
        var task = _networkCheckTask;
        _networkCheckTask = null;
        task?.Destroy();
    }

    public override void Destroy()
    {
        if (ScopeManager.AreScopesClosing) return;
        UnsubscribeFocus();
        StopNetworkCheckTask();
    }

    protected override void OnDestroy() => Destroy();


    private IEnumerator NetworkCheckLoop()
    {
        var counter = 0;
        var total = 0f;
        while (true)
        {
            var backoff = TeamSocketReconnectWait();
            var wait = backoff is { } reconnect ? (float)reconnect.TotalSeconds : NetworkCheckWaitTime[Math.Min(counter, NetworkCheckWaitTime.Count - 1)];
            yield return new WaitForSeconds(wait);
            total += wait;
            counter++;
            if (TryReconnect())
            {
                LogManager.LogInfo(ReconnectLogTag, string.Format(CultureInfo.InvariantCulture, "Network available after {0} seconds.", total));
                yield break;
            }

            if (backoff is null && counter >= MaxNetworkChecks) yield break;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            StopNetworkCheckTask();
            return;
        }

        if (TryReconnect()) LogManager.LogInfo(ReconnectLogTag, ReconnectedAfterFocusMessage);
        else StartNetworkCheckTask();
    }

    private void SubscribeFocus()
    {
        if (_focus is not null || !ScopeManager.IsScopeActive(FocusService.Scope)) return;
        _focus = FocusService.Instance;
        if (_focus is not null) _focus.OnFocusChanged += OnFocusChanged;
    }

    private void UnsubscribeFocus()
    {
        if (_focus is not null) _focus.OnFocusChanged -= OnFocusChanged;
        _focus = null;
    }

    private void Forget(Task? task)
    {
        if (ReferenceEquals(_networkCheckTask, task)) _networkCheckTask = null;
    }
}
