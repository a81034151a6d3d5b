using System.Globalization;
using System.Text.Json.Nodes;
using Data.Level;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Core.Scopes;
using Game.Gameplay.Tags;
using Game.Services.Analytics;
using Google.Protobuf;

namespace Game.Gameplay.Levels;

/// <summary>
/// Turns the player's level number into the level a try is played from: the level index (levels above 2000
/// reuse 21 to 2000), the ease stage chosen by the try count, the seed, and the level with its tag slots
/// resolved. A level that cannot be loaded is replaced: first without A/B packs, then by level 155.
/// </summary>
public sealed class LevelDataService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public const int MaxLevelIndex = 2000;
    public const int FirstReusedIndex = 21;
    public const int ReusedIndexCount = 1980;
    public const int FallbackLevelIndex = 155;
    public const string NotLoadedName = "NOT_LOADED";

    private const int IndexSeedOffset = 1337;
    private const int AnomalySeedOffset = 1923;

    private readonly Func<FileService> _files;
    private readonly Func<ItemTagService> _tags;
    private readonly Func<RandomService> _random;
    private LevelData? _unresolvedLevelData;

    public LevelDataService()
        : this(() => FileService.Instance, () => ItemTagService.Instance, () => RandomService.Instance, new UserLevelProgress())
    {
        ReportNonFatal = static text => CrashReportService.Instance.LogException(text);
    }

    public LevelDataService(Func<FileService> files, Func<ItemTagService> tags, Func<RandomService> random, ILevelProgressSource progress)
    {
        _files = files;
        _tags = tags;
        _random = random;
        Progress = progress;
    }

    public static LevelDataService Instance => ScopeManager.GetOrCreateService<LevelDataService>(Scope);

    /// <summary>Where the current level and its try count come from (the stored progress in the game).</summary>
    public ILevelProgressSource Progress { get; set; }

    /// <summary>Receives the text of a load error as a non-fatal crash report.</summary>
    public Action<string>? ReportNonFatal { get; set; }

    /// <summary>The level index last asked for.</summary>
    public int LevelIndex { get; private set; }

    /// <summary>The seed of the last load.</summary>
    public int Seed { get; private set; }

    /// <summary>The current level with its tag slots resolved; none before the first load.</summary>
    public LevelData? LevelData { get; private set; }

    /// <summary>The level file as read, before tag resolution.</summary>
    public LevelData? UnresolvedLevelData => _unresolvedLevelData;

    /// <summary>The ease stage of the last load (1 for the fallback level).</summary>
    public int EaseStage { get; private set; }

    /// <summary>
    /// A level number up to 2000 is its own index; above that one of 21 to 2000 drawn from a generator of its
    /// own, never from the shared one, and never the index of the level before it.
    /// </summary>
    public int GetLevelIndex(int levelNo, bool checkPrevious)
    {
        if (levelNo <= MaxLevelIndex) return levelNo;
        var index = DrawIndex(unchecked(levelNo + IndexSeedOffset));
        if (checkPrevious && index == GetLevelIndex(levelNo - 1, false))
        {
            LogManager.LogWarning(LogTag.Level, "Level index anomaly!");
            index = DrawIndex(unchecked(levelNo + AnomalySeedOffset));
        }

        return index;
    }

    public void LoadCurrentLevel(bool abLevelsAvailable) => LoadLevel(GetLevelIndex(Math.Max(1, Progress.CurrentLevel), true), abLevelsAvailable);

    public void LoadLevel(int levelIndex, bool abLevelsAvailable)
    {
        LevelIndex = levelIndex;
        var fullTryCount = Progress.TryCount;
        var tryCount = fullTryCount;
        var stage = FileService.NormalEaseStage;
        LevelData? file;
        try
        {
            file = _files().LoadLevel(levelIndex, abLevelsAvailable, stage);
            while (file is not null)
            {
                var ease = file.Ease;
                if (ease <= 0 || tryCount < ease) break;
                stage++;
                tryCount -= ease;
                file = _files().LoadLevel(levelIndex, abLevelsAvailable, stage);
            }
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or IOException or UnauthorizedAccessException)
        {
            // A corrupt file (a downloaded pack above all) must not stop every level from loading.
            _unresolvedLevelData = null;
            FallBack(levelIndex, abLevelsAvailable, e.Message, reseedWith: tryCount);
            return;
        }

        _unresolvedLevelData = file;
        if (file is null)
        {
            var message = string.Format(CultureInfo.InvariantCulture, "Can't load level {0}_{1:D2}!", levelIndex, stage);
            LogManager.LogError(LogTag.Level, message);
            // Keeping the previous level would play its board under this level's number.
            FallBack(levelIndex, abLevelsAvailable, message, reseedWith: tryCount);
            return;
        }

        LogManager.LogInfo(LogTag.Level, string.Format(CultureInfo.InvariantCulture, "Loaded level {0}_{1:D2} with try count {2}.", levelIndex, stage, fullTryCount));
        Seed = _random().InitializeWithTryCountSeed(tryCount);
        EaseStage = stage;
        try
        {
            LevelData = _tags().ResolveItemTags(file);
        }
        catch (Exception e)
        {
            FallBack(levelIndex, abLevelsAvailable, e.Message, reseedWith: null);
        }
    }

    /// <summary>
    /// The fewest failed tries after which a load of that level index reaches the ease stage (each stage before it
    /// serves its ease in tries); none when the level has no such stage: a stage before it is the last, or its
    /// file is missing.
    /// </summary>
    public int? FirstTryCountOfStage(int levelIndex, int stage, bool abLevelsAvailable)
    {
        if (stage < FileService.NormalEaseStage) return null;
        var tryCount = 0;
        for (var s = FileService.NormalEaseStage; s < stage; s++)
        {
            var ease = _files().LoadLevel(levelIndex, abLevelsAvailable, s)?.Ease ?? 0;
            if (ease <= 0) return null;
            tryCount += ease;
        }

        return _files().LoadLevel(levelIndex, abLevelsAvailable, stage) is null ? null : tryCount;
    }

    /// <summary>
    /// The tries a load of that level index plays on the ease stage before it hands on to the next: its ease, or
    /// <see cref="RandomService.TryCountCycle"/> for the last stage, whose tries cycle through that many boards;
    /// none when the level has no such stage.
    /// </summary>
    public int? TriesOfStage(int levelIndex, int stage, bool abLevelsAvailable)
    {
        if (FirstTryCountOfStage(levelIndex, stage, abLevelsAvailable) is null) return null;
        var ease = _files().LoadLevel(levelIndex, abLevelsAvailable, stage)?.Ease ?? 0;
        return ease <= 0 ? RandomService.TryCountCycle : Math.Min(ease, RandomService.TryCountCycle);
    }

    /// <summary>Stage 1 of the shipped file of that level number, as written; none when missing or unreadable.</summary>
    public LevelData? GetLevelData(int levelNo)
    {
        var index = GetLevelIndex(levelNo, true);
        try
        {
            return _files().LoadLevel(index, false, FileService.NormalEaseStage);
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or IOException or UnauthorizedAccessException)
        {
            LogManager.LogError(LogTag.Level, string.Format(CultureInfo.InvariantCulture, "Can't read level {0}: {1}", index, e.Message));
            return null;
        }
    }

    /// <summary>"level_no", "level_name" and "seed" of the loaded level as a JSON object.</summary>
    public string GetLevelInfoForAnalytics()
    {
        var info = new JsonObject
        {
            ["level_no"] = LevelIndex,
            ["level_name"] = LevelData?.Name ?? NotLoadedName,
            ["seed"] = Seed,
        };
        return info.ToJsonString();
    }

    public void Initialize()
    {
    }

    public void Destroy()
    {
    }

    private int DrawIndex(int seed) => FirstReusedIndex + _random().GetRandomGenerator(seed).Next(0, int.MaxValue) % ReusedIndexCount;

    /// <summary>
    /// The way out of a level that cannot be played: again without A/B packs when they were allowed, else the
    /// shipped level 155 under the requested number.
    /// </summary>
    private void FallBack(int levelIndex, bool abLevelsAvailable, string error, int? reseedWith)
    {
        if (abLevelsAvailable)
        {
            var text = string.Format(CultureInfo.InvariantCulture, "Tried to load level {0} with AB levels load try ON and received error: {1}", levelIndex, error);
            LogManager.LogError(LogTag.Level, text);
            ReportNonFatal?.Invoke(text);
            LoadLevel(levelIndex, false);
            return;
        }

        var offText = string.Format(CultureInfo.InvariantCulture, "Tried to load level {0} with AB levels load try OFF and received error: {1}", levelIndex, error);
        LogManager.LogError(LogTag.Level, offText);
        ReportNonFatal?.Invoke(offText);
        var fallback = _files().LoadLevel(FallbackLevelIndex, false, FileService.NormalEaseStage)
            ?? throw new InvalidOperationException($"The fallback level {FallbackLevelIndex} is missing from the shipped levels.");
        fallback.No = levelIndex;
        _unresolvedLevelData = fallback;
        EaseStage = FileService.NormalEaseStage;
        // A tag-resolution failure keeps the seed it drew with; a level that was never read has none yet.
        if (reseedWith is { } tryCount) Seed = _random().InitializeWithTryCountSeed(tryCount);
        LevelData = _tags().ResolveItemTags(fallback);
    }
}
