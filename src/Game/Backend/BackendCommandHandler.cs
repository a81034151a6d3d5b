using Engine.Net;
using Game.Backend.AccountDeletion;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Storage.UserProperties;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend;

/// <summary>
/// Carries one group through one HTTP exchange: numbers the commands, builds and posts the request, reads the
/// response, matches the replies and acts on the result code. Every command of the group ends exactly once,
/// whatever the exchange does; nothing it does throws into the frame loop.
/// </summary>
public sealed class BackendCommandHandler
{
    public const string ProtobufContentType = "application/x-protobuf";

    private readonly BackendService _backend;
    private readonly CommandGroup _commandGroup;
    private readonly int _requestNo;

    // Commands whose reply envelope arrived but did not parse; they fail instead of succeeding without a reply.
    private readonly HashSet<Command> _unreadable = new();
    private bool _cancelled;

    public BackendCommandHandler(BackendService backend, int requestNo, CommandGroup commandGroup)
    {
        _backend = backend;
        _requestNo = requestNo;
        _commandGroup = commandGroup;
    }

    public IReadOnlyList<Command> Commands => _commandGroup.Commands;

    public CommandGroup CommandGroup => _commandGroup;

    public double TimeoutTime => _commandGroup.TimeoutTime;

    public int RequestNo => _requestNo;

    public bool IsCancelled => _cancelled;

    public void SendRequest(Uri baseUri)
    {
        var uri = new Uri(baseUri, GetCommandApi(_commandGroup.TimeoutInSeconds));
        for (var i = 0; i < Commands.Count; i++) Commands[i].Id = i + 1;
        try
        {
            var request = new HttpRequest(uri, HttpMethods.Post, OnRequestFinished)
            {
                RawData = SerializeCommands(),
                ConnectTimeout = TimeSpan.FromSeconds(ConnectTimeoutInSeconds),
                Timeout = TimeSpan.FromSeconds(_commandGroup.TimeoutInSeconds),
                MaxResponseBytes = MaxReplyBytes,
            };
            request.AddHeader("Accept", ProtobufContentType);
            request.AddHeader("Content-Type", ProtobufContentType);
            LogManager.LogInfo(LogTag.Backend, Format("Request with no:{0} is sent. Commands: {1}", _requestNo, GetCommandNames()));
            _backend.HttpClient.Send(request);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.Backend,
                Format("Exception on preparing request no:{0}. message: {1}, trace: {2}, commands: {3}", _requestNo, e.Message, e.StackTrace, GetCommandNames()));
            _backend.ReplyCancelled(this);
            FailCommands(ReplyReason.HttpAborted);
        }
    }

    /// <summary>The request body: the user, the sync id, the device id and one envelope per command.</summary>
    public byte[] SerializeCommands()
    {
        var user = UserService.Instance;
        var properties = UserPropertiesDao.Instance;
        var request = new Request
        {
            User = new UserMetaData { UserId = user.UserId, Token = user.Token },
            SyncId = properties.SyncId,
            DeviceId = properties.DeviceId,
        };
        foreach (var command in Commands) request.Messages.Add(command.CreateBackendGenericMessage());
        return request.ToByteArray();
    }

    /// <summary>"1-PingMsg,2-LoginMsg": for log lines.</summary>
    public string GetCommandNames() => string.Join(",", Commands.Select(c => Format("{0}-{1}", c.Id, c.MessageTypeName)));

    public void FailCommands(ReplyReason reason)
    {
        _cancelled = true;
        _commandGroup.FailCommands(reason);
    }

    public void CancelCallbacks() => _cancelled = true;

    public void OnRequestFinished(HttpRequest request, HttpResponse? response)
    {
        if (_cancelled) return;
        _backend.ReplyReceived(this);
        _cancelled = true;
        try
        {
            var success = response?.IsSuccess;
            LogManager.LogInfo(LogTag.Backend, Format("Request with no:{0} is finished. State: {1}, IsSuccess: {2}", _requestNo, request.State, success));
            if (request.State == HttpRequestState.Finished && response is { IsSuccess: true })
            {
                ProcessHTTPResponse(response);
                return;
            }

            FailCommands(ReasonOf(request, response));
        }
        catch (Exception e)
        {
            // Whatever went wrong, the group's commands still end, and the frame loop never sees the exception.
            LogManager.LogError(LogTag.Backend, Format("Exception on processing request no:{0}. message: {1}, trace: {2}", _requestNo, e.Message, e.StackTrace));
            _commandGroup.FailCommands(ReplyReason.UnsuccessfulReplyError);
        }
    }

    private ReplyReason ReasonOf(HttpRequest request, HttpResponse? response)
    {
        switch (request.State)
        {
            case HttpRequestState.Finished:
                if (response is not null) LogManager.LogWarning(LogTag.Backend, Format("Request with no:{0} was answered with status {1}.", _requestNo, response.StatusCode));
                return ReplyReason.UnsuccessfulReplyError;
            case HttpRequestState.Error:
                if (request.Exception is { } e) LogManager.LogWarning(LogTag.Backend, "Exception: " + e.Message + ", trace: " + e.StackTrace);
                return ReplyReason.HttpError;
            case HttpRequestState.Aborted:
                return ReplyReason.HttpAborted;
            case HttpRequestState.ConnectionTimedOut:
                return ReplyReason.HttpConnectionTimeout;
            case HttpRequestState.TimedOut:
                return ReplyReason.HttpTimeout;
            default:
                return ReplyReason.HttpDefaultError;
        }
    }

    private void ProcessHTTPResponse(HttpResponse httpResponse)
    {
        // A 304 carries no body: it says nothing about these commands, so they fail instead of "succeeding" empty.
        if (httpResponse.StatusCode == 304)
        {
            LogManager.LogError(LogTag.Backend, Format("Request with no:{0} was answered with 304 and no response.", _requestNo));
            _commandGroup.FailCommands(ReplyReason.UnsuccessfulReplyError);
            return;
        }

        Response response;
        try
        {
            response = Response.Parser.ParseFrom(httpResponse.Data);
        }
        catch (InvalidProtocolBufferException e)
        {
            LogManager.LogError(LogTag.Backend, Format("Response of request no:{0} could not be parsed: {1}", _requestNo, e.Message));
            _commandGroup.FailCommands(ReplyReason.UnsuccessfulReplyError);
            return;
        }

        switch (response.ResultCode)
        {
            case ResultCodes.ResultSuccess:
                // An empty body reads as a success with sync id 0; it must not overwrite the stored one.
                if (httpResponse.Data.Length > 0 && response.SyncId >= 0) UserPropertiesDao.Instance.SyncId = response.SyncId;
                UpdateCommandsWithReplies(response);
                foreach (var command in Commands) CommandGroup.Guard(command, () => Complete(command));
                break;
            case ResultCodes.ResultNoSuchUser:
            case ResultCodes.ResultInvalidToken:
                AuthenticationFailure();
                break;
            case ResultCodes.ResultOutOfSync:
                FullSyncNeeded(response.SyncId);
                break;
            case ResultCodes.ResultDeletedUser:
                LogManager.LogError(LogTag.Backend, Format("Request with no:{0}: the user was deleted on the server.", _requestNo));
                ResetUtils.WipeProgress();
                break;
            default:
                LogManager.LogError(LogTag.Debug, Format("Unexpected result code {0}", response.ResultCode));
                _commandGroup.FailCommands(ReplyReason.UnsuccessfulReplyError);
                break;
        }
    }

    /// <summary>Every reply envelope is handed to the command with its id (the later of two wins), before any command completes.</summary>
    private void UpdateCommandsWithReplies(Response response)
    {
        foreach (var command in Commands)
        {
            var found = false;
            foreach (var message in response.Messages)
            {
                if (message.Id != command.Id) continue;
                found = true;
                if (message.Type != command.ReplyType)
                {
                    // Read with the wrong parser it would pass for an empty answer (a login with no user).
                    LogManager.LogWarning(LogTag.Backend,
                        Format("Reply of the wrong type for {0} in request no:{1}: {2}, expected {3}; the command fails.", command.MessageTypeName, _requestNo, message.Type, command.ReplyType));
                    _unreadable.Add(command);
                    continue;
                }

                try
                {
                    command.PopulateReply(message);
                    _unreadable.Remove(command);
                }
                catch (Exception e)
                {
                    LogManager.LogError(LogTag.Backend, Format("Reply of {0} in request no:{1} could not be read: {2}", command.MessageTypeName, _requestNo, e.Message));
                    _unreadable.Add(command);
                }
            }

            if (!found) LogManager.LogError(LogTag.Backend, Format("Reply couldn't be found in response! Request no: {0}, type: {1}", _requestNo, command.MessageTypeName));
        }
    }

    private void Complete(Command command)
    {
        if (command.Outcome != CommandOutcome.Pending) return;
        if (command.IsCancelled) command.Skip();
        else if (_unreadable.Contains(command) || command.Reply is null) command.Fail(ReplyReason.UnsuccessfulReplyError);
        else if (command.CheckBounds()) command.OnSuccess();
        else command.Fail(ReplyReason.BoundError);
    }

    /// <summary>
    /// Result 7. The channel is cleared and the full sync sent before the group's commands fail, so what their
    /// failure callbacks send goes out after the full sync instead of being dropped by it.
    /// </summary>
    private void FullSyncNeeded(int backendSyncId)
    {
        var clientSyncId = UserPropertiesDao.Instance.SyncId;
        LogManager.LogWarning(LogTag.Backend, Format("Full sync needed! Client Sync Id: {0} Backend Sync Id: {1}", clientSyncId, backendSyncId));
        var game = GameBackendService.Instance;
        game.ClearActiveCommands(game.RequestFullSync);
        _commandGroup.FailCommands(ReplyReason.FullSyncRequired);
    }

    /// <summary>
    /// Results 4 and 5: the client forgets its user and logs in again, as the main scene opens again once no level
    /// try is being played (<see cref="GameBackendService.UserRejected"/>). The group's commands end as cancelled,
    /// last, so what their failure callbacks send waits for the new login; a ping among them is not tried again, the
    /// new login brings its own.
    /// </summary>
    private void AuthenticationFailure()
    {
        LogManager.LogError(LogTag.Backend, Format("Authentication failed with wrong user id & token. Request no: {0}", _requestNo));
        GameBackendService.Instance.UserRejected();
        _commandGroup.FailCommands(ReplyReason.Cancelled);
    }
}
