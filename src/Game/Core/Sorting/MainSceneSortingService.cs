/*
 * Picks the sorting layer and order of the main scene's bottom panel buttons from the caller's
 * highlight flag alone.
 */
using Game.Core.Extensions;
using Game.Core.Scopes;

namespace Game.Core.Sorting;

public sealed class MainSceneSortingService : BaseSortingService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;

    /// <summary>
    /// Asks the scope on every access and keeps no reference here.
    /// </summary>
    public static MainSceneSortingService Instance => ScopeManager.GetOrCreateService<MainSceneSortingService>(Scope);

    /// <summary>"UI" 211 normally; "Tutorial" 100 while a tutorial highlights the button.</summary>
    public SortingData GetSortingForMainSceneBottomPanelButton(bool highlight) =>
        highlight ? new SortingData(SortingLayerUtils.TutorialLayerId, 100) : new SortingData(SortingLayerUtils.UiLayerId, 211);
}
