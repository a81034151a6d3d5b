using System.Numerics;

namespace Game.Gameplay.Tutorials;

/// <summary>An end-of-game offer dialog giving its first offer for free (<c>EgoTimeDialog</c>, <c>EgoSpaceDialog</c>).</summary>
public interface IFreeOfferDialog
{
    /// <summary>The world position of the dialog's free button (<c>FreeButton</c>).</summary>
    Vector3 FreeButtonPosition { get; }
}
