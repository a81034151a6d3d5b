using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Services.Analytics;

/// <summary>Stand-in of the analytics session until the analytics services exist: the device id and the started flag.</summary>
public sealed class AnalyticsAPIService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GeneralApplicationScope;

    public static AnalyticsAPIService Instance => ScopeManager.GetOrCreateService<AnalyticsAPIService>(Scope);

    /// <summary>Set once the session was started; it survives restarts with its process scope.</summary>
    public bool Initialized { get; private set; }

    public void Initialize()
    {
        UnavailableServices.Record(LogTag.Analytics, "AnalyticsAPIService.Initialize");
        Initialized = true;
    }

    public string GetDeviceId() => MD5Utils.Md5Sum(DeviceInfo.DeviceUniqueIdentifier);

    /// <summary>Clears what the analytics library keeps on the device (progress wipe).</summary>
    public void ClearData() => UnavailableServices.Record(LogTag.Analytics, "AnalyticsAPIService.ClearData");

    public void Destroy()
    {
    }
}
