using System.Numerics;
using Data.Level;
using Engine.Audio;
using Engine.Core;
using Engine.Resources;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Gameplay.Items;
using Game.Menu.MainScene;

namespace Game.Menu.Pages.Home;

/// <summary>
/// The won level's goal items falling into the home page's crate, one after another, each gone as it lands. The
/// level-won flow task creates it from the level's data while the level is still on, has the items made when the
/// main scene is built, and plays it once the home page is free.
/// </summary>
public sealed class LevelWonAnimation : ILevelWonAnimation
{
    public const string ItemModelTemplate = "Prefabs/Items/ItemModel";
    public const float SpawnHalfWidth = 1.75f;
    public const float SpawnHalfDepth = 1.25f;
    public const float SpawnHeightAboveScreen = 1.5f;
    public const float DepthShiftPerScale = 6.25f;
    public const float FallDuration = 0.95f;
    public const float ItemInterval = 0.042f;
    public const float SpinDuration = 0.31666666f;
    public const int SpinLoops = 3;
    public const float FadeDuration = 0.75f;
    public const float HitSoundInterval = 0.35f;

    private readonly IReadOnlyList<LevelItemData> _collectItems;
    private readonly List<GameObject> _itemModels = new(30);
    private HomePage? _homePage;
    private Sequence? _sequence;
    private Sequence? _audioSequence;
    private AudioSource? _audioSource;
    private float _speedMultiplier = 1f;
    private bool _generated;

    public LevelWonAnimation(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        _collectItems = levelData.Goals.ToArray();
    }

    /// <summary>The falling items not landed yet, in falling order.</summary>
    public IReadOnlyList<GameObject> Items => _itemModels;

    public int ItemCount => _collectItems.Sum(g => Math.Max(0, g.Count));

    public int LandedCount { get; private set; }

    public bool IsPlaying => _sequence is not null;

    /// <summary>The total length of the fall for a number of items.</summary>
    public static float GetDuration(int itemCount) => itemCount <= 0 ? 0f : FallDuration + ItemInterval * (itemCount - 1);

    /// <summary>Registers the template of one falling item unless another is there.</summary>
    public static void RegisterTemplate()
    {
        if (ResourceStore.HasTemplate(ItemModelTemplate)) return;
        ResourceStore.RegisterTemplate(ItemModelTemplate, parent =>
        {
            var root = new GameObject("ItemModel", parent);
            ItemModel.Create(root.Transform);
            return root;
        });
    }

    /// <summary>Creates the items above the screen under the home page, in random order.</summary>
    public void GenerateItems()
    {
        if (_generated) return;
        _homePage = MainSceneUI.Instance?.Pages.HomePage;
        if (_homePage is null)
        {
            LogManager.LogWarning(LogTag.FlowTask, "No home page for the level-won animation.");
            return;
        }

        _generated = true;
        RegisterTemplate();
        var template = ResourceStore.LoadTemplate(ItemModelTemplate)!;
        var top = CameraService.Instance.ScreenHeight / 2f + SpawnHeightAboveScreen;
        foreach (var goal in _collectItems)
        {
            var type = (ItemType)goal.ItemType;
            var data = ResourceStore.Load<MatchItemData>(ItemCatalogue.ResourcePath(type)) ?? ItemCatalogue.Get(type);
            for (var i = 0; i < goal.Count; i++)
            {
                var item = template.Instantiate(_homePage.Transform);
                var model = item.GetComponentInChildren<ItemModel>();
                if (model is not null)
                {
                    model.Initialize(data);
                    // Only looked at: no collider in the menus, drawn with the crate so the crate hides what lands in it.
                    model.Collider.Enabled = false;
                    model.SetInteractable(false);
                    model.Renderer.SortingLayerName = HomePageTemplate.CrateSortingLayer;
                    model.Renderer.SortingOrder = HomePageTemplate.CrateSortingOrder;
                }

                item.Transform.Position = new Vector3(EngineRandom.Range(-SpawnHalfWidth, SpawnHalfWidth), top, EngineRandom.Range(-SpawnHalfDepth, SpawnHalfDepth));
                item.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(RandomAngle(), RandomAngle(), RandomAngle());
                _itemModels.Add(item);
            }
        }

        for (var k = _itemModels.Count; k >= 2; k--)
        {
            var j = EngineRandom.Range(0, k);
            (_itemModels[k - 1], _itemModels[j]) = (_itemModels[j], _itemModels[k - 1]);
        }
    }

    /// <summary>Starts the fall and returns its total length in seconds.</summary>
    public float Play()
    {
        GenerateItems();
        _sequence?.Kill();
        _sequence = null;
        if (_homePage is null || !_homePage.IsAlive() || _itemModels.Count == 0) return 0f;
        var s = _homePage.ScaleRatio;
        var sequence = Tween.Sequence();
        var items = _itemModels.ToArray();
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i].Transform;
            item.Position += new Vector3(0f, 0f, DepthShiftPerScale * s);
            var d = EngineRandom.Range(50, 150);
            var fall = Tween.Sequence()
                .Append(item.TweenMoveY(0f, FallDuration).SetEase(Ease.InQuad))
                .Join(item.TweenMoveX(0f, FallDuration).SetEase(Ease.InQuad))
                .Join(item.TweenLocalRotate(new Vector3(d, d, d), SpinDuration, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(SpinLoops, LoopType.Incremental));
            var index = i;
            var count = items.Length;
            fall.OnComplete(() => OnItemLanded(items[index], index, count));
            sequence.Insert(i * ItemInterval, fall);
        }

        var own = sequence;
        // Forgotten when it ends, and when it is killed with the page.
        sequence.OnKill(() =>
        {
            if (ReferenceEquals(_sequence, own)) _sequence = null;
        });
        sequence.SetTarget(_homePage.GameObject);
        sequence.SetTimeScale(_speedMultiplier);
        _sequence = sequence;
        return sequence.Duration();
    }

    /// <summary>The fall's time scale: the play button's speed-up.</summary>
    public void SetSpeedMultiplier(float multiplier)
    {
        _speedMultiplier = multiplier;
        if (_sequence is { } sequence) sequence.TimeScale = multiplier;
        if (_audioSequence is { } audio) audio.TimeScale = multiplier;
    }

    void ILevelWonAnimation.SetTimeScale(float multiplier) => SetSpeedMultiplier(multiplier);

    private static float RandomAngle() => EngineRandom.Range(0f, 360f) * MathF.PI / 180f;

    private void OnItemLanded(GameObject item, int index, int count)
    {
        _itemModels.Remove(item);
        LandedCount++;
        if (item.IsAlive()) GameObject.Destroy(item);
        MenuFeedback.PlaySound(AudioTag.HomePage_Crate_Hit, AudioPlayMode.Time, HitSoundInterval);
        var page = _homePage;
        if (page is null || !page.IsAlive()) return;
        if (index == 0)
        {
            page.PlayCrateHitAnimation();
            StartFallingSound(page);
        }

        if (index == count - 1) FadeFallingSound();
    }

    private void StartFallingSound(HomePage page)
    {
        var audio = AudioService.Instance;
        if (audio is null) return;
        _audioSource = page.GameObject.AddComponent<AudioSource>();
        _audioSource.PlayOnAwake = false;
        audio.PlayExternal(_audioSource, AudioTag.HomePage_Falling_Objects, loop: false);
    }

    private void FadeFallingSound()
    {
        var source = _audioSource;
        if (source is null) return;
        _audioSequence?.Kill();
        var sequence = Tween.Sequence()
            .Append(Tween.Volume(() => source.Volume, v => source.Volume = v, 0f, FadeDuration).SetEase(Ease.InSine));
        void HandBack()
        {
            AudioService.Instance?.RemoveExternal(source);
            if (source.IsAlive()) Component.Destroy(source);
            _audioSource = null;
            _audioSequence = null;
        }

        // Runs once however the fade ends, with the page too.
        sequence.OnKill(HandBack);
        sequence.SetTarget(source.GameObject);
        sequence.SetTimeScale(_speedMultiplier);
        _audioSequence = sequence;
    }
}
