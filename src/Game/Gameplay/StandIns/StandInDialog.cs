namespace Game.Gameplay.StandIns;

/// <summary>Stand-in of a dialog until the dialogs are built: a name, open until closed.</summary>
public class StandInDialog
{
    private readonly DialogsStandIn _stack;

    public StandInDialog(DialogsStandIn stack, string name)
    {
        _stack = stack;
        Name = name;
    }

    public string Name { get; }

    public bool IsOpen => _stack.OpenDialogs.Contains(this);

    public void Close() => _stack.Close(this);

    public override string ToString() => Name;
}
