namespace Game.Core.Scopes;

/// <summary>A long-lived object owned by exactly one scope.</summary>
public interface IService
{
    /// <summary>Returns the service to its initial state without destroying it.</summary>
    void Reset()
    {
    }

    /// <summary>Releases what the service holds; called once when its scope dies.</summary>
    void Destroy();
}
