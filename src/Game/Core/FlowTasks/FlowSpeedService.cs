using Game.Core.Scopes;

namespace Game.Core.FlowTasks;

/// <summary>
/// Carries the play button's speed-up to the speed-able flow tasks: while a running flow task holds the play
/// button, a tap speeds every registered task up by <see cref="TapSpeedMultiplier"/>.
/// </summary>
public sealed class FlowSpeedService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const float TapSpeedMultiplier = 1.875f;

    private readonly List<IFlowSpeedable> _targets = new(10);

    public static FlowSpeedService Instance => ScopeManager.GetOrCreateService<FlowSpeedService>(Scope);

    public int TargetCount => _targets.Count;

    public IReadOnlyList<IFlowSpeedable> Targets => _targets;

    public void Register(IFlowSpeedable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _targets.Add(target);
    }

    public void Deregister(IFlowSpeedable target) => _targets.Remove(target);

    public void UpdateSpeedMultiplier(float multiplier)
    {
        foreach (var target in _targets.ToArray()) target.SetSpeedMultiplier(multiplier);
    }

    /// <summary>
    /// Takes a task that will never finish its run out of the list (killed or replaced), so a later tap never
    /// reaches the views of a scene that has gone.
    /// </summary>
    internal static void Leave(FlowTask task)
    {
        if (task is IFlowSpeedable speedable && ScopeManager.GetScope(Scope)?.GetService<FlowSpeedService>() is { } service) service.Deregister(speedable);
    }

    public void Destroy()
    {
    }
}
