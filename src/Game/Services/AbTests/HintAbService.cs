using Game.Core.Scopes;

namespace Game.Services.AbTests;

/// <summary>
/// The hint experiment's switch: hints are offered, and the pause and settings dialogs show the hint switch, only
/// while the player is in a hint test whose variant turned them on. Off until a test or a stored entry sets it.
/// </summary>
public sealed class HintAbService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private bool _isHintActive;

    public static HintAbService Instance => ScopeManager.GetOrCreateService<HintAbService>(Scope);

    public bool IsHintAbActive => _isHintActive;

    public void SetAbState(bool state) => _isHintActive = state;

    public void Destroy()
    {
    }
}
