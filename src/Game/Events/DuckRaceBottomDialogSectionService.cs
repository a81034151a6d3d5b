using Game.Menu.Dialogs.LevelEnd;
using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Events;

/// <summary>
/// Stands for the race strip while the live events are missing: no race runs, so nothing is shown; it keeps which dialog
/// hosts it and with what height, so the hosts can be checked.
/// </summary>
public sealed class DuckRaceBottomDialogSectionService : IDialogBottomSection
{
    public DialogBase? Host { get; private set; }

    public float HostHeight { get; private set; }

    public List<float> ShowDelays { get; } = new();

    public int LastSortingOrder { get; private set; } = -1;

    public void RegisterDialog(DialogBase dialog, float dialogHeight)
    {
        Host = dialog;
        HostHeight = dialogHeight;
        UnavailableServices.Record(LogTag.DuckRace, "DuckRaceBottomDialogSectionService.RegisterDialog");
    }

    public void DeregisterDialog(DialogBase dialog)
    {
        if (ReferenceEquals(Host, dialog)) Host = null;
    }

    public void TryPlayShowAnimation(float delay) => ShowDelays.Add(delay);

    public void TrySetSortingOrder(int dialogOrder) => LastSortingOrder = dialogOrder;
}
