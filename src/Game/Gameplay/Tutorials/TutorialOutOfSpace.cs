/*
 * Shows the free offer over an open dialog by pulling the match bar forward and pointing a hand at
 * the dialog's free button. Play moves the bar, places the views, unlocks input after a second and
 * waits for the dialogs to close. MoveBarBack undoes the shift, both at the end of Play and from
 * Destroy, and _movedBar records whether there is a shift to undo.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Gameplay.Tutorials.Views;
using Game.Gameplay.UI;

namespace Game.Gameplay.Tutorials;

/// <summary>The first free out-of-space offer: the bar is drawn above the dialog and the hand points at the free button.</summary>
public sealed class TutorialOutOfSpace : GameplayTutorial
{
    public const string OfferText = "移除搜集栏所有物品，继续挑战！";
    public const float BarShift = 18.5f;
    public const int SortingShift = 200;

    private readonly IFreeOfferDialog _egoDialog;
    private ITutorialBubble? _tutorialBubble;
    private ITutorialHand? _tutorialHand;
    /// <summary>
    /// Set while the bar is shifted and null otherwise.
    /// </summary>
    private Transform? _movedBar;

    public TutorialOutOfSpace(IFreeOfferDialog egoDialog)
        : base(ServiceScopeType.LevelSessionScope) => _egoDialog = egoDialog ?? throw new ArgumentNullException(nameof(egoDialog));

    public override void Destroy()
    {
        // Play may be cut short before it restores the bar, so the shift is undone here too, ahead
        // of the base clean-up.
        MoveBarBack();
        base.Destroy();
    }

    protected override void CreateViews()
    {
        _tutorialBubble = MakeBubble(25f);
        _tutorialHand = MakeHand(10f);
    }

    protected override IEnumerator Play()
    {
        var bubble = _tutorialBubble!;
        var hand = _tutorialHand!;
        LockInput(true);
        var bar = IAidHud.Instance.MatchContainer;
        // Local back is towards the viewer, in front of the dialog.
        bar.LocalPosition -= Vector3.UnitZ * BarShift;
        _movedBar = bar;
        MoveToTutorialLayer(bar, SortingShift);
        var f = _egoDialog.FreeButtonPosition;
        hand.SetTarget(new Vector3(f.X - 1.55f, f.Y - 0.5f, f.Z), -45f);
        hand.Show(true);
        // The bar's position is read after the shift, so the bubble lands at the bar's new depth.
        bubble.SetData(bar.Position + new Vector3(0f, -5.85f, 0f), new Vector2(8.25f, 2.25f), OfferText, null);
        bubble.Show(true);
        yield return new WaitForSeconds(1f);
        LockInput(false);
        yield return WaitWhile(() => IAidDialogs.Instance.IsAnyActiveDialog);
        MoveBarBack();
        RestoreRenderers();
    }

    private void MoveBarBack()
    {
        var bar = _movedBar;
        // Cleared before the shift is undone, so a second call returns early instead of moving the
        // bar another 18.5 units.
        _movedBar = null;
        if (bar is null || bar.GameObject.IsDestroyed) return;
        bar.LocalPosition += Vector3.UnitZ * BarShift;
    }
}
