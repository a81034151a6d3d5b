using Game.Core.Scopes;

namespace Game.Gameplay.Physics;

/// <summary>Stagger delays of items hopping sideways along the bar: 0, 0.045, 0.09 s... within one repositioning.</summary>
public sealed class AnimationDelayService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const float DelayMultiplier = 0.045f;

    private int _delayCounter;

    public static AnimationDelayService Instance => ScopeManager.GetOrCreateService<AnimationDelayService>(Scope);

    public float GetDelayAmount() => _delayCounter++ * DelayMultiplier;

    public void ResetDelayCounter() => _delayCounter = 0;

    public void Destroy()
    {
    }
}
