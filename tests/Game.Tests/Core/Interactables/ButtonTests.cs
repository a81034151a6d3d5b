/*
 * Checks what a button does when clicked, how it shrinks while pressed and how overlapping buttons
 * are ordered. The constructor sets up the audio service, then a haptic service over a recording
 * bridge, and the touch rig last. Clicks come either from touches through the rig, one frame per
 * pointer state, or straight from Invoke when two must share a frame. Effects are read from the
 * audio source's one-shot count, the bridge's pulse callback and the rig's list of clicks.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Services.Native;
using Game.Tests.Core.Input;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Tests.Core.Interactables;

/// <summary>Buttons with the real audio and haptic services (the native bridge is a recording one).</summary>
public sealed class ButtonTests : CoreServicesTest
{
    private readonly RecordingBridge _bridge = new();
    private readonly List<string> _calls = new();
    private readonly AudioService _audio;

    public ButtonTests()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        _audio = AudioService.Create();
        _audio.Initialize();
        // Registering the service with the recording bridge before any button exists makes the
        // buttons' pulses arrive in _bridge.
        ScopeManager.GetOrCreateService(HapticFeedbackService.Scope, () => new HapticFeedbackService(() => _bridge)).Initialize();
        Rig = new TouchRig();
    }

    private TouchRig Rig { get; }

    public override void Dispose()
    {
        // The touch source is static and would outlive this test with the rig's pointer still
        // attached, so it is cleared before the base class tears down the rest.
        EngineTouchInput.Source = null;
        base.Dispose();
    }

    // Each step records how many click sounds had started by then: the sound comes first, then the vibration, then the action.
    [Theory]
    [InlineData(true, true, true, "haptic 5 after 1 sound,click after 1 sound,1 sound")]
    [InlineData(false, true, true, "haptic 5 after 0 sound,click after 0 sound,0 sound")]
    [InlineData(true, false, true, "click after 1 sound,1 sound")]
    [InlineData(true, true, false, "haptic 5 after 1 sound,1 sound")]
    public void A_click_sounds_then_vibrates_then_acts(bool sound, bool haptic, bool action, string expected)
    {
        var button = Rig.Button("A", 0, 0);
        button.SoundEnabled = sound;
        button.HapticEnabled = haptic;
        // Counts are taken relative to this value, so sounds started earlier do not matter.
        var before = _audio.SfxSource.OneShotCount;
        int Sounds() => _audio.SfxSource.OneShotCount - before;
        // With a null action the click still sounds and vibrates, as the last row expects.
        button.AssignAction(action ? () => _calls.Add($"click after {Sounds()} sound") : null);
        // Sounds() is evaluated when the pulse arrives, which is how the order gets proved:
        // "haptic 5 after 1 sound" can only be recorded if the sound had already started. With
        // sound switched off the same entry reads 0.
        _bridge.OnPulse = type => _calls.Add($"haptic {type} after {Sounds()} sound");
        Rig.Hold();
        Rig.Tap(0, 0);
        _calls.Add($"{Sounds()} sound");
        Assert.Equal(expected, string.Join(",", _calls));
    }

    [Fact]
    public void Two_buttons_clicked_in_one_frame_sound_once()
    {
        var a = Rig.Button("A", 0, 0);
        var b = Rig.Button("B", 3, 0);
        Rig.Hold();
        var before = _audio.SfxSource.OneShotCount;
        // Invoke skips the touch path, so both clicks fall in one frame; two taps through the rig
        // would take four. The sound is limited per frame, but both actions still run.
        a.Invoke(0, 0);
        b.Invoke(3, 0);
        Assert.Equal(before + 1, _audio.SfxSource.OneShotCount);
        Assert.Equal(new[] { "A", "B" }, Rig.Clicks);
        // A new frame lifts the limit, so the next click sounds again.
        Rig.Hold();
        a.Invoke(0, 0);
        Assert.Equal(before + 2, _audio.SfxSource.OneShotCount);
    }

    [Fact]
    public void The_background_sprite_mode_scales_the_sprite_object_and_runtime_buttons_scale_themselves()
    {
        var go = new GameObject("Button");
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 0.1f);
        var spriteObject = new GameObject("Sprite", go.Transform);
        spriteObject.Transform.LocalScale = new Vector3(2, 2, 2);
        var sprite = spriteObject.AddComponent<SpriteRenderer>();
        var button = go.AddComponent<ActionButton>();
        button.BackgroundSprite = sprite;
        var runtime = Rig.Button("R", 5, 0);
        // This assignment does not stick: a runtime button keeps reporting Self and scales its own
        // transform, as the last two checks show.
        runtime.ScaleMode = ScaleMode.BackgroundSprite;
        Rig.Hold();

        Rig.Down(0, 0);
        // The child goes from 2 to 2 × 0.95 = 1.9 in x and y, with z set to 1, while the root that
        // holds the collider keeps its size.
        Assert.Equal(new Vector3(1.9f, 1.9f, 1), spriteObject.Transform.LocalScale);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Rig.Up(0, 0);
        // Release restores x and y, but z stays at 1 instead of going back to 2.
        Assert.Equal(new Vector3(2, 2, 1), spriteObject.Transform.LocalScale);

        Assert.Equal(ScaleMode.Self, runtime.ScaleMode);
        Assert.Same(runtime.Transform, runtime.ScaledTransform);
    }

    // Front to back: higher render order first, then smaller z, then the later created; never equal to itself.
    [Theory]
    [InlineData(1, 0f, 0, 0f, -1)]
    [InlineData(0, 0f, 1, 0f, 1)]
    [InlineData(0, -1f, 0, 0f, -1)]
    [InlineData(0, 1f, 0, 0f, 1)]
    [InlineData(0, 0f, 0, 0f, 1)]
    public void CompareTo_orders_by_render_order_then_z_then_creation(int orderA, float zA, int orderB, float zB, int expected)
    {
        // The creation order matters: a is made before b, so in the row where order and z are
        // equal a must come out behind, which is 1.
        var a = Rig.Button("A", 0, 0, order: orderA, z: zA);
        var b = Rig.Button("B", 0, 0, order: orderB, z: zB);
        Assert.Equal(expected, a.CompareTo(b));
        Assert.Equal(-expected, b.CompareTo(a));
        Assert.Equal(1, a.CompareTo(a));
        // A sort may compare an element with itself and .NET expects 0 then. FrontToBack gives
        // that, while CompareTo answers 1 even for the same object.
        Assert.Equal(0, InteractableObject.FrontToBack(a, a));
    }

    [Fact]
    public void A_dialog_layer_button_is_in_front_of_any_ui_order()
    {
        var ui = Rig.Button("UI", 0, 0, order: 30000);
        var dialog = Rig.Button("Dialog", 0, 0);
        // The sorting layer is weighed before the order within it, so order 0 on Dialog beats
        // 30000 on UI.
        dialog.BackgroundSprite!.SortingLayerName = SortingLayers.Dialog;
        Rig.Hold();
        Rig.Tap(0, 0);
        Assert.Equal(new[] { "Dialog" }, Rig.Clicks);
        Assert.True(dialog.CompareTo(ui) < 0);
    }

    private sealed class RecordingBridge : NativeCallService
    {
        /// <summary>
        /// Null until a test listens, in which case pulses are simply dropped.
        /// </summary>
        public Action<int>? OnPulse { get; set; }

        public override bool CheckHapticFeedbackSupport() => true;

        public override bool PrepareHapticFeedbackGenerators() => true;

        public override void PlayHapticFeedback(int type) => OnPulse?.Invoke(type);
    }
}
