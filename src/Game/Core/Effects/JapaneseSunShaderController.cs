/*
 * Holds the look of the rays as plain properties and copies them into the material of the object's
 * mesh renderer. Start first makes sure that there is a material, then writes all the settings.
 * Setting a property later changes nothing on screen until UpdateShader, or UpdateColor for the
 * three colours, is called; SetDimensions and FadeOut write their own changes. Reset and Load go
 * the other way and fill the properties from the material.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Core.Effects;

/// <summary>The settings of a sun-ray background mesh, pushed into its material at start; the rays can fade out.</summary>
public sealed class JapaneseSunShaderController : Component
{
    /// <summary>
    /// These names serve both writing and reading back, so each must match a property of the
    /// material's shader.
    /// </summary>
    public const string MainTexProperty = "_MainTex";
    public const string InnerColorProperty = "_InnerColor";
    public const string MiddleColorProperty = "_MiddleColor";
    public const string OuterColorProperty = "_OuterColor";
    public const string ColorMiddlePointProperty = "_ColorMiddlePoint";
    public const string InnerColorBiasProperty = "_InnerColorBias";
    public const string OuterColorBiasProperty = "_OuterColorBias";
    public const string DimensionsProperty = "_Dimensions";
    public const string SplitsProperty = "_Splits";
    public const string RayThicknessProperty = "_RayThickness";
    public const string RotationProperty = "_Rotation";
    public const string EnableRotationProperty = "_EnableRotation";
    public const string RotationSpeedProperty = "_RotationSpeed";
    public const string CircularClippingProperty = "_CircularClipping";

    public Texture? MainTexture { get; set; }

    public Color InnerColor { get; set; } = Color.White;

    public Color MiddleColor { get; set; } = Color.White;

    public Color OuterColor { get; set; } = Color.White;

    public float ColorMiddlePointSlider { get; set; } = 0.5f;

    public float InnerColorBias { get; set; } = 1f;

    public float OuterColorBias { get; set; } = 1f;

    /// <summary>
    /// SetDimensions changes only X and Y; Z and W keep what was set here or loaded.
    /// </summary>
    public Vector4 Dimensions { get; set; } = new(1, 1, 0, 0);

    /// <summary>The number of rays.</summary>
    public int Count { get; set; } = 12;

    public float RayThickness { get; set; } = 0.5f;

    public float Rotation { get; set; }

    public bool EnableRotation { get; set; }

    public float RotationSpeed { get; set; }

    public bool EnableCircularClipping { get; set; }

    /// <summary>Kept for authoring.</summary>
    public Vector3 Position { get; set; }

    public MeshRenderer? Renderer { get; set; }

    public Material? JapaneseSunMaterial { get; set; }

    /// <summary>
    /// Looks the renderer up on first use and keeps it. The result is null without a mesh renderer
    /// or without a material, and the methods that write or read settings then skip the material.
    /// </summary>
    private Material? SharedMaterial => (Renderer ??= GetComponent<MeshRenderer>())?.SharedMaterial;

    /// <summary>Gives the renderer our ray material when it has none.</summary>
    public void TryCacheMaterial()
    {
        // A material already on the renderer wins over JapaneseSunMaterial, which is used only
        // when the renderer has none. If both are set and differ, neither is replaced, and the
        // settings go to the renderer's one.
        var renderer = Renderer ??= GetComponent<MeshRenderer>();
        if (renderer is null) return;
        if (renderer.SharedMaterial is null) renderer.SharedMaterial = JapaneseSunMaterial ?? new Material(SunRaysShader.Get(), "JapaneseSun");
        JapaneseSunMaterial ??= renderer.SharedMaterial;
    }

    public void UpdateShader()
    {
        if (SharedMaterial is not { } m) return;
        m.SetTexture(MainTexProperty, MainTexture);
        WriteColors(m);
        m.SetFloat(ColorMiddlePointProperty, ColorMiddlePointSlider);
        m.SetFloat(InnerColorBiasProperty, InnerColorBias);
        m.SetFloat(OuterColorBiasProperty, OuterColorBias);
        m.SetVector(DimensionsProperty, Dimensions);
        m.SetInt(SplitsProperty, Count);
        m.SetFloat(RayThicknessProperty, RayThickness);
        m.SetFloat(RotationProperty, Rotation);
        // Switches are stored as 1 or 0, and Load takes only exactly 1 as on.
        m.SetInt(EnableRotationProperty, EnableRotation ? 1 : 0);
        // While rotation is off the material keeps its earlier speed, so a speed set meanwhile
        // reaches it only through an UpdateShader call with rotation on.
        if (EnableRotation) m.SetFloat(RotationSpeedProperty, RotationSpeed);
        m.SetInt(CircularClippingProperty, EnableCircularClipping ? 1 : 0);
    }

    /// <summary>
    /// Writes only the colours, which is all that FadeOut needs at each step.
    /// </summary>
    public void UpdateColor()
    {
        if (SharedMaterial is { } m) WriteColors(m);
    }

    /// <summary>The three colours' alphas go to 0 together over the duration, written to the material at every step.</summary>
    public Tween FadeOut(float duration)
    {
        // The starting alphas are taken once, when the method is called, so each step scales the
        // original value and not the already faded one: 0.8 gives 0.4 at factor 0.5 and 0 at the
        // end. The properties stay at zero afterwards, so showing the rays again means setting the
        // colours anew and calling UpdateColor.
        var inner = InnerColor.A;
        var middle = MiddleColor.A;
        var outer = OuterColor.A;
        // One factor from 1 to 0 under the default ease is each alpha tweened to 0 under that ease.
        return Tween.Value(1f, 0f, duration, f =>
        {
            InnerColor = InnerColor.WithAlpha(inner * f);
            MiddleColor = MiddleColor.WithAlpha(middle * f);
            OuterColor = OuterColor.WithAlpha(outer * f);
            UpdateColor();
        }).SetTarget(this);
    }

    public void SetDimensions(float x, float y)
    {
        // Makes the call work before Start has run. Without a renderer the new size is still
        // stored, and a later UpdateShader can write it.
        TryCacheMaterial();
        Dimensions = Dimensions with { X = x, Y = y };
        SharedMaterial?.SetVector(DimensionsProperty, Dimensions);
    }

    /// <summary>Authoring: a fresh ray material on the mesh renderer, without shadows, then the fields read back from it.</summary>
    public void Reset()
    {
        var renderer = Renderer = GetComponent<MeshRenderer>();
        if (renderer is null) return;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        // The renderer and the property get the same new material, and this must happen before
        // Load, which reads from the renderer. The settings held so far are replaced by the new
        // material's values.
        renderer.SharedMaterial = JapaneseSunMaterial = new Material(SunRaysShader.Get(), "JapaneseSun");
        Load();
    }

    /// <summary>Authoring: reads every property back from the material.</summary>
    public void Load()
    {
        // Without a material the properties keep their values. Otherwise they are all overwritten,
        // and the rotation loses its fraction towards zero: 45.9 becomes 45 and -45.9 becomes -45.
        if (SharedMaterial is not { } m) return;
        MainTexture = m.GetTexture(MainTexProperty);
        InnerColor = m.GetColor(InnerColorProperty);
        MiddleColor = m.GetColor(MiddleColorProperty);
        OuterColor = m.GetColor(OuterColorProperty);
        ColorMiddlePointSlider = m.GetFloat(ColorMiddlePointProperty);
        InnerColorBias = m.GetFloat(InnerColorBiasProperty);
        OuterColorBias = m.GetFloat(OuterColorBiasProperty);
        Dimensions = m.GetVector(DimensionsProperty);
        Count = m.GetInt(SplitsProperty);
        RayThickness = m.GetFloat(RayThicknessProperty);
        // Read back as a whole number of degrees, as the material keeps it for authoring.
        Rotation = MathF.Truncate(m.GetFloat(RotationProperty));
        EnableRotation = m.GetInt(EnableRotationProperty) == 1;
        RotationSpeed = m.GetFloat(RotationSpeedProperty);
        EnableCircularClipping = m.GetInt(CircularClippingProperty) == 1;
    }

    protected override void Start()
    {
        // Must come first, because UpdateShader does nothing while the renderer has no material.
        TryCacheMaterial();
        UpdateShader();
    }

    /// <summary>
    /// FadeOut registers its tween with this component as the target, so this ends a fade still
    /// running, which would otherwise go on writing colours after the component is gone.
    /// </summary>
    protected override void OnDestroy() => TweenManager.Kill(this);

    private void WriteColors(Material m)
    {
        m.SetColor(InnerColorProperty, InnerColor);
        m.SetColor(MiddleColorProperty, MiddleColor);
        m.SetColor(OuterColorProperty, OuterColor);
    }
}
