using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Gameplay.Levels;
using Game.Menu.BottomPanel;
using Game.Menu.MainScene;
using Game.Menu.Pages.Home;
using Game.Menu.TopPanel;
using Game.Storage.Inventory;
using Task = Game.Core.Tasks.Task;

namespace Game.Menu.Pages;

/// <summary>
/// The home page: the crate with the next level's number, the play button under it and the top panel above. After
/// a won level the crate keeps the old number until the next-level sequence drops it through the gate and brings
/// it back with the new one.
/// </summary>
public sealed class HomePage : MenuPage
{
    public const string GateOpenState = "Open";
    public const string GateCloseState = "Close";
    public const string EffectsHideState = "Hide";
    public const string EffectsAppearState = "Appear";
    public const float PlayButtonHeightRatio = 0.685f;

    /// <summary>The next-level sequence: each step's wait after its action, in seconds at multiplier 1.</summary>
    public static readonly float[] NextLevelSequenceWaits = { 0.2f, 0.26666668f, 0.23333333f, 0.7f, 0.23333333f, 0.35333332f };

    private float _crateAnimationMultiplier = 1f;
    private Task? _nextLevelSequence;

    public MainSceneTopPanel TopPanel { get; set; } = null!;

    public PlayButtonContainer PlayButtonContainer { get; set; } = null!;

    public HomePageCrateController HomePageCrateController { get; set; } = null!;

    public HomePageCrateTextTextureCreator HomePageCrateTextTextureCreator { get; set; } = null!;

    public Transform BackgroundContainer { get; set; } = null!;

    public SpriteRenderer BackgroundTopRenderer { get; set; } = null!;

    public SpriteRenderer BackgroundBottomRenderer { get; set; } = null!;

    public Animator GateAnimator { get; set; } = null!;

    public Animator EffectsAnimator { get; set; } = null!;

    public ParticleEmitter SmokeParticle { get; set; } = null!;

    /// <summary>The background's cover scale; the level-won animation moves its items by it.</summary>
    public float ScaleRatio { get; private set; } = 1f;

    public float CrateAnimationMultiplier => _crateAnimationMultiplier;

    /// <summary>Whether a level was won just before this visit, so the crate shows the level before the current one.</summary>
    public bool IsLevelWonPending { get; private set; }

    /// <summary>The last step of the next-level sequence that has run (1 … 7); 0 before it starts.</summary>
    public int NextLevelSequenceStep { get; private set; }

    public bool IsNextLevelSequenceRunning => _nextLevelSequence is { IsCompleted: false };

    public override void Initialize(int index)
    {
        base.Initialize(index);
        var level = InventoryService.Instance.CurrentLevel;
        IsLevelWonPending = FlowTaskService.Instance.Find(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.LevelWonAnimation, true, true, true, false) is not null;
        var data = LevelDataService.Instance.LevelData;
        if (data is not null) PlayButtonContainer.Initialize(data.Difficulty);
        else PlayButtonContainer.InitializeWithoutLevel();

        var creator = HomePageCrateTextTextureCreator;
        Texture current, next;
        int currentDifficulty, nextDifficulty;
        if (IsLevelWonPending)
        {
            current = creator.RenderText(level - 1);
            next = creator.RenderText(level);
            currentDifficulty = LevelDataService.Instance.GetLevelData(level - 1)?.Difficulty ?? 0;
            nextDifficulty = data?.Difficulty ?? 0;
        }
        else
        {
            current = next = creator.RenderText(level);
            currentDifficulty = nextDifficulty = data?.Difficulty ?? 0;
        }

        HomePageCrateController.Initialize(current, next, currentDifficulty, nextDifficulty);
    }

    /// <summary>The background covers the view whatever its shape; the play button sits above the bottom bar.</summary>
    public override void Resize()
    {
        var camera = CameraService.Instance;
        var top = BackgroundTopRenderer.Sprite?.Size ?? Vector2.One;
        var bottom = BackgroundBottomRenderer.Sprite?.Size ?? Vector2.Zero;
        var scale = MathF.Max(camera.ScreenWidth / top.X, camera.ScreenHeight / (top.Y + bottom.Y));
        ScaleRatio = scale;
        BackgroundContainer.LocalScale = new Vector3(scale, scale, 1f);
        var safe = MainSceneUI.Instance?.BottomPanel is { } bar && bar.IsAlive() ? bar.GetSafePoint() : MainSceneBottomPanel.GetSafePoint(camera);
        PlayButtonContainer.Transform.Position = Transform.Position + new Vector3(0f, PlayButtonHeightRatio * safe, 0f);
    }

    /// <summary>Starts the next-level sequence as a task of the main-scene scope.</summary>
    public void PlayNextLevelSequence()
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        if (scope is null) return;
        _nextLevelSequence?.Destroy();
        _nextLevelSequence = scope.CreateTask(NextLevelSequence());
    }

    public void SetCrateAnimationMultiplier(float multiplier)
    {
        _crateAnimationMultiplier = multiplier;
        GateAnimator.Speed = multiplier;
        EffectsAnimator.Speed = multiplier;
        HomePageCrateController.SetMultiplier(multiplier);
    }

    public void PlayButtonHitAnimation() => PlayButtonContainer.PlayHitAnimation();

    public Vector3 GetPlayButtonPosition() => PlayButtonContainer.Transform.Position;

    public void PlayCrateHitAnimation() => HomePageCrateController.PlayHitAnimation();

    public override void Destroy()
    {
        _nextLevelSequence?.Destroy();
        _nextLevelSequence = null;
        // The level-won fall and its sound fade are aimed at the page; they go with it.
        if (GameObject.IsAlive()) GameObject.KillTweens();
        if (HomePageCrateTextTextureCreator.IsAlive()) HomePageCrateTextTextureCreator.ReleaseTextures();
    }

    protected override void OnDestroy() => Destroy();

    private IEnumerator NextLevelSequence()
    {
        var crate = HomePageCrateController;
        NextLevelSequenceStep = 1;
        GateAnimator.Play(GateOpenState);
        EffectsAnimator.Play(EffectsHideState);
        yield return Wait(NextLevelSequenceWaits[0]);

        NextLevelSequenceStep = 2;
        crate.PlayFallAnimation();
        yield return Wait(NextLevelSequenceWaits[1]);

        NextLevelSequenceStep = 3;
        MenuFeedback.PlaySound(AudioTag.HomePage_Crate_Fall, AudioPlayMode.Frame);
        yield return Wait(NextLevelSequenceWaits[2]);

        NextLevelSequenceStep = 4;
        GateAnimator.Play(GateCloseState);
        MenuFeedback.PlaySound(AudioTag.HomePage_Gate_Close, AudioPlayMode.Frame);
        yield return Wait(NextLevelSequenceWaits[3]);

        NextLevelSequenceStep = 5;
        crate.UpdateTexture();
        crate.PlayAppearAnimation();
        EffectsAnimator.Play(EffectsAppearState);
        yield return Wait(NextLevelSequenceWaits[4]);

        NextLevelSequenceStep = 6;
        MenuFeedback.PlaySound(AudioTag.HomePage_Crate_Spin, AudioPlayMode.Frame);
        yield return Wait(NextLevelSequenceWaits[5]);

        NextLevelSequenceStep = 7;
        MenuFeedback.PlaySound(AudioTag.HomePage_Crate_Land, AudioPlayMode.Frame);
        SmokeParticle.Play();
    }

    // Frame time scaled by the crate multiplier, read every frame so a tap speeds up a wait already running; counted
    // as the flow tasks count theirs.
    private IEnumerator Wait(float seconds)
    {
        var waited = 0f;
        while (waited < seconds)
        {
            waited += Time.DeltaTime * _crateAnimationMultiplier;
            yield return null;
        }
    }
}
