/*
 * Holds one lazily made material each for the normal, glowing and outlined look of items. Register
 * puts factories in the resource store, and each property loads its material from there on first
 * read, or builds it directly when the store has none. The result stays in a static field, so
 * registering again doesn't replace a material already read.
 */
using Engine.Rendering;
using Engine.Resources;

namespace Game.Gameplay.Items;

/// <summary>The shared item materials, registered under the names the item factory loads.</summary>
public static class ItemMaterials
{
    public const string DefaultPath = "MatchItemMaterial";
    public const string GlowPath = "MatchItemGlowMaterial";
    public const string OutlinePath = "MatchItemOutlineMaterial";

    private static Material? _default;
    private static Material? _glow;
    private static Material? _outline;

    public static Material Default => _default ??= Load(DefaultPath) ?? new Material(Shader.Lit3D, DefaultPath);

    /// <summary>Unlit and brightened: the item shines while lightning removes it.</summary>
    public static Material Glow => _glow ??= Load(GlowPath) ?? MakeGlow();

    /// <summary>
    /// ItemModel copies the other two to carry a texture but uses this one as it is, so changing it
    /// affects all outlined items.
    /// </summary>
    public static Material Outline => _outline ??= Load(OutlinePath) ?? MakeOutline();

    public static void Register()
    {
        ResourceStore.RegisterAsset(DefaultPath, () => new Material(Shader.Lit3D, DefaultPath));
        ResourceStore.RegisterAsset(GlowPath, MakeGlow);
        ResourceStore.RegisterAsset(OutlinePath, MakeOutline);
    }

    private static Material? Load(string path) => ResourceStore.Load<Material>(path);

    private static Material MakeGlow()
    {
        // Components above 1 brighten the texture instead of only tinting it.
        var m = new Material(Shader.Unlit, GlowPath) { Color = new Color(1.6f, 1.55f, 1.3f) };
        return m;
    }

    private static Material MakeOutline()
    {
        var m = new Material(Shader.Find("Outline") ?? Shader.Unlit, OutlinePath);
        m.SetFloat("_OutlineWidth", 0.06f);
        m.SetColor("_OutlineColor", new Color(1f, 0.95f, 0.35f));
        return m;
    }
}
