/*
 * Checks how the resource service finds sprites, sounds, materials and prefabs, and how it hands
 * out ball positions for the team chest. A lookup that fails must return null rather than throw.
 * The ball positions come from a stored asset until SetTeamChestBallPitPredeterminedPositions
 * replaces them with those of the sphere colliders in the scene. The last test covers the sorting
 * layer and order of the main scene's bottom buttons.
 */
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Extensions;
using Game.Core.Logging;
using Game.Core.Resources;
using Game.Core.Scopes;
using Game.Core.Sorting;

namespace Game.Tests.Core.Resources;

public sealed class ResourcesServiceTests : CoreServicesTest
{
    [Fact]
    public void BadgesAreFoundByTheirIdInDecimal()
    {
        var service = ResourcesService.Instance;
        Assert.Equal(CoreAssets.TeamBadgeCount, service.GetTeamBadgeSpriteCount());
        Assert.NotNull(service.GetTeamBadgeSprite(11));
        // Id 12 is the first one past the last badge; it gives null and a warning that names the
        // key and the dictionary.
        Assert.Null(service.GetTeamBadgeSprite(12));
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Service, "Sprite with key 12 does not exist in TeamBadgeSpriteDictionary sprite dictionary!"));
    }

    [Fact]
    public void BallIndicesAlternateRightAndLeft()
    {
        var asset = ResourceStore.Load<TeamChestPredeterminedPositions>(ResourcesService.TeamChestPredeterminedPositionsPath)!;
        var service = ResourcesService.Instance;
        // Even indices read the right side and odd ones the left, each at index / 2: 0 is
        // right[0], 1 is left[0] and 2 is right[1].
        Assert.Equal(asset.PredeterminedRightPositions[0], service.TeamChestBallPitPredeterminedPosition(0));
        Assert.Equal(asset.PredeterminedLeftPositions[0], service.TeamChestBallPitPredeterminedPosition(1));
        Assert.Equal(asset.PredeterminedRightPositions[1], service.TeamChestBallPitPredeterminedPosition(2));
        // Past the end of a side: that side's first position.
        Assert.Equal(asset.PredeterminedLeftPositions[0], service.TeamChestBallPitPredeterminedPosition(999));
    }

    [Fact]
    public void PathsArePrefixedAndAMissingOneGivesNone()
    {
        var service = ResourcesService.Instance;
        Assert.NotNull(service.GetSquareSprite());
        Assert.NotNull(service.GetAudioFile("Sfx/ui_click"));
        Assert.Null(service.GetAudioFile("Sfx/no_such_sound"));
        Assert.Null(service.GetMaterial("NoSuchMaterial"));
        Assert.Null(service.GetPrefab<Engine.Rendering.SpriteRenderer>("Dialogs/NoSuchDialog"));

        // Registered with the "Prefabs/" prefix but requested below without it, because the
        // service adds the folder itself.
        ResourceStore.RegisterTemplate("Prefabs/Test/Marker", parent =>
        {
            var go = new GameObject("Marker", parent);
            go.AddComponent<Engine.Rendering.SpriteRenderer>();
            return go;
        });
        var parent = new GameObject("Parent");
        var made = service.GetPrefab<Engine.Rendering.SpriteRenderer>("Test/Marker")!.Instantiate(parent.Transform);
        Assert.NotNull(made);
        Assert.Same(parent.Transform, made!.Transform.Parent);
    }

    [Fact]
    public void BallPositionsCanBeTakenFromTheSceneSpheres()
    {
        var service = ResourcesService.Instance;
        // The balls are created out of height order and on both sides, with one exactly at x = 0,
        // so that sorting and splitting both show.
        foreach (var (x, y) in new[] { (1f, 3f), (-1f, 2f), (2f, 1f), (0f, 0f) })
        {
            var go = new GameObject("Ball");
            go.Transform.Position = new Vector3(x, y, 0);
            go.AddComponent<Engine.Physics.SphereCollider>();
        }

        service.SetTeamChestBallPitPredeterminedPositions();
        // Each side is ordered from the lowest ball up, and x = 0 counts as left. The left side is
        // (0, 0), (-1, 2) at indices 1 and 3; the right side is (2, 1), (1, 3) at indices 0 and 2.
        Assert.Equal(new Vector3(0, 0, 0), service.TeamChestBallPitPredeterminedPosition(1));
        Assert.Equal(new Vector3(-1, 2, 0), service.TeamChestBallPitPredeterminedPosition(3));
        Assert.Equal(new Vector3(2, 1, 0), service.TeamChestBallPitPredeterminedPosition(0));
        Assert.Equal(new Vector3(1, 3, 0), service.TeamChestBallPitPredeterminedPosition(2));
    }

    [Fact]
    public void BottomPanelButtonsSortOnTheUiOrTheTutorialLayer()
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        var sorting = MainSceneSortingService.Instance;
        Assert.Equal(new SortingData(SortingLayerUtils.UiLayerId, 211), sorting.GetSortingForMainSceneBottomPanelButton(false));
        Assert.Equal(new SortingData(SortingLayerUtils.TutorialLayerId, 100), sorting.GetSortingForMainSceneBottomPanelButton(true));
        // Differs from the first expected value in its order alone, which shows that comparing
        // SortingData takes the order into account.
        Assert.NotEqual(new SortingData(SortingLayerUtils.UiLayerId, 100), sorting.GetSortingForMainSceneBottomPanelButton(false));
    }
}
