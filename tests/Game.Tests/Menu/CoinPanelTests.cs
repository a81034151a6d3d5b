/*
 * Drives the main scene's coin panel frame by frame and checks that its label catches up with an
 * inventory that already holds the reward. The constructor opens the main scene, so every test
 * starts with a live panel. Tests with a flight go through Claim; the pulse and clearing tests
 * hold coins back themselves and then call the panel directly. Throughout, Label is expected to
 * equal Inventory.Coins minus the amount still held back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Core.Audio;
using Game.Menu.TopPanel;
using Game.Storage.Inventory;

namespace Game.Tests.Menu;

/// <summary>The coin counter: shares of a reward, landing times, the pulse debounce, and a stopped flight.</summary>
public sealed class CoinPanelTests : MenuTest
{
    public CoinPanelTests() => OpenMainScene();

    private CoinPanel Coins => Top.CoinPanel;

    /// <summary>
    /// Parsing takes no group separators, so a label such as "1,234" would throw here instead of
    /// being compared.
    /// </summary>
    private int Label => int.Parse(Coins.CoinAmountText.Text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A claim as every reward makes one: the counter holds the coins back, the inventory has them at once.</summary>
    private void Claim(int amount, int coinCount)
    {
        // The amount is held back before the inventory grows; in the other order the label could
        // show the full sum before a coin has flown.
        Coins.AddDelayedCoins(amount);
        Inventory.AddItemAmount(InventoryType.Coin, amount, false, false);
        Coins.PlayCoinCollectSequence(new Vector3(0f, -2f, 0f), amount, coinCount);
    }

    [Fact]
    public void A_landed_coin_goes_at_once_and_its_trail_fades_out_half_a_second_later()
    {
        Claim(1, 1);
        CoinCollectAnimation? coin = null;
        // The wait is capped at 120 steps, so a coin that does not appear fails the null check
        // below instead of hanging the test.
        for (var i = 0; i < 120 && coin is null; i++)
        {
            Step();
            coin = FindCoin();
        }

        Assert.NotNull(coin);
        var trail = coin!.TrailParticle!;
        while (coin.IsAlive()) Step();
        Assert.True(trail.IsAlive());
        Assert.False(trail.IsEmitting);
        // The trail hangs under the main scene scope's object and not under the coin, so it can
        // outlive the coin.
        Assert.Same(Game.Core.Scopes.ScopeManager.GetScope(Game.Core.Scopes.ServiceScopeType.MainSceneScope)!.ScopeObject.Transform, trail.Transform.Parent);
        StepSeconds(CoinCollectAnimation.TrailLingerTime + 0.1f);
        Assert.False(trail.IsAlive());
    }

    private static CoinCollectAnimation? FindCoin() =>
        SceneGraph.Current.Roots.SelectMany(r => r.GetComponentsInChildren<CoinCollectAnimation>(includeInactive: false)).FirstOrDefault();

    /// <summary>
    /// Shares come from integer division: 103 / 5 gives 20, and the last coin gets 103 - 4 * 20 =
    /// 23. For 4 over five coins the share is 0 and the last coin carries all 4; a count of zero
    /// gives an empty array.
    /// </summary>
    [Theory]
    [InlineData(103, 5, new[] { 20, 20, 20, 20, 23 })]
    [InlineData(10, 3, new[] { 3, 3, 4 })]
    [InlineData(4, 5, new[] { 0, 0, 0, 0, 4 })]
    [InlineData(7, 1, new[] { 7 })]
    [InlineData(7, 0, new int[0])]
    public void A_reward_is_split_evenly_and_the_last_coin_takes_the_rest(int amount, int count, int[] shares) =>
        Assert.Equal(shares, CoinPanel.Split(amount, count));

    [Fact]
    public void Five_coins_of_103_count_in_20_20_20_20_and_23_as_they_land()
    {
        var before = Inventory.Coins;
        Claim(103, 5);
        Assert.Equal(before, Label);
        Assert.Equal(before + 103, Inventory.Coins);

        var start = Time.TimeSinceStart;
        var steps = new List<(double At, int Increase)>();
        var last = Label;
        while (Time.TimeSinceStart - start < 2.0)
        {
            Step();
            // Frames that leave the label alone are skipped, so an entry stands for one landing;
            // two landings in one frame would merge and break the expected list.
            if (Label == last) continue;
            steps.Add((Time.TimeSinceStart - start, Label - last));
            last = Label;
        }

        Assert.Equal(new[] { 20, 20, 20, 20, 23 }, steps.Select(s => s.Increase));
        // A landing is seen at the end of the step it falls in, up to one frame late; the other
        // half frame is slack.
        for (var i = 0; i < 5; i++) Assert.InRange(steps[i].At, CoinPanel.LandingTime(i), CoinPanel.LandingTime(i) + 1.5 * Delta);
        Assert.Equal(Inventory.Coins, Label);
        Assert.Equal(5, Coins.PulseCount);
        Assert.Equal(0, Coins.RunningCoinSequenceCount);
        Assert.Contains(AudioTag.Main_Reward_Coins, Sounds);
        Assert.DoesNotContain(Pages.SocialPage.GetComponentsInChildren<Engine.Text.TextLabel>(), t => t.Name == "CoinGainText" && !t.GameObject.IsDestroyed);
    }

    [Fact]
    public void Coins_landing_in_the_same_or_the_next_frame_count_in_but_pulse_once()
    {
        Coins.AddDelayedCoins(40);
        Inventory.AddItemAmount(InventoryType.Coin, 40, false, false);
        var completions = 0;

        Coins.PlayHitAnimation(10, () => completions++);
        Coins.PlayHitAnimation(10, () => completions++);
        Step();
        // One frame after the first pulse, this call adds its 10 but starts no pulse. The call
        // after the next step does, which makes two pulses for four hits.
        Coins.PlayHitAnimation(10, () => completions++);
        Assert.Equal(1, Coins.PulseCount);
        Step();
        Coins.PlayHitAnimation(10, () => completions++);

        Assert.Equal(2, Coins.PulseCount);
        Assert.Equal(Inventory.Coins, Label);
        StepSeconds(0.3f);
        Assert.Equal(2, completions);
        Assert.Equal(Vector3.One, Coins.Transform.LocalScale);
    }

    [Fact]
    public void A_flight_stopped_by_disabling_the_panel_counts_in_the_coins_that_had_not_landed()
    {
        Claim(103, 5);
        StepSeconds(1.45f);
        // One coin of 20 has landed by 1.45 seconds, which leaves 103 - 20 = 83 held back.
        Assert.Equal(Inventory.Coins - 83, Label);

        Coins.GameObject.SetActive(false);
        Step();

        Assert.Equal(0, Coins.DelayedCoinsAmount);
        Assert.Equal(0, Coins.RunningCoinSequenceCount);
        Assert.DoesNotContain(Pages.SocialPage.Transform.Children, c => c.GameObject.Name is "CoinCollectAnimation" or "CoinGainText" && !c.GameObject.IsDestroyed);
        Coins.GameObject.SetActive(true);
        Assert.Equal(Inventory.Coins, Label);

        // Subscribed again: a later change shows at once.
        Inventory.AddItemAmount(InventoryType.Coin, 5, false, false);
        Assert.Equal(Inventory.Coins, Label);
    }

    [Fact]
    public void A_reward_shown_without_coins_is_counted_in_when_its_text_has_played()
    {
        Claim(30, 0);
        Assert.Equal(Inventory.Coins - 30, Label);
        StepSeconds(1.7f);
        Assert.Equal(Inventory.Coins, Label);
    }

    [Fact]
    public void The_counter_follows_the_inventory_and_cleared_delayed_coins_show_at_once()
    {
        Coins.AddDelayedCoins(50);
        Inventory.AddItemAmount(InventoryType.Coin, 50, false, false);
        Assert.Equal(Inventory.Coins - 50, Label);

        Coins.ClearDelayedCoins();
        Assert.Equal(Inventory.Coins, Label);
    }
}
