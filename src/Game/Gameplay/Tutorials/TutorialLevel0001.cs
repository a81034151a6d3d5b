/*
 * Plays two lessons in a row with the same dimmer and bubble. The first pauses the match, stops
 * physics, frames up to three hammers and waits until the board has three fewer registered items.
 * The second lifts the goal views onto the tutorial layer and waits for the bubble's button. The
 * goal position is read during the first lesson and kept in a field to place the second bubble.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Tutorials.Views;
using Game.Gameplay.UI;

namespace Game.Gameplay.Tutorials;

/// <summary>Level 1: collect a triple of hammers inside the dimmer's hole, then look at the goals.</summary>
public sealed class TutorialLevel0001 : GameplayTutorial
{
    public const ItemType TargetItemType = ItemType.Hammer;
    public const string CollectText = "搜集<style=\"TH1\">3</style>相同物品进行消除！";
    public const string GoalsText = "收集所有 <style=\"TH1\">目标</style> 完成";
    public const float Z = 25f;
    public const int GoalViewCount = 3;
    public const int GoalSortingShift = 100;
    public const float GoalsBubbleMaxX = 1.5f;

    private ITutorialDimmer? _tutorialBackground;
    private ITutorialBubble? _tutorialBubble;
    private Vector3 _goalPosition;

    public TutorialLevel0001()
        : base(ServiceScopeType.GameplayScope)
    {
    }

    protected override bool ReleasesPhysicsOnDestroy => true;

    protected override void CreateViews()
    {
        _tutorialBackground = MakeBackground(Z);
        _tutorialBubble = MakeBubble(Z);
    }

    protected override IEnumerator Play()
    {
        var background = _tutorialBackground!;
        var bubble = _tutorialBubble!;
        var board = IAidBoard.Instance;

        Pause(true);
        LockInput(true);
        yield return new WaitForSeconds(1.2f);
        LockInput(false);
        StopPhysics();

        var hammers = board.GetMatchItems().Where(i => i.GetItemType() == TargetItemType).Take(3).ToList();
        // The bounds start at opposite extremes so that the first hammer sets both ends of each
        // range.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, sumZ = 0f;
        foreach (var item in hammers)
        {
            var p = item.Transform.Position;
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
            sumZ += p.Z;
        }

        var meanZ = hammers.Count == 0 ? 0f : sumZ / hammers.Count;
        // With no hammers the bounds would still hold their extremes and the width would come out
        // as negative infinity; zeros give a plain 3.25 by 3.75 hole instead.
        if (hammers.Count == 0) minX = maxX = minY = maxY = 0f;
        foreach (var item in hammers) item.HighlightForTutorial(true);

        // The hole is the spread of the item centres plus a margin: x from -1 to 2 and y from 0 to
        // 1 give 6.25 by 4.75.
        background.SetTarget(new Vector3(0f, 0f, meanZ), new Vector2(maxX - minX + 3.25f, maxY - minY + 3.75f));
        bubble.SetData(new Vector3(0f, 0f, meanZ - 3.5f), new Vector2(5.5f, 2.5f), CollectText, null);
        background.FadeIn();
        bubble.Show(true);
        // Without a goal service the position falls back to the origin, so the goals bubble still
        // gets a place.
        _goalPosition = GoalService.InstanceIfAlive?.GetGoalPosition(TargetItemType) ?? Vector3.Zero;

        // The baseline is taken just before the wait, which ends once the count has dropped by
        // three, such as from 60 to 57. Item types are not checked here.
        var n = board.RegisteredItemCount;
        yield return WaitWhile(() => board.RegisteredItemCount > n - 3);

        ReleasePhysics();
        background.FadeOut(true);
        bubble.Show(false);
        yield return new WaitForSeconds(0.15f);
        Pause(false);

        // The goals.
        Pause(true);
        // The goal views stay on the tutorial layer until RestoreRenderers runs at the end, after
        // the dimmer has had time to fade.
        for (var i = 0; i < GoalViewCount; i++) MoveToTutorialLayer(IAidHud.Instance.GetGoalView(i), GoalSortingShift);
        background.SetTarget(Vector3.Zero, Vector2.Zero);
        var proceed = false;
        // Under the goal, kept on the screen: the first goal sits near the left edge, and the bubble is 6.2 wide.
        var goalsBubble = _goalPosition + new Vector3(0f, 0f, -2.7f);
        // A goal at x = -2.8 moves the bubble to -1.5, while one at 0.5 keeps its x.
        goalsBubble.X = Math.Clamp(goalsBubble.X, -GoalsBubbleMaxX, GoalsBubbleMaxX);
        bubble.SetData(goalsBubble, new Vector2(6.2f, 2.25f), GoalsText, () => proceed = true);
        background.FadeIn();
        bubble.Show(true);
        yield return new WaitForSeconds(0.15f);
        // A tap during the short delay above has already set the flag, so this wait then ends at
        // once.
        yield return WaitWhile(() => !proceed);
        background.FadeOut(true);
        bubble.Show(false);
        yield return new WaitForSeconds(0.15f);
        RestoreRenderers();
        Pause(false);
    }
}
