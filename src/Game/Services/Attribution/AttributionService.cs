using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Services.Attribution;

/// <summary>Stand-in of the attribution platform until the platform services exist: records the calls, sends nothing.</summary>
public static class AttributionService
{
    public static void StartAttribution() => StandInCalls.Record(LogTag.Attribution, "AttributionService.StartAttribution");

    public static void OnMainSceneInitialize() => StandInCalls.Record(LogTag.Attribution, "AttributionService.OnMainSceneInitialize");

    public static void SendRetentionEvents() => StandInCalls.Record(LogTag.Attribution, "AttributionService.SendRetentionEvents");
}
