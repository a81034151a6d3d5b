using Game.Events.StarTournament;
using Game.Events.TeamChest;
using System.Text.Json.Nodes;
using Game.Events;
using Game.Events.Marathon;
using Game.Events.DuckRace;

namespace Game.Services.Analytics;

/// <summary>The live events' share of the level events and of the inventory snapshot: which events the try plays, what they put on the board and what it gained.</summary>
internal static class LevelEventsAnalytics
{
    /// <summary>Seconds left of the key challenge's double keys, never below 0.</summary>
    public static int DoubleKeySeconds() => (int)Math.Clamp(MarathonEventService.Instance.ScoreMultiplierRemainingTime, 0, int.MaxValue);

    /// <summary>The pre-level win-streak bonus's booster count of this try.</summary>
    public static int CrownRushBoosterCount() => CrownRushEventService.Instance.GetBoosterCount();

    /// <summary>
    /// Fills "active_events" and "event_info": at a level's start only the key challenge; at its end every event
    /// played, with what the try gained.
    /// </summary>
    public static void Add(JsonObject activeEvents, JsonObject eventInfo, bool ended)
    {
        var marathon = MarathonEventService.Instance;
        if (marathon.IsPlaying())
        {
            activeEvents["key_challenge"] = marathon.CurrentEventId;
            eventInfo["starting_key_amount"] = marathon.GetRandomItemCount();
            if (ended) eventInfo["key_collected"] = marathon.CurrentGainedProgress;
        }

        if (!ended) return;
        var tournament = StarTournamentEventService.Instance;
        if (tournament.IsPlaying()) activeEvents["helmet_rush"] = tournament.CurrentEventId;

        var race = DuckRaceEventService.Instance;
        if (race.IsPlaying())
        {
            activeEvents["mine_dash"] = race.CurrentEventId;
            eventInfo["mine_dash_stage"] = race.CurrentTryStage;
            eventInfo["mine_dash_try"] = race.CurrentTryCount;
        }

        var teamGoal = TeamChestEventService.Instance;
        if (teamGoal.IsPlaying())
        {
            activeEvents["team_goal"] = teamGoal.CurrentEventId;
            eventInfo["starting_team_goal_item_amount"] = teamGoal.GetItemCount();
            eventInfo["collected_team_goal_item_amount"] = teamGoal.CurrentGainedProgress;
        }
    }
}
