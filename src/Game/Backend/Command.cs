using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend;

/// <summary>
/// One server operation on the command channel, one attempt: it is sent once and ends once, by success,
/// failure or skip; a retry is a new command. The bounds captured here keep a late answer from acting on a
/// world that changed since (another user, a pause and resume, a destroyed scope).
/// </summary>
public abstract class Command
{
    private readonly long _boundUserId;
    private readonly int _boundFocusCounter;
    private readonly int _boundScopeId;

    protected Command()
    {
        _boundUserId = CommandBounds.CurrentUserId;
        _boundFocusCounter = CommandBounds.FocusCounter();
        // The concrete command's own bound kind: overrides are constants, so reading them here is safe.
        _boundScopeId = ScopeManager.GetScopeId(ScopeIdBound);
    }

    /// <summary>Position in the request that carries it, 1..n; 0 until the request is built.</summary>
    public int Id { get; internal set; }

    /// <summary>The parsed answer; absent until a reply envelope with this command's id arrived.</summary>
    public Reply? Reply { get; protected set; }

    public CommandOutcome Outcome { get; private set; }

    /// <summary>The reason of a failure; null unless <see cref="Outcome"/> is failed.</summary>
    public ReplyReason? FailReason { get; private set; }

    /// <summary>The request's message type id (odd).</summary>
    public abstract MessageTypes MessageType { get; }

    /// <summary>The reply's id; descriptive only, replies are matched by <see cref="Id"/>.</summary>
    public abstract MessageTypes ReplyType { get; }

    public virtual int TimeoutInSeconds => 10;

    public virtual bool UserIdBound => false;

    public virtual bool FocusCounterBound => false;

    public virtual ServiceScopeType ScopeIdBound => ServiceScopeType.None;

    /// <summary>
    /// A newer command of this type carries all this one would (it reads its state when the request is built):
    /// while both wait for a user, the newer takes this one's place and this one ends with it. Pings and syncs.
    /// </summary>
    public virtual bool MergesWhileParked => false;

    /// <summary>When true as a successful response is processed, the command is skipped.</summary>
    public virtual bool IsCancelled => false;

    /// <summary>The name of the message type as log lines print it.</summary>
    public string MessageTypeName => MessageType.ToString();

    public virtual GenericMessage CreateBackendGenericMessage() => new()
    {
        Id = Id,
        Type = MessageType,
        Version = Constants.GameVersion.ToString(),
        Data = ByteString.CopyFrom(CreateBackendMessage()),
    };

    /// <summary>Builds the request message and returns its bytes; runs when the request is built.</summary>
    public abstract byte[] CreateBackendMessage();

    /// <summary>Parses the reply envelope's data and stores a new reply in <see cref="Reply"/>; may throw on bad data.</summary>
    public abstract void PopulateReply(GenericMessage message);

    /// <summary>The command's reaction to a failure, after it was logged.</summary>
    protected abstract void OnFailure(ReplyReason reason);

    /// <summary>True when the answer may be applied: same user, same focus counter, same scope, as bound.</summary>
    public bool CheckBounds()
    {
        if (UserIdBound)
        {
            var current = CommandBounds.CurrentUserId;
            if (current != _boundUserId)
            {
                // User ids stay out of the log; that the user changed is what matters.
                LogManager.LogWarning(LogTag.Backend, "Bound check failed, user changed. " + "Expected and current user ID differ.");
                return false;
            }
        }

        if (FocusCounterBound)
        {
            var current = CommandBounds.FocusCounter();
            if (current != _boundFocusCounter)
            {
                LogManager.LogWarning(LogTag.Backend,
                    string.Format(CultureInfo.InvariantCulture, "Bound check failed, focus counter changed. Expected focus counter: {0} - ", _boundFocusCounter)
                    + string.Format(CultureInfo.InvariantCulture, "Current focus counter: {0}", current));
                return false;
            }
        }

        return CheckScopeBound();
    }

    /// <summary>
    /// The scope test of <see cref="CheckBounds"/> alone, with its warning: false when the scope the command is
    /// bound to is gone or was made anew since. The channel asks it before sending too, so what a destroyed scope
    /// made (a push of a closed user's inventory) is dropped instead of being sent with the old state.
    /// </summary>
    public bool CheckScopeBound()
    {
        var scopeId = ScopeManager.GetScopeId(ScopeIdBound);
        if (scopeId == ScopeManager.ScopeIdNotExist || scopeId != _boundScopeId)
        {
            LogManager.LogWarning(LogTag.Backend,
                string.Format(CultureInfo.InvariantCulture, "Bound check failed, scope changed. Target scope: {0} - ", ScopeIdBound)
                + string.Format(CultureInfo.InvariantCulture, "Expected scope ID: {0} - Current scope ID: {1}", _boundScopeId, scopeId));
            return false;
        }

        return true;
    }

    // Older commands of this type that this one took the place of; they end with it.
    private List<Command>? _merged;

    /// <summary>Older waiting commands of this type whose place this one took.</summary>
    public int MergedCount => _merged?.Count ?? 0;

    /// <summary>This command takes the place of <paramref name="older"/> (and of those it had taken); they end when this one ends.</summary>
    internal void TakePlaceOf(Command older)
    {
        _merged ??= new List<Command>();
        _merged.Add(older);
        if (older._merged is { } theirs) _merged.AddRange(theirs);
        older._merged = null;
    }

    /// <summary>How a command whose place a newer one took learns the newer one's outcome; it has no reply of its own.</summary>
    protected virtual void OnMergedEnded(bool succeeded)
    {
    }

    private void EndMerged()
    {
        if (_merged is not { } merged) return;
        _merged = null;
        var succeeded = Outcome == CommandOutcome.Succeeded;
        foreach (var older in merged)
        {
            if (!older.TryEnd(CommandOutcome.Skipped, null)) continue;
            LogManager.LogInfo(LogTag.Backend, string.Format(CultureInfo.InvariantCulture, "Command {0} ended with the newer one that took its place.", older.MessageTypeName));
            CommandGroup.Guard(older, () => older.OnMergedEnded(succeeded));
        }
    }

    /// <summary>Applies the stored reply.</summary>
    public void OnSuccess()
    {
        if (!TryEnd(CommandOutcome.Succeeded, null)) return;
        try
        {
            ApplyReply();
        }
        finally
        {
            EndMerged();
        }
    }

    private void ApplyReply()
    {
        if (Reply is null)
        {
            LogManager.LogInfo(LogTag.Backend, string.Format(CultureInfo.InvariantCulture, "Command has no reply: {0} Id:{1}", MessageTypeName, Id));
            return;
        }

        LogManager.LogInfo(LogTag.Backend, string.Format(CultureInfo.InvariantCulture, "Command succeeded: {0} Id:{1}", MessageTypeName, Id));
        try
        {
            Reply.PerformSuccessOperation();
        }
        catch (Exception e)
        {
            // The answer was not applied, so the command did not succeed: its caller hears of a failure instead.
            Outcome = CommandOutcome.Failed;
            FailReason = ReplyReason.UnsuccessfulReplyError;
            LogManager.LogError(LogTag.Backend,
                string.Format(CultureInfo.InvariantCulture, "Command failed: {0}, Id:{1}, its reply could not be applied: {2}: {3}", MessageTypeName, Id, e.GetType().Name, e.Message));
            OnFailure(ReplyReason.UnsuccessfulReplyError);
        }
    }

    /// <summary>Logs the failure at the level of its reason and calls <see cref="OnFailure"/>.</summary>
    public void Fail(ReplyReason reason)
    {
        if (!TryEnd(CommandOutcome.Failed, reason)) return;
        var line = string.Format(CultureInfo.InvariantCulture, "Command failed: {0}, Id:{1}, Reason: {2}", MessageTypeName, Id, reason);
        if (IsErrorReason(reason)) LogManager.LogError(LogTag.Backend, line);
        else LogManager.LogWarning(LogTag.Backend, line);
        try
        {
            OnFailure(reason);
        }
        finally
        {
            EndMerged();
        }
    }

    /// <summary>
    /// Fails the command for want of a game server (offline play): the same outcome as <see cref="Fail"/> with
    /// <see cref="ReplyReason.NoConnection"/>, its line logged at Info and once per kind of command.
    /// </summary>
    internal void FailOffline()
    {
        const ReplyReason reason = ReplyReason.NoConnection;
        if (!TryEnd(CommandOutcome.Failed, reason)) return;
        var line = string.Format(CultureInfo.InvariantCulture, "Command failed: {0}, Id:{1}, Reason: {2}", MessageTypeName, Id, reason);
        OfflineNotes.Once(line + " (offline; further ones are not logged)", key: "failed " + MessageTypeName);
        OnFailure(reason);
    }

    /// <summary>Ends the command without applying anything (its <see cref="IsCancelled"/> was set).</summary>
    internal void Skip()
    {
        if (!TryEnd(CommandOutcome.Skipped, null)) return;
        LogManager.LogWarning(LogTag.Backend, string.Format(CultureInfo.InvariantCulture, "Command is cancelled. Id: {0}, Type: {1}", Id, MessageTypeName));
        EndMerged();
    }

    private bool TryEnd(CommandOutcome outcome, ReplyReason? reason)
    {
        if (Outcome != CommandOutcome.Pending)
        {
            // Callers wait for exactly one outcome; a second one would run their callbacks twice.
            LogManager.LogError(LogTag.Backend,
                string.Format(CultureInfo.InvariantCulture, "Command {0} Id:{1} already ended ({2}); {3} is ignored.", MessageTypeName, Id, Outcome, outcome));
            return false;
        }

        Outcome = outcome;
        FailReason = reason;
        return true;
    }
}
