using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scroll;
using Game.Core.Timing;
using Game.Menu.Rewards;
using Game.Menu.Tutorials;

namespace Game.Events.Marathon.UI;

/// <summary>
/// The key challenge's chain of steps: the last step at the top, the first at the bottom, done steps ticked; the
/// current step's bar, reward and the time left above. It scrolls from the first step to the current one as it
/// opens and closes itself when the event's time is up. One look per key colour, and a plain one.
/// </summary>
public sealed class MarathonInfoDialog : DialogBase
{
    public const string TemplatePathPrefix = "Dialogs/Marathon/MarathonInfoDialog";

    /// <summary>The width of a full bar.</summary>
    public const float MaxBarSize = 6.144f;

    /// <summary>Space above the first entry.</summary>
    public const float InitialSpace = 0.25f;

    /// <summary>Seconds of scrolling per unit of distance.</summary>
    public const float ScrollSecondsPerUnit = 0.072f;

    private int _entryCount;
    private float _entrySize;
    private Sequence? _scrollSequence;
    private bool _tickSubscribed;

    public VerticalScrollableArea ScrollableArea { get; set; } = null!;

    public DefaultScrollContent ScrollContent { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton InfoButton { get; set; } = null!;

    public RewardDisplay RewardDisplay { get; set; } = null!;

    public TextLabel InfoText { get; set; } = null!;

    public TextLabel RemainingTimeText { get; set; } = null!;

    public SpriteRenderer BarFill { get; set; } = null!;

    public MarathonKeyIcon KeyIcon { get; set; } = null!;

    public List<MarathonInfoEntry> Entries { get; } = new();

    public Sequence? ScrollSequence => _scrollSequence;

    /// <summary>The template of a key colour's look, "Base" for none.</summary>
    public static string TemplatePathFor(Game.Storage.Events.Marathon.MarathonEventType type) =>
        TemplatePathPrefix + (type is >= Game.Storage.Events.Marathon.MarathonEventType.Yellow and <= Game.Storage.Events.Marathon.MarathonEventType.Blue ? type.ToString() : "Base");

    public void Initialize()
    {
        var service = MarathonEventService.Instance;
        var progress = service.GetCurrentProgress();
        var target = service.GetCurrentStepTarget();
        InfoText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, target);
        // Without a step to fill (the event over) the bar stays empty rather than dividing by nothing.
        var share = target > 0 ? Math.Clamp((float)progress / target, 0f, 1f) : 0f;
        BarFill.Size = new Vector2(MaxBarSize * share, BarFill.Size.Y);

        ScrollContent.AddSpace(InitialSpace);
        var template = ResourceStore.LoadTemplate(DialogService.PrefabFolder + MarathonInfoEntry.TemplatePath)!;
        _entryCount = service.GetStepCount();
        var current = service.GetCurrentStep();
        for (var p = _entryCount - 1; p >= 0; p--)
        {
            var entry = template.Instantiate(ScrollContent.Transform).GetComponent<MarathonInfoEntry>()!;
            _entrySize = entry.RectTransform.Height;
            entry.Initialize(p + 1, service.GetStepReward(p), p < current, p + 1 == _entryCount);
            ScrollContent.AddChild(entry.RectTransform, true);
            Entries.Add(entry);
        }

        ShowRewardAnimated(current, 0.2f);

        CloseButton.AssignAction(() => Close(true));
        RewardDisplay.SetRewardData(service.GetCurrentStepReward());
        KeyIcon.UpdateView();
        if (TimeService.Instance is { } time && !_tickSubscribed)
        {
            time.OnSecondPass += UpdateRemainingTime;
            _tickSubscribed = true;
        }

        UpdateRemainingTime();
        InfoButton.AssignAction(() => MainSceneTutorialService.ShowEventTutorial(Game.Events.EventType.Marathon, null));
    }

    public void UpdateRemainingTime()
    {
        var remaining = MarathonEventService.Instance.RemainingTime;
        if (remaining <= 0)
        {
            Unsubscribe();
            Close(true);
            return;
        }

        RemainingTimeText.Text = TimeUtils.ToShortTimeFormat(remaining);
    }

    public override void SetSortingOrder(int dialogOrder)
    {
        ScrollableArea.SortingOrder += (dialogOrder - DialogSortingOrder) * DialogService.DialogMaxRendererCount;
        base.SetSortingOrder(dialogOrder);
    }

    /// <summary>The content at a step's position at once.</summary>
    public void ShowReward(int index) => SetContentY(GetRewardPosition(index));

    /// <summary>
    /// The content's y that puts a step in the middle of the area, kept between the area's half height and the
    /// content's end (the lower bound wins when the content is shorter than the area).
    /// </summary>
    public float GetRewardPosition(int index)
    {
        var h = ScrollableArea.ColliderSize.Y;
        var half = h / 2f;
        var size = ScrollContent.GetSize();
        var y = _entrySize * (_entryCount - index - 0.5f) + InitialSpace;
        return MathF.Max(half, MathF.Min(y, half + size - h));
    }

    /// <summary>From the first step to the given one after a delay, the scroll area taking no input meanwhile.</summary>
    public void ShowRewardAnimated(int index, float delay)
    {
        ScrollableArea.SetActive(false);
        _scrollSequence?.Kill();
        var y0 = GetRewardPosition(0);
        var y1 = GetRewardPosition(index);
        var sequence = Tween.Sequence();
        _scrollSequence = sequence;
        sequence.AppendInterval(delay);
        sequence.AppendCallback(() => SetContentY(y0));
        sequence.Append(Tween.Value(y0, y1, (y0 - y1) * ScrollSecondsPerUnit, SetContentY).SetEase(Ease.InOutSine));
        sequence.OnComplete(() =>
        {
            ScrollableArea.SetActive(true);
            _scrollSequence = null;
        });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unsubscribe();
        _scrollSequence?.Kill();
        _scrollSequence = null;
    }

    private void SetContentY(float y)
    {
        var t = ScrollContent.Transform;
        t.LocalPosition = t.LocalPosition with { Y = y };
    }

    private void Unsubscribe()
    {
        if (!_tickSubscribed) return;
        _tickSubscribed = false;
        if (TimeService.Instance is { } time) time.OnSecondPass -= UpdateRemainingTime;
    }
}
