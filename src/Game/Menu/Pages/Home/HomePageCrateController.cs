using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Menu.Pages.Home;

/// <summary>
/// The home page's crate: its body textured by the level's difficulty, the level number on its front, the
/// difficulty sign for harder levels, and its animations. The number and difficulty to show after the next-level
/// sequence wait in <see cref="UpdateTexture"/>.
/// </summary>
public sealed class HomePageCrateController : Component
{
    public const string BaseMapProperty = "_BaseMap";
    public const string HitState = "Hit";
    public const string AppearState = "Appear";
    public const string FallTrigger = "Fall";

    public static readonly int HitHash = Animator.StringToHash(HitState);
    public static readonly int AppearHash = Animator.StringToHash(AppearState);
    public static readonly int FallHash = Animator.StringToHash(FallTrigger);

    private Texture? _nextTexture;
    private int _nextDifficulty;

    public Animator CrateAnimator { get; set; } = null!;

    /// <summary>The crate's body (material 0 of the crate).</summary>
    public MeshRenderer CrateMeshRenderer { get; set; } = null!;

    /// <summary>The number on the crate's front (material 1 of the crate).</summary>
    public MeshRenderer CrateLabelRenderer { get; set; } = null!;

    public MeshRenderer SignMeshRenderer { get; set; } = null!;

    /// <summary>Body textures by difficulty (index 0 = normal).</summary>
    public IReadOnlyList<Texture> CrateTextures { get; set; } = Array.Empty<Texture>();

    /// <summary>Sign textures by difficulty; index 0 is never shown.</summary>
    public IReadOnlyList<Texture?> SignTextures { get; set; } = Array.Empty<Texture?>();

    /// <summary>The number texture shown now.</summary>
    public Texture? CurrentTexture { get; private set; }

    public int CurrentDifficulty { get; private set; }

    public Texture? NextTexture => _nextTexture;

    public int NextDifficulty => _nextDifficulty;

    public bool IsSignShown => SignMeshRenderer.GameObject.ActiveSelf;

    public void Initialize(Texture currentTexture, Texture nextTexture, int currentDifficulty, int nextDifficulty)
    {
        _nextTexture = nextTexture;
        _nextDifficulty = nextDifficulty;
        Apply(currentTexture, currentDifficulty);
    }

    public void PlayHitAnimation() => CrateAnimator.Play(HitHash);

    public void PlayFallAnimation() => CrateAnimator.SetTrigger(FallHash);

    public void PlayAppearAnimation() => CrateAnimator.Play(AppearHash);

    /// <summary>Shows the stored next number and difficulty.</summary>
    public void UpdateTexture()
    {
        if (_nextTexture is { } next) Apply(next, _nextDifficulty);
    }

    public void SetMultiplier(float multiplier) => CrateAnimator.Speed = multiplier;

    private void Apply(Texture texture, int difficulty)
    {
        CurrentTexture = texture;
        CurrentDifficulty = difficulty;
        // A difficulty the art has no look for shows the normal crate instead of failing the whole home page.
        var look = difficulty >= 0 && difficulty < CrateTextures.Count ? difficulty : 0;
        var body = CrateMeshRenderer.Material!;
        body.MainTexture = CrateTextures[look];
        body.SetTexture(BaseMapProperty, CrateTextures[look]);
        var label = CrateLabelRenderer.Material!;
        label.MainTexture = texture;
        label.SetTexture(BaseMapProperty, texture);
        var sign = difficulty > 0 && look < SignTextures.Count ? SignTextures[look] : null;
        SignMeshRenderer.GameObject.SetActive(sign is not null);
        if (sign is null) return;
        var signMaterial = SignMeshRenderer.Material!;
        signMaterial.MainTexture = sign;
        signMaterial.SetTexture(BaseMapProperty, sign);
    }
}
