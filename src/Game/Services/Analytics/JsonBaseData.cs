using System.Text.Json.Nodes;
using Engine.Core;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.Attribution;
using Game.Storage.Inventory;

namespace Game.Services.Analytics;

/// <summary>
/// The identification block every analytics payload starts with, read when the payload is made. The fields are
/// public and in key order because some payloads are written field by field.
/// </summary>
public class JsonBaseData
{
    public string? aid;
    public string? device_id;
    public int app_version;
    public string? shared_id;
    public string? app_instance_id;
    public string? af_id;
    public string? os;
    public int att;
    public int online;
    public int level_no;

    public JsonBaseData()
    {
        var common = ScopeManager.GetScope(AnalyticsCommonDataService.Scope)?.GetService<AnalyticsCommonDataService>();
        aid = common?.AdvertisingId;
        device_id = common?.DeviceId;
        app_version = Constants.CalculateBundleVersion(Application.Version);
        shared_id = common?.SharedDeviceId;
        app_instance_id = ScopeManager.GetScope(CrashReportService.Scope)?.GetService<CrashReportService>()?.AppInstanceId ?? string.Empty;
        af_id = AttributionService.AttributionId;
        os = Constants.OSVersionString;
        att = Constants.CurrentATTAuthorizationStatus;
        online = NetworkUtils.IsThereConnection ? 1 : 0;
        level_no = CurrentLevel();
    }

    /// <summary>The payload as a JSON object; a derived payload adds its keys after these ten.</summary>
    public virtual JsonObject Serialize() => new()
    {
        ["aid"] = aid,
        ["device_id"] = device_id,
        ["app_version"] = app_version,
        ["shared_id"] = shared_id,
        ["app_instance_id"] = app_instance_id,
        ["af_id"] = af_id,
        ["os"] = os,
        ["att"] = att,
        ["online"] = online,
        ["level_no"] = level_no,
    };

    /// <summary>The level the player plays next; 1 while no player's inventory is open.</summary>
    internal static int CurrentLevel() => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.CurrentLevel : 1;
}
