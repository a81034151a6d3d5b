using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Tutorials;
using Game.Events;
using Game.Menu.Displays;

namespace Game.Menu.Tutorials;

/// <summary>
/// Points at an event's home-page display; its touch opens the event's step tutorial. The lesson ends when the
/// tutorial dialog and whatever it led to are closed, or at once when the display goes before it is touched.
/// </summary>
public sealed class TutorialEventDisplay : MenuTutorial
{
    private readonly int _eventType;
    private TutorialBackground? _background;
    private TutorialHand? _hand;

    public TutorialEventDisplay(int eventType) => _eventType = eventType;

    public int EventType => _eventType;

    /// <summary>The display pointed at; none until the start routine found it.</summary>
    public DisplayBase? Display { get; private set; }

    /// <summary>The home-page display of each event with a display tutorial.</summary>
    public static DisplayType? GetDisplayType(int eventType) => eventType switch
    {
        Game.Events.EventType.DuckRace => DisplayType.RoroDiro,
        Game.Events.EventType.Marathon => DisplayType.KeyChallenge,
        Game.Events.EventType.StarTournament => DisplayType.RozivoDize,
        Game.Events.EventType.TeamChest => DisplayType.TeamChest,
        Game.Events.EventType.DailyBonus => DisplayType.DailyBonus,
        _ => null,
    };

    /// <summary>
    /// Where the hand points at the display, and its turn, by the display's alignment: at the plate's inner edge,
    /// the hand slanting away from it towards the middle of the screen, so it never lies over the display's
    /// picture or its countdown.
    /// </summary>
    public static (Vector3 Offset, float Rotation) HandPlacement(DisplayAlignment alignment) => alignment switch
    {
        DisplayAlignment.Right => (new Vector3(-0.9f, -0.2f, 0f), -55f),
        DisplayAlignment.Left => (new Vector3(0.9f, -0.2f, 0f), 55f),
        DisplayAlignment.Middle => (new Vector3(0.9f, -0.2f, 0f), 55f),
        _ => (Vector3.Zero, 0f),
    };

    protected override void CreateViews()
    {
        _background = MakeBackground();
        _hand = MakeHand();
    }

    protected override IEnumerator Play()
    {
        SetInputOn(false);
        yield return new WaitForSeconds(0.6f);

        var display = GetDisplayType(_eventType) is { } type && MenuDisplayService.Instance?.Displays.TryGetValue(type, out var found) == true ? found : null;
        if (display is null)
        {
            // The display service places a display for every event whose tutorial is due; without one there is nothing to point at.
            Game.Core.Logging.LogManager.LogWarning(Game.Core.Logging.LogTag.Dialog, "The event's display is missing; its tutorial ends.");
            yield break;
        }

        Display = display;
        var position = display.Transform.Position;
        _background!.SetTarget(position, new Vector2(1.075f, 1.075f));
        var (offset, rotation) = HandPlacement(display.GetDisplayAlignment());
        _hand!.SetTarget(position + offset, rotation);
        RaiseRenderers(display.Transform, includeInactive: true);
        _background.FadeIn();
        _hand.Show(true);
        yield return new WaitForSeconds(0.2f);

        display.SetTutorialTouchAction(close => MainSceneTutorialService.ShowEventTutorial(_eventType, close));
        SetInputOn(true);

        var dialogs = DialogService.Instance;
        while (!dialogs.IsAnyActiveDialog)
        {
            // The display went before it was touched: the views go with the tutorial.
            if (!display.IsAlive() || !display.GameObject.ActiveInHierarchy) yield break;
            yield return null;
        }

        _background.FadeOut(true);
        _hand.Show(false);
        RestoreRenderers();
        yield return WaitWhile(() => dialogs.IsAnyActiveDialog);
        yield return new WaitForSeconds(0.2f);
    }
}
