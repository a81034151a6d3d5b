using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Utils;
using Game.Gameplay.Board;
using Game.Gameplay.Items.Models;

namespace Game.Gameplay.Items;

/// <summary>
/// The look and collision of an item: its procedural mesh and texture, the hull collider, the layer that decides
/// whether the input can pick it, the outline pass, shadows and the glow material.
/// </summary>
public sealed class ItemModel : Component
{
    public const string BaseMapProperty = "_BaseMap";

    private MeshRenderer _renderer = null!;
    private MeshCollider _hull = null!;
    private BoxCollider _box = null!;
    private SphereCollider _sphere = null!;
    private Collider _collider = null!;
    private Material _defaultMaterial = null!;
    private Material _glowMaterial = null!;
    private Material _outlineMaterial = null!;
    private bool _outline;
    private bool _glow;
    private bool _tutorialHighlight;
    private Collider? _ignoredThrowCollider;

    public MeshRenderer Renderer => _renderer;

    /// <summary>How finely the kind is built: the board's budget, or finer for a picture made of the model.</summary>
    public ItemDetail Detail { get; set; } = ItemDetail.Board;

    /// <summary>The collider in use: a box or a sphere where the kind's shape is one (cheap to build and to collide), else its hull.</summary>
    public Collider Collider => _collider;

    public MatchItemData? Data { get; private set; }

    public bool IsOutlined => _outline || _tutorialHighlight;

    public bool IsGlowing => _glow;

    public bool CastsShadow => _renderer.CastShadows;

    public bool TutorialHighlight
    {
        get => _tutorialHighlight;
        set
        {
            _tutorialHighlight = value;
            ApplyMaterials();
        }
    }

    /// <summary>Builds the model object under an item's root (the template's part).</summary>
    public static ItemModel Create(Transform parent)
    {
        var go = new GameObject("Model", parent) { Layer = GameLayers.MatchableBase };
        var model = go.AddComponent<ItemModel>();
        model._renderer = go.AddComponent<MeshRenderer>();
        model._hull = go.AddComponent<MeshCollider>();
        model._box = go.AddComponent<BoxCollider>();
        model._sphere = go.AddComponent<SphereCollider>();
        model._hull.Enabled = false;
        model._sphere.Enabled = false;
        model._collider = model._box;
        model._defaultMaterial = ItemMaterials.Default;
        model._glowMaterial = ItemMaterials.Glow;
        model._outlineMaterial = ItemMaterials.Outline;
        model.ApplyMaterials();
        return model;
    }

    public void Initialize(MatchItemData? data)
    {
        Data = data;
        if (data is null)
        {
            ResetItemModel();
            return;
        }

        var look = ItemLooks.Get(data, Detail);
        _renderer.Mesh = look.Mesh;
        UseCollider(data);
        Transform.LocalScale = new System.Numerics.Vector3(data.Scale);
        // Per renderer, like a property block: the kind's texture on its own copy of the material.
        _defaultMaterial = new Material(ItemMaterials.Default) { MainTexture = look.Texture };
        _defaultMaterial.SetTexture(BaseMapProperty, look.Texture);
        _glowMaterial = new Material(ItemMaterials.Glow) { MainTexture = look.Texture };
        _glowMaterial.SetTexture(BaseMapProperty, look.Texture);
        ApplyMaterials();
    }

    private void UseCollider(MatchItemData data)
    {
        // Move a throw-collider ignore over to the collider taking its place.
        var ignoring = _ignoredThrowCollider is not null;
        if (ignoring) EnableGameplayBoardCollision(true);
        Collider next;
        switch (data.Shape)
        {
            case ItemShape.Box:
                _box.Size = new System.Numerics.Vector3(data.Width, data.Height, data.Depth);
                next = _box;
                break;
            case ItemShape.Sphere when MathF.Max(data.Width, MathF.Max(data.Height, data.Depth)) - MathF.Min(data.Width, MathF.Min(data.Height, data.Depth)) < 0.26f:
                _sphere.Radius = (data.Width + data.Height + data.Depth) / 6f;
                next = _sphere;
                break;
            default:
                _hull.SetPoints(ItemLooks.Get(data).Hull);
                next = _hull;
                break;
        }

        if (!ReferenceEquals(next, _collider))
        {
            _collider.Enabled = false;
            next.Enabled = true;
            _collider = next;
        }

        if (ignoring) EnableGameplayBoardCollision(false);
    }

    public void EnableOutline(bool enable)
    {
        _outline = enable;
        ApplyMaterials();
    }

    public void EnableShadow(bool enable) => _renderer.CastShadows = enable && !_tutorialHighlight;

    public void EnableGlow(bool enable)
    {
        _glow = enable;
        ApplyMaterials();
    }

    /// <summary>Solid against the board's throw collider (true), or passing through it while thrown back (false).</summary>
    public void EnableGameplayBoardCollision(bool enable)
    {
        var throwCollider = GameplayBoardService.Instance?.ThrowCollider;
        if (_ignoredThrowCollider is { } previous && previous.IsAlive() && (enable || !ReferenceEquals(previous, throwCollider)))
        {
            Engine.Physics.Physics.IgnoreCollision(_collider, previous, false);
            _ignoredThrowCollider = null;
        }

        if (!enable && throwCollider.IsAlive() && _ignoredThrowCollider is null)
        {
            Engine.Physics.Physics.IgnoreCollision(_collider, throwCollider!, true);
            _ignoredThrowCollider = throwCollider;
        }
    }

    public bool IgnoresThrowCollider => _ignoredThrowCollider is not null;

    public void SetInteractable(bool interactable) => GameObject.Layer = interactable ? GameLayers.MatchableBase : IgnoreRaycastLayer;

    public void SetExplosionLayer(bool explosion) => GameObject.Layer = explosion ? GameLayers.Explosion : GameLayers.MatchableBase;

    public bool IsInteractable => GameObject.Layer == GameLayers.MatchableBase;

    public void ResetItemModel()
    {
        _renderer.Mesh = null;
        Data = null;
        _outline = false;
        _glow = false;
        _tutorialHighlight = false;
        EnableGameplayBoardCollision(true);
        _defaultMaterial = ItemMaterials.Default;
        _glowMaterial = ItemMaterials.Glow;
        ApplyMaterials();
    }

    public const int IgnoreRaycastLayer = 2;

    private void ApplyMaterials()
    {
        var main = _glow ? _glowMaterial : _defaultMaterial;
        _renderer.SharedMaterials = IsOutlined ? new[] { _outlineMaterial, main } : new[] { main };
    }
}
