/*
 * Runs the scripted lesson for one bottom-panel booster, picked by the type given to the
 * constructor. CreateViews fills the dimmer, bubble and hand fields, and Play reads them as
 * non-null, so the views must exist before Play starts. Play pauses the match, places the three
 * views around the button and waits until the button's callback sets a local flag. It then hides
 * the views and resumes the match.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Game.Core.Scopes;
using Game.Gameplay.Match;
using Game.Gameplay.Tutorials.Views;
using Game.Gameplay.UI;

namespace Game.Gameplay.Tutorials;

/// <summary>Levels 3, 5, 7 and 9: points at the bottom-panel booster that unlocks there and lets it be used once for free.</summary>
public sealed class TutorialInGameBooster : GameplayTutorial
{
    public const int UndoBoosterType = 13;
    public const float Z = 25f;
    public const float HandZ = 15f;

    private readonly int _boosterType;
    private readonly string _tutorialText;
    private readonly bool _waitForFirstCollect;
    private ITutorialBoosterButton? _boosterButton;
    private ITutorialDimmer? _tutorialBackground;
    private ITutorialBubble? _tutorialBubble;
    private ITutorialHand? _tutorialHand;

    public TutorialInGameBooster(int boosterType, string tutorialText)
        : base(ServiceScopeType.GameplayScope)
    {
        if (boosterType is < 12 or > 15) throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "Not a bottom-panel booster.");
        _boosterType = boosterType;
        _tutorialText = tutorialText ?? throw new ArgumentNullException(nameof(tutorialText));
        // The undo booster needs something in the bar to throw back.
        _waitForFirstCollect = boosterType == UndoBoosterType;
    }

    public int BoosterType => _boosterType;

    public string TutorialText => _tutorialText;

    protected override void CreateViews()
    {
        _tutorialBackground = MakeBackground(Z);
        _tutorialBubble = MakeBubble(Z);
        _tutorialHand = MakeHand(HandZ);
    }

    protected override IEnumerator Play()
    {
        var background = _tutorialBackground!;
        var bubble = _tutorialBubble!;
        var hand = _tutorialHand!;
        _boosterButton = IAidHud.Instance.GetBoosterButton(_boosterType);
        _boosterButton.UpdateVisualsForTutorial();
        if (_waitForFirstCollect)
        {
            // A missing match service counts as zero items, so the wait lasts until the service
            // exists and holds at least one. Pause and input lock come after it, since a locked
            // player could not make the collect being waited for.
            yield return WaitWhile(() => (MatchService.InstanceIfAlive?.GetMatchItemCount() ?? 0) < 1);
            Pause(true);
            LockInput(true);
            yield return new WaitForSeconds(0.5f);
        }
        else
        {
            Pause(true);
            LockInput(true);
            yield return new WaitForSeconds(1.2f);
        }

        LockInput(false);
        var b = _boosterButton.WorldPosition;
        background.SetTarget(b, new Vector2(2.65f, 2.65f));
        // The bubble follows the button's x within 1.2 of the centre: a button at x = 3.45 gives
        // 1.2, one at -1.15 keeps -1.15.
        bubble.SetData(new Vector3(Math.Clamp(b.X, -1.2f, 1.2f), 0f, b.Z + 6.15f), new Vector2(6.25f, 2.5f), _tutorialText, null);
        // The hand stands 0.45 nearer the centre than the button, with the angle mirrored by side:
        // x = 1 gives 0.55 at -75, x = -1 gives -0.55 at 75.
        if (b.X >= 0f) hand.SetTarget(new Vector3(b.X - 0.45f, b.Y, b.Z - 0.15f), -75f);
        else hand.SetTarget(new Vector3(b.X + 0.45f, b.Y, b.Z + 0.15f), 75f);
        background.FadeIn();
        bubble.Show(true);
        hand.Show(true);
        var used = false;
        // The callback sets the captured local that the next wait polls; input was unlocked above
        // so the tap can arrive.
        _boosterButton.AssignTutorialAction(() => used = true);
        yield return WaitWhile(() => !used);
        background.FadeOut(true);
        bubble.Show(false);
        hand.Show(false);
        yield return new WaitForSeconds(0.15f);
        Pause(false);
    }
}
