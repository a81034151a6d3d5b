namespace Game.Services.Analytics;

/// <summary>The payload of "ABTestEnter": the identification block and the loaded level.</summary>
public sealed class AbEnterData : JsonBaseWithLevelInfoData
{
}
