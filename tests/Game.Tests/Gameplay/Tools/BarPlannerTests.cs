using System.Globalization;
using Game.Gameplay.Items;
using Game.Gameplay.Tools;

namespace Game.Tests.Gameplay.Tools;

/// <summary>
/// The planner on boards written as kinds "letter:bar/tappable/goal[^height]": items of the kind waiting in the bar,
/// in reach on the pile, and still wanted by its goal; height 0 at the foot of the pile, 1 at its top.
/// </summary>
public sealed class BarPlannerTests
{
    private static KindSight[] Board(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k =>
    {
        var parts = k[2..].Split('^');
        var n = parts[0].Split('/').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new KindSight
        {
            Type = (ItemType)(1000 + k[0]),
            InBar = n[0],
            Tappable = n[1],
            GoalLeft = n[2],
            Height = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 0.5f,
        };
    }).ToArray();

    private static (char Kind, BarPlan Plan) Plan(string board, int? goalsLeft = null)
    {
        var kinds = Board(board);
        var plan = new BarPlanner().Choose(kinds, goalsLeft ?? kinds.Sum(k => k.GoalLeft));
        return (plan.HasMove ? (char)((int)kinds[plan.Kind].Type - 1000) : '-', plan);
    }

    [Theory]
    // A pair in the bar is finished before anything new starts.
    [InlineData("A:2/1/0 B:0/3/0", 'A')]
    // Goal items whose triple is in reach go first; a goal item with its partners out of sight waits while a
    // triple of others can be dug, which may uncover them.
    [InlineData("A:0/3/6 B:0/3/0", 'A')]
    [InlineData("A:0/1/6 B:0/3/0 C:0/2/0", 'B')]
    // Digging starts at the top of the pile.
    [InlineData("A:0/0/3 B:0/3/0^0.2 C:0/3/0^0.9", 'C')]
    // Six in the bar: only the tap that merges keeps the level alive.
    [InlineData("A:2/0/0 B:2/1/0 C:1/0/0 D:1/0/0 E:0/3/0 F:0/3/3", 'B')]
    // A kind with no partner in sight is never started while a triple can be dug.
    [InlineData("A:0/1/0 B:0/1/0 C:0/3/0", 'C')]
    // Four waiting with their partners out of sight: a fifth goal item would leave no room to dig, so dig first.
    [InlineData("A:1/0/2 B:2/0/1 C:1/0/2 D:0/1/3 E:0/3/0", 'E')]
    public void The_first_tap_of_the_best_plan(string board, char expected)
    {
        var (kind, plan) = Plan(board);
        Assert.Equal(expected, kind);
        Assert.True(plan.Value > 0f, $"{kind} is worth {plan.Value}");
    }

    [Fact]
    public void The_last_goal_item_wins_even_into_a_full_bar()
    {
        var (kind, plan) = Plan("A:2/0/0 B:2/0/0 C:2/0/0 D:0/1/1", goalsLeft: 1);
        Assert.Equal('D', kind);
        Assert.True(plan.Wins);
    }

    [Fact]
    public void A_win_within_reach_beats_any_amount_of_digging()
    {
        var (kind, plan) = Plan("A:1/2/2 B:0/3/0^1 C:0/3/0^1 D:0/3/0^1");
        Assert.Equal('A', kind);
        Assert.True(plan.Wins);
    }

    [Theory]
    // Nothing in reach completes anything and the bar has no room to wait: a booster's moment.
    [InlineData("A:2/0/0 B:2/0/0 C:0/1/0 D:0/2/0")]
    [InlineData("A:2/0/3 B:2/0/3 C:1/0/3 D:0/1/0")]
    public void Stuck_when_every_tap_only_crowds_the_bar(string board)
    {
        var (_, plan) = Plan(board);
        Assert.True(plan.Value <= 0f, $"worth {plan.Value}");
        Assert.False(plan.Wins);
    }

    [Fact]
    public void A_tap_that_fills_the_seventh_slot_without_a_triple_is_a_loss()
    {
        var (kind, plan) = Plan("A:2/0/0 B:2/0/0 C:2/0/0 D:0/1/0");
        Assert.Equal('D', kind);
        Assert.True(plan.Value < BarPlanner.Loss / 2, $"worth {plan.Value}");
    }

    [Fact]
    public void Nothing_in_reach_is_no_plan()
    {
        var (kind, plan) = Plan("A:2/0/3 B:1/0/0");
        Assert.Equal('-', kind);
        Assert.False(plan.HasMove);
    }
}
