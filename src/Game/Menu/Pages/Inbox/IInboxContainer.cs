using System.Numerics;
using Game.Core.Scroll;

namespace Game.Menu.Pages.Inbox;

/// <summary>What an inbox entry asks of the list it sits in.</summary>
public interface IInboxContainer
{
    /// <summary>Builds the entries again from the stored lives.</summary>
    void UpdateView();

    void ShowFloatingMessageAtPosition(string text, Vector3 position);

    VerticalScrollableArea GetScrollableArea();

    /// <summary>Added to the sorting orders of what an entry sends flying.</summary>
    int GetAnimationSortingOffset();
}
