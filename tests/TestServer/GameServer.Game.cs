using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text;
using Google.Protobuf;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The server's game logic for the account, sync, social, leaderboard and payment messages: an inventory and a
/// profile kept per user, a log receiver that unpacks the archives, teams, boards, and a payment check.
/// </summary>
public sealed partial class GameServer
{
    /// <summary>Bit of the inventory's flag word that asks for the account's deletion.</summary>
    public const int AccountDeletionMask = 8;

    public const int PaymentValid = 200;
    public const int PaymentInvalid = 400;
    public const int PaymentAlreadyValidated = 409;

    private readonly ConcurrentQueue<ReceivedLog> _logs = new();
    private readonly ConcurrentDictionary<long, ServerTeam> _teams = new();
    private readonly ConcurrentDictionary<string, ValidatePaymentResponseMessage> _paymentOutcomes = new();
    // Transaction id to the user it was validated for.
    private readonly ConcurrentDictionary<string, long> _validatedTransactions = new();
    private readonly ConcurrentQueue<ReportChatMessageMessage> _reports = new();
    private readonly ConcurrentDictionary<string, byte> _rejectedNicknames = new(StringComparer.OrdinalIgnoreCase);
    private long _nextTeamId = 500;

    /// <summary>The log uploads received, in order.</summary>
    public IReadOnlyList<ReceivedLog> ReceivedLogs => _logs.ToArray();

    public IReadOnlyDictionary<long, ServerTeam> Teams => _teams;

    public IReadOnlyList<ReportChatMessageMessage> Reports => _reports.ToArray();

    /// <summary>What the seasonal board request answers, as it stands; none: the board of the season the server keeps.</summary>
    public SeasonalLeaderboardData? SeasonalLeaderboard { get; set; }

    public LeaderboardData Leaderboard { get; set; } = new();

    /// <summary>
    /// When set, every new guest starts with this inventory on the server, and its first request after each login is
    /// answered out of sync, so the game takes the server's progress over with a full sync (an account restored elsewhere).
    /// </summary>
    public InventoryMetaData? GuestProfile { get; set; }

    /// <summary>The team each new guest becomes a member of (by name; none: guests start without a team).</summary>
    public string? GuestTeamName { get; set; }

    /// <summary>Makes a new guest a member of <see cref="GuestTeamName"/>'s team, when there is one.</summary>
    private void JoinGuestTeam(ServerUser user)
    {
        if (GuestTeamName is not { } name) return;
        var team = _teams.Values.FirstOrDefault(t => t.Meta.Name == name);
        if (team is null) return;
        team.Members.Add(user.UserId);
        team.Meta.Count = team.Members.Count;
        user.TeamId = team.Meta.TeamId;
    }

    /// <summary>Names the nickname check refuses (status 0), besides names shorter than 3 characters.</summary>
    public void RejectNickname(string name) => _rejectedNicknames[name] = 0;

    /// <summary>The answer to the payment check of one transaction, in place of the server's own verdict.</summary>
    public void SetPaymentOutcome(string transactionId, ValidatePaymentResponseMessage outcome) => _paymentOutcomes[transactionId] = outcome;

    /// <summary>The server's later deletion run: every user whose last inventory asked for it is deleted.</summary>
    public int CarryOutDeletions()
    {
        var count = 0;
        foreach (var user in _users.Values.Where(u => u.DeletionRequested && !u.Deleted))
        {
            user.Deleted = true;
            count++;
        }

        return count;
    }

    public ServerTeam AddTeam(string name, long leaderId, int closed = 0)
    {
        var id = Interlocked.Increment(ref _nextTeamId);
        var team = new ServerTeam(new TeamMetaData { TeamId = id, Name = name, Closed = closed, Location = 1 }, leaderId);
        _teams[id] = team;
        if (_users.TryGetValue(leaderId, out var leader)) leader.TeamId = id;
        team.Meta.Count = team.Members.Count;
        return team;
    }

    private void ResetGame()
    {
        _logs.Clear();
        _teams.Clear();
        GuestTeamName = null;
        _paymentOutcomes.Clear();
        _validatedTransactions.Clear();
        _reports.Clear();
        _rejectedNicknames.Clear();
        SeasonalLeaderboard = null;
        Leaderboard = new LeaderboardData();
        GuestProfile = null;
        ClearEvents();
        ResetDuckRace();
        ResetMarathon();
        ResetStarTournament();
        ResetTeamChest();
        ResetSeason();
        ResetDailyBonus();
    }

    private void RegisterGameHandlers()
    {
        Handle(MessageTypes.SyncInventoryMsg, (user, m) => SyncInventory(user, SyncInventoryMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.SyncFullMsg, (user, m) =>
        {
            var answer = SyncFull(user, SyncFullMessage.Parser.ParseFrom(m.Data));
            answer.DailyBonusState = DailyBonusStateFor(user);
            return answer;
        });
        RegisterDailyBonusHandlers();
        Handle(MessageTypes.SendLogsMsg, (user, m) => ReceiveLogs(user, SendLogsMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.ValidatePaymentMsg, (user, m) => ValidatePayment(user, ValidatePaymentMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.SetNicknameMsg, (user, m) => SetNickname(user, SetNicknameMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.SetAvatarMsg, (user, m) => SetAvatar(user, SetAvatarMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.GetSocialInfoMsg, (user, _) => new GetSocialInfoResponseMessage { Teamid = user?.TeamId ?? 0, Token = "socket-" + user?.UserId });
        Handle(MessageTypes.CreateTeamMsg, (user, m) => CreateTeam(user, CreateTeamMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.GetTeamSuggestionMsg, (_, _) => Suggestions());
        Handle(MessageTypes.SearchTeamMsg, (_, m) => Search(SearchTeamMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.GetTeamInfoMsg, (_, m) => TeamInfo(GetTeamInfoMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.JoinTeamInfoMsg, (user, m) => Join(user, JoinTeamMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.LeaveTeamInfoMsg, (user, _) => Leave(user));
        Handle(MessageTypes.UpdateTeamInfoMsg, (user, m) => Update(user, UpdateTeamMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.KickFromTeamMsg, (user, m) => Kick(user, KickFromTeamMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.ReportChatMessageMsg, (_, m) =>
        {
            _reports.Enqueue(ReportChatMessageMessage.Parser.ParseFrom(m.Data));
            return new ReportChatMessageResponseMessage();
        });
        Handle(MessageTypes.GetSeasonalLeaderboardMsg, (user, _) => new GetSeasonalLeaderboardResponseMessage { Data = SeasonalLeaderboard ?? SeasonalBoardFor(user) });
        Handle(MessageTypes.GetLeaderboardMsg, (_, _) => new GetLeaderboardResponseMessage { Data = Leaderboard });
        Handle(MessageTypes.EventInfoMsg, (_, m) => EventInfo(EventInfoMessage.Parser.ParseFrom(m.Data)));
        RegisterDuckRaceHandlers();
        RegisterMarathonHandlers();
        RegisterStarTournamentHandlers();
        RegisterTeamChestHandlers();
    }

    /// <summary>A push is the client's whole inventory: it becomes the user's; a push without one changes nothing.</summary>
    private static SyncInventoryResponseMessage SyncInventory(ServerUser? user, SyncInventoryMessage push)
    {
        if (user is not null && push.Inventory is { } pushed)
        {
            user.Inventory = pushed.Clone();
            user.DeletionRequested = (user.Inventory.Data & AccountDeletionMask) != 0;
        }

        return new SyncInventoryResponseMessage();
    }

    /// <summary>
    /// Answers with what the server holds. A user it holds no inventory for yet (no level: nothing was ever pushed)
    /// keeps the one the request carries, which the server has never confirmed, instead of answering with nothing.
    /// </summary>
    private static SyncFullResponseMessage SyncFull(ServerUser? user, SyncFullMessage request)
    {
        if (user is null) return new SyncFullResponseMessage { Inventory = new InventoryMetaData(), DeltaInventory = new InventoryMetaData() };
        if (user.Inventory.Level <= 0 && request.Inventory is { Level: > 0 } sent) user.Inventory = sent.Clone();
        // The delta is handed over once; the client adds it and pushes the sum back.
        var delta = user.PendingDelta ?? new InventoryMetaData();
        user.PendingDelta = null;
        return new SyncFullResponseMessage
        {
            Inventory = user.Inventory.Clone(),
            DeltaInventory = delta,
            AvatarId = user.AvatarId,
            LastLevelWonTime = user.LastLevelWonTime,
            FacebookId = user.FacebookId,
            AppleId = user.AppleId,
            GoogleId = user.GoogleId,
        };
    }

    private IMessage ReceiveLogs(ServerUser? user, SendLogsMessage upload)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var zip = new ZipArchive(new MemoryStream(upload.Data.ToByteArray()), ZipArchiveMode.Read))
        {
            foreach (var entry in zip.Entries)
            {
                using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
                entries[entry.FullName] = reader.ReadToEnd();
            }
        }

        _logs.Enqueue(new ReceivedLog(user?.UserId ?? 0, upload.FileName, upload.Data.ToByteArray(), entries));
        // The reply of type 10 has no message of its own.
        return new SyncInventoryResponseMessage();
    }

    /// <summary>
    /// A purchase is valid when it carries a signature and its receipt names its transaction; an invalid one is
    /// refused and kept in the store. A transaction validated for one user stays valid for that user (a game that
    /// died before granting it asks again after its restart, and tells a granted one by its own records), and is
    /// refused, to be consumed, for anyone else.
    /// </summary>
    private ValidatePaymentResponseMessage ValidatePayment(ServerUser? user, ValidatePaymentMessage payment)
    {
        if (_paymentOutcomes.TryGetValue(payment.TransactionId, out var scripted)) return scripted;
        var echo = "[" + payment.TransactionId + "]";
        if (payment.Store != 1 || payment.Message.Length == 0 || payment.TransactionId.Length == 0 || !payment.Receipt.Contains(payment.TransactionId, StringComparison.Ordinal))
        {
            return new ValidatePaymentResponseMessage { Result = PaymentInvalid, AdviceConsume = 2, Transactions = echo };
        }

        var owner = _validatedTransactions.GetOrAdd(payment.TransactionId, user?.UserId ?? 0);
        if (owner != (user?.UserId ?? 0))
        {
            return new ValidatePaymentResponseMessage { Result = PaymentAlreadyValidated, AdviceConsume = 1, Transactions = echo };
        }

        return new ValidatePaymentResponseMessage { Result = PaymentValid, Products = payment.ProductId, Transactions = echo };
    }

    private SetNicknameResponseMessage SetNickname(ServerUser? user, SetNicknameMessage request)
    {
        if (user is null || request.Name.Length < 3 || _rejectedNicknames.ContainsKey(request.Name)) return new SetNicknameResponseMessage { Status = 0 };
        user.Nickname = request.Name;
        return new SetNicknameResponseMessage { Status = 1 };
    }

    private static SetAvatarResponseMessage SetAvatar(ServerUser? user, SetAvatarMessage request)
    {
        if (user is null || request.AvatarId < 0) return new SetAvatarResponseMessage { Status = 2 };
        user.AvatarId = request.AvatarId;
        return new SetAvatarResponseMessage();
    }

    private CreateTeamResponseMessage CreateTeam(ServerUser? user, CreateTeamMessage request)
    {
        if (user is null || user.TeamId != 0) return new CreateTeamResponseMessage { StatusCode = 2 };
        var name = request.TeamMetaData?.Name ?? string.Empty;
        if (name.Length < 3) return new CreateTeamResponseMessage { StatusCode = 1 };
        var team = AddTeam(name, user.UserId, request.TeamMetaData?.Closed ?? 0);
        team.Meta.TeamText = request.TeamMetaData?.TeamText ?? string.Empty;
        team.Meta.BadgeId = request.TeamMetaData?.BadgeId ?? 0;
        team.Meta.Level = request.TeamMetaData?.Level ?? 0;
        return new CreateTeamResponseMessage { TeamId = team.Meta.TeamId, Location = team.Meta.Location };
    }

    private GetTeamSuggestionResponseMessage Suggestions()
    {
        var reply = new GetTeamSuggestionResponseMessage();
        reply.Teams.AddRange(_teams.Values.Where(t => t.Meta.Closed == 0 && t.Members.Count < ServerTeam.MaxMembers).OrderBy(t => t.Meta.TeamId).Take(10).Select(t => t.Meta.Clone()));
        return reply;
    }

    private SearchTeamResponseMessage Search(SearchTeamMessage request)
    {
        var reply = new SearchTeamResponseMessage();
        reply.Teams.AddRange(_teams.Values.Where(t => t.Meta.Name.Contains(request.SearchTerm, StringComparison.OrdinalIgnoreCase)).OrderBy(t => t.Meta.TeamId).Select(t => t.Meta.Clone()));
        return reply;
    }

    private GetTeamInfoResponseMessage TeamInfo(GetTeamInfoMessage request)
    {
        if (!_teams.TryGetValue(request.TeamId, out var team)) return new GetTeamInfoResponseMessage { Result = 1 };
        var data = new TeamData { TeamMetaData = team.Meta.Clone() };
        foreach (var id in team.Members)
        {
            _users.TryGetValue(id, out var member);
            data.TeamMembers.Add(new TeamMemberData
            {
                UserId = id,
                Nickname = member?.Nickname ?? string.Empty,
                Rank = id == team.LeaderId ? 1 : 0,
                Level = member?.Inventory.Level ?? 0,
                Helps = member?.WeeklyHelps ?? 0,
                ClProgress = -1,
            });
        }

        return new GetTeamInfoResponseMessage { TeamData = data };
    }

    private JoinTeamResponseMessage Join(ServerUser? user, JoinTeamMessage request)
    {
        if (user is null || !_teams.TryGetValue(request.TeamId, out var team)) return new JoinTeamResponseMessage { StatusCode = 1 };
        if (user.TeamId != 0) return new JoinTeamResponseMessage { StatusCode = 2 };
        if (team.Kicked.Contains(user.UserId)) return new JoinTeamResponseMessage { StatusCode = 3 };
        if (team.Members.Count >= ServerTeam.MaxMembers) return new JoinTeamResponseMessage { StatusCode = 1 };
        team.Members.Add(user.UserId);
        team.Meta.Count = team.Members.Count;
        user.TeamId = team.Meta.TeamId;
        return new JoinTeamResponseMessage();
    }

    private LeaveTeamResponseMessage Leave(ServerUser? user)
    {
        if (user is null || !_teams.TryGetValue(user.TeamId, out var team)) return new LeaveTeamResponseMessage { StatusCode = 1 };
        team.Members.Remove(user.UserId);
        team.Meta.Count = team.Members.Count;
        if (team.LeaderId == user.UserId && team.Members.Count > 0) team.LeaderId = team.Members[0];
        user.TeamId = 0;
        return new LeaveTeamResponseMessage();
    }

    private UpdateTeamResponseMessage Update(ServerUser? user, UpdateTeamMessage request)
    {
        var meta = request.TeamMetaData ?? new TeamMetaData();
        if (user is null || !_teams.TryGetValue(meta.TeamId, out var team) || team.LeaderId != user.UserId) return new UpdateTeamResponseMessage { StatusCode = 1 };
        team.Meta.TeamText = meta.TeamText;
        team.Meta.BadgeId = meta.BadgeId;
        team.Meta.Level = meta.Level;
        team.Meta.Closed = meta.Closed;
        return new UpdateTeamResponseMessage();
    }

    private KickFromTeamResponseMessage Kick(ServerUser? user, KickFromTeamMessage request)
    {
        if (user is null || !_teams.TryGetValue(user.TeamId, out var team)) return new KickFromTeamResponseMessage { StatusCode = 1 };
        if (!_users.TryGetValue(request.TargetUserId, out var target)) return new KickFromTeamResponseMessage { StatusCode = 2 };
        if (team.LeaderId != user.UserId) return new KickFromTeamResponseMessage { StatusCode = 3 };
        if (target.TeamId != team.Meta.TeamId) return new KickFromTeamResponseMessage { StatusCode = 4 };
        team.Members.Remove(target.UserId);
        team.Kicked.Add(target.UserId);
        team.Meta.Count = team.Members.Count;
        target.TeamId = 0;
        return new KickFromTeamResponseMessage();
    }
}
