using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Geometry;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Core.Resources;

/// <summary>
/// The one place that loads packaged assets by path: templates under "Prefabs/", sprites, materials, sound clips
/// and item data. Only the two data assets below are kept; everything else goes to the engine's store each time.
/// </summary>
public sealed class ResourcesService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const string TeamBadgeSpriteDictionaryPath = "ScriptableObjects/TeamBadgeSpriteDictionary";
    public const string TeamChestPredeterminedPositionsPath = "ScriptableObjects/TeamChestPredeterminedPositions";
    public const string SquareSpritePath = "PrimitiveShapes/Square";
    public const string ArtworkSpritePath = "Backgrounds/Splash_Artwork";
    public const string LoadingSpritePath = "Backgrounds/LoadingBackground";

    private readonly SpriteDictionaryObject? _teamBadgeSpriteDictionary;
    private readonly TeamChestPredeterminedPositions? _teamChestPredeterminedPositions;

    public ResourcesService()
    {
        _teamBadgeSpriteDictionary = ResourceStore.Load<SpriteDictionaryObject>(TeamBadgeSpriteDictionaryPath);
        _teamChestPredeterminedPositions = ResourceStore.Load<TeamChestPredeterminedPositions>(TeamChestPredeterminedPositionsPath);
        if (_teamBadgeSpriteDictionary is null) LogManager.LogWarning(LogTag.Service, "Resource not found: " + TeamBadgeSpriteDictionaryPath);
        if (_teamChestPredeterminedPositions is null) LogManager.LogWarning(LogTag.Service, "Resource not found: " + TeamChestPredeterminedPositionsPath);
    }

    public static ResourcesService Instance => ScopeManager.GetOrCreateService<ResourcesService>(Scope);

    /// <summary>The template at "Prefabs/" + path whose root carries a T; none when nothing is registered there.</summary>
    public Prefab<T>? GetPrefab<T>(string path) where T : class =>
        ResourceStore.LoadTemplate("Prefabs/" + path) is { } template ? new Prefab<T>(template) : null;

    public Sprite? GetArtworkSprite() => ResourceStore.Load<Sprite>(ArtworkSpritePath);

    public Sprite? GetLoadingSprite() => ResourceStore.Load<Sprite>(LoadingSpritePath);

    public Sprite? GetSquareSprite() => ResourceStore.Load<Sprite>(SquareSpritePath);

    public Material? GetMaterial(string path) => ResourceStore.Load<Material>("Materials/" + path);

    public AudioClip? GetAudioFile(string path) => ResourceStore.Load<AudioClip>("Audio/" + path);

    /// <summary>The item data record at "ItemData/" + the item type's name.</summary>
    public T? GetItemData<T>(Enum itemType) where T : class =>
        ResourceStore.Load<T>(string.Format(CultureInfo.InvariantCulture, "ItemData/{0}", itemType));

    public List<T> GetAllItemData<T>() where T : class => ResourceStore.LoadAll<T>("ItemData");

    /// <summary>The badge whose key is the id in decimal, or none.</summary>
    public Sprite? GetTeamBadgeSprite(int badgeId) =>
        _teamBadgeSpriteDictionary?.GetSprite(badgeId.ToString(CultureInfo.InvariantCulture));

    public int GetTeamBadgeSpriteCount() => _teamBadgeSpriteDictionary?.GetAllSprites().Count ?? 0;

    /// <summary>Odd indices are on the left, even ones on the right, at index / 2 on their side.</summary>
    public Vector3 TeamChestBallPitPredeterminedPosition(int index)
    {
        if (_teamChestPredeterminedPositions is null) return Vector3.Zero;
        var side = index % 2 == 1 || index % 2 == -1 ? Direction.Left : Direction.Right;
        return _teamChestPredeterminedPositions.GetPosition(side, index / 2);
    }

    /// <summary>
    /// Authoring: fills the ball positions from the sphere colliders of the current scene, lowest first, x ≤ 0 on the
    /// left and the rest on the right.
    /// </summary>
    public void SetTeamChestBallPitPredeterminedPositions()
    {
        if (_teamChestPredeterminedPositions is null) return;
        var spheres = SceneGraph.Current.FindAll<SphereCollider>().Select(c => c.Transform.Position).OrderBy(p => p.Y).ToList();
        _teamChestPredeterminedPositions.SetPositions(spheres.Where(p => p.X <= 0), spheres.Where(p => p.X > 0));
    }

    public void Destroy()
    {
    }
}
