using Game.Gameplay.Boosters;

namespace Game.Gameplay.Boosters.Events;

/// <summary>A marathon key (types 10001 to 10004): flies to the marathon counter and adds one to the try's keys.</summary>
public sealed class MarathonMatchItem : BoardEventItem
{
    public const string TemplatePath = "Items/MarathonMatchItem";

    protected override IEventCounter Counter => IBoosterHud.Instance.MarathonCounter;

    protected override IEventProgress Progress => Game.Events.Marathon.MarathonEventService.Instance;
}
