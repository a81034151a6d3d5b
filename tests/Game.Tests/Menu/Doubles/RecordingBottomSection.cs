using Game.Core.Dialogs;
using Game.Menu.Dialogs.LevelEnd;

namespace Game.Tests.Menu.Doubles;

/// <summary>The race strip as its host dialogs call it: which dialog hosts it, how tall, and its show and sorting calls.</summary>
public sealed class RecordingBottomSection : IDialogBottomSection
{
    public DialogBase? Host { get; private set; }

    public float HostHeight { get; private set; }

    public List<float> ShowDelays { get; } = new();

    public int LastSortingOrder { get; private set; } = -1;

    public void RegisterDialog(DialogBase dialog, float dialogHeight)
    {
        Host = dialog;
        HostHeight = dialogHeight;
    }

    public void DeregisterDialog(DialogBase dialog)
    {
        if (ReferenceEquals(Host, dialog)) Host = null;
    }

    public void TryPlayShowAnimation(float delay) => ShowDelays.Add(delay);

    public void TrySetSortingOrder(int dialogOrder) => LastSortingOrder = dialogOrder;

    public void Destroy()
    {
    }
}
