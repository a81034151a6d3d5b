/*
 * Checks how a reward's type and amount become text, icon and scale, and how chest progress is
 * worked out. The Rewards theory instantiates the real view from its template and feeds it a
 * RewardData, while the other two tests call static helpers and need no scene object.
 */
using Engine.Resources;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Menu.Rewards;
using Game.Storage.Events;
using Game.Storage.Inventory;

namespace Game.Tests.Menu.Rewards;

/// <summary>The reward view's text, icon and scale by type, and the chests' progress texts.</summary>
public sealed class RewardDisplayTests : GameTest
{
    /// <summary>
    /// Unlimited types and the double key give seconds, shown as whole minutes rounded down: 90
    /// becomes 1 and 59 becomes 0. An icon of -1 means that the view must end up with no sprite.
    /// </summary>
    public static TheoryData<int, int, string, float, int> Rewards => new()
    {
        { InventoryType.Life, 5, "x5", 0.295f, RewardIcons.Life },
        { InventoryType.Coin, 250, "250", 0.958f, RewardIcons.Coin },
        { InventoryType.UnlimitedLife, 900, "15分", 0.405f, RewardIcons.UnlimitedLife },
        { InventoryType.UnlimitedLife, 90, "1分", 0.405f, RewardIcons.UnlimitedLife },
        { InventoryType.UnlimitedTimeBooster, 59, "0分", 0.405f, RewardIcons.TimeBooster },
        { InventoryType.UnlimitedLightningBooster, 600, "10分", 0.405f, RewardIcons.LightningBooster },
        { InventoryType.DoubleKey, 1800, "30分", 0.875f, -1 },
        { InventoryType.FreezeBooster, 2, "x2", 0.405f, RewardIcons.FreezeBooster },
        { InventoryType.Star, 3, "x3", 0.405f, -1 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_reward_shows_its_amount_icon_and_scale_by_type(int type, int amount, string text, float scale, int icon)
    {
        // Registering comes first, because LoadTemplate looks the view up by its path.
        RewardTemplates.Register();
        var view = ResourceStore.LoadTemplate(DialogService.PrefabFolder + RewardDisplay.TemplatePath)!.Instantiate(null).GetComponent<RewardDisplay>()!;

        view.SetRewardData(new RewardData(type, amount, null));

        Assert.Equal(text, view.AmountText.Text);
        Assert.Equal(scale, view.RewardIcon.Transform.LocalScale.X, 4);
        Assert.Same(icon < 0 ? null : RewardIcons.Sprites[icon], view.RewardIcon.Sprite);
        // A null reward is ignored, so the earlier text has to stay.
        view.SetRewardData(null);
        Assert.Equal(text, view.AmountText.Text);
        GameObject.DestroyImmediate(view.GameObject);
    }

    [Fact]
    public void A_double_key_takes_the_key_of_the_marathon_colour()
    {
        // Colours count from 1, so colour 2 is FirstKey + 1; colour 5 has no key and gives -1.
        Assert.Equal(RewardIcons.FirstKey + 1, RewardDisplay.GetIconIndex(InventoryType.DoubleKey, 2));
        Assert.Equal(RewardIcons.FirstKey + 3, RewardDisplay.GetIconIndex(InventoryType.DoubleKey, 4));
        Assert.Equal(-1, RewardDisplay.GetIconIndex(InventoryType.DoubleKey, 5));
    }

    [Theory]
    [InlineData(25, 20, 1f, "25 / 20")]
    [InlineData(4, 10, 0.4f, "4 / 10")]
    [InlineData(-2, 10, 0f, "-2 / 10")]
    public void A_chest_bar_is_clamped_and_its_text_is_not(int value, int threshold, float ratio, string text)
    {
        // 25 / 20 is 1.25 and is cut to 1, and -2 / 10 is raised to 0.
        Assert.Equal(ratio, ChestInfoDialog.GetRatio(value, threshold), 4);
        Assert.Equal(text, ChestInfoDialog.GetRatioText(value, threshold));
    }
}
