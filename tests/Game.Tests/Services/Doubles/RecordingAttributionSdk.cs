/*
 * Keeps in memory what the game hands to IAttributionSdk, so a test can run the service and read
 * the result afterwards. Set-up steps go into Calls in the order they came, events go into their
 * own list, and the user id and additional data are kept only as last values, without an entry in
 * Calls. Deep links go the other way: the test raises them through RaiseDeepLink.
 */
using Game.Services.Attribution;

namespace Game.Tests.Services.Doubles;

/// <summary>The attribution SDK for tests: records the set-up and every event with its values; can fail its sends.</summary>
public sealed class RecordingAttributionSdk : IAttributionSdk
{
    public event Action<AttributionDeepLink>? DeepLinkReceived;

    public List<string> Calls { get; } = new();

    public List<(string Name, IReadOnlyDictionary<string, string> Values)> Events { get; } = new();

    public IEnumerable<string> EventNames => Events.Select(static e => e.Name);

    public IReadOnlyDictionary<string, string> AdditionalData { get; private set; } = new Dictionary<string, string>();

    public string? CustomerUserId { get; private set; }

    public string? DevKey { get; private set; }

    public string AttributionId { get; set; } = "attribution-id-1";

    /// <summary>While true every send throws.</summary>
    public bool FailSends { get; set; }

    public void SetSharingFilterForAllPartners() => Calls.Add(nameof(SetSharingFilterForAllPartners));

    public void SetIsDebug(bool debug) => Calls.Add(nameof(SetIsDebug) + "(" + debug + ")");

    public void InitSdk(string devKey, string? appId)
    {
        DevKey = devKey;
        Calls.Add(nameof(InitSdk));
    }

    public void SetCustomerUserId(string userId) => CustomerUserId = userId;

    public void SetAdditionalData(IReadOnlyDictionary<string, string> data) => AdditionalData = data;

    public void StartSdk() => Calls.Add(nameof(StartSdk));

    public string GetAttributionId() => AttributionId;

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        // Throws before the event is added, so Events holds only the sends that succeeded.
        if (FailSends) throw new InvalidOperationException("network down");
        Events.Add((eventName, values));
    }

    public void RaiseDeepLink(AttributionDeepLink link) => DeepLinkReceived?.Invoke(link);

    /// <summary>
    /// The event is null while nobody listens, which counts as 0; a test can see from this whether
    /// a listener was removed.
    /// </summary>
    public int DeepLinkSubscriberCount => DeepLinkReceived?.GetInvocationList().Length ?? 0;

    public void Destroy()
    {
    }
}
