using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Net;
using Game.Backend.User;
using Game.Core.Extensions;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Gameplay.Levels;
using Game.Services.AbTests.Processors;
using Game.Storage.AbTests;
using Game.Storage.Database;
using Game.Storage.Inventory;

namespace Game.Services.AbTests;

/// <summary>
/// The A/B tests: at every start and after every fresh login the experiment service is asked which tests apply
/// to the player; each test's conditions are evaluated here, tests that hold are entered through the processor of
/// their type, tests that may hold later are saved, and entered tests the service no longer lists are ended.
/// Entered tests are kept in the player's "ab_test" table, so their effects come back at the next start unasked.
/// </summary>
public sealed class AbTestService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const string LevelAbTestKey = "ABTest_Level";
    public const string HintAbTestKey = "ABTest_Hint";
    public const string RequestParameters = "/api/v1/?jsonrpc=2.0&method=AB.getTests&id=abtest&params=";

    /// <summary>The key goes in this header, never in the address, where logs and proxies would keep it.</summary>
    public const string ApiKeyHeader = "X-Api-Key";

    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);

    // Tests being entered or ended right now: a second fetch in the same run must not start the same work twice.
    private readonly HashSet<string> _busyHashes = new(StringComparer.Ordinal);
    private readonly List<System.Threading.Tasks.Task> _work = new();

    public static AbTestService Instance => ScopeManager.GetOrCreateService<AbTestService>(Scope);

    /// <summary>The user the tests were last asked for in this run; 0 before any request.</summary>
    public long FetchedForUser { get; internal set; }

    /// <summary>The worker-thread jobs (pack unpacking and removal) not yet seen done by the main thread.</summary>
    public IReadOnlyList<System.Threading.Tasks.Task> PendingWork
    {
        get
        {
            lock (_work)
            {
                _work.RemoveAll(static t => t.IsCompleted);
                return _work.ToArray();
            }
        }
    }

    /// <summary>Brings back the effects of the entered tests: the level packs and the hint switch.</summary>
    public void SetupEnteredAbTests()
    {
        var dao = AbTestDao.Instance;
        if (dao.DoesAbTestExist(LevelAbTestKey)) FileService.Instance.TryLoadAbTestLevels(true);
        if (dao.DoesAbTestExist(HintAbTestKey)) HintAbService.Instance.SetAbState(dao.GetAbTestDataByAbKey(HintAbTestKey) == "1");
    }

    /// <summary>Asks the experiment service for the player's tests; the answer is handled on the main thread.</summary>
    public void FetchAbTests()
    {
        var userId = UserService.Instance.UserId;
        if (userId == 0)
        {
            LogManager.LogWarning(LogTag.AbTest, "User ID is 0, will not fetch AB tests!");
            return;
        }

        FetchedForUser = userId;

        var settings = AbTestSettings.Current;
        var service = settings.ServiceAddress;
        if (service is null)
        {
            LogManager.LogInfo(LogTag.AbTest, "No experiment service is configured; A/B tests are not fetched.");
            return;
        }

        var request = new HttpRequest(BuildRequestUri(service, RequestParameterText(userId)), HttpMethods.Get, ConsumeResponse)
        {
            ConnectTimeout = RequestTimeout,
            Timeout = RequestTimeout,
        };
        request.AddHeader("Accept", "application/json");
        if (settings.ApiKey.Length > 0) request.AddHeader(ApiKeyHeader, settings.ApiKey);
        Http.Client.Send(request);
    }

    /// <summary>
    /// The request's parameters as one JSON object, texts escaped; the version goes bare ("1.5.3"), as the
    /// service reads it.
    /// </summary>
    public static string RequestParameterText(long userId)
    {
        var parameters = new Dictionary<string, object>
        {
            ["uid"] = userId,
            ["version"] = Constants.GameVersion,
            ["platform"] = Constants.CurrentPlatform,
            ["level"] = InventoryService.Instance.CurrentLevel,
            ["star"] = 1,
            ["payer"] = InventoryUserTypeHelper.Instance.UserTypePaid ? 1 : 0,
        };
        return parameters.ToJsonString();
    }

    /// <summary>The service's address with the method and the parameters, percent-encoded as a query value.</summary>
    public static Uri BuildRequestUri(Uri service, string parameterText) =>
        new(service.ToString().TrimEnd('/') + RequestParameters + Uri.EscapeDataString(parameterText));

    public void ConsumeResponse(HttpRequest request, HttpResponse? response)
    {
        if (response is null)
        {
            LogManager.LogWarning(LogTag.AbTest, string.Format(CultureInfo.InvariantCulture, "Can not download AB tests due to {0}", request.Exception?.Message ?? request.State.ToString()));
            return;
        }

        if (response.StatusCode is < 200 or > 299)
        {
            LogManager.LogWarning(LogTag.AbTest, string.Format(CultureInfo.InvariantCulture, "Can not download AB tests! Response code: {0}", response.StatusCode));
            return;
        }

        ConsumeBody(response.Data);
    }

    /// <summary>Parses the service's answer and acts on it; a test id that is no integer fails the whole answer before anything is done.</summary>
    public void ConsumeBody(byte[] body)
    {
        try
        {
            var reply = JsonSerializer.Deserialize<AbTestResponse>(body);
            if (reply?.Result is null)
            {
                LogManager.LogInfo(LogTag.AbTest, "No AB test found! Response is " + (reply is null ? "null" : "not null") + ".");
                return;
            }

            if (reply.Result.Any(static t => t is null)) throw new JsonException("the result list holds an empty entry");
            foreach (var test in reply.Result) _ = test.NumericId;
            ConsumeAbTests(reply.Result);
            TerminateDoneAbTests(reply.Result);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.AbTest, "Can not parse AB test due to " + e.Message);
        }
    }

    public void ConsumeAbTests(List<AbTestResult> tests)
    {
        if (tests.Count == 0)
        {
            LogManager.LogInfo(LogTag.AbTest, "There are no available AB tests to consume.");
            return;
        }

        LogManager.LogInfo(LogTag.AbTest, "Consuming AB tests.");
        var saved = new List<AbTestResult>();
        try
        {
            var context = AbTestContext.Current();
            foreach (var test in tests)
            {
                if (test.Variant is null)
                {
                    LogManager.LogError(LogTag.AbTest, "AB test: " + test.Name + " Status: NoVariantError");
                    continue;
                }

                var status = test.GetResultStatus(context);
                LogManager.LogInfo(LogTag.AbTest, string.Format(CultureInfo.InvariantCulture, "AB test: {0} Status: {1}", test.Name, status));
                if (status == ConditionResult.Process) ProcessAbTest(test);
                else if (status == ConditionResult.Save) saved.Add(test);
            }

            UpdateSavedAbTests(saved);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.AbTest, "Can not consume AB tests due to " + e.Message);
        }
    }

    public void ProcessAbTest(AbTestResult test)
    {
        var type = test.TestType;
        if (type is null)
        {
            LogManager.LogWarning(LogTag.AbTest, "Test type of " + test.Name + " is null! Can not process AB Test.");
            return;
        }

        var hash = AbTestResult.EntryHash(test.AbTestId, type);
        if (IsBusy(hash) || AbTestDao.Instance.DoesAbTestEntryExist(hash))
        {
            LogManager.LogInfo(LogTag.AbTest, test.Name + " is already consumed.");
            return;
        }

        LogManager.LogInfo(LogTag.AbTest, test.Name + " is not consumed yet.");
        ProcessorBase? processor = type switch
        {
            "level" => new LevelProcessor(test, hash, () => Release(hash), Track),
            "hint" => new HintProcessor(test, hash, () => Release(hash)),
            _ => null,
        };
        if (processor is null)
        {
            LogManager.LogWarning(LogTag.AbTest, "Can not process " + test.Name + " due to unimplemented " + type + " test type!");
            return;
        }

        _busyHashes.Add(hash);
        processor.ProcessVariantDataFromUrl();
    }

    /// <summary>Keeps the tests that may hold later in "saved_ab_test", in place of the ones kept before, as one change.</summary>
    public void UpdateSavedAbTests(List<AbTestResult> tests)
    {
        try
        {
            var dao = SavedAbTestDao.Instance;
            var rows = tests.Select(static t => (t.NumericId, t.Name, Data: Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(t))))).ToList();
            UserDatabase.RunInTransaction(() =>
            {
                dao.ClearTable();
                foreach (var (id, name, data) in rows) dao.InsertOrUpdateAbTestEntry(id, name, data);
            });
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.AbTest, "Error occured on updating saved results list! Error:" + e.Message + " Stack:" + e.StackTrace);
        }
    }

    /// <summary>Ends every entered test the answer does not list, whatever the listed tests' status; an empty list ends them all.</summary>
    public void TerminateDoneAbTests(List<AbTestResult> tests)
    {
        LogManager.LogInfo(LogTag.AbTest, "Terminating AB tests.");
        var listed = tests.Select(static t => t.NumericId).ToList();
        var done = AbTestDao.Instance.GetAllAbTestEntitiesExceptGivenIds(listed);
        if (done.Count == 0)
        {
            LogManager.LogInfo(LogTag.AbTest, "There are no AB tests to terminate.");
            return;
        }

        try
        {
            foreach (var entity in done) TerminateAbTest(entity);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.AbTest, "Can not terminate AB tests due to " + e.Message);
        }
    }

    public void TerminateAbTest(AbTestEntity entity)
    {
        if (IsBusy(entity.AbHash) || !AbTestDao.Instance.DoesAbTestEntryExist(entity.AbHash))
        {
            LogManager.LogWarning(LogTag.AbTest, entity.AbName + " is already terminated.");
            return;
        }

        var hash = entity.AbHash;
        TerminatorBase? terminator = entity.AbKey switch
        {
            LevelAbTestKey => new LevelTerminator(entity, () => Release(hash), Track),
            HintAbTestKey => new HintTerminator(entity, () => Release(hash)),
            _ => null,
        };
        if (terminator is null)
        {
            LogManager.LogWarning(LogTag.AbTest, "Can not terminate " + entity.AbName + " due to unimplemented " + entity.AbKey + " test type terminator!");
            return;
        }

        _busyHashes.Add(hash);
        terminator.Terminate();
    }

    public void Destroy()
    {
    }

    private bool IsBusy(string hash) => _busyHashes.Contains(hash);

    private void Release(string hash) => _busyHashes.Remove(hash);

    private void Track(System.Threading.Tasks.Task work)
    {
        lock (_work) _work.Add(work);
    }
}
