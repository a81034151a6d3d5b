using Engine.Rendering;
using Game.Menu.Rewards;
using static Game.Menu.Dialogs.LevelEnd.LevelEndTemplates;

namespace Game.Menu.Dialogs.Tutorial;

/// <summary>
/// The step explanations of the key challenge, the star tournament, the team goal, the daily bonus and the masters
/// leaderboard: a title and three pictured steps each. The race brings its own.
/// </summary>
public static class StepTutorialTemplates
{
    public const string KeyChallenge = "Dialogs/Tutorial/KeyChallengeTutorialDialog";
    public const string RozivoDize = "Dialogs/Tutorial/RozivoDizeTutorialDialog";
    public const string TeamChest = "Dialogs/Tutorial/TeamChestTutorialDialog";
    public const string DailyBonus = "Dialogs/Tutorial/DailyBonusTutorialDialog";
    public const string LeaderboardMasters = "Dialogs/Tutorial/LeaderboardMastersTutorial";

    /// <summary>Each template's title and its three steps: the picture and the text under it.</summary>
    public static readonly IReadOnlyDictionary<string, (string Title, (int Icon, string Text)[] Steps)> Contents =
        new Dictionary<string, (string, (int, string)[])>
        {
            [KeyChallenge] = ("钥匙挑战", new[] { (RewardIcons.FirstKey, "关卡中收集钥匙"), (RewardIcons.FirstKey + 1, "钥匙越多进度越快"), (RewardIcons.Coin, "完成挑战领取奖励") }),
            [RozivoDize] = ("星星锦标赛", new[] { (RewardIcons.Life, "过关赢得星星"), (RewardIcons.LightningBooster, "与其他玩家比拼"), (RewardIcons.Coin, "名次越高奖励越多") }),
            [TeamChest] = ("团队宝箱", new[] { (RewardIcons.Life, "和队友一起过关"), (RewardIcons.UndoBooster, "共同填满宝箱"), (RewardIcons.Coin, "每人都能领取奖励") }),
            [DailyBonus] = ("每日奖励", new[] { (RewardIcons.TimeBooster, "每天登录游戏"), (RewardIcons.ShuffleBooster, "选择一张卡片"), (RewardIcons.Coin, "领取你的奖励") }),
            [LeaderboardMasters] = ("大师排行榜", new[] { (RewardIcons.Life, "通过全部关卡"), (RewardIcons.FreezeBooster, "继续赢得星星"), (RewardIcons.Coin, "争夺大师排名") }),
        };

    public static void Register()
    {
        foreach (var (path, content) in Contents)
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            RegisterIfAbsent(path, parent => GenericStepTutorialDialog.Build(parent, name, content.Title,
                content.Steps.Select(s => (RewardIcons.Sprites[s.Icon], s.Text)).ToArray()).GameObject);
        }
    }
}
