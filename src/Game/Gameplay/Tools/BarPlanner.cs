using Game.Gameplay.Items;
using Game.Gameplay.Match;

namespace Game.Gameplay.Tools;

/// <summary>One kind of item as a player sees it: waiting in the bar, within reach on the board, still wanted by a goal.</summary>
public struct KindSight
{
    public ItemType Type;

    /// <summary>Items of the kind in the bar once the triples there have merged: 0, 1 or 2.</summary>
    public int InBar;

    /// <summary>Items of the kind a tap can pick now.</summary>
    public int Tappable;

    /// <summary>Items its goal still wants; 0 for a kind that is no goal (or one already met).</summary>
    public int GoalLeft;

    /// <summary>How high the highest tappable one lies, 0 at the floor to 1 at the top of the pile: digging from the top uncovers most.</summary>
    public float Height;
}

/// <summary>The first tap of the best plan (an index into the kinds), what the plan is worth, and whether it wins.</summary>
public readonly record struct BarPlan(int Kind, float Value, bool Wins)
{
    public static BarPlan None => new(-1, float.NegativeInfinity, false);

    public bool HasMove => Kind >= 0;
}

/// <summary>
/// Plans a few taps ahead on the seven-slot bar from what the player sees: which kinds wait in the bar, which can be
/// tapped, what the goals still want. Every order of up to <see cref="Depth"/> taps is played out on a model of the
/// bar (an item joins its kind, three merge); a plan that fills the bar without a triple loses and is never chosen
/// over one that does not. The rest is a score: goal items and merged triples gain, digging from the top gains a
/// little, and items left in the bar cost by how likely they are to be completed.
/// </summary>
public sealed class BarPlanner
{
    public const int Slots = MatchService.MaxMatchItemCount;

    public const float Loss = -1e6f;
    public const float Win = 1e5f;

    /// <summary>A goal item taken into the bar.</summary>
    public float GoalItemGain { get; set; } = 40f;

    /// <summary>Three of a kind merged: the pile is smaller, the bar has room again.</summary>
    public float TripleGain { get; set; } = 60f;

    /// <summary>A taken item at the top of the pile, over one at its foot.</summary>
    public float DigGain { get; set; } = 6f;

    /// <summary>Per item left in the bar whose triple can be finished from what is in reach.</summary>
    public float CompletableCost { get; set; } = 4f;

    /// <summary>Per goal item left in the bar with its partners out of sight (they are somewhere in the pile).</summary>
    public float WaitingGoalCost { get; set; } = 25f;

    /// <summary>Per item of another kind left in the bar with its partners out of sight (they may lie deep down).</summary>
    public float StrandedCost { get; set; } = 60f;

    /// <summary>Bar fill beyond four: fewer than three free slots leave no room to dig a new triple.</summary>
    public float FiveFullCost { get; set; } = 50f;

    public float SixFullCost { get; set; } = 150f;

    /// <summary>A bar left with fewer than three free slots and nothing in it that can be finished: only luck goes on from there.</summary>
    public float JammedCost { get; set; } = 400f;

    /// <summary>
    /// Per tap of a plan that passes through a bar with five or six items: the pile moves between taps, and a
    /// partner in reach now may be covered by the next one.
    /// </summary>
    public float CrowdedStepCost { get; set; } = 20f;

    public int Depth { get; set; } = 3;

    private int[] _inBar = Array.Empty<int>();
    private int[] _tappable = Array.Empty<int>();
    private int[] _goalLeft = Array.Empty<int>();
    private float[] _height = Array.Empty<float>();
    private int _count;
    private int _goalsLeft;

    /// <summary>The best first tap over the kinds; <see cref="BarPlan.None"/> when nothing can be tapped.</summary>
    /// <param name="kinds">Every kind in the bar or within reach.</param>
    /// <param name="goalsLeft">All items the goals still want, in reach or not.</param>
    public BarPlan Choose(ReadOnlySpan<KindSight> kinds, int goalsLeft)
    {
        Load(kinds, goalsLeft);
        var baseline = Leaf(Occupancy());
        var best = BarPlan.None;
        for (var k = 0; k < _count; k++)
        {
            if (_tappable[k] == 0) continue;
            var value = Take(k, Occupancy(), Depth, 0f, out var wins) - baseline;
            if (value > best.Value) best = new BarPlan(k, value, wins);
        }

        return best;
    }

    private void Load(ReadOnlySpan<KindSight> kinds, int goalsLeft)
    {
        _count = kinds.Length;
        if (_inBar.Length < _count)
        {
            var size = Math.Max(_count, 2 * _inBar.Length);
            _inBar = new int[size];
            _tappable = new int[size];
            _goalLeft = new int[size];
            _height = new float[size];
        }

        for (var k = 0; k < _count; k++)
        {
            _inBar[k] = kinds[k].InBar;
            _tappable[k] = kinds[k].Tappable;
            _goalLeft[k] = kinds[k].GoalLeft;
            _height[k] = Math.Clamp(kinds[k].Height, 0f, 1f);
        }

        _goalsLeft = goalsLeft;
    }

    private int Occupancy()
    {
        var n = 0;
        for (var k = 0; k < _count; k++) n += _inBar[k];
        return n;
    }

    /// <summary>Takes one of kind k into the model bar, plays on to the depth and puts everything back.</summary>
    private float Take(int k, int occupancy, int depth, float gained, out bool wins)
    {
        var inBar = _inBar[k];
        var goal = _goalLeft[k] > 0;
        _tappable[k]--;
        if (goal)
        {
            _goalLeft[k]--;
            _goalsLeft--;
            gained += GoalItemGain;
        }

        gained += DigGain * _height[k];
        float value;
        wins = false;
        if (goal && _goalsLeft == 0)
        {
            // The last goal item wins as it lands, full bar or not; sooner is better.
            value = Win + gained + 100f * depth;
            wins = true;
        }
        else
        {
            int next;
            if (inBar == 2)
            {
                _inBar[k] = 0;
                next = occupancy - 2;
                gained += TripleGain;
            }
            else
            {
                _inBar[k] = inBar + 1;
                next = occupancy + 1;
            }

            if (next >= Slots) value = Loss;
            else
            {
                if (next >= Slots - 2) gained -= CrowdedStepCost * (next - (Slots - 3));
                value = depth <= 1 ? gained + Leaf(next) : Deeper(next, depth - 1, gained, out wins);
            }
        }

        _inBar[k] = inBar;
        _tappable[k]++;
        if (goal)
        {
            _goalLeft[k]++;
            _goalsLeft++;
        }

        return value;
    }

    /// <summary>The best continuation, or stopping here when that is better (no tap is forced).</summary>
    private float Deeper(int occupancy, int depth, float gained, out bool wins)
    {
        var best = gained + Leaf(occupancy);
        wins = false;
        for (var k = 0; k < _count; k++)
        {
            if (_tappable[k] == 0) continue;
            var value = Take(k, occupancy, depth, gained, out var w);
            if (value > best)
            {
                best = value;
                wins = w;
            }
        }

        return best;
    }

    /// <summary>What the bar left behind costs: each waiting item by its chance of completion, and the lost room to dig.</summary>
    private float Leaf(int occupancy)
    {
        var free = Slots - occupancy;
        var cost = 0f;
        var finishable = false;
        for (var k = 0; k < _count; k++)
        {
            var c = _inBar[k];
            if (c == 0) continue;
            var need = 3 - c;
            if (_tappable[k] >= need && need <= free)
            {
                cost += CompletableCost * c;
                finishable = true;
            }
            else if (_goalLeft[k] > 0) cost += WaitingGoalCost * c;
            else cost += StrandedCost * c;
        }

        if (occupancy == 5) cost += FiveFullCost;
        else if (occupancy >= 6) cost += SixFullCost;
        if (free < 3 && !finishable) cost += JammedCost;
        return -cost;
    }
}
