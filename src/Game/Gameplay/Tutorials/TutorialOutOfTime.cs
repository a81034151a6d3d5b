/*
 * Shows the free extra-time offer over an open dialog, with the HUD timer lifted onto the tutorial
 * layer and a hand at the dialog's free button. Play places the views, keeps input locked for a
 * second, then waits until no dialog is active before it restores the timer's renderers.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Game.Core.Scopes;
using Game.Gameplay.Tutorials.Views;
using Game.Gameplay.UI;

namespace Game.Gameplay.Tutorials;

/// <summary>The first free out-of-time offer: the timer is drawn above the dialog and the hand points at the free button.</summary>
public sealed class TutorialOutOfTime : GameplayTutorial
{
    public const string OfferText = "获得额外的60秒";
    public const float Z = 25f;
    public const int SortingShift = 200;

    private readonly IFreeOfferDialog _egoDialog;
    private ITutorialBubble? _tutorialBubble;
    private ITutorialHand? _tutorialHand;

    public TutorialOutOfTime(IFreeOfferDialog egoDialog)
        : base(ServiceScopeType.LevelSessionScope) => _egoDialog = egoDialog ?? throw new ArgumentNullException(nameof(egoDialog));

    protected override void CreateViews()
    {
        _tutorialBubble = MakeBubble(Z);
        _tutorialHand = MakeHand(Z);
    }

    protected override IEnumerator Play()
    {
        var bubble = _tutorialBubble!;
        var hand = _tutorialHand!;
        LockInput(true);
        MoveToTutorialLayer(IAidHud.Instance.TimerTransform, SortingShift);
        var f = _egoDialog.FreeButtonPosition;
        // The hand sits left of and below the button, turned by -45: a button at (2, 1) puts it at
        // (0.45, 0.5).
        hand.SetTarget(new Vector3(f.X - 1.55f, f.Y - 0.5f, f.Z), -45f);
        hand.Show(true);
        bubble.SetData(f + new Vector3(0f, -9.5f, 0f), new Vector2(7.85f, 2.55f), OfferText, null);
        bubble.Show(true);
        yield return new WaitForSeconds(1f);
        LockInput(false);
        // The wait looks at any active dialog, not just this offer, so another one opened
        // meanwhile prolongs the lesson.
        yield return WaitWhile(() => IAidDialogs.Instance.IsAnyActiveDialog);
        RestoreRenderers();
    }
}
