using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the dialog stack for tutorials until the dialog service is wired in: the dialogs open on the
/// gameplay stand-in stack (so they pause the try like every dialog) when that stack is in use, else on its own list.
/// </summary>
public sealed class FakeAidDialogs : IAidDialogs
{
    private readonly List<string> _own = new();

    public List<string> Created { get; } = new();

    public bool IsAnyActiveDialog => Stack is { } stack ? stack.OpenDialogs.Count > 0 : _own.Count > 0;

    private static FakeGameplayDialogs? Stack => IGameplayDialogs.InstanceIfAlive as FakeGameplayDialogs;

    public void CreateAndShowDialog(string path)
    {
        Created.Add(path);
        if (Stack is { } stack) stack.Show(new FakeDialog(stack, path));
        else _own.Add(path);
    }

    /// <summary>Closes the newest open dialog of that path; false when none is open.</summary>
    public bool Close(string path)
    {
        if (Stack is { } stack)
        {
            var dialog = stack.Find(path);
            dialog?.Close();
            return dialog is not null;
        }

        var i = _own.LastIndexOf(path);
        if (i < 0) return false;
        _own.RemoveAt(i);
        return true;
    }

    public void Destroy()
    {
    }
}
