using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Storage.Events.DuckRace;
using Kelb.Protobuf.Messages;

namespace Game.Events.DuckRace;

/// <summary>
/// The opponents of the current try, moved on the game's own clock once a second from the seconds the server
/// scripted for each of their steps. Nothing is replayed after a pause: each tick jumps every opponent to its
/// progress for now, so they advance whether or not the game was running.
/// </summary>
public sealed class DuckRaceOpponentsService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private TimeService? _hookedTime;

    // The end was moved to the second of the player's win.
    private bool _endedByWin;

    public static DuckRaceOpponentsService Instance => ScopeManager.GetOrCreateService<DuckRaceOpponentsService>(Scope);

    /// <summary>Raised after a tick that moved at least one opponent.</summary>
    public event Action? OnProgressUpdated;

    /// <summary>The opponents in the server's order; null while no try is simulated.</summary>
    public DuckRaceOpponent[]? Opponents { get; private set; }

    /// <summary>An opponent reached the maximum step; only a reset or a claim clears it.</summary>
    public bool AnyOpponentWon { get; private set; }

    public bool IsSimulationRunning => _hookedTime is not null;

    public int StartTime { get; private set; }

    public int EndTime { get; private set; }

    public int MaxStep { get; private set; }

    /// <summary>Seconds until the end time while the simulation runs; 0 otherwise.</summary>
    public long RemainingTime => IsSimulationRunning ? EndTime - Now() : 0;

    /// <summary>Builds the opponents of a try from the server's message and starts the simulation from now.</summary>
    public void Initialize(DuckRaceMetaEntity meta, DuckRaceOpponentsMeta opponents, string? playerNickname)
    {
        ArgumentNullException.ThrowIfNull(meta);
        ArgumentNullException.ThrowIfNull(opponents);
        StartTime = meta.TryStartTime;
        EndTime = meta.TryEndTime;
        _endedByWin = false;
        MaxStep = meta.MaxStep;
        Opponents = opponents.Opponents.Select(o => new DuckRaceOpponent(o, playerNickname)).ToArray();
        StartSimulation();
    }

    public void StartSimulation()
    {
        if (Opponents is null) return;
        var now = Now();
        foreach (var opponent in Opponents) opponent.Progress = CalculateCurrentProgress(opponent, now);
        if (CheckIfAnyOpponentCompletedSteps()) return;
        if (IsSimulationRunning) return;
        if (TimeService.Instance is not { } time) return;
        time.OnSecondPass += OnSecondPass;
        _hookedTime = time;
    }

    public int CalculateCurrentProgress(DuckRaceOpponent opponent) => CalculateCurrentProgress(opponent, Now());

    /// <summary>When an opponent has reached the maximum step: marks the win and stops the simulation.</summary>
    public bool CheckIfAnyOpponentCompletedSteps()
    {
        if (Opponents is null || !Opponents.Any(o => o.Progress >= MaxStep)) return false;
        AnyOpponentWon = true;
        StopSimulation();
        return true;
    }

    public void StopSimulation()
    {
        if (_hookedTime is { } time) time.OnSecondPass -= OnSecondPass;
        _hookedTime = null;
    }

    /// <summary>The end of the try moved (to now, when the player wins): the opponents stop where they are then.</summary>
    public void UpdateEndTime(int time)
    {
        EndTime = time;
        _endedByWin = true;
    }

    public void Reset()
    {
        AnyOpponentWon = false;
        Opponents = null;
        StartTime = 0;
        EndTime = 0;
        _endedByWin = false;
        MaxStep = 0;
        StopSimulation();
    }

    public void Destroy()
    {
        if (!ScopeManager.AreScopesClosing) StopSimulation();
        else _hookedTime = null;
    }

    /// <summary>
    /// The 1 Hz tick: moves whoever has advanced. A tick that finds the player's win (which set the end to its
    /// second) only stops: the opponents keep what they had, so no opponent finishes after the player did. At the
    /// try's own end the progress reached by the end (the time is capped there) is still counted, so ticks skipped
    /// by a pause or a slow frame cannot leave the fastest opponent's finish unseen.
    /// </summary>
    public void OnSecondPass()
    {
        if (Opponents is null || (_endedByWin && RemainingTime <= 0))
        {
            StopSimulation();
            return;
        }

        var ended = RemainingTime <= 0;
        var now = Now();
        var changed = false;
        foreach (var opponent in Opponents)
        {
            var progress = CalculateCurrentProgress(opponent, now);
            if (progress <= opponent.Progress) continue;
            opponent.Progress = progress;
            changed = true;
        }

        if (changed) CheckIfAnyOpponentCompletedSteps();
        if (ended) StopSimulation();
        if (changed) OnProgressUpdated?.Invoke();
    }

    private int CalculateCurrentProgress(DuckRaceOpponent opponent, long now) => DuckRaceOpponent.CalculateProgress(opponent.Intervals, StartTime, EndTime, now);

    private static long Now() => DuckRaceClock.Now;
}
