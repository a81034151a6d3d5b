/*
 * Fades frost sprites by tweening a dissolve value on their materials, where 1 shows no frost and
 * 0 shows it in full. Initialize has to run first, as it sizes the sprites to the screen, hides
 * them and places the snow emitters. PlayFadeIn and PlayFadeOut start or stop the snow and go
 * through PlayFade, which keeps one sequence at a time for the screen and timer frost. The screen
 * ratio also drives the length of the side snow, so the two move together.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Scopes;

namespace Game.Gameplay.Timer;

/// <summary>
/// The freeze booster's frost: two screen halves and a small frost over the timer that dissolve in and out, with
/// snow falling along the top and down the sides as the frost covers the screen.
/// </summary>
public sealed class GameplayFreezeEffect : Component
{
    public const string Ratio = "_DissolveRatio";
    public const float FadeInDuration = 1.85f;
    public const float TimerFadeDuration = 0.65f;

    private float _ratio = 1f;
    private float _timerRatio = 1f;
    private float _width;
    private float _height;
    private Sequence? _sequence;

    public SpriteRenderer FreezeLeft { get; set; } = null!;

    public SpriteRenderer FreezeRight { get; set; } = null!;

    public SpriteRenderer TimerFreezeLeft { get; set; } = null!;

    public SpriteRenderer TimerFreezeRight { get; set; } = null!;

    /// <summary>The screen frost's curve over its fade.</summary>
    public Func<float, float> FadeEase { get; set; } = static t => new Easing(Ease.InOutSine).Evaluate(t);

    public Transform TimerContainer { get; set; } = null!;

    public Transform ParticleContainer { get; set; } = null!;

    public ParticleEmitter ParticleUp { get; set; } = null!;

    public ParticleEmitter ParticleLeft { get; set; } = null!;

    public ParticleEmitter ParticleRight { get; set; } = null!;

    public float DissolveRatio => _ratio;

    public float TimerDissolveRatio => _timerRatio;

    public Sequence? RunningSequence => _sequence;

    /// <summary>Sized to the screen, the timer frost at the timer view's world position.</summary>
    public void Initialize(Vector3 timerPosition)
    {
        // With no camera scope active the size falls back to 9.5 by 19.5, so the effect can still
        // be laid out.
        var camera = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance : null;
        _width = camera?.ScreenWidth ?? 9.5f;
        _height = camera?.ScreenHeight ?? 19.5f;
        TimerContainer.Position = timerPosition;
        FreezeLeft.DrawMode = SpriteDrawMode.Sliced;
        FreezeRight.DrawMode = SpriteDrawMode.Sliced;
        // Each half takes half the width and sits a quarter of it off centre: at a width of 10
        // they are 5 wide at x -2.5 and 2.5, and so meet in the middle.
        FreezeLeft.Size = new Vector2(_width / 2f, _height);
        FreezeRight.Size = new Vector2(_width / 2f, _height);
        FreezeLeft.Transform.LocalPosition = new Vector3(-_width / 4f, 0f, 0f);
        FreezeRight.Transform.LocalPosition = new Vector3(_width / 4f, 0f, 0f);
        _ratio = 1f;
        _timerRatio = 1f;
        foreach (var r in Frosts()) MaterialOf(r).SetFloat(Ratio, 1f);
        ParticleContainer.LocalPosition = new Vector3(0f, _height / 2f, 0f);
        SetX(ParticleLeft.Transform, -(_width / 2f - 0.375f));
        SetX(ParticleRight.Transform, _width / 2f - 0.375f);
        ParticleUp.Transform.LocalScale = new Vector3(_width / 2f, 1f, 1f);
        // Relies on _height and _ratio set above; at a ratio of 1 it gives the side snow zero
        // height.
        ApplySideSnow();
    }

    public void PlayFadeIn()
    {
        ParticleUp.Play();
        ParticleLeft.Play();
        ParticleRight.Play();
        PlayFade(0f, FadeInDuration);
    }

    public void PlayFadeOut(float fadeOutDuration)
    {
        ParticleUp.Stop(true, ParticleStopBehavior.StopEmitting);
        ParticleLeft.Stop(true, ParticleStopBehavior.StopEmitting);
        ParticleRight.Stop(true, ParticleStopBehavior.StopEmitting);
        PlayFade(1f, fadeOutDuration);
    }

    public void PlayFade(float target, float duration)
    {
        // Ending the old fade first keeps two sequences from writing the same ratios; the new
        // screen fade goes on from the value reached.
        _sequence?.Kill();
        var from = _ratio;
        var s = Tween.Sequence();
        s.Append(Tween.To(() => _ratio, v =>
        {
            _ratio = v;
            MaterialOf(FreezeLeft).SetFloat(Ratio, v);
            MaterialOf(FreezeRight).SetFloat(Ratio, v);
            ApplySideSnow();
        }, target, duration).SetEase(FadeEase));
        // Inserted at 0, so it runs beside the screen fade, and lasts 0.65 s whatever duration was
        // passed; it starts from the screen's ratio.
        s.Insert(0f, Tween.To(() => _timerRatio, v =>
        {
            _timerRatio = v;
            MaterialOf(TimerFreezeLeft).SetFloat(Ratio, v);
            MaterialOf(TimerFreezeRight).SetFloat(Ratio, v);
        }, target, TimerFadeDuration).From(from).SetEase(Ease.OutSine));
        _sequence = s;
    }

    public void Reset()
    {
        var running = _sequence;
        // With the field empty, the PlayFade call below finds no old sequence to kill.
        _sequence = null;
        running?.Complete();
        running?.Kill();
        // Unlike a fade-out, this also removes the flakes already falling.
        ParticleUp.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        ParticleLeft.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        ParticleRight.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        PlayFadeOut(0f);
        // A zero-length fade would apply on the next frame; a reset hides the frost now.
        _sequence?.Complete();
    }

    public void Destroy()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    protected override void OnDestroy() => _sequence?.Kill();

    private IEnumerable<SpriteRenderer> Frosts()
    {
        yield return FreezeLeft;
        yield return FreezeRight;
        yield return TimerFreezeLeft;
        yield return TimerFreezeRight;
    }

    /// <summary>
    /// The material is made on first use and stored on the renderer, so later calls write to the
    /// same one.
    /// </summary>
    private static Material MaterialOf(SpriteRenderer r) => r.Material ??= new Material(Game.Gameplay.UI.HudShaders.FrostDissolve);

    // The side snow grows down from the top edge as the frost covers the screen.
    private void ApplySideSnow()
    {
        // With a height of 20 and a ratio of 0.25, c is 15 and the centre lies at -7.5, so the top
        // stays at local 0 while the snow reaches further down.
        var c = (1f - _ratio) * _height;
        foreach (var side in new[] { ParticleLeft.Transform, ParticleRight.Transform })
        {
            var p = side.LocalPosition;
            side.LocalPosition = new Vector3(p.X, -c / 2f, p.Z);
            side.LocalScale = new Vector3(0.75f, c, 1f);
        }
    }

    private static void SetX(Transform t, float x)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
