using System.Globalization;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Services.Attribution;

/// <summary>Stands for the attribution platform while the platform services are missing: records the calls, sends nothing.</summary>
public static class AttributionService
{
    public static void StartAttribution() => UnavailableServices.Record(LogTag.Attribution, "AttributionService.StartAttribution");

    public static void OnMainSceneInitialize() => UnavailableServices.Record(LogTag.Attribution, "AttributionService.OnMainSceneInitialize");

    /// <summary>Passes the game user id and the analytics ids to the attribution service.</summary>
    public static void UpdateAdditionalData() => UnavailableServices.Record(LogTag.Attribution, "AttributionService.UpdateAdditionalData");

    /// <summary>The login event, once per run.</summary>
    public static void SendLogin() => UnavailableServices.Record(LogTag.Attribution, "AttributionService.SendLogin");

    /// <summary>The level-end event of a won level.</summary>
    public static void SendLevelEndEvent(int level) =>
        UnavailableServices.Record(LogTag.Attribution, string.Create(CultureInfo.InvariantCulture, $"AttributionService.SendLevelEndEvent({level})"));

    /// <summary>The day-1 level-end event, for a win or a loss.</summary>
    public static void TrySendD1LevelEnd(int level, bool won) =>
        UnavailableServices.Record(LogTag.Attribution, string.Create(CultureInfo.InvariantCulture, $"AttributionService.TrySendD1LevelEnd({level},{won})"));

    public static void SendRetentionEvents() => UnavailableServices.Record(LogTag.Attribution, "AttributionService.SendRetentionEvents");
}
