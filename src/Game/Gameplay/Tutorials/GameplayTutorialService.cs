using Game.Core.Scopes;
using Game.Core.Tutorials;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;

namespace Game.Gameplay.Tutorials;

/// <summary>
/// Which tutorial runs on which level, queued on the gameplay lane at every try, and whether one is running. No
/// seen flag exists: a level's tutorial plays at every try of it.
/// </summary>
public sealed class GameplayTutorialService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const string HighlightStyle = "<style=\"TH1\">";
    public const string MatchTutorialDialogPath = "Dialogs/Tutorial/MatchTutorialDialog";

    public const string MagnetText = "<style=\"TH1\">吸尘器</style>最多可收集3个<style=\"TH1\">物品</style>";
    public const string UndoText = "<style=\"TH1\">蹦床</style>可从搜集栏移除最后一个物品";
    public const string ShuffleText = "<style=\"TH1\">风扇</style>查找隐藏项目";
    public const string FreezeText = "<style=\"TH1\">冰冻枪</style>可停止计时 <style=\"TH1\">10</style>秒";
    public const string LightningText = "收集<style=\"TH1\">烟火</style>破坏 <style=\"TH1\">3</style> 物品";
    public const string ClockText = "收集<style=\"TH1\">沙盒</style> 获取额外<style=\"TH1\">10</style> 秒";

    public static GameplayTutorialService Instance => ScopeManager.GetOrCreateService<GameplayTutorialService>(Scope);

    public static GameplayTutorialService? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    public bool IsTutorialActive { get; private set; }

    /// <summary>The tutorial of the level, or none.</summary>
    public static TutorialBase? CreateTutorial(int levelNo) => levelNo switch
    {
        1 => new TutorialLevel0001(),
        2 => new TutorialLevel0002(),
        3 => new TutorialInGameBooster(12, MagnetText),
        4 => new TutorialDialogBased(MatchTutorialDialogPath),
        5 => new TutorialInGameBooster(13, UndoText),
        7 => new TutorialInGameBooster(14, ShuffleText),
        9 => new TutorialInGameBooster(15, FreezeText),
        17 => new TutorialBoardBooster(ItemType.LightningBooster, LightningText),
        18 => new TutorialBoardBooster(ItemType.ClockBooster, ClockText),
        _ => null,
    };

    /// <summary>At every try, before the gameplay lane is consumed: queues the level's tutorial, if it has one.</summary>
    public void Initialize()
    {
        var level = LevelDataService.Instance.LevelData;
        if (level is null) return;
        var tutorial = CreateTutorial(level.No);
        if (tutorial is null) return;
        IGameplayFlowLane.Instance.Register(new GameplayTutorialFlowTask(tutorial), forceUpcoming: false, checkAlreadyCompleted: true, checkRunning: false);
    }

    public void OnTutorialStarted() => IsTutorialActive = true;

    public void OnTutorialEnded() => IsTutorialActive = false;

    /// <summary>The free out-of-time offer explains itself; a task of the level-session scope, off the flow lane.</summary>
    public static void TryStartOutOfTimeDialogTutorial(IFreeOfferDialog dialog) => StartOfferTutorial(new TutorialOutOfTime(dialog));

    public static void TryStartOutOfSpaceDialogTutorial(IFreeOfferDialog dialog) => StartOfferTutorial(new TutorialOutOfSpace(dialog));

    public void Destroy()
    {
    }

    private static void StartOfferTutorial(GameplayTutorial tutorial)
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope);
        if (scope is null)
        {
            tutorial.Destroy();
            return;
        }

        scope.CreateTask(tutorial.Start());
    }
}
