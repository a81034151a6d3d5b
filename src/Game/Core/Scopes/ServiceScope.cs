namespace Game.Core.Scopes;

/// <summary>A scope of one kind; its scene object is named after the kind.</summary>
public sealed class ServiceScope : BaseServiceScope
{
    public ServiceScope(ServiceScopeType scopeType)
        : base(scopeType.ToString())
    {
        ScopeType = scopeType;
    }

    public ServiceScopeType ScopeType { get; }

    public override string ToString() => $"{ScopeType} #{ScopeId}";
}
