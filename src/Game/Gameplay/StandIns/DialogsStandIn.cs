using Game.Core.Logging;
using Game.Gameplay.Neighbours;

namespace Game.Gameplay.StandIns;

/// <summary>
/// Stand-in of the dialog stack and the level-end dialogs until they are built: dialogs open and close with the
/// shown and closed events, and every level-end dialog is kept so a caller can see and answer it.
/// </summary>
public sealed class DialogsStandIn : IGameplayDialogs
{
    private readonly List<StandInDialog> _open = new();

    public event Action? OnDialogShown;

    public event Action? OnDialogClosed;

    public IReadOnlyList<StandInDialog> OpenDialogs => _open;

    /// <summary>The star counts of the level-won dialogs opened, in order.</summary>
    public List<int> LevelWonStarCounts { get; } = new();

    public int LevelLostDialogCount { get; private set; }

    public StandInDialog? Find(string name) => _open.LastOrDefault(d => d.Name == name);

    public T? Find<T>() where T : StandInDialog => _open.OfType<T>().LastOrDefault();

    public void Show(StandInDialog dialog)
    {
        _open.Add(dialog);
        LogManager.LogInfo(LogTag.Dialog, dialog.Name + " shown (stand-in)");
        OnDialogShown?.Invoke();
    }

    public void Close(StandInDialog dialog)
    {
        if (!_open.Remove(dialog)) return;
        OnDialogClosed?.Invoke();
    }

    public void CloseAllDialogs(bool animated)
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            if (i < _open.Count) Close(_open[i]);
        }
    }

    public void ShowLevelWonLogoDialog(int starCount)
    {
        LevelWonStarCounts.Add(starCount);
        Show(new StandInDialog(this, "LevelWonLogoDialog"));
    }

    public void ShowLevelLostDialog()
    {
        LevelLostDialogCount++;
        Show(new StandInDialog(this, "LevelLostDialog"));
    }
}
