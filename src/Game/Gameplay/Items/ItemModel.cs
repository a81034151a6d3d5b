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
    private MeshCollider _collider = null!;
    private Material _defaultMaterial = null!;
    private Material _glowMaterial = null!;
    private Material _outlineMaterial = null!;
    private bool _outline;
    private bool _glow;
    private bool _tutorialHighlight;
    private Collider? _ignoredThrowCollider;

    public MeshRenderer Renderer => _renderer;

    public MeshCollider Collider => _collider;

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
        model._collider = go.AddComponent<MeshCollider>();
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

        var look = ItemLooks.Get(data);
        _renderer.Mesh = look.Mesh;
        _collider.SetPoints(look.Hull);
        Transform.LocalScale = new System.Numerics.Vector3(data.Scale);
        // Per renderer, like a property block: the kind's texture on its own copy of the material.
        _defaultMaterial = new Material(ItemMaterials.Default) { MainTexture = look.Texture };
        _defaultMaterial.SetTexture(BaseMapProperty, look.Texture);
        _glowMaterial = new Material(ItemMaterials.Glow) { MainTexture = look.Texture };
        _glowMaterial.SetTexture(BaseMapProperty, look.Texture);
        ApplyMaterials();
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
