using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Backend.Commands;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.Analytics;
using Game.Storage.Database;
using Task = Game.Core.Tasks.Task;
using static Game.Backend.BackendService;

namespace Game.Backend;

/// <summary>
/// The front door of the command channel. Fails groups at once when offline, parks them while the device has
/// no server user it may use, runs the automatic guest login, and hands everything else to <see cref="BackendService"/>.
/// A change of user the server causes (it refused the user, or a login brings another user's progress) waits for the
/// running level try and happens behind a reopen of the main scene (<see cref="MainSceneReopenService"/>); until
/// then the groups stay parked.
/// </summary>
public sealed class GameBackendService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>The least time between two automatic logins, in seconds of the frame clock.</summary>
    public const float LoginRequestInterval = 60f;

    private readonly WaitForSeconds _loginCheckInterval = new(1f);
    private readonly List<CommandGroup> _waitingCommandGroups = new();
    private LoginCommand? _loginMessage;
    private double _nextLoginTryTime;
    private Task? _waitAndSendTask;

    // The server refused the open user; it is forgotten as the main scene opens again.
    private bool _userRejected;

    // A login whose user waits for the main scene to open again before its progress is opened.
    private Action? _heldLogin;

    public GameBackendService() => OfflineNotes.Reset();

    public static GameBackendService Instance => ScopeManager.GetOrCreateService<GameBackendService>(Scope);

    /// <summary>Set when a ping failed, cleared when a ping reply was applied; a full sync then carries a ping.</summary>
    public bool IsPingNeeded { get; set; }

    public int ParkedGroupCount => _waitingCommandGroups.Count;

    public bool IsLoginWaiterRunning => _waitAndSendTask is { IsCompleted: false };

    /// <summary>The automatic login sent and not ended yet.</summary>
    public LoginCommand? PendingLogin => _loginMessage;

    /// <summary>The server refused the open user and the switch away from it has not happened yet.</summary>
    public bool IsUserRejected => _userRejected;

    /// <summary>A login answered with another user's progress, which opens with the main scene.</summary>
    public bool IsLoginHeld => _heldLogin is not null;

    // Groups go out only for a user the server has not refused and that is the open one.
    private static bool HasUser => CommandBounds.CurrentUserId != 0;

    private bool HasUsableUser => HasUser && !_userRejected && _heldLogin is null;

    public void Send(Command command) => Send(new CommandGroup(new[] { command }));

    public void Send(IReadOnlyList<Command> commands) => Send(new CommandGroup(commands.ToArray()));

    public void Send(CommandGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (BaseUri is null)
        {
            OfflineNotes.FailWithoutServer(group);
            return;
        }

        if (!NetworkUtils.IsThereConnection)
        {
            LogManager.LogWarning(LogTag.Backend, "The platform reports no internet connection; the commands fail.");
            group.FailCommands(ReplyReason.NoConnection);
            return;
        }

        if (HasUsableUser)
        {
            // Groups left parked go first, in order, instead of waiting for the waiter's next step (or for a waiter
            // that would only start once a group is parked again); a waiter still running has nothing left to do.
            _waitAndSendTask?.Destroy();
            _waitAndSendTask = null;
            ReleaseParkedGroups();
            Forward(group);
            return;
        }

        MergeIntoParked(group);
        _waitingCommandGroups.Add(group);
        LogManager.LogInfo(LogTag.Backend, (HasUser ? "The user is being changed; commands wait for it: " : "No user yet; commands wait for the login: ") + NamesOf(group));
        StartWaiterIfNeeded();
    }

    /// <summary>
    /// The server refused the open user (results 4 and 5). The channel is cleared, groups wait, and once no level try
    /// is being played the main scene opens again; between the scenes the user is forgotten and a new login goes out,
    /// so the main scene opens on the user it brings. The try's results stay with the user who played it.
    /// </summary>
    public void UserRejected()
    {
        // Set first: what the cleared commands' failure callbacks send must wait too.
        var already = _userRejected;
        _userRejected = true;
        ClearActiveCommands();
        if (already) return;
        LogManager.LogWarning(LogTag.Backend, "The server refused the user; commands wait until it is logged in again with the main scene.");
        MainSceneReopenService.Instance.Request(false, ForgetUserAndLogIn);
    }

    /// <summary>
    /// A login answered with <paramref name="userId"/>; <paramref name="open"/> makes it the active user. When that
    /// keeps the progress that is open (the same user, or the guest's file becoming the first user's), it runs now;
    /// any other user's progress opens only with the main scene, once no level try is being played, and the groups
    /// wait for it.
    /// </summary>
    public void TakeLogin(long userId, Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (MainSceneReopenService.Instance.IsBetweenScenes || DatabaseHelperService.Instance.KeepsOpenProgress(userId))
        {
            open();
            return;
        }

        LogManager.LogInfo(LogTag.Backend, "The login brings another user's progress; it opens with the main scene.");
        _heldLogin = open;
        MainSceneReopenService.Instance.Request(false, OpenHeldLogin);
    }

    public void Ping() => Send(new PingCommand(0));

    /// <summary>The app came back after a pause.</summary>
    public void TrySendFocusInCommands() => Ping();

    public void RequestFullSync()
    {
        if (IsPingNeeded) Send(new Command[] { new PingCommand(0), new SyncFullCommand() });
        else Send(new SyncFullCommand());
    }

    /// <summary>Stops the waiter, forgets the pending login and drops the queue and the request in flight.</summary>
    public void ClearActiveCommands() => ClearActiveCommands(null);

    /// <summary>
    /// The clearing of <see cref="ClearActiveCommands()"/>, with <paramref name="then"/> run once the channel is
    /// empty and before the dropped commands fail with <see cref="ReplyReason.Cancelled"/>: what it sends goes
    /// first, and what the failure callbacks send follows it. Parked groups stay and get a waiter again.
    /// </summary>
    public void ClearActiveCommands(Action? then)
    {
        _waitAndSendTask?.Destroy();
        _waitAndSendTask = null;
        _loginMessage = null;
        var dropped = BackendService.Instance?.TakeActiveGroups() ?? new List<CommandGroup>();
        then?.Invoke();
        foreach (var group in dropped) group.FailCommands(ReplyReason.Cancelled);
        if (_waitingCommandGroups.Count > 0) StartWaiterIfNeeded();
    }

    public void ClearActiveLoginCommand() => _loginMessage = null;

    /// <summary>
    /// After a progress wipe nothing may run any more: the waiter stops, and the parked, queued and in-flight
    /// commands are dropped without an outcome, since the data they would act on are gone.
    /// </summary>
    internal void DropEverything()
    {
        _waitAndSendTask?.Destroy();
        _waitAndSendTask = null;
        _loginMessage = null;
        _userRejected = false;
        _heldLogin = null;
        _waitingCommandGroups.Clear();
        BackendService.Instance?.TakeActiveGroups();
    }

    /// <summary>The login command ended: forget it when it is still the pending one.</summary>
    internal void LoginEnded(LoginCommand command)
    {
        if (ReferenceEquals(_loginMessage, command)) _loginMessage = null;
    }

    public void Reset()
    {
    }

    public void Destroy()
    {
    }

    private void StartWaiterIfNeeded()
    {
        if (IsLoginWaiterRunning) return;
        var scope = ScopeManager.GetScope(Scope) ?? throw new InvalidOperationException("the application scope does not exist");
        // Held before it starts: its first step may already release everything and end.
        _waitAndSendTask = scope.CreateTask(WaitAndSend(), autoStart: false);
        _waitAndSendTask.Start();
    }

    private IEnumerator WaitAndSend()
    {
        while (AnalyticsCommonDataService.CurrentDeviceId is null) yield return _loginCheckInterval;
        while (true)
        {
            if (HasUsableUser)
            {
                _waitAndSendTask = null;
                ReleaseParkedGroups();
                yield break;
            }

            // A refused user is logged in again only once it is forgotten, a held login's user only waits to open.
            if (!HasUser) CheckAndSendLoginMessage();
            yield return _loginCheckInterval;
        }
    }

    /// <summary>Between the scenes: the refused user goes (the user data of id 0 open), and the new login goes out now when it may.</summary>
    private IEnumerator ForgetUserAndLogIn()
    {
        UserService.ContinueWithoutUserAfterRefusal();
        _userRejected = false;
        Ping();
        if (AnalyticsCommonDataService.CurrentDeviceId is not null) CheckAndSendLoginMessage();
        // The main scene opens on the user the login brings, when it answers before its own time-out.
        while (_loginMessage is not null) yield return null;
    }

    private IEnumerator OpenHeldLogin()
    {
        var open = _heldLogin;
        _heldLogin = null;
        open?.Invoke();
        yield break;
    }

    /// <summary>
    /// Pings and syncs wait once: each of the group's commands that merges takes the place of the parked commands of
    /// its type, which end with it, so failing logins can not pile them up. A group left empty goes.
    /// </summary>
    private void MergeIntoParked(CommandGroup group)
    {
        foreach (var newer in group.Commands)
        {
            if (!newer.MergesWhileParked) continue;
            foreach (var parked in _waitingCommandGroups.ToArray())
            {
                foreach (var older in parked.Commands.Where(c => c.MessageType == newer.MessageType && c.Outcome == CommandOutcome.Pending).ToArray())
                {
                    newer.TakePlaceOf(older);
                    if (parked.Remove(older)) _waitingCommandGroups.Remove(parked);
                }
            }
        }
    }

    private void ReleaseParkedGroups()
    {
        if (_waitingCommandGroups.Count == 0) return;
        var parked = _waitingCommandGroups.ToArray();
        _waitingCommandGroups.Clear();
        foreach (var group in parked)
        {
            LogManager.LogInfo(LogTag.Backend, "User present; waiting commands are released: " + NamesOf(group));
            Forward(group);
        }
    }

    private void CheckAndSendLoginMessage()
    {
        // A held login already brought the next user; it only waits to be opened.
        if (Time.TimeSinceStart < _nextLoginTryTime || _loginMessage is not null || HasUser || _heldLogin is not null) return;
        var login = new LoginCommand();
        _loginMessage = login;
        _nextLoginTryTime = Time.TimeSinceStart + Timings.LoginRequestInterval;
        // Past the user-id gate and the network check: this is what gets the user id.
        Forward(new CommandGroup(new Command[] { login }));
    }

    private static string NamesOf(CommandGroup group) => string.Join(",", group.Commands.Select(c => c.MessageTypeName));

    private static void Forward(CommandGroup group)
    {
        if (BackendService.Instance is { } backend)
        {
            backend.AddToSendQueue(group);
            return;
        }

        LogManager.LogError(LogTag.Backend, "The backend service does not exist; the commands fail.");
        group.FailCommands(ReplyReason.NoConnection);
    }
}
