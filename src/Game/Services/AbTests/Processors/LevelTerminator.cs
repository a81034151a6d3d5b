/*
 * Removes a level test in two stages that share one task. Terminate starts RemoveFolder on a
 * worker thread and hands the task to Poll, a routine of the application scope. Poll waits for the
 * task, and only if it did not fault deletes the row and updates the level loader.
 */
using System.Collections;
using System.Globalization;
using Engine.Routines;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Levels;
using Game.Storage.AbTests;

namespace Game.Services.AbTests.Processors;

/// <summary>
/// Ends a level test: its pack folder is removed on a worker thread, then its row is deleted; the level loader
/// keeps searching packs only while another level test is entered. A folder that cannot be removed keeps the row,
/// so the next fetch tries again.
/// </summary>
public sealed class LevelTerminator : TerminatorBase
{
    private readonly Action<System.Threading.Tasks.Task>? _onWorkStarted;

    public LevelTerminator(AbTestEntity abEntity, Action? onFinished = null, Action<System.Threading.Tasks.Task>? onWorkStarted = null)
        : base(abEntity, onFinished)
    {
        _onWorkStarted = onWorkStarted;
    }

    public override void Terminate()
    {
        // Checked before the work starts, so no folder is deleted without a routine to follow it
        // up.
        var scope = ScopeManager.GetScope(AbTestService.Scope) ?? throw new InvalidOperationException("the application scope does not exist");
        var parent = LevelProcessor.AbTestLevelsParentDirectory;
        var entity = AbEntity;
        var work = System.Threading.Tasks.Task.Run(() => RemoveFolder(parent, entity));
        _onWorkStarted?.Invoke(work);
        // If the routine is killed, onKill reports the end; the flag in Finish keeps the callback
        // to one call.
        scope.CreateTask(Poll(work), onKill: Finish);
    }

    private static void RemoveFolder(string parent, AbTestEntity entity)
    {
        var folder = LevelPackArchive.FolderPath(parent, entity.AbId);
        var name = Path.GetFileName(folder);
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
                LogManager.LogInfo(LogTag.AbTest, string.Format(CultureInfo.InvariantCulture, "Directory {0} is removed during ab test termination process. Ab Name: {1}, id: {2}", name, entity.AbName, entity.AbId));
            }
            else
            {
                // A missing folder is only a warning: the task succeeds and the row is still
                // deleted.
                LogManager.LogWarning(LogTag.AbTest, string.Format(CultureInfo.InvariantCulture, "Directory {0} is not found during ab test termination process. Ab Name: {1}, id: {2}", name, entity.AbName, entity.AbId));
            }
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.AbTest, "Error occured while removing AB test levels during ab termination process due to: " + e.Message);
            // Rethrown to fault the task; otherwise Poll would delete the row while the folder
            // remains.
            throw;
        }
    }

    private IEnumerator Poll(System.Threading.Tasks.Task work)
    {
        yield return new WaitUntil(() => work.IsCompleted);
        try
        {
            if (work.IsFaulted)
            {
                LogManager.LogError(LogTag.AbTest, "Error occured while terminating AB test levels!");
                // The finally block runs on this exit too, so the callback is still called.
                yield break;
            }

            DeleteEntryAndReport();
            // Asked after the delete so that this test's own row no longer counts; if the delete
            // failed, the row still does.
            FileService.Instance.TryLoadAbTestLevels(AbTestDao.Instance.DoesAbTestExist(AbTestService.LevelAbTestKey));
        }
        finally
        {
            Finish();
        }
    }
}
