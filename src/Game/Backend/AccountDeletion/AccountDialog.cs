using Game.Core.Scopes;
namespace Game.Backend.AccountDeletion;

/// <summary>Base of the account-deletion dialogs: its resource path, its buttons, and show and close through the host.</summary>
public abstract class AccountDialog
{
    private readonly List<DialogButton> _buttons = new();

    public abstract string Path { get; }

    public IReadOnlyList<DialogButton> Buttons => _buttons;

    public bool IsClosed { get; private set; }

    /// <summary>The dialog host registered in the application scope.</summary>
    public static IAccountDialogHost Host =>
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)?.GetService<IAccountDialogHost>()
        ?? throw new InvalidOperationException("No account dialog host is registered in the application scope.");

    public void Show() => Host.Show(this);

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        OnClosed();
        Host.Close(this);
    }

    /// <summary>Lets a dialog give back what it holds (a keyboard) when it closes, however it was closed.</summary>
    protected virtual void OnClosed()
    {
    }

    /// <summary>Enables or disables every button of the dialog.</summary>
    public void SetInteractionsActive(bool active)
    {
        foreach (var button in _buttons) button.Interactable = active;
    }

    protected DialogButton AddButton(string name)
    {
        var button = new DialogButton(name);
        _buttons.Add(button);
        return button;
    }

    /// <summary>Creates the dialog of the given type, as the dialog service does from its path.</summary>
    public static T Create<T>()
        where T : AccountDialog, new() => new();
}
