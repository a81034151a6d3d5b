using Game.Core.Scopes;

namespace Game.Services.Attribution;

/// <summary>
/// The attribution service's SDK as the game uses it. It lives in the process scope; the composition root
/// registers the one of the platform, tests register a recording one.
/// </summary>
public interface IAttributionSdk : IService
{
    /// <summary>Raised by the SDK with the outcome of a deep-link look-up.</summary>
    event Action<AttributionDeepLink>? DeepLinkReceived;

    /// <summary>Shares nothing with any partner.</summary>
    void SetSharingFilterForAllPartners();

    void SetIsDebug(bool debug);

    /// <summary>The developer key; the store app id is only needed on the other platform.</summary>
    void InitSdk(string devKey, string? appId);

    void SetCustomerUserId(string userId);

    /// <summary>Values the SDK adds to what it reports.</summary>
    void SetAdditionalData(IReadOnlyDictionary<string, string> data);

    void StartSdk();

    /// <summary>The id the attribution service knows this install by.</summary>
    string GetAttributionId();

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);
}

public enum AttributionDeepLinkStatus
{
    Found,
    NotFound,
    Error,
}

/// <summary>One deep-link outcome: found (deferred or direct), not found, or an error with its type.</summary>
public sealed record AttributionDeepLink(AttributionDeepLinkStatus Status, bool IsDeferred = false, string? Error = null);
