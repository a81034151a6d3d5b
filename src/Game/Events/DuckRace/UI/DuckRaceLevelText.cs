using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// The try's start and end levels written with digit sprites ("41 — 46"), centred, over the stage's picture.
/// Each digit is a copy of <see cref="Line"/> showing its digit's sprite; the line stands between the numbers.
/// </summary>
public sealed class DuckRaceLevelText : Component
{
    public const float NumberSpaceSize = -0.03f;
    public const float LineSpaceSize = 0.04f;
    public const float DigitScale = 0.75f;

    private readonly List<SpriteRenderer> _digits = new();

    public SpriteRenderer Line { get; set; } = null!;

    /// <summary>Index = digit.</summary>
    public Sprite[] NumberSprites { get; set; } = Array.Empty<Sprite>();

    /// <summary>One object per stage; only the current stage's is shown.</summary>
    public GameObject[] Stages { get; set; } = Array.Empty<GameObject>();

    public IReadOnlyList<SpriteRenderer> Digits => _digits;

    public void Initialize()
    {
        var race = DuckRaceEventService.Instance;
        for (var i = 0; i < Stages.Length; i++) Stages[i].SetActive(i == race.CurrentTryStage);
        foreach (var digit in _digits) GameObject.Destroy(digit.GameObject);
        _digits.Clear();

        var lineWidth = Line.Sprite?.Size.X ?? 0f;
        var digitWidth = (NumberSprites.Length > 0 ? NumberSprites[0].Size.X : lineWidth) * DigitScale;
        var layout = Layout(race.CurrentStartLevel, race.CurrentEndLevel, digitWidth, lineWidth);
        var parent = Line.Transform.Parent ?? Transform;
        foreach (var (digit, x) in layout.Digits)
        {
            // A copy of the line's look.
            var copy = new GameObject("Digit" + digit.ToString(CultureInfo.InvariantCulture), parent).AddComponent<SpriteRenderer>();
            copy.SortingLayerName = Line.SortingLayerName;
            copy.SortingOrder = Line.SortingOrder;
            copy.Color = Line.Color;
            copy.Sprite = NumberSprites.Length > digit ? NumberSprites[digit] : Line.Sprite;
            copy.Transform.LocalScale = new Vector3(DigitScale);
            copy.Transform.LocalPosition = Line.Transform.LocalPosition with { X = x };
            _digits.Add(copy);
        }

        Line.Transform.LocalPosition = Line.Transform.LocalPosition with { X = layout.LineX };
    }

    /// <summary>
    /// The x of each digit's centre and of the line, left to right: digits overlap by 0.03, the line stands 0.04
    /// after the first number and before the second, and the whole group is centred on 0.
    /// </summary>
    public static (IReadOnlyList<(int Digit, float X)> Digits, float LineX, float Width) Layout(int startLevel, int endLevel, float digitWidth, float lineWidth)
    {
        var items = new List<(int Digit, float X)>();
        var x = 0f;
        float PlaceNumber(int number)
        {
            var text = Math.Max(0, number).ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i < text.Length; i++)
            {
                if (i > 0) x += NumberSpaceSize;
                items.Add((text[i] - '0', x + digitWidth / 2f));
                x += digitWidth;
            }

            return x;
        }

        PlaceNumber(startLevel);
        x += LineSpaceSize;
        var lineX = x + lineWidth / 2f;
        x += lineWidth + LineSpaceSize;
        PlaceNumber(endLevel);
        var half = x / 2f;
        return (items.Select(i => (i.Digit, i.X - half)).ToList(), lineX - half, x);
    }
}
