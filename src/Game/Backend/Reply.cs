namespace Game.Backend;

/// <summary>The answer to one command: holds the parsed reply message and the callbacks it needs.</summary>
public abstract class Reply
{
    /// <summary>What replies hand to result callbacks on success.</summary>
    public const int ResultSuccess = 0;

    /// <summary>What commands hand to result callbacks on failure.</summary>
    public const int ResultConnectionFailure = -1;

    protected Reply(Command owner)
    {
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
    }

    public Command Owner { get; }

    /// <summary>Applies the answer; called only by <see cref="Command.OnSuccess"/>.</summary>
    public abstract void PerformSuccessOperation();
}
