using System.Collections;
using System.Numerics;
using Engine.Routines;
using Game.Core.Tutorials;
using Game.Menu.Dialogs.Prelevel;

namespace Game.Menu.Tutorials;

/// <summary>Frames the crown rush strip's info button; its tap opens the crown rush explanation and ends the lesson.</summary>
public sealed class TutorialCrownRush : MenuTutorial
{
    private readonly CrownRushContainer _crownRushContainer;
    private TutorialHighlight? _highlight;
    private TutorialHand? _hand;

    public TutorialCrownRush(CrownRushContainer crownRushContainer) => _crownRushContainer = crownRushContainer;

    public bool IsUsed { get; private set; }

    protected override void CreateViews()
    {
        _highlight = MakeHighlight();
        _hand = MakeHand();
    }

    protected override IEnumerator Play()
    {
        LockInput(true);
        yield return new WaitForSeconds(0.6f);
        LockInput(false);

        var info = _crownRushContainer.InfoButton.Transform.Position;
        _highlight!.SetTarget(info, new Vector2(1.075f, 1.075f));
        _hand!.SetTarget(new Vector3(info.X, info.Y - 0.25f, info.Z), -15f);
        _highlight.FadeIn();
        _hand.Show(true);
        // The info button keeps this action after the lesson: it opens the explanation either way.
        _crownRushContainer.InfoButton.AssignAction(() =>
        {
            _crownRushContainer.ShowCrownRushInfoDialog();
            IsUsed = true;
        });

        yield return WaitWhile(() => !IsUsed);
        _highlight.FadeOut(true);
        _hand.Show(false);
        yield return new WaitForSeconds(0.15f);
    }
}
