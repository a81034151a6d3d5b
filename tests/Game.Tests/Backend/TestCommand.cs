/*
 * A command whose behaviour is set by each test and whose result can be read back afterwards. A
 * reply passes through PopulateReply, which parses it and attaches a TestReply; that reply's
 * success operation then counts the success on its owning command. Failures arrive through
 * OnFailure, and both paths record first and call the test's callback second, so a callback
 * already sees the updated state.
 */
using Game.Backend;
using Game.Core.Scopes;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Tests.Backend;

/// <summary>A command that records how it ended; its time-out, bounds and failure reaction are chosen per test.</summary>
public sealed class TestCommand : Command
{
    private readonly int _timeout;
    private readonly bool _userIdBound;
    private readonly bool _focusBound;
    private readonly ServiceScopeType _scopeBound;

    // The base constructor reads the bounds before this class's fields are set, so they travel in a slot
    // filled by the chained constructor's arguments, which run first.
    [ThreadStatic]
    private static (bool User, bool Focus, ServiceScopeType Scope) _constructing;

    /// <summary>
    /// Still false while the base constructor runs, and set last in the private constructor, so the
    /// bound properties turn to the fields only once those are filled.
    /// </summary>
    private readonly bool _constructed;

    public TestCommand(int timeout = 10, bool userIdBound = false, bool focusBound = false, ServiceScopeType scopeBound = ServiceScopeType.None,
        MessageTypes type = MessageTypes.EventInfoMsg)
        : this(Stash(userIdBound, focusBound, scopeBound), timeout, type)
    {
    }

    private TestCommand((bool User, bool Focus, ServiceScopeType Scope) bounds, int timeout, MessageTypes type)
    {
        _timeout = timeout;
        (_userIdBound, _focusBound, _scopeBound) = bounds;
        Type = type;
        _constructed = true;
    }

    /// <summary>
    /// The assignment is also the return value, so one call fills the slot and passes the bounds on
    /// to the private constructor.
    /// </summary>
    private static (bool, bool, ServiceScopeType) Stash(bool user, bool focus, ServiceScopeType scope) => _constructing = (user, focus, scope);

    public MessageTypes Type { get; }

    public override MessageTypes MessageType => Type;

    /// <summary>
    /// Takes the reply's enum value to be the one directly after the request's, so a type passed to
    /// the constructor must follow that numbering.
    /// </summary>
    public override MessageTypes ReplyType => Type + 1;

    public override int TimeoutInSeconds => _timeout;

    /// <summary>
    /// The slot keeps the values of the last command built on the thread. If one command is made
    /// with true and then another with false, the first must still answer true, hence the switch to
    /// its own field.
    /// </summary>
    public override bool UserIdBound => _constructed ? _userIdBound : _constructing.User;

    public override bool FocusCounterBound => _constructed ? _focusBound : _constructing.Focus;

    public override ServiceScopeType ScopeIdBound => _constructed ? _scopeBound : _constructing.Scope;

    public bool Cancel { get; set; }

    public override bool IsCancelled => Cancel;

    public bool ThrowOnBuild { get; set; }

    public Action? OnFailed { get; set; }

    public Action? OnSucceeded { get; set; }

    public List<ReplyReason> Failures { get; } = new();

    public int Successes { get; private set; }

    public byte[]? ReplyData { get; private set; }

    /// <summary>
    /// A command that ended exactly once gives 1; 0 means it has not ended, and 2 or more that it
    /// ended repeatedly.
    /// </summary>
    public int Outcomes => Failures.Count + Successes + (Outcome == CommandOutcome.Skipped ? 1 : 0);

    public override byte[] CreateBackendMessage()
    {
        if (ThrowOnBuild) throw new InvalidOperationException("request could not be built");
        return new EventInfoMessage().ToByteArray();
    }

    public override void PopulateReply(GenericMessage message)
    {
        // Parsed for real, so malformed data throws the way a concrete command's parser does.
        EventInfoResponseMessage.Parser.ParseFrom(message.Data);
        // Reached only when parsing succeeded, so malformed data leaves ReplyData and Reply
        // untouched.
        ReplyData = message.Data.ToByteArray();
        Reply = new TestReply(this);
    }

    protected override void OnFailure(ReplyReason reason)
    {
        Failures.Add(reason);
        OnFailed?.Invoke();
    }

    private sealed class TestReply : Reply
    {
        public TestReply(TestCommand owner)
            : base(owner)
        {
        }

        public override void PerformSuccessOperation()
        {
            var owner = (TestCommand)Owner;
            owner.Successes++;
            owner.OnSucceeded?.Invoke();
        }
    }
}
