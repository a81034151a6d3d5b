using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using static Game.Menu.MenuArt;

namespace Game.Menu.Displays;

/// <summary>
/// Code-built templates of the home page's display service and of the locked displays; each event's own display
/// registers its template with its event.
/// </summary>
public static class MenuDisplayTemplates
{
    /// <summary>The locked displays: their column and the level from which the event's own display shows.</summary>
    public static readonly IReadOnlyDictionary<DisplayType, (DisplayAlignment Alignment, int UnlockLevel)> LockedDisplays =
        new Dictionary<DisplayType, (DisplayAlignment, int)>
        {
            [DisplayType.DailyBonus] = (DisplayAlignment.Right, 21),
            [DisplayType.RozivoDize] = (DisplayAlignment.Left, 30),
            [DisplayType.RoroDiro] = (DisplayAlignment.Left, 31),
            [DisplayType.TeamChest] = (DisplayAlignment.Left, 25),
            [DisplayType.KeyChallenge] = (DisplayAlignment.Middle, 15),
        };

    /// <summary>The text of a locked display: the level that opens the event.</summary>
    public static string LockedText(int unlockLevel) => unlockLevel + "级解锁";

    public static void RegisterLockedDisplays()
    {
        foreach (var (type, path, lockedPath) in MenuDisplayService.EventDisplays)
        {
            if (ResourceStore.HasTemplate(lockedPath)) continue;
            var (alignment, level) = LockedDisplays[type];
            var name = lockedPath[(lockedPath.LastIndexOf('/') + 1)..];
            ResourceStore.RegisterTemplate(lockedPath, parent => BuildLockedDisplay(parent, name, alignment, level).GameObject);
        }
    }

    /// <summary>The display service with its container, under the home page.</summary>
    public static MenuDisplayService BuildService(Transform parent)
    {
        RegisterLockedDisplays();
        var go = new GameObject("MenuDisplayService", parent);
        var container = new GameObject("DisplayContainer", go.Transform);
        var service = go.AddComponent<MenuDisplayService>();
        service.DisplayContainer = container.Transform;
        return service;
    }

    /// <summary>A dimmed plate with a padlock and the opening level; no touch target.</summary>
    public static PassiveDisplay BuildLockedDisplay(Transform? parent, string name, DisplayAlignment alignment, int unlockLevel)
    {
        var go = new GameObject(name, parent);
        var display = go.AddComponent<PassiveDisplay>();
        display.DisplayAlignment = alignment;
        SpriteObject(go.Transform, "Plate", MenuDisplayArt.Plate, Vector3.Zero, MenuDisplayArt.Layer, MenuDisplayArt.PlateOrder, MenuDisplayArt.PlateColor, MenuDisplayArt.PlateSize);
        SpriteObject(go.Transform, "Lock", MenuDisplayArt.Lock, new Vector3(0f, 0.2f, 0f), MenuDisplayArt.Layer, MenuDisplayArt.IconOrder, MenuDisplayArt.LockedTint);
        var text = Label(go.Transform, "RemainingTimeText", LockedText(unlockLevel), 0.34f, new Vector3(0f, -0.62f, 0f), MenuDisplayArt.TextOrder, layer: MenuDisplayArt.Layer);
        text.Alignment = TextAlignment.Center;
        display.RemainingTimeText = text;
        return display;
    }
}
