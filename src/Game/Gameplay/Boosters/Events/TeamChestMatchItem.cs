using Game.Events.TeamChest;
using Game.Gameplay.Boosters;

namespace Game.Gameplay.Boosters.Events;

/// <summary>A team-chest ball (type 10005): flies to the team-chest counter and adds one to the try's balls.</summary>
public sealed class TeamChestMatchItem : BoardEventItem
{
    public const string TemplatePath = "Items/TeamChestMatchItem";

    protected override IEventCounter Counter => IBoosterHud.Instance.TeamChestCounter;

    protected override IEventProgress Progress => TeamChestEventService.Instance;
}
