using Game.Core.Camera;
using System.Collections;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;

namespace Game.Menu.Pages;

/// <summary>
/// The sliding container of the five pages (shop −2, inbox −1, home 0, team 1, leaderboard 2). A page change
/// slides the container so the page is in view; the current index changes at once, the slide follows.
/// </summary>
public sealed class Pages : Component
{
    public const int PageCount = 5;
    public const float PageSeparatorWidth = 0.35f;
    public const int ShopPageIndex = -2;
    public const int InboxPageIndex = -1;
    public const int HomePageIndex = 0;
    public const int SocialPageIndex = 1;
    public const int LeaderboardPageIndex = 2;
    public const float ChangePageDuration = 0.8f;
    public const float ScrollMultiplier = 1.25f;

    private readonly Dictionary<int, MenuPage> _pageMap = new();
    private float _leftmostPositionX;
    private float _rightmostPositionX;
    private Sequence? _snapPageSequence;

    public ShopPage ShopPage { get; set; } = null!;

    public InboxPage InboxPage { get; set; } = null!;

    public HomePage HomePage { get; set; } = null!;

    public SocialPage SocialPage { get; set; } = null!;

    public LeaderboardPage LeaderboardPage { get; set; } = null!;

    public PageSeparator SeparatorL2 { get; set; } = null!;

    public PageSeparator SeparatorL1 { get; set; } = null!;

    public PageSeparator SeparatorR1 { get; set; } = null!;

    public PageSeparator SeparatorR2 { get; set; } = null!;

    public bool IsInTransition { get; private set; }

    /// <summary>The selected page; set only by the main-scene UI's page change.</summary>
    public int CurrentPageIndex { get; internal set; }

    public float LeftmostPositionX => _leftmostPositionX;

    public float RightmostPositionX => _rightmostPositionX;

    public event Action? OnPageChangeStart;

    public MenuPage? GetPage(int index) => _pageMap.GetValueOrDefault(index);

    public void Initialize()
    {
        var x = CameraService.Instance.ScreenWidth + PageSeparatorWidth;
        _leftmostPositionX = 2f * x;
        _rightmostPositionX = -2f * x;
        _pageMap.Clear();
        _pageMap[ShopPageIndex] = ShopPage;
        _pageMap[InboxPageIndex] = InboxPage;
        _pageMap[HomePageIndex] = HomePage;
        _pageMap[SocialPageIndex] = SocialPage;
        _pageMap[LeaderboardPageIndex] = LeaderboardPage;
        for (var index = ShopPageIndex; index <= LeaderboardPageIndex; index++) _pageMap[index].Initialize(index);

        SeparatorL2.Initialize(-2, -1);
        SeparatorL1.Initialize(-1, 0);
        SeparatorR1.Initialize(0, 1);
        SeparatorR2.Initialize(1, 2);
    }

    /// <summary>Slides (or jumps) the container to the page; only the main-scene UI calls it, after storing the index.</summary>
    public void ChangePage(int pageIndex, bool animated)
    {
        OnPageChangeStart?.Invoke();
        var target = -_pageMap[pageIndex].Position;
        var local = Transform.LocalPosition;
        if (!animated)
        {
            Transform.LocalPosition = local with { X = target };
            return;
        }

        _snapPageSequence?.Kill();
        // Raised now as well as by the sequence's first step, so no frame can see the new page as settled.
        IsInTransition = true;
        var sequence = Tween.Sequence();
        sequence.AppendCallback(() => IsInTransition = true);
        sequence.Append(Transform.TweenLocalMove(new Vector3(target, local.Y, local.Z), ChangePageDuration).SetEase(Ease.OutExpo));
        sequence.InsertCallback(0f, static () => MenuFeedback.PlaySound(AudioTag.UI_Click_Sweep, AudioPlayMode.Frame));
        sequence.OnComplete(() =>
        {
            _snapPageSequence = null;
            IsInTransition = false;
        });
        _snapPageSequence = sequence;
    }

    /// <summary>The container follows a drag of the bottom bar, within the outer pages.</summary>
    public void ScrollPage(float differenceX)
    {
        var local = Transform.LocalPosition;
        var x = Math.Clamp(local.X + ScrollMultiplier * differenceX, _rightmostPositionX, _leftmostPositionX);
        Transform.LocalPosition = local with { X = x };
    }

    /// <summary>Ends in the first frame in which the page is the current one.</summary>
    public IEnumerator WaitUntilPageIsSet(int pageIndex)
    {
        while (CurrentPageIndex != pageIndex) yield return null;
    }

    public bool IsPageActive(int pageIndex) => pageIndex == CurrentPageIndex && !IsInTransition;

    public void Destroy()
    {
        _snapPageSequence?.Kill();
        _snapPageSequence = null;
    }

    protected override void OnDestroy() => Destroy();
}
