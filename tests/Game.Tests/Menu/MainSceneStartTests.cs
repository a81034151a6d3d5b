/*
 * Runs the real start-up until the main scene is idle, then checks what the scene shows and that
 * nothing carries over to a second visit. The constructor does the start-up for each test, so both
 * begin on a freshly opened home page. The second test leaves for the gameplay scene and comes
 * back, waiting for idle after each scene change before it looks at the singletons.
 */
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Core.Input;
using Game.Menu.State;
using Game.Storage.Inventory;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Menu;

/// <summary>The real start-up opening the main scene: its template, input service and UI, and a second visit.</summary>
public sealed class MainSceneStartTests : StartupTest
{
    public MainSceneStartTests()
    {
        Boot(5);
        RunUntilIdle();
    }

    [Fact]
    public void The_main_scene_starts_on_the_home_page_with_its_input_service_and_the_inventory_shown()
    {
        var ui = MainSceneUI.Instance;
        Assert.NotNull(ui);
        Assert.True(ui.Initialized);
        Assert.Same(MenuInputService.Instance, Manager.ActiveScene!.GetInputService());
        Assert.NotEqual(0, MenuInputService.Instance.TouchEndedLayerMask);
        Assert.Equal(0, ui.Pages.CurrentPageIndex);
        Assert.True(ui.Pages.IsPageActive(0));
        Assert.Equal(InventoryService.Instance.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.TopPanel.CoinPanel.CoinAmountText.Text);
        Assert.True(ui.BottomPanel.GetButton(0)!.IsActiveLook);
        Assert.Same(ui.Pages.SocialPage, ui.Pages.GetPage(1));
    }

    [Fact]
    public void A_second_visit_builds_a_fresh_scene_with_fresh_locks_and_the_home_page()
    {
        var first = MainSceneUI.Instance!;
        // Page 2 and the raised locks are left behind on purpose: the second visit must show page
        // 0 and an open page lock.
        first.ChangePage(2, true);
        MainSceneStateService.Instance.IncreaseAllButtonLocks();

        Manager.OpenGameplayScene(null);
        RunUntilIdle();
        Assert.Null(MainSceneUI.Instance);
        Manager.OpenMainScene(null);
        RunUntilIdle();

        var second = MainSceneUI.Instance!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, second.Pages.CurrentPageIndex);
        Assert.False(MainSceneStateService.Instance.PageLock.IsLocked());
        // Exactly one child with this name may remain under the scope, so the first visit's
        // template must be gone.
        Assert.Single(ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.ScopeObject.Transform.Children, c => c.GameObject.Name == "MainScene");
    }
}
