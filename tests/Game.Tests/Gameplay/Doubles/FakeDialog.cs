namespace Game.Tests.Gameplay.Doubles;

/// <summary>Stand-in of a dialog until the dialogs are built: a name, open until closed.</summary>
public class FakeDialog
{
    private readonly FakeGameplayDialogs _stack;

    public FakeDialog(FakeGameplayDialogs stack, string name)
    {
        _stack = stack;
        Name = name;
    }

    public string Name { get; }

    public bool IsOpen => _stack.OpenDialogs.Contains(this);

    public void Close() => _stack.Close(this);

    public override string ToString() => Name;
}
