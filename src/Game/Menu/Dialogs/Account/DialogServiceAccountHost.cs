using System.Numerics;
using Game.Backend.AccountDeletion;
using Game.Backend.AccountDialogs;
using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Menu.MainScene;

namespace Game.Menu.Dialogs.Account;

/// <summary>
/// Shows the account dialogs on the game's dialog stack: each one as a panel of its resource path (title, body,
/// its buttons by name; the deletion dialogs with their own look, <see cref="AccountDeletionPanels"/>), whose
/// buttons tap the dialog's own. The floating messages rise on the main scene's
/// message line.
/// </summary>
public sealed class DialogServiceAccountHost : IAccountDialogHost
{
    private readonly Dictionary<AccountDialog, PanelDialog> _panels = new();

    public bool AreAllDialogsClosed => !DialogService.Instance.IsAnyActiveDialog;

    public IReadOnlyDictionary<AccountDialog, PanelDialog> Panels => _panels;

    public void Show(AccountDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        var texts = dialog as IDialogTexts;
        PanelDialog panel;
        if (AccountDeletionPanels.IsDeletionDialog(dialog))
        {
            panel = AccountDeletionPanels.Create(dialog);
        }
        else
        {
            DialogTemplates.RegisterPanel<PanelDialog>(dialog.Path, texts?.Title ?? string.Empty, dialog.Buttons.Select(b => b.Name).ToArray());
            panel = DialogService.Instance.CreateDialog<PanelDialog>(dialog.Path);
        }

        if (texts is not null)
        {
            panel.SetTitle(texts.Title);
            panel.SetBody(texts.Body);
            texts.TextsChanged += () => panel.SetBody(texts.Body);
        }

        foreach (var button in dialog.Buttons)
        {
            if (!panel.Buttons.TryGetValue(button.Name, out var face)) continue;
            panel.BindButton(button.Name, () => button.Click());
            if (texts is not null && face.GetComponentInChildren<Engine.Text.TextLabel>() is { } caption) caption.Text = texts.ButtonCaption(button.Name);
        }

        _panels[dialog] = panel;
        panel.Show(true, false);
    }

    public void Close(AccountDialog dialog)
    {
        if (!_panels.Remove(dialog, out var panel)) return;
        if (!panel.IsDestroyed) panel.Close(true);
    }

    public void CloseAllDialogs(bool animated)
    {
        foreach (var dialog in _panels.Keys.ToArray()) dialog.Close();
        DialogService.Instance.CloseAllDialogs(animated);
    }

    public void ShowFloatingMessage(string text, float unitsBelowCentre)
    {
        LogManager.LogInfo(LogTag.Dialog, "Floating message: " + text.Replace("\n", " ", StringComparison.Ordinal));
        if (MainSceneUI.Instance is { } ui) ui.ShowFloatingMessageAtPosition(text, new Vector3(0f, -unitsBelowCentre, 0f));
    }

    public void Destroy()
    {
    }
}
