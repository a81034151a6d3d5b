using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Sorting;

namespace Game.Menu.Widgets;

/// <summary>The small badge with a number or mark, orange or green, that can pulse to draw the eye.</summary>
public sealed class InfoIndicator : Component
{
    public const int ColorOrange = 0;
    public const int ColorGreen = 1;
    public const string IdleState = "Idle";
    public const string ScaleLoopState = "ScaleLoop";

    private Tween? _loop;

    public GameObject ContainerRed { get; set; } = null!;

    public GameObject ContainerGreen { get; set; } = null!;

    public TextLabel[] InfoTexts { get; set; } = Array.Empty<TextLabel>();

    /// <summary>The animation state playing: "Idle" or "ScaleLoop".</summary>
    public string AnimatorState { get; private set; } = IdleState;

    public bool IsShown => GameObject.ActiveSelf;

    public void Enable(bool enable, bool animate)
    {
        GameObject.SetActive(enable);
        Play(enable && animate ? ScaleLoopState : IdleState);
    }

    public void SetData(int color, string text)
    {
        ContainerRed.SetActive(color == ColorOrange);
        ContainerGreen.SetActive(color == ColorGreen);
        foreach (var label in InfoTexts) label.Text = text;
    }

    /// <summary>Every renderer below gets the layer and the base order plus its own order above the lowest one.</summary>
    public void SetSorting(SortingData sorting)
    {
        var renderers = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        if (renderers.Length == 0) return;
        var lowest = renderers.Min(r => r.SortingOrder);
        foreach (var r in renderers)
        {
            r.SortingLayerId = sorting.LayerId;
            r.SortingOrder = sorting.Order + (r.SortingOrder - lowest);
        }
    }

    private void Play(string state)
    {
        AnimatorState = state;
        _loop?.Kill();
        _loop = null;
        Transform.LocalScale = Vector3.One;
        if (state == ScaleLoopState && GameObject.ActiveInHierarchy)
        {
            _loop = Transform.TweenScale(1.15f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDestroy() => _loop?.Kill();
}
