using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Interactables;
using Game.Tests.Core.Input;

namespace Game.Tests.Core.Interactables;

public sealed class ButtonTests : TouchTest
{
    private readonly RecordingFeedback _feedback = new();
    private readonly IButtonFeedback _previous = ButtonFeedback.Current;

    public ButtonTests()
    {
        ButtonFeedback.Current = _feedback;
    }

    public override void Dispose()
    {
        ButtonFeedback.Current = _previous;
        base.Dispose();
    }

    [Theory]
    [InlineData(true, true, true, "sound UI_Click,haptic,click")]
    [InlineData(false, true, true, "haptic,click")]
    [InlineData(true, false, true, "sound UI_Click,click")]
    [InlineData(true, true, false, "sound UI_Click,haptic")]
    public void A_click_sounds_then_vibrates_then_acts(bool sound, bool haptic, bool action, string expected)
    {
        var button = Rig.Button("A", 0, 0);
        button.SoundEnabled = sound;
        button.HapticEnabled = haptic;
        button.AssignAction(action ? () => _feedback.Calls.Add("click") : null);
        Rig.Hold();
        Rig.Tap(0, 0);
        Assert.Equal(expected, string.Join(",", _feedback.Calls));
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
        runtime.ScaleMode = ScaleMode.BackgroundSprite;
        Rig.Hold();

        Rig.Down(0, 0);
        Assert.Equal(new Vector3(1.9f, 1.9f, 1), spriteObject.Transform.LocalScale);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Rig.Up(0, 0);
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
        var a = Rig.Button("A", 0, 0, order: orderA, z: zA);
        var b = Rig.Button("B", 0, 0, order: orderB, z: zB);
        Assert.Equal(expected, a.CompareTo(b));
        Assert.Equal(-expected, b.CompareTo(a));
        Assert.Equal(1, a.CompareTo(a));
        Assert.Equal(0, InteractableObject.FrontToBack(a, a));
    }

    [Fact]
    public void A_dialog_layer_button_is_in_front_of_any_ui_order()
    {
        var ui = Rig.Button("UI", 0, 0, order: 30000);
        var dialog = Rig.Button("Dialog", 0, 0);
        dialog.BackgroundSprite!.SortingLayerName = SortingLayers.Dialog;
        Rig.Hold();
        Rig.Tap(0, 0);
        Assert.Equal(new[] { "Dialog" }, Rig.Clicks);
        Assert.True(dialog.CompareTo(ui) < 0);
    }

    private sealed class RecordingFeedback : IButtonFeedback
    {
        public List<string> Calls { get; } = new();

        public void PlayClickSound(string clickSound) => Calls.Add("sound " + clickSound);

        public void PlaySelectionHaptic() => Calls.Add("haptic");
    }
}
