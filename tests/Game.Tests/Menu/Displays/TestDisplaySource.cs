using Game.Menu.Displays;

namespace Game.Tests.Menu.Displays;

/// <summary>An event as the home page sees it, its answers set by the test.</summary>
public sealed class TestDisplaySource : IMenuDisplaySource
{
    public TestDisplaySource(DisplayType type) => DisplayType = type;

    public DisplayType DisplayType { get; }

    public bool Eligible { get; set; } = true;

    public bool IsLevelRequirementHasPassed { get; set; } = true;

    public bool JoinsIdleAnimationQueue { get; set; }

    public event Action? OnDisplayStateChanged;

    public bool IsEligible() => Eligible;

    public void RaiseChanged() => OnDisplayStateChanged?.Invoke();
}
