using System.Collections;
using Engine.Platform;
using Engine.Routines;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Levels;

namespace Game.Services.AbTests.Processors;

/// <summary>
/// A level test: its variant's data is a ZIP level pack, unpacked on a worker thread into "AbTestLevels" + the
/// test id under the persistent "Levels" folder. The test is entered, and the level loader told to search the
/// packs, only once this pack's own files are in place and every level file in it has parsed; a failed pack
/// enters nothing.
/// </summary>
public sealed class LevelProcessor : ProcessorBase
{
    public const string AbTestLevelsFolderName = LevelPackArchive.FolderPrefix;

    private readonly Action<System.Threading.Tasks.Task>? _onWorkStarted;

    public LevelProcessor(AbTestResult abTest, string hash, Action? onFinished = null, Action<System.Threading.Tasks.Task>? onWorkStarted = null)
        : base(abTest, hash, onFinished)
    {
        _onWorkStarted = onWorkStarted;
    }

    protected override long? MaxDataBytes => LevelPackArchive.MaxPackBytes;

    public static string AbTestLevelsParentDirectory => Path.Combine(AppPaths.PersistentDataPath, FileService.LevelsFolderName);

    public override void ProcessVariant()
    {
        var testId = AbTest.NumericId;
        var data = BinaryData;
        var parent = AbTestLevelsParentDirectory;
        var scope = ScopeManager.GetScope(AbTestService.Scope) ?? throw new InvalidOperationException("the application scope does not exist");
        var work = System.Threading.Tasks.Task.Run(() => LevelPackArchive.Unpack(data, parent, testId));
        _onWorkStarted?.Invoke(work);
        scope.CreateTask(Poll(work), onKill: Finish);
    }

    private IEnumerator Poll(System.Threading.Tasks.Task work)
    {
        yield return new WaitUntil(() => work.IsCompleted);
        try
        {
            if (work.IsFaulted)
            {
                var error = work.Exception!.GetBaseException();
                LogManager.LogError(LogTag.AbTest, "Error occured while extracting AB test levels due to: " + error.Message);
                AbTestEvents.Report(AbTestEvents.ZipExtractFailed);
                LogManager.LogError(LogTag.AbTest, "Error occured while extracting AB test levels!");
                yield break;
            }

            AbTestEvents.InsertEntry(AbTest, AbTestService.LevelAbTestKey, Hash, string.Empty);
            AbTestEvents.SendEnter(AbTest);
            FileService.Instance.TryLoadAbTestLevels(true);
        }
        finally
        {
            Finish();
        }
    }
}
