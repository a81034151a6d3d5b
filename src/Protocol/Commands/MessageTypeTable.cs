using Google.Protobuf;
using Google.Protobuf.Reflection;
using Kelb.Protobuf.Messages;

namespace Protocol.Commands;

/// <summary>
/// Every request and reply pair of the HTTP command channel: request id to reply id, the command that
/// sends it and the parsers of its messages. Pairs without a client command are listed too, so that
/// every named id can be looked up.
/// </summary>
public static class MessageTypeTable
{
    private static readonly MessageTypePair[] _pairs =
    [
        Pair(MessageTypes.PingMsg, "PingCommand", PingRequestMessage.Descriptor, PingResponseMessage.Descriptor),
        Pair(MessageTypes.LoginMsg, "LoginCommand", LoginRequestMessage.Descriptor, LoginResponseMessage.Descriptor),
        Pair(MessageTypes.SyncInventoryMsg, "SyncInventoryCommand", SyncInventoryMessage.Descriptor, SyncInventoryResponseMessage.Descriptor),
        Pair(MessageTypes.SyncFullMsg, "SyncFullCommand", SyncFullMessage.Descriptor, SyncFullResponseMessage.Descriptor),
        // The log upload's reply has no message class: its data is never read.
        Pair(MessageTypes.SendLogsMsg, "SendLogsCommand", SendLogsMessage.Descriptor, null),
        Pair(MessageTypes.PartyInfoMsg),
        Pair(MessageTypes.SetPuzzleStateMsg),
        Pair(MessageTypes.ValidatePaymentMsg, "ValidatePaymentCommand", ValidatePaymentMessage.Descriptor, ValidatePaymentResponseMessage.Descriptor),
        Pair(MessageTypes.SetCoinPartyStateMsg),
        Pair(MessageTypes.EventInfoMsg, "EventInfoCommand", EventInfoMessage.Descriptor, EventInfoResponseMessage.Descriptor),
        Pair(MessageTypes.SetNicknameMsg, "SetNicknameCommand", SetNicknameMessage.Descriptor, SetNicknameResponseMessage.Descriptor),
        Pair(MessageTypes.DuckRaceInfoMsg, "GetDuckRaceInfoCommand", DuckRaceInfoMessage.Descriptor, DuckRaceInfoResponseMessage.Descriptor),
        Pair(MessageTypes.JoinDuckRaceMsg, "JoinDuckRaceCommand", JoinDuckRaceMessage.Descriptor, JoinDuckRaceResponseMessage.Descriptor),
        Pair(MessageTypes.SetDuckRaceStateMsg, "SetDuckRaceStateCommand", SetDuckRaceStateMessage.Descriptor, SetDuckRaceStateResponseMessage.Descriptor),
        Pair(MessageTypes.MarathonInfoMsg, "GetMarathonInfoCommand", MarathonInfoMessage.Descriptor, MarathonInfoResponseMessage.Descriptor),
        Pair(MessageTypes.SyncMarathonProgressMsg, "SyncMarathonProgressCommand", SyncMarathonProgressMessage.Descriptor, SyncMarathonProgressResponseMessage.Descriptor),
        Pair(MessageTypes.SetReflexPartyStateMsg),
        Pair(MessageTypes.SetLabyrinthPartyStateMsg),
        Pair(MessageTypes.DailyBonusInfoMsg, "DailyBonusInfoCommand", DailyBonusInfoMessage.Descriptor, DailyBonusInfoResponseMessage.Descriptor),
        Pair(MessageTypes.StarTournamentInfoMsg, "GetStarTournamentInfoCommand", StarTournamentInfoMessage.Descriptor, StarTournamentInfoResponseMessage.Descriptor),
        Pair(MessageTypes.SyncStarTournamentProgressMsg, "SyncStarTournamentProgressCommand", SyncStarTournamentProgressMessage.Descriptor, SyncStarTournamentProgressResponseMessage.Descriptor),
        // The claim reply is read with the progress reply's class; both are one int32 field 1.
        Pair(MessageTypes.SyncStarTournamentClaimedMsg, "SyncStarTournamentClaimedCommand", SyncStarTournamentClaimedMessage.Descriptor,
            SyncStarTournamentClaimedResponseMessage.Descriptor, SyncStarTournamentProgressResponseMessage.Descriptor),
        Pair(MessageTypes.GetChampionsLeagueInfoMessage),
        Pair(MessageTypes.JoinChampionsLeagueMessage),
        Pair(MessageTypes.SyncChampionsLeagueProgressMessage),
        Pair(MessageTypes.SyncChampionsLeagueClaimedMessage),
        Pair(MessageTypes.SyncAchievementsMessage),
        Pair(MessageTypes.GetAchievementsMessage),
        Pair(MessageTypes.JoinLightningDuelMsg),
        Pair(MessageTypes.GetLightningDuelInfoMsg),
        Pair(MessageTypes.SyncLightningDuelProgressMsg),
        Pair(MessageTypes.SetAvatarMsg, "SetAvatarCommand", SetAvatarMessage.Descriptor, SetAvatarResponseMessage.Descriptor),
        Pair(MessageTypes.GetTeamChestInfoMsg, "GetTeamChestInfoCommand", GetTeamChestInfoMessage.Descriptor, GetTeamChestInfoResponseMessage.Descriptor),
        Pair(MessageTypes.SyncTeamChestProgressMsg, "SyncTeamChestProgressCommand", SyncTeamChestProgressMessage.Descriptor, SyncTeamChestProgressResponseMessage.Descriptor),
        Pair(MessageTypes.SyncTeamChestClaimMsg, "SyncTeamChestClaimCommand", SyncTeamChestClaimMessage.Descriptor, SyncTeamChestClaimResponseMessage.Descriptor),
        Pair(MessageTypes.GetLeaderboardMsg, "GetLeaderboardCommand", GetLeaderboardMessage.Descriptor, GetLeaderboardResponseMessage.Descriptor),
        Pair(MessageTypes.GetLevelMoveSegmentationRulesMsg),
        Pair(MessageTypes.ReportChatMessageMsg, "ReportChatMessageCommand", ReportChatMessageMessage.Descriptor, ReportChatMessageResponseMessage.Descriptor),
        Pair(MessageTypes.SyncFirstTimeOfferSeenTimeMsg),
        Pair(MessageTypes.UnlinkUserMsg),
        Pair(MessageTypes.SignInWithAppleMsg, "SignInWithAppleCommand", SignInWithAppleMessage.Descriptor, SignInWithAppleResponseMessage.Descriptor),
        Pair(MessageTypes.SignInWithFacebookMsg, "SignInWithFacebookCommand", SignInWithFacebookMessage.Descriptor, SignInWithFacebookResponseMessage.Descriptor),
        Pair(MessageTypes.GetSeasonalLeaderboardMsg, "GetSeasonalLeaderboardCommand", GetSeasonalLeaderboardMessage.Descriptor, GetSeasonalLeaderboardResponseMessage.Descriptor),
        // The Google reply is read with the Facebook reply's class; both have the same three fields.
        Pair(MessageTypes.SignInWithGoogleMsg, "SignInWithGoogleCommand", SignInWithGoogleMessage.Descriptor,
            SignInWithGoogleResponseMessage.Descriptor, SignInWithFacebookResponseMessage.Descriptor),
        // The general report is in the schema, but no command sends it.
        Pair(MessageTypes.ReportUserGeneratedContentMsg, null, ReportUserGeneratedContentMessage.Descriptor, ReportUserGeneratedContentResponseMessage.Descriptor),
        Pair(MessageTypes.GetSocialInfoMsg, "GetSocialInfoCommand", GetSocialInfoMessage.Descriptor, GetSocialInfoResponseMessage.Descriptor),
        Pair(MessageTypes.CreateTeamMsg, "CreateTeamCommand", CreateTeamMessage.Descriptor, CreateTeamResponseMessage.Descriptor),
        Pair(MessageTypes.GetTeamSuggestionMsg, "GetTeamSuggestionCommand", GetTeamSuggestionMessage.Descriptor, GetTeamSuggestionResponseMessage.Descriptor),
        Pair(MessageTypes.SearchTeamMsg, "SearchTeamCommand", SearchTeamMessage.Descriptor, SearchTeamResponseMessage.Descriptor),
        Pair(MessageTypes.GetTeamInfoMsg, "GetTeamInfoCommand", GetTeamInfoMessage.Descriptor, GetTeamInfoResponseMessage.Descriptor),
        Pair(MessageTypes.JoinTeamInfoMsg, "JoinTeamCommand", JoinTeamMessage.Descriptor, JoinTeamResponseMessage.Descriptor),
        Pair(MessageTypes.LeaveTeamInfoMsg, "LeaveTeamCommand", LeaveTeamMessage.Descriptor, LeaveTeamResponseMessage.Descriptor),
        Pair(MessageTypes.UpdateTeamInfoMsg, "UpdateTeamCommand", UpdateTeamMessage.Descriptor, UpdateTeamResponseMessage.Descriptor),
        Pair(MessageTypes.KickFromTeamMsg, "KickFromTeamCommand", KickFromTeamMessage.Descriptor, KickFromTeamResponseMessage.Descriptor),
    ];

    private static readonly Dictionary<MessageTypes, MessageTypePair> _byRequest = _pairs.ToDictionary(p => p.Request);
    private static readonly Dictionary<MessageTypes, MessageTypePair> _byReply = _pairs.ToDictionary(p => p.Reply);
    private static readonly Dictionary<string, MessageTypePair> _byCommand =
        _pairs.Where(p => p.HasCommand).ToDictionary(p => p.CommandName!, StringComparer.Ordinal);

    /// <summary>All pairs in ascending id order.</summary>
    public static IReadOnlyList<MessageTypePair> Pairs => _pairs;

    /// <summary>The pair whose request id is <paramref name="request"/>, or null for a reply id or an unassigned number.</summary>
    public static MessageTypePair? ForRequest(MessageTypes request) => _byRequest.GetValueOrDefault(request);

    /// <summary>The pair whose reply id is <paramref name="reply"/>, or null.</summary>
    public static MessageTypePair? ForReply(MessageTypes reply) => _byReply.GetValueOrDefault(reply);

    /// <summary>The pair sent by the command of that name, as "PingCommand", or null.</summary>
    public static MessageTypePair? ForCommand(string commandName) => _byCommand.GetValueOrDefault(commandName);

    /// <summary>The reply id of a request id.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The id is no request id.</exception>
    public static MessageTypes ReplyOf(MessageTypes request) =>
        ForRequest(request)?.Reply
        ?? throw new ArgumentOutOfRangeException(nameof(request), (int)request, "not a request type id");

    private static MessageTypePair Pair(MessageTypes request, string? commandName = null, MessageDescriptor? requestMessage = null,
        MessageDescriptor? replyMessage = null, MessageDescriptor? replyReadAs = null) =>
        new(request, commandName, requestMessage, replyMessage, replyReadAs);
}
