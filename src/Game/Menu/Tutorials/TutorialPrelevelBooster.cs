/*
 * Runs a one-tap lesson on a booster button. CreateViews makes the background, bubble and hand,
 * and has to run before Play positions and shows them. Play then stays suspended until the
 * button's callback sets IsUsed, and takes the views down.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Game.Core.Tutorials;
using Game.Menu.Dialogs.Prelevel;

namespace Game.Menu.Tutorials;

/// <summary>Points at a pre-level booster button, which shows its free state; the tap on it ends the lesson.</summary>
public sealed class TutorialPrelevelBooster : MenuTutorial
{
    private readonly PrelevelBoosterButton _boosterButton;
    private readonly string _tutorialText;
    private TutorialBackground? _background;
    private TutorialBubble? _bubble;
    private TutorialHand? _hand;

    public TutorialPrelevelBooster(PrelevelBoosterButton boosterButton, string tutorialText)
    {
        _boosterButton = boosterButton;
        _tutorialText = tutorialText;
    }

    public bool IsUsed { get; private set; }

    protected override void CreateViews()
    {
        _background = MakeBackground();
        _bubble = MakeBubble();
        _hand = MakeHand();
    }

    protected override IEnumerator Play()
    {
        // Input is off only for the opening 0.6 seconds; it has to be back on before the wait
        // below, which ends on the button's callback.
        SetInputOn(false);
        yield return new WaitForSeconds(0.6f);
        SetInputOn(true);

        var button = _boosterButton.Transform.Position;
        RaiseRenderers(_boosterButton.Transform, includeInactive: true);
        _background!.SetTarget(button, new Vector2(3.25f, 3.25f));
        _bubble!.SetData(new Vector3(0f, button.Y - 3.15f, button.Z), new Vector2(6.85f, 2.85f), _tutorialText, null);
        // The hand leans to the button's own side: at X = -2 the sign is -1, giving X = -2.25 and
        // a turn of -52; X = 0 counts as right.
        var s = button.X < 0f ? -1f : 1f;
        _hand!.SetTarget(new Vector3(button.X + (0.25f * s), button.Y + 0.25f, button.Z), 52f * s);
        _background.FadeIn();
        _bubble.Show(true);
        _hand.Show(true);
        _boosterButton.EnableTutorialMode(() => IsUsed = true);

        yield return WaitWhile(() => !IsUsed);
        RestoreRenderers();
        _background.FadeOut(true);
        _bubble.Show(false);
        _hand.Show(false);
        yield return new WaitForSeconds(0.15f);
    }
}
