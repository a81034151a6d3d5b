/*
 * Paints the home page's sprites and textures and keeps each behind a Lazy, so the work is done
 * when its property is first read; reading one entry of a set paints the whole set. For a digit,
 * SegmentsOf names the strokes, SegmentShape places each one, Glyph joins them, and PaintDigit
 * paints outline and ink. PaintLevelLabel builds its letters from the same strokes. Crate and sign
 * textures are indexed by difficulty and must cover the same range.
 */
using System.Numerics;
using Engine.Rendering;
using static Game.Menu.IconPainter;

namespace Game.Menu.Pages.Home;

/// <summary>
/// The home page's look, made in code: the digit and label sprites the crate's number is rendered from, the crate
/// and sign textures per difficulty, the gate, the pedestal, the glow behind the crate and the play button.
/// Everything is made once per process.
/// </summary>
public static class HomePageArt
{
    /// <summary>
    /// Number of difficulties with their own look. CrateWood needs a colour for each: raising this
    /// to 4 without a fourth entry would make the first read of CrateTextures throw.
    /// </summary>
    public const int DifficultyLooks = 3;

    // The stroke font of the crate's number: seven rounded segments in a 120 x 200 box.
    private const float X0 = 28f, X1 = 92f, Y0 = 28f, Y1 = 100f, Y2 = 172f, Stroke = 19f, Outline = 29f;

    public static readonly Color CrateInk = new(1f, 0.97f, 0.88f);
    public static readonly Color CrateInkOutline = new(0.3f, 0.14f, 0.05f);
    public static readonly Color PlayGreen = new(0.34f, 0.8f, 0.3f);
    public static readonly Color PlayGreenDark = new(0.12f, 0.48f, 0.14f);

    private static readonly Color[] CrateWood =
    {
        new(0.86f, 0.56f, 0.26f),
        new(0.86f, 0.3f, 0.24f),
        new(0.55f, 0.3f, 0.8f),
    };

    private static readonly Lazy<Sprite[]> DigitSprites = new(() => Enumerable.Range(0, 10).Select(PaintDigit).ToArray());
    private static readonly Lazy<Sprite> LevelLabelSprite = new(PaintLevelLabel);
    private static readonly Lazy<Texture2D[]> CrateTextureSet = new(() => Enumerable.Range(0, DifficultyLooks).Select(PaintCrate).ToArray());
    /// <summary>
    /// Index 0 holds null instead of being left out, so that the position in the list still equals
    /// the difficulty.
    /// </summary>
    private static readonly Lazy<Texture2D?[]> SignTextureSet = new(() => Enumerable.Range(0, DifficultyLooks).Select(d => d == 0 ? null : PaintSign(d)).ToArray());
    /// <summary>
    /// At 100 pixels per unit this is 1.6 by 0.48 units.
    /// </summary>
    private static readonly Lazy<Sprite> GateDoorSprite = new(() => new IconPainter(160, 48)
        .Paint(RoundRect(0, 0, 160, 48, 10), new Color(0.35f, 0.38f, 0.45f))
        .Paint(RoundRect(6, 6, 154, 42, 7), new Color(0.55f, 0.6f, 0.68f))
        .Paint(Union(Segment(30, 12, 30, 36, 3), Segment(80, 12, 80, 36, 3), Segment(130, 12, 130, 36, 3)), new Color(0.4f, 0.44f, 0.52f))
        .ToSprite("GateDoor", 100f));
    /// <summary>
    /// The corner radius of 30 is half the height, so the ends are full half circles.
    /// </summary>
    private static readonly Lazy<Sprite> HoleSprite = new(() => new IconPainter(320, 60)
        .Paint(RoundRect(0, 0, 320, 60, 30), new Color(0.08f, 0.06f, 0.1f))
        .ToSprite("GateHole", 100f));
    /// <summary>
    /// The top plate is painted after the body and reaches down to y 80, over the body's upper edge
    /// at 30, so the two join without a gap.
    /// </summary>
    private static readonly Lazy<Sprite> PedestalSprite = new(() => new IconPainter(420, 150)
        .PaintGradient(RoundRect(0, 30, 420, 150, 30), new Color(0.62f, 0.68f, 0.8f), new Color(0.4f, 0.45f, 0.6f), 30, 150)
        .PaintGradient(RoundRect(10, 0, 410, 80, 40), new Color(0.9f, 0.93f, 1f), new Color(0.7f, 0.76f, 0.9f), 0, 80)
        .ToSprite("Pedestal", 100f));
    private static readonly Lazy<Sprite> SkySprite = new(() => ProceduralSprites.Gradient(38, 52, new Color(0.26f, 0.55f, 0.95f), new Color(0.62f, 0.88f, 0.99f), 4f));
    /// <summary>
    /// Size is pixels over the last argument: 38 / 4 = 9.5 and 32 / 4 = 8 units. Sky has the same
    /// width, so change both together.
    /// </summary>
    private static readonly Lazy<Sprite> MeadowSprite = new(() => ProceduralSprites.Gradient(38, 32, new Color(0.55f, 0.85f, 0.45f), new Color(0.3f, 0.62f, 0.3f), 4f));
    private static readonly Lazy<Sprite> GlowSprite = new(PaintGlow);
    /// <summary>
    /// The dark shape reaches y 150 and the face stops at 136, which leaves a 14-pixel lip below
    /// that gives the button its depth.
    /// </summary>
    private static readonly Lazy<Sprite> PlayButtonSprite = new(() => new IconPainter(440, 150)
        .Paint(RoundRect(0, 10, 440, 150, 52), PlayGreenDark)
        .PaintGradient(RoundRect(0, 0, 440, 136, 52), new Color(0.55f, 0.92f, 0.4f), PlayGreen, 0, 136)
        .Paint(RoundRect(30, 14, 410, 52, 20), Color.White.WithAlpha(0.28f))
        .ToSprite("PlayButton", 100f));
    /// <summary>
    /// 64 pixels at 64 per unit make the sprite one unit square, so an object's scale is directly
    /// its size in units.
    /// </summary>
    private static readonly Lazy<Sprite> SmokeSprite = new(() => new IconPainter(64, 64).Paint(Circle(32, 32, 30), Color.White.WithAlpha(0.85f)).ToSprite("Smoke", 64f));

    /// <summary>Digit sprites by value, one unit tall.</summary>
    public static IReadOnlyList<Sprite> Digits => DigitSprites.Value;

    /// <summary>The "LEVEL" label under the number, one unit tall.</summary>
    public static Sprite LevelLabel => LevelLabelSprite.Value;

    /// <summary>The crate's body texture per difficulty (index 0 = normal).</summary>
    public static IReadOnlyList<Texture2D> CrateTextures => CrateTextureSet.Value;

    /// <summary>The sign's texture per difficulty; none for normal levels, which show no sign.</summary>
    public static IReadOnlyList<Texture2D?> SignTextures => SignTextureSet.Value;

    /// <summary>The upper background, 9.5 x 13 units.</summary>
    public static Sprite Sky => SkySprite.Value;

    /// <summary>The lower background, 9.5 x 8 units.</summary>
    public static Sprite Meadow => MeadowSprite.Value;

    public static Sprite GateDoor => GateDoorSprite.Value;

    public static Sprite Hole => HoleSprite.Value;

    public static Sprite Pedestal => PedestalSprite.Value;

    public static Sprite Glow => GlowSprite.Value;

    public static Sprite PlayButton => PlayButtonSprite.Value;

    public static Sprite Smoke => SmokeSprite.Value;

    /// <summary>The segments (a … g) each digit lights, as a seven-segment display does.</summary>
    public static string SegmentsOf(int digit) => digit switch
    {
        0 => "abcdef",
        1 => "bc",
        2 => "abged",
        3 => "abgcd",
        4 => "fgbc",
        5 => "afgcd",
        6 => "afgedc",
        7 => "abc",
        8 => "abcdefg",
        9 => "abcdfg",
        _ => throw new ArgumentOutOfRangeException(nameof(digit), digit, "a digit is 0 to 9"),
    };

    /// <summary>
    /// Y0 is the top, Y1 the middle and Y2 the bottom, as y runs down. The last arm draws the
    /// middle bar for 'g' and would do so for any unknown letter as well. dx shifts the stroke
    /// sideways within a wider canvas.
    /// </summary>
    private static Func<Vector2, float> SegmentShape(char segment, float r, float dx = 0f) => segment switch
    {
        'a' => Segment(X0 + dx, Y0, X1 + dx, Y0, r),
        'b' => Segment(X1 + dx, Y0, X1 + dx, Y1, r),
        'c' => Segment(X1 + dx, Y1, X1 + dx, Y2, r),
        'd' => Segment(X0 + dx, Y2, X1 + dx, Y2, r),
        'e' => Segment(X0 + dx, Y1, X0 + dx, Y2, r),
        'f' => Segment(X0 + dx, Y0, X0 + dx, Y1, r),
        _ => Segment(X0 + dx, Y1, X1 + dx, Y1, r),
    };

    /// <summary>
    /// Joins the strokes into one shape, so the places where they meet are painted once.
    /// </summary>
    private static Func<Vector2, float> Glyph(string segments, float r, float dx = 0f) =>
        Union(segments.Select(s => SegmentShape(s, r, dx)).ToArray());

    private static Sprite PaintDigit(int digit)
    {
        var segments = SegmentsOf(digit);
        // The one stands a little right of its cell's middle rather than on its right edge, so "10" does not gape.
        var dx = digit == 1 ? (X0 - X1) / 4f : 0f;
        // The whole outline goes down before any ink; stroke by stroke, one outline would cut into
        // its neighbour's ink. The shift for the one is (28 - 92) / 4 = -16, which moves its
        // stroke from x 92 to 76. At 200 pixels per unit a digit is 0.6 units wide.
        return new IconPainter(120, 200)
            .Paint(Glyph(segments, Outline, dx), CrateInkOutline)
            .Paint(Glyph(segments, Stroke, dx), CrateInk)
            .ToSprite("Digit" + digit, 200f);
    }

    private static Sprite PaintLevelLabel()
    {
        // L E V E L in the same strokes, each letter in a 120-wide cell.
        const float cell = 112f;
        // Outlines and inks are gathered over the whole word and painted in two passes, so no
        // letter's outline can cover the ink of the letter beside it.
        var letters = new List<Func<Vector2, float>>();
        var outlines = new List<Func<Vector2, float>>();
        // Adds one letter to both lists. With v set, the segment string is ignored and two slanted
        // strokes are used, since seven segments cannot form a V.
        void Letter(int index, string segments, bool v)
        {
            var dx = index * cell;
            foreach (var r in new[] { Outline, Stroke })
            {
                // The exact float comparison holds because r is taken from these same two
                // constants.
                var target = r == Outline ? outlines : letters;
                if (v)
                {
                    // The two strokes meet at the bottom middle, x (28 + 92) / 2 = 60 plus the
                    // letter's shift.
                    target.Add(Segment(X0 + dx, Y0, (X0 + X1) / 2f + dx, Y2, r));
                    target.Add(Segment((X0 + X1) / 2f + dx, Y2, X1 + dx, Y0, r));
                }
                else
                {
                    target.Add(Glyph(segments, r, dx));
                }
            }
        }

        Letter(0, "fed", false);
        Letter(1, "afged", false);
        Letter(2, string.Empty, true);
        Letter(3, "afged", false);
        Letter(4, "fed", false);
        // Letters step by 112 and the extra 8 gives the last one its full 120: 4 x 112 + 120 = 568
        // pixels, or 2.84 units.
        return new IconPainter((int)(cell * 5 + 8), 200)
            .Paint(Union(outlines.ToArray()), CrateInkOutline)
            .Paint(Union(letters.ToArray()), CrateInk)
            .ToSprite("LevelLabel", 200f);
    }

    private static Texture2D PaintCrate(int difficulty)
    {
        var wood = CrateWood[difficulty];
        // Alpha is set back to 1 so the darkened tone stays opaque whatever the multiplication did
        // to it.
        var dark = (wood * 0.62f) with { A = 1f };
        var light = Color.Lerp(wood, Color.White, 0.25f);
        var p = new IconPainter(256, 256).Paint(RoundRect(0, 0, 256, 256, 6), dark);
        // Planks, a frame and a brace.
        for (var i = 0; i < 4; i++)
        {
            // Planks start at 8, 68, 128 and 188 and are 56 high, so 4 pixels of the dark base
            // show between them as joints.
            var y = 8 + i * 60;
            p.PaintGradient(RoundRect(8, y, 248, y + 56, 5), light, wood, y, y + 56);
        }

        // Subtracting the inner rectangle leaves only a border, so the planks stay visible. The
        // dark frame is 26 wide and the lighter one runs from 4 to 22 on top of it, leaving a dark
        // line of 4 on each side.
        p.Paint(Subtract(RoundRect(0, 0, 256, 256, 10), RoundRect(26, 26, 230, 230, 6)), dark)
            .Paint(Subtract(RoundRect(4, 4, 252, 252, 9), RoundRect(22, 22, 234, 234, 5)), Color.Lerp(wood, dark, 0.4f));
        foreach (var (x, y) in new[] { (14, 14), (242, 14), (14, 242), (242, 242) })
        {
            p.Paint(Circle(x, y, 6), new Color(0.85f, 0.85f, 0.8f));
        }

        return p.ToTexture("Crate" + difficulty);
    }

    private static Texture2D PaintSign(int difficulty)
    {
        // Only 1 is tested, so any other difficulty gets the purple sign with two marks.
        // Difficulty 0 does not come here, as SignTextureSet puts null in its place.
        var fill = difficulty == 1 ? new Color(0.95f, 0.3f, 0.2f) : new Color(0.55f, 0.2f, 0.85f);
        var p = new IconPainter(128, 128)
            .Paint(Circle(64, 66, 60), new Color(0.2f, 0.05f, 0.05f))
            .Paint(Circle(64, 62, 56), fill)
            .Paint(Ring(64, 62, 50, 6), Color.White.WithAlpha(0.7f));
        // One mark for hard levels, two for super hard ones.
        var xs = difficulty == 1 ? new[] { 64f } : new[] { 46f, 82f };
        // Each mark is a stroke with a dot below it. A pair stands at 46 and 82, 18 to either side
        // of the centre.
        foreach (var x in xs)
        {
            p.Paint(Segment(x, 30, x, 72, 9), Color.White).Paint(Circle(x, 92, 9), Color.White);
        }

        return p.ToTexture("Sign" + difficulty);
    }

    private static Sprite PaintGlow()
    {
        var p = new IconPainter(256, 256);
        // Radii run from 126 down to 10.5. The middle lies under twelve faint discs and the rim
        // under one, so the light fades outward in steps.
        for (var i = 12; i >= 1; i--)
        {
            p.Paint(Circle(128, 128, i * 10.5f), new Color(1f, 0.96f, 0.7f, 0.06f));
        }

        for (var k = 0; k < 8; k++)
        {
            // Eight rays, 45 degrees apart. Each is a four-cornered shape from the centre through
            // two shoulders at radius 30, 0.3 radians to either side, to a tip at 126. The first
            // tip is at (254, 128), just inside the 256 canvas; a longer ray would be cut off.
            var a = k * MathF.PI / 4f;
            var tip = new Vector2(128 + 126 * MathF.Cos(a), 128 + 126 * MathF.Sin(a));
            var l = new Vector2(128 + 30 * MathF.Cos(a - 0.3f), 128 + 30 * MathF.Sin(a - 0.3f));
            var r = new Vector2(128 + 30 * MathF.Cos(a + 0.3f), 128 + 30 * MathF.Sin(a + 0.3f));
            p.Paint(Polygon(new Vector2(128, 128), l, tip, r), new Color(1f, 1f, 0.85f, 0.22f));
        }

        // At 50 pixels per unit the glow is 256 / 50 = 5.12 units across.
        return p.ToSprite("CrateGlow", 50f);
    }
}
