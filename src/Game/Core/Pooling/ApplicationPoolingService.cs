using Game.Core.Scopes;

namespace Game.Core.Pooling;

/// <summary>The application scope's pools; nothing is filled ahead of time.</summary>
public sealed class ApplicationPoolingService : PoolingManager, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public ApplicationPoolingService()
        : base(RequireScope(Scope).CreateSceneObject(ContainerName))
    {
    }

    public static ApplicationPoolingService Instance => ScopeManager.GetOrCreateService<ApplicationPoolingService>(Scope);

    // The application's templates outlive nothing that could spawn into a dead manager.
    public override void Destroy()
    {
    }

    internal static BaseServiceScope RequireScope(ServiceScopeType kind) =>
        ScopeManager.GetScope(kind) ?? throw new InvalidOperationException($"pools of {kind} are made while it does not exist");
}
