/*
 * Drives the match bar through its public calls and reads it back as a string of letters, one per
 * slot, with a dot for a gap. The constructor opens a level session scope and initialises the bar,
 * Add and AddAll fill it with fakes, and the tests then run merge checks, removals, throws and
 * frames. Fakes are at rest unless a test marks them as moving, and that flag can hold a merge
 * back. _items keeps the order of adding, which can differ from the order in the bar because new
 * items are placed next to their own kind.
 */
using Engine.Core;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Scopes;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Particles;
using Game.Tests.Gameplay.Session;

namespace Game.Tests.Gameplay.Match;

/// <summary>The bar alone, with items whose moves the test controls: insertion, runs, merges and the queries.</summary>
public sealed class MatchServiceTests : SessionTest
{
    private readonly List<FakeMatchItem> _items = new();

    public MatchServiceTests()
    {
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        Match.Initialize();
    }

    /// <summary>
    /// The name joins the letter and the running count, so items of one kind stay apart in
    /// messages. The add is asserted to succeed, so a test of a full bar has to call AddMatchItem
    /// itself.
    /// </summary>
    private FakeMatchItem Add(char letter, bool moving = false)
    {
        var item = new FakeMatchItem(ToType(letter), $"{letter}{_items.Count}") { IsRepositioning = moving };
        _items.Add(item);
        Assert.True(Match.AddMatchItem(item));
        return item;
    }

    private void AddAll(string letters)
    {
        foreach (var c in letters) Add(c);
    }

    [Theory]
    [InlineData("AB", 'A', "AAB")]
    [InlineData("AAB", 'A', "AAAB")]
    [InlineData("ABC", 'B', "ABBC")]
    [InlineData("ABC", 'D', "ABCD")]
    [InlineData("ABCDEF", 'A', "AABCDEF")]
    [InlineData("ABBCDE", 'C', "ABBCCDE")]
    public void A_new_item_goes_right_after_the_last_item_of_its_kind(string bar, char added, string expected)
    {
        AddAll(bar);
        // With ABBCDE and a new C, the C takes slot 4 behind the one in slot 3, while D and E move
        // to slots 5 and 6. A kind not yet in the bar goes to the end.
        Add(added);
        Assert.Equal(expected, BarText());
        // Every item was sent to the slot it now holds.
        for (var i = 0; i < Match.GetMatchItemCount(); i++) Assert.Equal(i, ((FakeMatchItem)Match.GetItemAt(i)!).SlotsTaken[^1]);
    }

    [Theory]
    // letters, which are still moving ('M'), and the bar after one check
    [InlineData("AAAB", "----", "B")]
    [InlineData("AAAB", "M---", "B")]
    [InlineData("AAAB", "-M--", "AAAB")]
    [InlineData("AAAB", "--M-", "AAAB")]
    [InlineData("AAAA", "-M--", "A")]
    [InlineData("AAABBB", "------", "BBB")]
    [InlineData("BAAAC", "-----", "BC")]
    [InlineData("AABB", "----", "AABB")]
    public void One_check_merges_the_first_triple_whose_second_and_third_items_are_at_rest(string letters, string moving, string expected)
    {
        AddAll(letters);
        // Position i in both strings is slot i, because the letters of each row are already
        // grouped by kind.
        for (var i = 0; i < letters.Length; i++) ((FakeMatchItem)Match.GetItemAt(i)!).IsRepositioning = moving[i] == 'M';
        // In the row AAAA with -M--, the triple from slot 0 is held back by its moving second
        // item. The one from slot 1 has slots 2 and 3 at rest, so it merges and the A in slot 0
        // stays.
        Match.CheckMatches();
        Assert.Equal(expected, BarText());
        // Merged items leave the count within the check itself, before a frame of the animation
        // has run.
        Assert.Equal(expected.Length, Match.GetMatchItemCount());
    }

    [Fact]
    public void Two_triples_merge_one_after_the_other()
    {
        AddAll("AAABBB");
        Match.CheckMatches();
        Match.CheckMatches();
        Assert.Equal(string.Empty, BarText());
        // No frame has run since the checks, so both merges are still playing although the bar is
        // already empty.
        Assert.Equal(2, Match.RunningMergeCount);
    }

    [Fact]
    public void A_full_bar_refuses_the_item_and_the_room_queries_count_free_slots()
    {
        AddAll("ABCD");
        // Four of the seven slots are taken, so three are free and a request for three just fits;
        // the fifth item leaves two.
        Assert.True(Match.DoesAvailableCellExists(3));
        Add('E');
        Assert.False(Match.DoesAvailableCellExists(3));
        Assert.True(Match.DoesAvailableCellExists(2));
        AddAll("FG");
        Assert.False(Match.DoesAvailableCellExist());
        // This calls the bar directly because Add would fail on a refusal. A kind that already has
        // an item in the bar gets no slot either.
        Assert.False(Match.AddMatchItem(new FakeMatchItem(ToType('A'), "extra")));
        Assert.Equal(7, Match.GetMatchItemCount());
        Assert.Equal("ABCDEFG", BarText());
    }

    [Fact]
    public void The_queries_for_input_boosters_and_hints()
    {
        AddAll("AAB");
        Assert.False(Match.DoesUpcomingMatchExist());
        Add('A');
        ((FakeMatchItem)Match.GetItemAt(1)!).IsRepositioning = true;
        // Three As now stand in slots 0 to 2 with the middle one moving. The triple counts as
        // upcoming because no check has merged it yet.
        Assert.True(Match.DoesUpcomingMatchExist());
        Assert.True(Match.IsUpcomingMatchAvailable());
        Assert.True(Match.DoesItemTypeWaitingForMatch(ToType('B')));
        Assert.False(Match.DoesItemTypeWaitingForMatch(ToType('C')));
        // No goals in this try: nothing in the bar is a goal kind.
        Assert.Equal(ItemType.None, Match.TryGetLastCollectedGoalItemType());
    }

    [Fact]
    public void Removing_closes_up_and_throwing_back_leaves_the_gap()
    {
        AddAll("AABCD");
        var removed = Match.RemoveMatchItem(ToType('A'));
        // With two As in the bar, the one in the lower slot is taken, and the items behind it move
        // up.
        Assert.Same(_items[0], removed);
        Assert.Equal("ABCD", BarText());
        Assert.Null(Match.RemoveMatchItem(ToType('H')));
        // Despite its name this call also takes the item out of the bar, as the next line shows.
        Assert.Same(_items[4], Match.GetLastMatchItem());
        Assert.Equal("ABC", BarText());

        Match.ThrowMatchItemToBoard(1);
        Assert.Equal("A.C", BarText());
        Assert.Equal(2, Match.GetMatchItemCount());
        // The throw is addressed by slot, not by order of adding: slot 1 held the B, which was the
        // third item added.
        Assert.Equal(1, _items[2].Throws);
        // The next insertion closes the gap first.
        Add('C');
        Assert.Equal("ACC", BarText());
    }

    [Fact]
    public void The_merge_plays_about_half_a_second_then_frees_the_items_and_moves_the_rest_over()
    {
        AddAll("AAAB");
        Match.CheckMatches();
        Assert.Equal("B", BarText());
        // The rest keeps its place on screen until the merge ends.
        Assert.Equal(new[] { 3 }, _items[3].SlotsTaken);

        // The merge sound marks the middle of the merge, when the outer items leave their slots
        // but nothing has been freed yet.
        GameLoop.RunUntil(() => Sounds.Count > 0, 60, Frame);
        // The slots of the outer two dip as their items leave.
        Assert.Equal(2, Hud.Slots[0].ThrowCount + Hud.Slots[1].ThrowCount);
        Assert.Equal(0, Hud.Slots[2].ThrowCount);
        Assert.Equal(new[] { nameof(AudioTag.Gameplay_Item_Merge) }, Sounds);
        Assert.False(_items[0].Destroyed);
        var frames = 0;
        while (!_items[0].Destroyed && frames++ < 60) Frames(1);
        var finished = Time.TimeSinceStart;
        // The game clock is compared with the merge's length directly, so this relies on no time
        // having passed before CheckMatches. The margins leave room for the frame steps.
        Assert.InRange(finished, MatchService.MergeFinishTime - 0.02, MatchService.MergeFinishTime + 0.04);
        Assert.True(_items.Take(3).All(i => i.Destroyed));
        Assert.Equal(new[] { HapticFeedbackType.Light }, Haptics);
        Assert.Single(Particles.OfTemplate(ParticleTemplates.MergeParticle));
        // The B goes from slot 3 to slot 0 in one move, with no stop in between.
        Assert.Equal(new[] { 3, 0 }, _items[3].SlotsTaken);
        Assert.Equal(0, Match.RunningMergeCount);
        Assert.False(_items[0].Transform.GameObject.ActiveSelf);
        Assert.False(_items[2].Transform.GameObject.ActiveSelf);
        // The outer two items are switched off, while the middle one ends shrunk to nothing.
        Assert.Equal(0f, _items[1].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_last_slot_warning_follows_six_items_without_a_pending_triple()
    {
        AddAll("ABCDEF");
        Match.OnItemRepositionSequenceCompleted();
        Assert.True(Hud.LastSpaceWarningPlaying);
        Match.RemoveMatchItem(ToType('A'));
        // Removing an item does not stop the warning by itself; it is judged again when the bar is
        // repositioned.
        Assert.True(Hud.LastSpaceWarningPlaying);
        Match.RepositionMatchItems();
        Assert.False(Hud.LastSpaceWarningPlaying);

        // The bar goes from BCDEF to CDEF and then to CCCDEF. That is six items again, but the
        // triple of Cs is still pending, so no warning is due.
        Match.RemoveMatchItem(ToType('B'));
        AddAll("CC");
        ((FakeMatchItem)Match.GetItemAt(1)!).IsRepositioning = true;
        Match.OnItemRepositionSequenceCompleted();
        Assert.False(Hud.LastSpaceWarningPlaying);
    }

    [Fact]
    public void Ending_the_try_stops_running_merges_and_frees_every_bar_item()
    {
        AddAll("AAABC");
        Match.CheckMatches();
        // A few frames put the merge under way while its closing haptic is still to come.
        Frames(5);
        ScopeManager.DestroyScope(ServiceScopeType.LevelSessionScope);
        // The bar frees what it still holds; a stopped merge ends where it stands.
        Assert.True(_items.Skip(3).All(i => i.Destroyed));
        Assert.False(_items[0].Destroyed);
        Assert.Empty(Haptics);
        Frames(60);
        Assert.Empty(Haptics);
    }

    /// <summary>
    /// Letters map to item types by their distance from 'A', so 'C' lies two values further on and
    /// different letters give different kinds.
    /// </summary>
    private static ItemType ToType(char c) => (ItemType)((int)A + (c - 'A'));
}
