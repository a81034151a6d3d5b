namespace Game.Menu.Displays;

/// <summary>
/// What an event tells the home page about its display: whether the player may take part at all, whether the
/// level gate is passed (else a locked display stands in), and when that may have changed.
/// </summary>
public interface IMenuDisplaySource
{
    DisplayType DisplayType { get; }

    /// <summary>False: no display of this event is made.</summary>
    bool IsEligible();

    /// <summary>True: the event's own display; false: the locked one.</summary>
    bool IsLevelRequirementHasPassed { get; }

    /// <summary>Whether the display joins the idle-animation queue once the level gate is passed.</summary>
    bool JoinsIdleAnimationQueue { get; }

    /// <summary>Raised when the event's current event or state changed, so a display may now be due.</summary>
    event Action? OnDisplayStateChanged;
}
