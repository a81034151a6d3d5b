using Engine.Platform;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Services.Analytics;

/// <summary>Stand-in of the analytics session until the analytics services exist: only the device id.</summary>
public sealed class AnalyticsAPIService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GeneralApplicationScope;

    public static AnalyticsAPIService Instance => ScopeManager.GetOrCreateService<AnalyticsAPIService>(Scope);

    public string GetDeviceId() => MD5Utils.Md5Sum(DeviceInfo.DeviceUniqueIdentifier);

    public void Destroy()
    {
    }
}
