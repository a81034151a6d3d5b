using Game.Core.Scopes;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Session;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.OutOfLives;
using Game.Storage.Lives;
using Game.Tests.Menu.Dialogs.LevelEnd;

namespace Game.Tests.Menu.Dialogs.OutOfLives;

/// <summary>The gameplay scene's out-of-lives dialog over the level-lost dialog of a running try at level 20.</summary>
public sealed class GameplayOutOfLivesDialogTests : LevelEndTest
{
    public GameplayOutOfLivesDialogTests()
    {
        // The real dialog in place of the recording one.
        var app = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!;
        app.DeregisterService<IOutOfLivesDialogs>();
        app.RegisterService<IOutOfLivesDialogs>(new OutOfLivesDialogs());
    }

    private static LifeService Lives => LifeService.Instance;

    [Fact]
    public void Try_again_without_lives_opens_it_at_once_and_a_refill_for_coins_restarts_the_level_in_place_for_a_life()
    {
        Lives.CurrentLifeAmount = 0;
        Inventory.Coins = 150;
        var lost = Manager;
        lost.LoseLevel(LevelEndReason.FailTime);
        Press(Open<LevelLostDialog>().TryAgainButton);

        var dialog = Open<OutOfLivesDialog>();
        Assert.Equal("GameplayOutOfLivesDialog", dialog.GameObject.Name);
        Assert.All(dialog.TitleText, t => Assert.Equal("生命不足!", t.Text));
        // Over the paused level it is there at once.
        Assert.True(dialog.RefillButton.Enabled);

        Press(dialog.RefillButton);
        Frames(2);
        Assert.Equal((50, 4), (Inventory.Coins, Lives.CurrentLifeAmount));
        Assert.NotSame(lost, GameManager.Instance);
        Assert.Empty(DialogStack.Dialogs);
    }
}
