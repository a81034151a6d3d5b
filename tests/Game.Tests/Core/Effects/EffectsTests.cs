/*
 * Tests three visual effects on objects built in code: the sun rays that write their settings into
 * a material, the vignette that darkens the screen and blocks touches, and the controller that
 * switches sprites and text materials by index. Settings reach the sun's material in the first
 * frame, and the fades advance with the game loop, so the tests set values, step frames and then
 * read the result. MakeVignette changes the global screen size, which Dispose puts back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Effects;
using Game.Core.Interactables;
using Game.Core.Sorting;
using Game.Core.Utils;

namespace Game.Tests.Core.Effects;

public sealed class EffectsTests : GameTest
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Field initializers run before the base constructor and the test body, so this holds the size
    /// from before the test changed anything.
    /// </summary>
    private readonly (int Width, int Height) _previousScreen = (DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight);

    public override void Dispose()
    {
        DeviceInfo.SetScreenSize(_previousScreen.Width, _previousScreen.Height);
        base.Dispose();
    }

    [Fact]
    public void The_sun_rays_push_their_settings_into_our_shader_at_start()
    {
        var go = new GameObject("Sun");
        go.AddComponent<MeshRenderer>().Mesh = MeshFactory.Quad(4, 4);
        var sun = go.AddComponent<JapaneseSunShaderController>();
        sun.Count = 16;
        sun.InnerColor = new Color(1, 0.9f, 0.5f);
        sun.EnableRotation = false;
        sun.RotationSpeed = 45;
        sun.EnableCircularClipping = true;
        sun.Dimensions = new Vector4(4, 4, 0, 0);
        // The first frame starts the controller, which writes the settings into the material.
        // Everything assigned above must therefore be set before this step.
        GameLoop.Step(Dt);

        var m = go.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(SunRaysShader.Name, m.Shader.Name);
        Assert.Equal(16, m.GetInt("_Splits"));
        Assert.Equal(new Color(1, 0.9f, 0.5f), m.GetColor("_InnerColor"));
        Assert.Equal(0, m.GetInt("_EnableRotation"));
        // With rotation off the speed is not written at all, so the material lacks the property
        // rather than holding 45 or 0.
        Assert.False(m.HasProperty("_RotationSpeed"));
        Assert.Equal(1, m.GetInt("_CircularClipping"));

        sun.EnableRotation = true;
        // After the start a changed property reaches the material through UpdateShader, while
        // SetDimensions below writes its value without that call.
        sun.UpdateShader();
        Assert.Equal(45f, m.GetFloat("_RotationSpeed"));
        sun.SetDimensions(8, 2);
        Assert.Equal(new Vector4(8, 2, 0, 0), m.GetVector("_Dimensions"));
    }

    [Fact]
    public void The_sun_rays_fade_their_three_colours_out_together()
    {
        var go = new GameObject("Sun");
        go.AddComponent<MeshRenderer>();
        var sun = go.AddComponent<JapaneseSunShaderController>();
        sun.InnerColor = new Color(1, 1, 1, 1);
        sun.MiddleColor = new Color(1, 1, 1, 0.5f);
        sun.OuterColor = new Color(1, 1, 1, 0.2f);
        GameLoop.Step(Dt);
        var fade = sun.FadeOut(0.5f);
        GameLoop.RunSeconds(0.25f, Dt);
        var m = go.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var inner = m.GetColor("_InnerColor").A;
        Assert.InRange(inner, 0.01f, 0.99f);
        // Each colour keeps its own starting alpha and is scaled by a common factor. Inner starts
        // at 1 and middle at 0.5, so middle must be half of whatever inner has reached.
        Assert.Equal(inner * 0.5f, m.GetColor("_MiddleColor").A, 4);
        // Together with the 0.25 s above this makes 0.55 s, just past the 0.5 s fade.
        GameLoop.RunSeconds(0.3f, Dt);
        Assert.False(fade.IsActive);
        Assert.Equal(0f, m.GetColor("_OuterColor").A);
    }

    [Fact]
    public void The_vignette_covers_the_screen_and_a_fade_out_starts_where_the_fade_in_got_to()
    {
        var vignette = MakeVignette();
        // The numbers come from the camera and screen in MakeVignette: twice the orthographic size
        // of 3 is 6 units high, and 6 * 1000 / 600 is 10 units wide.
        Assert.Equal(new Vector3(10, 6, 0), vignette.Sprite!.Transform.LocalScale);
        Assert.Equal(new Vector3(10, 6, 0), vignette.Collider!.Size);
        Assert.Equal(0f, vignette.Alpha);
        Assert.Equal(SortingLayers.NameToId(SortingLayers.Dialog), vignette.Sprite.SortingLayerId);

        vignette.PlayFadeIn();
        GameLoop.RunSeconds(0.1f, Dt);
        var reached = vignette.Alpha;
        Assert.InRange(reached, 0.05f, 0.79f);
        vignette.PlayFadeOut(destroyOnComplete: true);
        GameLoop.Step(Dt);
        // The upper bound is the alpha noted before the call. A fade-out that began at the full
        // 0.8 would still be above it after one frame.
        Assert.InRange(vignette.Alpha, 0f, reached);
        GameLoop.RunSeconds(0.3f, Dt);
        Assert.Equal(0f, vignette.Alpha);
        // The object goes away only because destroyOnComplete was passed and the fade has run to
        // its end.
        Assert.True(vignette.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_instant_fade_in_lands_at_the_next_tween_step()
    {
        var vignette = MakeVignette();
        vignette.FadeInInstant();
        // The value is read after one frame, since the instant fade still lands through a tween
        // step.
        GameLoop.Step(Dt);
        Assert.Equal(0.8f, vignette.Alpha);
        vignette.EnableTouchBlock(false);
        Assert.False(vignette.TouchBlockArea!.Enabled);
    }

    [Fact]
    public void Recolouring_switches_the_sprites_then_the_texts_to_the_index()
    {
        // The sprites share one white texture and differ only in name, so the name tells which one
        // the controller picked.
        Sprite S(string name) => new(ProceduralSprites.White.Texture, name: name);
        var first = new GameObject("A").AddComponent<SpriteRenderer>();
        var second = new GameObject("B").AddComponent<SpriteRenderer>();
        var text = new GameObject("T").AddComponent<TextLabel>();
        var controller = new GameObject("Recolor").AddComponent<RecolorController>();
        controller.RecolorSpriteModifiers.Add(new RecolorSpriteModifier { TargetSpriteRenderer = first, Sprites = { S("a0"), S("a1") } });
        controller.RecolorSpriteModifiers.Add(new RecolorSpriteModifier { TargetSpriteRenderer = second, Sprites = { S("b0"), S("b1") } });
        var red = new Material(Shader.Unlit) { Color = Color.Red };
        var blue = new Material(Shader.Unlit) { Color = Color.Blue };
        controller.RecolorTextModifiers.Add(new RecolorTextModifier { TargetTextRenderer = text, Materials = { red, blue } });

        controller.ApplyColor(1);
        Assert.Equal("a1", first.Sprite!.Name);
        Assert.Equal("b1", second.Sprite!.Name);
        // The label's colour is read to learn which material it received, as the two materials
        // differ in colour.
        Assert.Equal(Color.Blue, text.Color);

        // One list too short: refused before anything switches.
        controller.RecolorSpriteModifiers[1].Sprites.Add(S("b2"));
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.ApplyColor(2));
        Assert.Equal("a1", first.Sprite!.Name);
        Assert.Equal("b1", second.Sprite!.Name);
        Assert.Equal(Color.Blue, text.Color);
    }

    /// <summary>
    /// Builds a vignette with the dark sprite and the touch blocker as separate children, and a
    /// target alpha of 0.8.
    /// </summary>
    private static VignetteEffect MakeVignette()
    {
        GameLayers.Define();
        // A 10 x 6 view: the main camera over a 1000 x 600 screen.
        DeviceInfo.SetScreenSize(1000, 600);
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>().OrthographicSize = 3f;
        var go = new GameObject("Vignette");
        var sprite = new GameObject("Dark", go.Transform).AddComponent<SpriteRenderer>();
        sprite.Sprite = ProceduralSprites.White;
        var blocker = new GameObject("Block", go.Transform);
        var collider = blocker.AddComponent<BoxCollider>();
        var vignette = go.AddComponent<VignetteEffect>();
        vignette.Sprite = sprite;
        vignette.Collider = collider;
        vignette.TouchBlockArea = blocker.AddComponent<TouchBlockArea>();
        // Initialize comes last because it sizes the sprite and the collider to the screen, so
        // both must be assigned and the camera must exist.
        vignette.Initialize(new SortingData(SortingLayers.NameToId(SortingLayers.Dialog), 5), 0.8f);
        return vignette;
    }
}
