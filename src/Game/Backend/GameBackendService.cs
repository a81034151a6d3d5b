using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Backend.Commands;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.Analytics;
using Task = Game.Core.Tasks.Task;
using static Game.Backend.BackendService;

namespace Game.Backend;

/// <summary>
/// The front door of the command channel. Fails groups at once when offline, parks them while the device has
/// no server user, runs the automatic guest login, and hands everything else to <see cref="BackendService"/>.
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

    public static GameBackendService Instance => ScopeManager.GetOrCreateService<GameBackendService>(Scope);

    /// <summary>Set when a ping failed, cleared when a ping reply was applied; a full sync then carries a ping.</summary>
    public bool IsPingNeeded { get; set; }

    public int ParkedGroupCount => _waitingCommandGroups.Count;

    public bool IsLoginWaiterRunning => _waitAndSendTask is { IsCompleted: false };

    /// <summary>The automatic login sent and not ended yet.</summary>
    public LoginCommand? PendingLogin => _loginMessage;

    public void Send(Command command) => Send(new CommandGroup(new[] { command }));

    public void Send(IReadOnlyList<Command> commands) => Send(new CommandGroup(commands.ToArray()));

    public void Send(CommandGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (!NetworkUtils.IsThereConnection || BaseUri is null)
        {
            LogManager.LogWarning(LogTag.Backend, BaseUri is null
                ? "No game server is configured; the commands fail."
                : "The platform reports no internet connection; the commands fail.");
            group.FailCommands(ReplyReason.NoConnection);
            return;
        }

        if (CommandBounds.CurrentUserId != 0)
        {
            // Groups left parked by a stopped waiter go first, in order, instead of waiting for a waiter that
            // would only start once a group is parked again.
            ReleaseParkedGroups();
            Forward(group);
            return;
        }

        _waitingCommandGroups.Add(group);
        LogManager.LogInfo(LogTag.Backend, "No user yet; commands wait for the login: " + NamesOf(group));
        StartWaiterIfNeeded();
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
            if (CommandBounds.CurrentUserId != 0)
            {
                _waitAndSendTask = null;
                ReleaseParkedGroups();
                yield break;
            }

            CheckAndSendLoginMessage();
            yield return _loginCheckInterval;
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
        if (Time.TimeSinceStart < _nextLoginTryTime || _loginMessage is not null) return;
        var login = new LoginCommand();
        _loginMessage = login;
        _nextLoginTryTime = Time.TimeSinceStart + LoginRequestInterval;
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
