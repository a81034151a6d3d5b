using Game.Core.Logging;
using Game.Gameplay.Levels;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;

namespace Game.Gameplay.Tools;

/// <summary>
/// Follows the tries of a run for automated play: notes each new try, counts the taps and boosters it is told of,
/// and logs how each try ended, with a fingerprint of the pile, once. Call <see cref="Follow"/> once a frame.
/// </summary>
public sealed class TryWatcher
{
    private readonly string _who;
    private readonly List<TryRecord> _tries = new();
    private GameManager? _try;
    private TryRecord _current;
    private bool _recorded;

    /// <param name="who">Who plays, as the log line names it.</param>
    public TryWatcher(string who) => _who = who;

    /// <summary>Every try seen to its end, oldest first.</summary>
    public IReadOnlyList<TryRecord> Tries => _tries;

    /// <summary>Raised as a try ends, with how it went.</summary>
    public event Action<TryRecord>? TryEnded;

    public void CountTap()
    {
        if (_try is not null && !_recorded) _current = _current with { Taps = _current.Taps + 1 };
    }

    public void CountBooster()
    {
        if (_try is not null && !_recorded) _current = _current with { Boosters = _current.Boosters + 1 };
    }

    /// <summary>Notes a new try, and the end of the one in hand.</summary>
    public void Follow()
    {
        var manager = GameManager.Instance;
        if (!ReferenceEquals(manager, _try))
        {
            _try = manager;
            _recorded = false;
            if (manager is not null)
            {
                var levels = LevelDataService.Instance;
                _current = new TryRecord(levels.LevelData?.No ?? 0, levels.EaseStage, null, GameTimerService.Instance.InitialTime, 0f, 0, 0);
            }
        }

        if (manager is null || _recorded || manager.EndReason is not { } reason) return;
        _recorded = true;
        // The try's time is the level's and what boosters and offers added to it since, so the time left is a share of it.
        var timer = GameTimerService.Instance;
        _current = _current with { End = reason, Time = Math.Max(_current.Time, timer.InitialTime), TimeLeft = timer.RemainingTime, Pile = PileHash() };
        _tries.Add(_current);
        LogManager.LogInfo(LogTag.Gameplay, _current.Describe(_who));
        TryEnded?.Invoke(_current);
    }

    /// <summary>
    /// A fingerprint of the pile as the try ends: every item's kind and place to a millimetre, in any order. Two runs
    /// of one level, seed and input give the same one.
    /// </summary>
    private static uint PileHash()
    {
        if (Board.GameplayBoardService.Instance is not { } board) return 0;
        var sum = 0u;
        foreach (var item in board.GetAllItems())
        {
            var p = item.Transform.Position;
            var h = 2166136261u;
            foreach (var v in stackalloc[] { (int)item.GetItemType(), (int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f) })
            {
                h = (h ^ (uint)v) * 16777619u;
            }

            sum += h;
        }

        return sum;
    }
}
