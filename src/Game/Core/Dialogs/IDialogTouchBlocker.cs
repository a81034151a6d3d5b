namespace Game.Core.Dialogs;

/// <summary>
/// The touch blocker under the topmost dialog: a box that swallows every touch below its sorting position.
/// Touch routing reads its place through this until the shared touch block area serves it.
/// </summary>
public interface IDialogTouchBlocker
{
    int SortingLayerId { get; }

    int SortingOrder { get; }

    bool IsActive { get; }

    void SetSorting(int layerId, int order);

    void SetActive(bool active);
}
