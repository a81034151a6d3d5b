using Engine.Scene;

namespace Game.Menu.Dialogs.LevelEnd.Warnings;

/// <summary>The star tournament page: shown while the tournament is played and a win streak would be lost.</summary>
public sealed class WarningContentStarTournament : WarningContentBase
{
    private bool _shouldShow;

    public GameObject StarTournamentMultiplierBar { get; set; } = null!;

    public override void Initialize()
    {
        var events = ILevelEndEvents.Instance;
        var streak = events.StarTournamentStreakAtLevelStart;
        _shouldShow = events.IsStarTournamentPlaying && streak > 0;
        if (_shouldShow) events.InitializeMultiplierBar(StarTournamentMultiplierBar, streak, false);
    }

    public override bool ShouldShowWarning() => _shouldShow;
}
