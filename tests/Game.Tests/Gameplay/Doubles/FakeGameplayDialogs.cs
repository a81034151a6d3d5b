using Game.Core.Logging;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the dialog stack of a try: dialogs open and close with the shown and closed events, and every
/// pause, offer and level-end dialog is kept so a caller can see and answer it.
/// </summary>
public sealed class FakeGameplayDialogs : IGameplayDialogs
{
    private readonly List<FakeDialog> _open = new();

    public event Action? OnDialogShown;

    public event Action? OnDialogClosed;

    public IReadOnlyList<FakeDialog> OpenDialogs => _open;

    /// <summary>The star counts of the level-won dialogs opened, in order.</summary>
    public List<int> LevelWonStarCounts { get; } = new();

    public int LevelLostDialogCount { get; private set; }

    public FakeDialog? Find(string name) => _open.LastOrDefault(d => d.Name == name);

    public T? Find<T>() where T : FakeDialog => _open.OfType<T>().LastOrDefault();

    public void Show(FakeDialog dialog)
    {
        _open.Add(dialog);
        LogManager.LogInfo(LogTag.Dialog, dialog.Name + " shown (test double)");
        OnDialogShown?.Invoke();
    }

    public void Close(FakeDialog dialog)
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

    public void ShowPauseDialog() => Show(new FakeDialog(this, "PauseDialog"));

    public void ShowEgoTimeDialog(Action onSuccess, Action onFailure) => Show(new FakeEgoDialog(this, EgoOfferKind.Time, onSuccess, onFailure));

    public void ShowEgoSpaceDialog(Action onSuccess, Action onFailure) => Show(new FakeEgoDialog(this, EgoOfferKind.Space, onSuccess, onFailure));

    public void ShowLevelWonLogoDialog(int starCount)
    {
        LevelWonStarCounts.Add(starCount);
        Show(new FakeDialog(this, "LevelWonLogoDialog"));
    }

    public void ShowLevelLostDialog()
    {
        LevelLostDialogCount++;
        Show(new FakeDialog(this, "LevelLostDialog"));
    }

    public void Destroy()
    {
    }
}
