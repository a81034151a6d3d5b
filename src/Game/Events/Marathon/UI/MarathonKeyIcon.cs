using Engine.Rendering;
using Engine.Scene;
using Game.Gameplay.Items;

namespace Game.Events.Marathon.UI;

/// <summary>A key drawn in the current event's colour: the display, its flying keys, the info dialog and the pre-level timer use it.</summary>
public sealed class MarathonKeyIcon : Component
{
    public SpriteRenderer Icon { get; set; } = null!;

    /// <summary>The sprites of the key items 10001 to 10004.</summary>
    public Sprite[] KeyIcons { get; set; } = Array.Empty<Sprite>();

    public void UpdateView() => Icon.Sprite = SpriteFor(MarathonEventService.Instance.GetCurrentGoalType());

    /// <summary>The key item's sprite; none for any other item.</summary>
    public Sprite? SpriteFor(ItemType type)
    {
        var index = (int)type - (int)ItemType.MarathonKey1;
        return index >= 0 && index < KeyIcons.Length && type <= ItemType.MarathonKey4 ? KeyIcons[index] : null;
    }
}
