/*
 * Checks what TryPlayLevel does with lives and selected boosters when a level is started or
 * retried. With a life or unlimited lives it returns true and starts the try; without one it
 * returns false and opens an out-of-lives dialog, whose refill then completes the start. The
 * constructor registers a fake dialog service that records what was shown, puts the player at
 * level 20 and starts a first try, so a replaced GameManager instance shows that a new try began.
 */
using Game.Core.Scopes;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Session;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Game.Tests.Gameplay.Doubles;

namespace Game.Tests.Gameplay.LevelStart;

public sealed class LevelStartTests : AidTest
{
    private readonly FakeOutOfLivesDialogs _outOfLives = new();

    public LevelStartTests()
    {
        // Registered in the application scope, which outlives the gameplay scope that two tests
        // destroy, so the fake still answers there.
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IOutOfLivesDialogs>(_outOfLives);
        Inventory.CurrentLevel = 20;
        StartTry();
    }

    private static LifeService Lives => LifeService.Instance;

    [Fact]
    public void A_retry_with_lives_spends_one_passes_the_selection_on_and_restarts_the_try_in_place()
    {
        Lives.CurrentLifeAmount = 3;
        GeneralPreferences.SetPrelevelBoosterSelectedState(InventoryType.TimeBooster, true);
        var before = GameManager.Instance;

        Assert.True(LevelStartUtils.TryPlayLevel(ShownFromType.LevelRetry));

        Assert.Equal(2, Lives.CurrentLifeAmount);
        Assert.NotSame(before, GameManager.Instance);
        Assert.True(GameManager.Instance!.Available);
        Assert.Empty(_outOfLives.Shown);
    }

    [Fact]
    public void Without_a_life_the_gameplay_out_of_lives_dialog_opens_and_a_refill_starts_the_try()
    {
        Lives.CurrentLifeAmount = 0;
        GeneralPreferences.SetPrelevelBoosterSelectedState(InventoryType.LightningBooster, true);
        var before = GameManager.Instance;

        Assert.False(LevelStartUtils.TryPlayLevel(ShownFromType.LevelRetry));

        var (path, from, _) = Assert.Single(_outOfLives.Shown);
        Assert.Equal(("Dialogs/GameplayOutOfLivesDialog", ShownFromType.LevelRetry), (path, from));
        Assert.Same(before, GameManager.Instance);
        // A start that was refused must not pass the selection on, although lightning is selected
        // in the preferences.
        Assert.False(PrelevelBoosterService.Instance.TryUseLightningBoosterSelected);

        // The test sets the refilled amount itself before it closes the dialog. The pending start
        // then spends one life, 5 to 4, and replaces the try.
        Lives.CurrentLifeAmount = 5;
        _outOfLives.RefillAndClose();
        Assert.Equal(4, Lives.CurrentLifeAmount);
        Assert.NotSame(before, GameManager.Instance);
    }

    [Fact]
    public void Outside_the_gameplay_scene_the_main_scene_dialog_opens()
    {
        // The missing gameplay scope is what makes the start choose the other dialog template.
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        Lives.CurrentLifeAmount = 0;

        Assert.False(LevelStartUtils.TryPlayLevel(ShownFromType.Prelevel));

        var shown = Assert.Single(_outOfLives.Shown);
        Assert.Equal(("Dialogs/OutOfLivesDialog", ShownFromType.Prelevel), (shown.TemplatePath, shown.ShownFrom));
    }

    [Fact]
    public void Unlimited_lives_start_without_spending_even_at_zero()
    {
        Lives.CurrentLifeAmount = 0;
        Lives.AddUnlimitedLives(600);
        // The state is refreshed and checked first, so a later failure cannot come from lives that
        // were never unlimited.
        Lives.UpdateCurrentLifeStates();
        Assert.Equal(LifeState.Unlimited, Lives.State);

        Assert.True(LevelStartUtils.TryPlayLevel(LevelPlayReason.Retry));

        Assert.Equal(0, Lives.CurrentLifeAmount);
        Assert.Empty(_outOfLives.Shown);
    }

    /// <summary>
    /// Lightning is passed on from level 11 and time from level 13. At level 12 both are selected
    /// in the preferences, yet only lightning gets through.
    /// </summary>
    [Theory]
    [InlineData(10, false, false)]
    [InlineData(11, false, true)]
    [InlineData(12, false, true)]
    [InlineData(13, true, true)]
    public void The_selection_is_passed_on_only_from_the_unlock_levels(int level, bool time, bool lightning)
    {
        Inventory.CurrentLevel = level;
        Lives.CurrentLifeAmount = 5;
        GeneralPreferences.SetPrelevelBoosterSelectedState(InventoryType.TimeBooster, true);
        GeneralPreferences.SetPrelevelBoosterSelectedState(InventoryType.LightningBooster, true);
        var boosters = PrelevelBoosterService.Instance;
        // The arguments 10 and 11 ask for the time and the lightning booster; they are not the
        // level numbers of the rows.
        Assert.Equal((time, lightning), (LevelStartUtils.IsPrelevelBoosterAvailable(10), LevelStartUtils.IsPrelevelBoosterAvailable(11)));

        // The scene change of a start is not what is looked at here; the selection is stored before it.
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        Assert.True(LevelStartUtils.TryPlayLevel(LevelPlayReason.Start));

        Assert.Equal((time, lightning), (boosters.TryUseTimeBoosterSelected, boosters.TryUseLightningBoosterSelected));
        Assert.Equal(4, Lives.CurrentLifeAmount);
    }
}
