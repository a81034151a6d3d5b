/*
 * Checks the hint loop: when ghosts appear over a triple, which triple is chosen, and what stops,
 * freezes or restarts the countdown. Tests lay out a board, step frames until the loop reaches
 * Pause, which marks the first ghost, and then tap items, pause or change settings. The service is
 * a shared instance whose session starts in the constructor, after the hint test state is set. The
 * choice of triple is also tested alone, through the static ChooseTriple and a table of boards.
 */
using System.Text.Json.Nodes;
using Game.Gameplay.Board;
using Game.Gameplay.Hints;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Services.Analytics;
using Game.Storage.General;
using Game.Tests.Gameplay.Doubles;

namespace Game.Tests.Gameplay.Hints;

public sealed class HintServiceTests : AidTest
{
    public HintServiceTests()
    {
        // Hints are offered to the players of the hint test.
        Game.Services.AbTests.HintAbService.Instance.SetAbState(true);
        // The session's own bar items come from the session board; the hints read the aid board.
        StartTry();
    }

    private static HintService Hints => HintService.Instance;

    // The hint part of the try's level-end record.
    private static JsonObject HintData()
    {
        // The service writes its hint fields into the object it is given, so a fresh one stays
        // empty when there is nothing to record.
        var info = new JsonObject();
        GameplayAnalyticsService.Instance.AddHintData(info);
        return info;
    }

    private int VisibleGhosts => Hints.HintItems.Count(g => g.IsModelShown);

    /// <summary>A fixed board: a goal triple (A) on top, then C high, D lower.</summary>
    private (FakeAidBoardItem[] C, FakeAidBoardItem[] D) FixedBoard()
    {
        // Kind A lies highest, so a hint on C proves that goal kinds are passed over and not
        // merely that the top triple wins.
        foreach (var y in new[] { 20f, 19f, 18f }) AddItem(A, 0f, y);
        var c = new[] { AddItem(C, 1f, 15f), AddItem(C, 2f, 14f), AddItem(C, 3f, 13f) };
        var d = new[] { AddItem(D, 1f, 5f), AddItem(D, 2f, 4f), AddItem(D, 3f, 3f) };
        return (c, d);
    }

    /// <summary>Steps until the first ghost shows; the seconds it took, or null.</summary>
    private static float? SecondsUntilHint(float max)
    {
        // Time is counted in whole frames, and the frame that reached Pause is included. Callers
        // therefore compare with one decimal place. On null the clock has still moved on by about
        // max seconds.
        for (var t = 0f; t < max; t += Frame)
        {
            Frames(1);
            if (HintService.Instance.LoopState == HintLoopState.Pause) return t + Frame;
        }

        return null;
    }

    [Fact]
    public void Hints_come_after_5_then_6_then_7_seconds_each_counted_from_the_last_selection()
    {
        var (c, d) = FixedBoard();
        Assert.Equal(3, Hints.HintItems.Count);

        Assert.Equal(5f, SecondsUntilHint(8f)!.Value, 1);
        Assert.Equal(c, Hints.HintedItems);
        // Thirty frames let the remaining ghosts appear and the round end, which is when
        // HintCounter rises.
        Frames(30);
        Assert.Equal(1, Hints.HintCounter);

        TapAid(d[0]);
        Assert.Equal(6f, SecondsUntilHint(9f)!.Value, 1);
        Frames(30);
        TapAid(d[1]);
        Assert.Equal(7f, SecondsUntilHint(10f)!.Value, 1);
        Frames(30);
        TapAid(d[2]);
        // The wait grows from 5 to 6 to 7 seconds and then stays at 7.
        Assert.Equal(7f, SecondsUntilHint(10f)!.Value, 1);
    }

    [Fact]
    public void The_ghosts_appear_one_after_another_over_the_triple_and_vanish_together()
    {
        var (c, _) = FixedBoard();
        SecondsUntilHint(8f);
        Assert.Equal(1, VisibleGhosts);
        // Ghosts follow each other at six-frame steps: one at first, two after 6 frames, three
        // after 12.
        Frames(6);
        Assert.Equal(2, VisibleGhosts);
        Frames(6);
        Assert.Equal(3, VisibleGhosts);
        Assert.Equal(c, Hints.HintItems.Select(g => g.TargetMatchItem));
        Assert.All(Hints.HintItems, g => Assert.True(g.IsOutlined && g.ShownType == C));
        Seconds(1.2f);
        Assert.Equal(0, VisibleGhosts);
        // The counter goes up once for the whole round, not once per ghost.
        Assert.Equal(1, Hints.HintCounter);
    }

    [Fact]
    public void A_selection_resets_the_countdown_and_records_whether_it_was_the_hinted_kind()
    {
        var (c, d) = FixedBoard();
        SecondsUntilHint(8f);
        TapAid(d[0]);
        Assert.Equal(HintLoopState.Reset, Hints.LoopState);
        var hints = HintData();
        Assert.Equal(new[] { (int)C }, hints["hint_shown_item_id"]!.AsArray().Select(n => (int)n!));
        // The hint showed C but D was tapped, so the click is recorded as 0. Both arrays hold one
        // entry per shown hint.
        Assert.Equal(new[] { 0 }, hints["is_hint_shown_click"]!.AsArray().Select(n => (int)n!));
        Assert.False(Hints.IsWaitingInput);

        Frames(1);
        // 4.9 s is just short of the shortest wait, 5 s, so the loop must still be counting when
        // the booster resets it.
        Seconds(4.9f);
        Assert.Equal(HintLoopState.Playing, Hints.LoopState);
        Manager.NotifyBoosterUsed();
        Assert.Equal(HintLoopState.Reset, Hints.LoopState);
        // Using a booster restarts the countdown without adding a record, because no hint was on
        // show.
        Assert.Single(HintData()["hint_shown_item_id"]!.AsArray());
        _ = c;
    }

    [Fact]
    public void The_countdown_holds_while_the_bar_has_more_than_four_items()
    {
        FixedBoard();
        // Five different kinds can't form a match, so all five stay in the bar and exceed the
        // limit of four.
        TapAndSettle(C, D, E, F, G);
        Assert.Equal(5, Match.GetMatchItemCount());
        var left = Hints.TimeLeft;
        Assert.InRange(left, 0.1f, 5f);
        // Twenty seconds is longer than the longest wait, so an unchanged TimeLeft shows that the
        // countdown is frozen, not slow.
        Seconds(20f);
        Assert.Equal(HintLoopState.Playing, Hints.LoopState);
        Assert.Equal(left, Hints.TimeLeft, 3);
    }

    [Fact]
    public void A_pause_while_the_ghosts_appear_stops_them_and_hides_the_shown_ones()
    {
        FixedBoard();
        SecondsUntilHint(8f);
        Frames(6);
        Assert.Equal(2, VisibleGhosts);
        Manager.Pause(true);
        Assert.Equal(0, VisibleGhosts);
        Frames(30);
        Assert.Equal(0, VisibleGhosts);
        // An interrupted round doesn't count as a shown hint, even though two ghosts were visible.
        Assert.Equal(0, Hints.HintCounter);
    }

    [Fact]
    public void With_the_hint_setting_off_nothing_shows_and_turning_it_on_resumes_where_it_stood()
    {
        FixedBoard();
        Seconds(3f);
        var left = Hints.TimeLeft;
        GeneralPreferences.HintEnabled = false;
        Seconds(10f);
        Assert.Equal(left, Hints.TimeLeft, 3);
        Assert.Equal(0, VisibleGhosts);
        GeneralPreferences.HintEnabled = true;
        // The remaining time was kept while the setting was off: after 3 s of a 5 s wait, about 2
        // s are still to run.
        Assert.Equal(left, SecondsUntilHint(8f)!.Value, 1);
    }

    [Fact]
    public void A_board_with_only_goal_triples_shows_nothing_and_counts_down_again()
    {
        foreach (var y in new[] { 3f, 2f, 1f }) AddItem(A, 0f, y);
        // Twelve seconds covers two full 5 s waits, so the loop finds no triple more than once.
        Assert.Null(SecondsUntilHint(12f));
        Assert.Equal(0, Hints.HintCounter);
        Assert.Empty(HintData());
    }

    [Fact]
    public void The_scope_end_unsubscribes_everything_and_the_ghosts_go()
    {
        FixedBoard();
        SecondsUntilHint(8f);
        // Copied first, so the ghosts can still be checked once the session has gone.
        var ghosts = Hints.HintItems.ToArray();
        LevelSessionService.Instance.DestroySession();
        Frames(1);
        Assert.All(ghosts, g => Assert.True(g.GameObject.IsDestroyed));
        // A selection after the try is gone reaches no handler of it.
        TapAid(AidBoard.Items.First(i => i.GetItemType() == D));
    }

    /// <summary>
    /// Each row gives a label, the items as kind, height and volume, and the expected kind, or null
    /// for no hint. The second and third rows differ by the E triple at the bottom: with it, the
    /// big D triple beats the higher C; without it, D is the last group and C wins. In the fifth
    /// row, C at 9, 8 and 7 forms the triple and C at 6 is left over.
    /// </summary>
    public static TheoryData<string, (ItemType Type, float Y, float Volume)[], ItemType?> Boards => new()
    {
        { "highest complete triple", new[] { (C, 9f, 1f), (C, 8f, 1f), (C, 7f, 1f), (D, 6f, 1f), (D, 5f, 1f), (D, 4f, 1f) }, C },
        { "big before a higher small triple", new[] { (C, 9f, 1f), (C, 8f, 1f), (C, 7f, 1f), (D, 6f, 2f), (D, 5f, 2f), (D, 4f, 2f), (E, 3f, 1f), (E, 2f, 1f), (E, 1f, 1f) }, D },
        { "a big last group is not preferred", new[] { (C, 9f, 1f), (C, 8f, 1f), (C, 7f, 1f), (D, 6f, 2f), (D, 5f, 2f), (D, 4f, 2f) }, C },
        { "goal kinds never", new[] { (A, 9f, 2f), (A, 8f, 2f), (A, 7f, 2f), (D, 6f, 1f), (D, 5f, 1f), (D, 4f, 1f) }, D },
        { "groups of three per kind from the top", new[] { (C, 9f, 1f), (D, 8.5f, 1f), (C, 8f, 1f), (C, 7f, 1f), (C, 6f, 1f), (D, 1f, 1f) }, C },
        { "no complete triple", new[] { (C, 9f, 1f), (C, 8f, 1f), (D, 7f, 1f), (D, 6f, 1f) }, null },
        { "fewer than three items", new[] { (C, 9f, 1f), (C, 8f, 1f) }, null },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_triple_choice(string name, (ItemType Type, float Y, float Volume)[] board, ItemType? expected)
    {
        // The index becomes x, which keeps the items apart, while Y carries the height that
        // decides the order.
        var items = board.Select((e, i) => (IAidBoardItem)FakeAidBoardItem.Create(e.Type, new System.Numerics.Vector3(i, e.Y, 0f), false, e.Volume)).ToList();
        var triple = HintService.ChooseTriple(items, t => t == A);
        // Without a triple the left-out index yields null, which equals an expected null, so one
        // assertion covers both outcomes.
        Assert.True(expected == triple?[0].GetItemType(), name);
        if (triple is null) return;
        Assert.Equal(3, triple.Count);
        Assert.All(triple, i => Assert.Equal(expected, i.GetItemType()));
        // The triple must come back from top to bottom, the order in which the ghosts appear.
        Assert.Equal(triple.OrderByDescending(i => i.Transform.Position.Y), triple);
    }
}
