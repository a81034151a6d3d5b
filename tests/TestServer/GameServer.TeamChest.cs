/*
 * Answers the info, progress and claim messages of events of type 5. What is stored is one record
 * per user and event in _teamChest; a team's total is summed from those records by TeamChestMeta
 * whenever a reply or a claim check needs it. The info and claim paths both go through that sum,
 * while the progress path changes just the sender's own record. RegisterTeamChestHandlers has to
 * run before the messages reach these methods, and ResetTeamChest empties the state again. Tests
 * seed records with SetTeamChestProgress and read them back with TeamChestOf and TeamChestClaims.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The team goal: each user's balls per event, counted for the team the user was in at the first balls; the team's
/// progress is the sum over its contributors. A user who left that team is restrained. Claims are the whole
/// mask: taken when they add a bit, each new chest bit only once the team passed its target and the rank bit only
/// for the team's three best contributors.
/// </summary>
public sealed partial class GameServer
{
    public const int TeamChestType = 5;
    public const int TeamChestStatusSuccess = 0;
    public const int TeamChestStatusError = 2;
    /// <summary>
    /// Answered when a claim adds no bit to the stored mask, which keeps a repeated claim apart
    /// from a refused one.
    /// </summary>
    public const int TeamChestStatusAlreadyClaimed = 3;

    private readonly ConcurrentDictionary<(long User, long Event), TeamChestContribution> _teamChest = new();
    /// <summary>
    /// The user is 0 when the claim came without a known user.
    /// </summary>
    private readonly ConcurrentQueue<(long User, SyncTeamChestClaimMessage Message, int Status)> _teamChestClaims = new();

    /// <summary>Every claim, in arrival order, with the status answered.</summary>
    public IReadOnlyList<(long User, SyncTeamChestClaimMessage Message, int Status)> TeamChestClaims => _teamChestClaims.ToArray();

    /// <summary>When set, claims of these bits are refused with status 2 (a server error).</summary>
    public HashSet<int> TeamChestRefusedClaimBits { get; } = new();

    /// <summary>A user's balls in an event, as if sent earlier, counted for <paramref name="teamId"/>, with the claims taken before.</summary>
    public void SetTeamChestProgress(long userId, long eventId, long teamId, int progress, int claimState = 0) =>
        _teamChest[(userId, eventId)] = new TeamChestContribution { TeamId = teamId, Progress = progress, ClaimState = claimState };

    /// <summary>The user's balls and claim mask in an event; none before the first balls or claim.</summary>
    public (int Progress, int ClaimState, long TeamId)? TeamChestOf(long userId, long eventId) =>
        _teamChest.TryGetValue((userId, eventId), out var c) ? (c.Progress, c.ClaimState, c.TeamId) : null;

    private void RegisterTeamChestHandlers()
    {
        Handle(MessageTypes.GetTeamChestInfoMsg, (user, m) => TeamChestInfo(user, GetTeamChestInfoMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.SyncTeamChestProgressMsg, (user, m) => SyncTeamChestProgress(user, SyncTeamChestProgressMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.SyncTeamChestClaimMsg, (user, m) => SyncTeamChestClaim(user, SyncTeamChestClaimMessage.Parser.ParseFrom(m.Data)));
    }

    /// <summary>
    /// The refused bits are a test's setting rather than game state, but they go too, so that one
    /// test's refusals do not reach the next.
    /// </summary>
    private void ResetTeamChest()
    {
        _teamChest.Clear();
        _teamChestClaims.Clear();
        TeamChestRefusedClaimBits.Clear();
    }

    /// <summary>
    /// Hands out a clone made under the lock, so callers can read the row after the lock is
    /// released. Null when no event has both this type and this id.
    /// </summary>
    private EventMetaData? FindTeamChest(long eventId)
    {
        lock (_events) return _events.FirstOrDefault(e => e.Type == TeamChestType && e.Id == eventId)?.Clone();
    }

    /// <summary>
    /// EventState is 1 without balls, 0 when the balls count for the user's present team and 2 when
    /// they count for another. A user with 40 balls for team 7 who is now in team 9 gets state 2,
    /// ContributedTeamId 7 and team 7's members and total.
    /// </summary>
    private GetTeamChestInfoResponseMessage TeamChestInfo(ServerUser? user, GetTeamChestInfoMessage request)
    {
        if (user is null || FindTeamChest(request.EventId) is null) return new GetTeamChestInfoResponseMessage { CommandStatus = TeamChestStatusError };
        _teamChest.TryGetValue((user.UserId, request.EventId), out var own);
        // A record can exist with no balls, after a sync of 0 for example, and its team is not
        // binding yet, so the present team is shown instead.
        var teamId = own is { Progress: > 0 } ? own.TeamId : user.TeamId;
        var state = own is not { Progress: > 0 } ? 1 : own.TeamId == user.TeamId ? 0 : 2;
        return new GetTeamChestInfoResponseMessage
        {
            InfoMeta = TeamChestMeta(request.EventId, teamId),
            UserClaimState = own?.ClaimState ?? 0,
            ContributedTeamId = teamId,
            EventState = state,
            CommandStatus = TeamChestStatusSuccess,
        };
    }

    private TeamChestInfoMeta TeamChestMeta(long eventId, long teamId)
    {
        var meta = new TeamChestInfoMeta();
        // Team 0 stands for no team; without this, seeded records with team 0 would be added up as
        // if they were one team.
        if (teamId == 0) return meta;
        foreach (var ((userId, e), c) in _teamChest)
        {
            if (e != eventId || c.TeamId != teamId || c.Progress <= 0) continue;
            // Progress can be seeded for an id that has no user, and protobuf string fields do not
            // take null, hence the empty nickname.
            _users.TryGetValue(userId, out var member);
            meta.ChestMembers.Add(new TeamChestUserInfoMeta { UserId = userId, Nickname = member?.Nickname ?? string.Empty, Progress = c.Progress });
            meta.TeamProgress += c.Progress;
        }

        return meta;
    }

    private SyncTeamChestProgressResponseMessage SyncTeamChestProgress(ServerUser? user, SyncTeamChestProgressMessage request)
    {
        if (user is null || FindTeamChest(request.EventId) is null || user.TeamId == 0) return new SyncTeamChestProgressResponseMessage { CommandStatus = TeamChestStatusError };
        var c = _teamChest.GetOrAdd((user.UserId, request.EventId), _ => new TeamChestContribution());
        // The team stays open while the count is 0 and is fixed by the first positive count.
        // Joining another team later does not move the balls; the next check refuses the sync
        // instead.
        if (c.Progress == 0) c.TeamId = user.TeamId;
        if (c.TeamId != user.TeamId) return new SyncTeamChestProgressResponseMessage { EventState = 2, CommandStatus = TeamChestStatusError };
        // The request carries a running total, not an increment. With 50 stored, a late or
        // repeated 30 leaves 50, and 70 makes it 70.
        c.Progress = Math.Max(c.Progress, request.Progress);
        return new SyncTeamChestProgressResponseMessage { EventState = 0, CommandStatus = TeamChestStatusSuccess };
    }

    private SyncTeamChestClaimResponseMessage SyncTeamChestClaim(ServerUser? user, SyncTeamChestClaimMessage request)
    {
        var status = TeamChestClaimStatus(user, request);
        // Queued after the status is known, refused claims included. The clone keeps the record
        // independent of the request object.
        _teamChestClaims.Enqueue((user?.UserId ?? 0, request.Clone(), status));
        return new SyncTeamChestClaimResponseMessage { CommandStatus = status };
    }

    /// <summary>
    /// Checks the added bits one by one and writes the mask at the end, so a claim is taken whole
    /// or not at all.
    /// </summary>
    private int TeamChestClaimStatus(ServerUser? user, SyncTeamChestClaimMessage request)
    {
        if (user is null || FindTeamChest(request.EventId) is not { } row) return TeamChestStatusError;
        if (!_teamChest.TryGetValue((user.UserId, request.EventId), out var c) || c.Progress <= 0) return TeamChestStatusError;
        // Stored 0b0001 and requested 0b0011 give 0b0010. Bits missing from the request are not
        // taken away.
        var added = request.ClaimState & ~c.ClaimState;
        if (added == 0) return TeamChestStatusAlreadyClaimed;
        // Uses the team the balls were counted for, so a user who has since moved is measured
        // against the former team's total.
        var meta = TeamChestMeta(request.EventId, c.TeamId);
        var targets = ChestTargets(row.Data);
        for (var bit = 0; bit < 4; bit++)
        {
            if ((added & (1 << bit)) == 0) continue;
            if (TeamChestRefusedClaimBits.Contains(bit)) return TeamChestStatusError;
            // Bits 0 to 2 are the chests, in the order of the event's targets. Reaching a target
            // exactly is enough, and a chest without a target is refused.
            if (bit < 3 && (bit >= targets.Length || meta.TeamProgress < targets[bit])) return TeamChestStatusError;
            // Bit 3 is the rank reward. With three contributors or fewer, each of them qualifies.
            if (bit == 3 && meta.ChestMembers.OrderByDescending(m => m.Progress).Take(3).All(m => m.UserId != user.UserId)) return TeamChestStatusError;
        }

        // A bit above 3 refuses the whole claim, even when the lower bits passed.
        if ((added & ~0b1111) != 0) return TeamChestStatusError;
        c.ClaimState |= added;
        return TeamChestStatusSuccess;
    }

    /// <summary>
    /// Reads the event's data: {"chests":[{"target":100},{"target":250}]} gives [100, 250]. Without
    /// "chests", or with text that is not JSON, the result is empty and the claim check refuses
    /// every chest bit.
    /// </summary>
    private static int[] ChestTargets(string data)
    {
        try
        {
            using var json = JsonDocument.Parse(data);
            return json.RootElement.TryGetProperty("chests", out var chests) ? chests.EnumerateArray().Select(c => c.GetProperty("target").GetInt32()).ToArray() : Array.Empty<int>();
        }
        catch (JsonException)
        {
            return Array.Empty<int>();
        }
    }

    private sealed class TeamChestContribution
    {
        /// <summary>
        /// Means something once Progress is above 0; until then the next sync may overwrite it.
        /// </summary>
        public long TeamId { get; set; }

        public int Progress { get; set; }

        public int ClaimState { get; set; }
    }
}
