using System.Numerics;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Menu.BottomPanel;
using Game.Menu.TopPanel;
using Game.Menu.Widgets;

namespace Game.Menu.MainScene;

/// <summary>
/// The root of the main scene's interface: the five pages in their sliding container, the bottom bar, the top
/// panel on the home page and the floating message. Everything in the main scene changes pages through it.
/// </summary>
public sealed class MainSceneUI : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;
    public const float FloatingMessageRise = 1f;
    public const float FloatingMessageTime = 2f;

    public Pages.Pages Pages { get; set; } = null!;

    public MainSceneBottomPanel BottomPanel { get; set; } = null!;

    public FadingAndFloatingText FloatingText { get; set; } = null!;

    public MainSceneTopPanel TopPanel => Pages.HomePage.TopPanel;

    /// <summary>The UI of the live main scene; registered by its object, never made on demand.</summary>
    public static MainSceneUI? Instance => ScopeManager.GetScope(Scope)?.GetService<MainSceneUI>();

    public bool Initialized { get; private set; }

    public void Initialize()
    {
        TopPanel.Initialize();
        BottomPanel.Initialize();
        Pages.Initialize();
        Initialized = true;
    }

    /// <summary>
    /// Selects a page (clamped to −2 … 2). The index changes at once; the pages and the bar slide after it. Asking
    /// for the current page does nothing; the test is made before clamping.
    /// </summary>
    public void ChangePage(int pageIndex, bool animated)
    {
        if (pageIndex == Pages.CurrentPageIndex) return;
        Pages.CurrentPageIndex = Math.Clamp(pageIndex, global::Game.Menu.Pages.Pages.ShopPageIndex, global::Game.Menu.Pages.Pages.LeaderboardPageIndex);
        Pages.ChangePage(Pages.CurrentPageIndex, animated);
        BottomPanel.ChangePage(Pages.CurrentPageIndex, animated);
    }

    /// <summary>A short notice that rises from the point for 2 s and then fades.</summary>
    public void ShowFloatingMessageAtPosition(string errorMessage, Vector3 pos)
    {
        FloatingText.SetPosition(pos);
        FloatingText.SetText(errorMessage);
        FloatingText.DoAnimation(FloatingMessageRise, FloatingMessageTime, true);
    }

    public void Destroy()
    {
        if (!Pages.IsAlive()) return;
        Pages.Destroy();
        Pages.ShopPage.Destroy();
        Pages.InboxPage.Destroy();
        Pages.HomePage.Destroy();
        Pages.SocialPage.Destroy();
        Pages.LeaderboardPage.Destroy();
    }

    protected override void Awake() => ScopeManager.GetScope(Scope)?.RegisterService(this);
}
