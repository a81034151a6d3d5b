using System.Globalization;
using Game.Core.Logging;

using Game.Backend.AccountDeletion;

namespace Game.Tests.Backend.Doubles;

/// <summary>The dialog system as the account tests see it: a stack of open dialogs, and every dialog and floating message shown, in order.</summary>
public sealed class RecordingAccountDialogHost : IAccountDialogHost
{
    private readonly List<AccountDialog> _open = new();
    private readonly List<string> _shown = new();
    private readonly List<(string Text, float Below)> _messages = new();

    /// <summary>The resource paths of the dialogs shown, in order.</summary>
    public IReadOnlyList<string> Shown => _shown;

    public IReadOnlyList<(string Text, float Below)> FloatingMessages => _messages;

    public IReadOnlyList<AccountDialog> Open => _open;

    public AccountDialog? Top => _open.Count > 0 ? _open[^1] : null;

    public bool AreAllDialogsClosed => _open.Count == 0;

    public void Show(AccountDialog dialog)
    {
        _open.Add(dialog);
        _shown.Add(dialog.Path);
        LogManager.LogInfo(LogTag.Backend, "Dialog shown: " + dialog.Path);
    }

    public void Close(AccountDialog dialog)
    {
        _open.Remove(dialog);
        LogManager.LogInfo(LogTag.Backend, "Dialog closed: " + dialog.Path);
    }

    public void CloseAllDialogs(bool animated)
    {
        while (Top is { } top)
        {
            top.Close();
            // A dialog closed without going through this host must not keep the loop going.
            _open.Remove(top);
        }
    }

    public void ShowFloatingMessage(string text, float unitsBelowCentre)
    {
        _messages.Add((text, unitsBelowCentre));
        LogManager.LogInfo(LogTag.Backend, string.Format(CultureInfo.InvariantCulture, "Floating message at {0} below centre: {1}", unitsBelowCentre, text));
    }

    public void Destroy()
    {
    }
}
