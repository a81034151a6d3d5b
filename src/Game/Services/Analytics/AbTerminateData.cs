namespace Game.Services.Analytics;

/// <summary>The payload of "ABTestTerminate": the identification block and the loaded level.</summary>
public sealed class AbTerminateData : JsonBaseWithLevelInfoData
{
}
