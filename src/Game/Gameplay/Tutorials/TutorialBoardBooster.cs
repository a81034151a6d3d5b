/*
 * Scripts the tutorial for boosters that lie on the board. The base class calls CreateViews, then
 * Play, then Destroy. Play pauses the try and locks input while the pile settles and the boosters
 * drop, then freezes physics, points at one booster and waits for an item to leave the board.
 * Destroy gives back whatever locks and pauses are still held.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Items;
using Game.Gameplay.Tutorials.Views;

namespace Game.Gameplay.Tutorials;

/// <summary>Levels 17 and 18: five lightning or clock items drop onto the board and the one nearest the middle is pointed at.</summary>
public sealed class TutorialBoardBooster : GameplayTutorial
{
    public const float Z = 10f;
    public const int DropCount = 5;
    public const float SettledPileHeight = 12f;
    public const float MaxSettleWait = 2f;

    private readonly ItemType _boosterType;
    private readonly string _tutorialText;
    private ITutorialDimmer? _tutorialHighlight;
    private ITutorialBubble? _tutorialBubble;
    private ITutorialHand? _tutorialHand;

    public TutorialBoardBooster(ItemType boosterType, string tutorialText)
        : base(ServiceScopeType.GameplayScope)
    {
        if (boosterType is not (ItemType.LightningBooster or ItemType.ClockBooster)) throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "Only lightning and clock items drop for this tutorial.");
        _boosterType = boosterType;
        _tutorialText = tutorialText ?? throw new ArgumentNullException(nameof(tutorialText));
    }

    public ItemType BoosterType => _boosterType;

    public string TutorialText => _tutorialText;

    protected override bool ReleasesPhysicsOnDestroy => true;

    protected override void CreateViews()
    {
        _tutorialHighlight = MakeHighlight(Z);
        _tutorialBubble = MakeBubble(Z);
        _tutorialHand = MakeHand(Z);
    }

    protected override IEnumerator Play()
    {
        var highlight = _tutorialHighlight!;
        var bubble = _tutorialBubble!;
        var hand = _tutorialHand!;
        var board = IAidBoard.Instance;
        Pause(true);
        LockInput(true);
        yield return new WaitForSeconds(1.2f);

        var waited = 0f;
        // Waits for the pile to sink to the settled height, but gives up after about two seconds
        // so a high pile can't stall the script.
        while (waited < MaxSettleWait && board.GetMaxY() > SettledPileHeight)
        {
            yield return null;
            waited += Engine.Core.Time.DeltaTime;
        }

        // One kind gets the whole drop: lightning gives (5, 0), clock gives (0, 5).
        var lightning = _boosterType == ItemType.LightningBooster ? DropCount : 0;
        IGameplayBoard.InstanceIfAlive?.CreateBoosters(lightning, DropCount - lightning);
        yield return new WaitForSeconds(0.85f);

        LockInput(false);
        StopPhysics();
        IAidBoardItem? target = null;
        var best = float.MaxValue;
        foreach (var item in board.GetBoosterItems())
        {
            // Squared distance from the world origin is enough to rank the items; on a tie the
            // first one found stays.
            var d = item.Transform.Position.LengthSquared();
            if (d < best)
            {
                best = d;
                target = item;
            }
        }

        // With nothing to point at the script ends early; the base Destroy then releases physics.
        if (target is null)
        {
            Pause(false);
            yield break;
        }

        var p = target.Transform.Position;
        highlight.SetTarget(p, new Vector2(3.05f, 3.05f));
        // The bubble follows the item sideways only within the clamp: an item at X 2.4 gets its
        // bubble at 1.65.
        bubble.SetData(new Vector3(Math.Clamp(p.X, -1.65f, 1.65f), p.Y, p.Z + 2.5f), new Vector2(5.5f, 2.5f), _tutorialText, null);
        hand.SetTarget(p, -35f);
        highlight.FadeIn();
        bubble.Show(true);
        hand.Show(true);
        var n = board.RegisteredItemCount;
        // Ends once the count drops by one: from 40 items, it waits while more than 39 remain.
        yield return WaitWhile(() => board.RegisteredItemCount > n - 1);

        ReleasePhysics();
        highlight.FadeOut(true);
        bubble.Show(false);
        hand.Show(false);
        yield return new WaitForSeconds(0.15f);
        Pause(false);
    }
}
