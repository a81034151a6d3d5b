/*
 * Answers the menu's questions about the key challenge display by forwarding eligibility, level
 * check and change event to one marathon service, keeping no state of its own.
 */
using Game.Menu.Displays;

namespace Game.Events.Marathon.UI;

/// <summary>The key challenge's say on its home-page display: shown while played, locked below level 15.</summary>
public sealed class MarathonDisplaySource : IMenuDisplaySource
{
    private readonly MarathonEventService _service;

    public MarathonDisplaySource(MarathonEventService service)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
    }

    /// <summary>
    /// Handlers attach straight to the service's event, so they stay referenced there until removed
    /// through this accessor or on the service.
    /// </summary>
    public event Action? OnDisplayStateChanged
    {
        add => _service.OnCurrentEventChanged += value;
        remove => _service.OnCurrentEventChanged -= value;
    }

    /// <summary>
    /// MarathonProgressFlowTask looks its display up under this same value; change both together.
    /// </summary>
    public DisplayType DisplayType => DisplayType.KeyChallenge;

    public bool IsLevelRequirementHasPassed => _service.IsLevelRequirementHasPassed();

    public bool JoinsIdleAnimationQueue => false;

    public bool IsEligible() => _service.IsEligible();
}
