/*
 * Assembles the models of drinks: Drinks() switches on _data.Noun, adds the parts of the matching
 * case and returns true, or returns false with nothing added. The vessels are mostly profiles
 * turned round the Y axis, with a slightly different cylinder carrying the label that Paint draws
 * into Picture1; the cartons are blocks printed through Picture0. Cup and Mug, Juice and Milk, and
 * Soda and WaterBottle each share a case, where a flag picks shapes, colours and print.
 * ItemCanvasExtras adds the leaf that the juice label draws.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Drinks: cans with labels, cups with handles and straws, cartons and bottles.</summary>
internal sealed partial class ItemModelBuilder
{
    private bool Drinks()
    {
        // Divided by a profile's greatest diameter, this fits the turned shape to the item: the
        // can's radius of 0.3 needs 0.6, since 2 * 0.3 * W / 0.6 = W.
        var sq = new Vector2(W, D);
        switch (_data.Noun)
        {
            case "Can":
                Turned(Profile(0f, -0.5f, 0.24f, -0.5f, 0.29f, -0.44f, 0.3f, 0.38f, 0.25f, 0.47f, 0.25f, 0.5f, 0f, 0.5f), V(0, 0, 0), Metal, squash: sq / 0.6f);
                // Slightly wider than the can's body, so the label covers the metal without lying
                // in the same surface.
                Cyl(W * 1.005f, H * 0.78f, V(0, -0.03f, 0), Color.White, s: Surface.Picture1);
                Paint(Surface.Picture1, Main, c =>
                {
                    c.Ellipse(32, 64, 30, 40, Tint(Main, 0.5f));
                    c.Ellipse(96, 64, 30, 40, Tint(Main, 0.5f));
                    // On a canvas 128 wide that goes round the can, centres at x 32 and 96 are
                    // half a turn apart.
                    c.Star(32, 64, 18, White);
                    c.Star(96, 64, 18, White);
                });
                Slab(Scaled(MeshShapes.Ellipse(1f, 1f, 16), 0.12f, 0.08f), 0.015f, V(0.04f, 0.505f, 0), Shade(Metal, 0.2f), 0.003f, rot: V(90, 0, 0));
                return true;
            case "Cup":
            case "Mug":
            {
                var mug = _data.Noun == "Mug";
                // Both profiles climb the outer wall, cross the rim at 0.5, then drop inside to
                // 0.38 and close at the axis. The vessel is thus a solid with a shallow recess,
                // and the drink is a disc near that level.
                var body = mug ? Profile(0f, -0.5f, 0.36f, -0.5f, 0.38f, -0.46f, 0.38f, 0.5f, 0.34f, 0.5f, 0.34f, 0.38f, 0f, 0.38f)
                    : Profile(0f, -0.5f, 0.26f, -0.5f, 0.28f, -0.46f, 0.4f, 0.48f, 0.36f, 0.5f, 0.34f, 0.38f, 0f, 0.38f);
                // Scaled by D in both directions to keep the body round. It is moved by 0.06 W to
                // -X, which leaves room for the handle at +X.
                Turned(body, V(-W * 0.06f, 0, 0), Main, squash: new Vector2(D, D) / 0.8f);
                Disc(D * 0.72f, 0.02f, V(-W * 0.06f, 0.36f, 0), mug ? Shade(Named("brown"), 0.3f) : Shade(Named("brown"), 0.15f));
                var handle = new List<Vector3>();
                for (var i = 0; i <= 10; i++)
                {
                    // Runs from -90 to 90 degrees in eleven points: i = 0 is the lower root at 0.3
                    // W, i = 5 the outermost point at 0.46 W, i = 10 the upper root. Both roots
                    // must stay within the body's wall.
                    var a = -MathF.PI / 2f + i / 10f * MathF.PI;
                    handle.Add(V(W * 0.3f + MathF.Cos(a) * W * 0.16f, MathF.Sin(a) * H * 0.24f, 0));
                }

                // Tube needs one thickness for each point, hence the repeat by handle.Count.
                Tube(handle.ToArray(), Enumerable.Repeat(mug ? 0.1f : 0.07f, handle.Count).ToArray(), Main);
                if (mug)
                {
                    Cyl(D * 0.78f, H * 0.3f, V(-W * 0.06f, 0, 0), White, s: Surface.Picture1);
                    Paint(Surface.Picture1, White, c =>
                    {
                        c.Heart(32, 64, 36, Named("red"));
                        c.Heart(96, 64, 36, Named("red"));
                    });
                }
                else
                {
                    Disc(W * 0.9f, 0.04f, V(-W * 0.06f, -0.48f, 0), Tint(Main, 0.4f));
                }

                return true;
            }
            case "Juice":
            case "Milk":
            {
                var milk = _data.Noun == "Milk";
                Block(V(W, H * 0.72f, D), V(0, -H * 0.14f, 0), White, 0.03f, Surface.Picture0);
                Paint(Surface.Picture0, milk ? White : Main, c =>
                {
                    if (milk)
                    {
                        c.Rect(0, 70, 128, 58, Main);
                        c.Ellipse(64, 56, 26, 18, Main);
                        c.Text("MILK", 64, 26, 22, Main);
                    }
                    else
                    {
                        c.Circle(64, 70, 34, Tint(Main, 0.45f));
                        c.Circle(64, 70, 26, Main);
                        // Eight spokes, 0.785 radians or 45 degrees apart. Their length of 24
                        // stays inside the fruit's circle of 26.
                        for (var i = 0; i < 8; i++) c.Line(new Vector2(64, 70), new Vector2(64 + MathF.Cos(i * 0.785f) * 24, 70 + MathF.Sin(i * 0.785f) * 24), 2, Tint(Main, 0.5f));
                        c.Leaf(64, 28);
                    }
                });
                // The gable starts at 0.22 H, exactly the top of the box: -0.14 H + 0.36 H.
                // Changing the box height means moving the roof too. The quarter turn about Y
                // makes the ridge run along X.
                Slab(Outline(-0.5f, 0f, 0.5f, 0f, 0f, 0.5f), D * 0.98f, V(0, H * 0.22f, 0), White, 0.02f, scale: V(W, H * 0.36f, 1f), rot: V(0, 90, 0));
                Block(V(W * 0.1f, H * 0.1f, D * 0.9f), V(0, Hh - H * 0.05f, 0), White, 0.02f);
                if (!milk) Rod(V(W * 0.2f, H * 0.25f, -Hd * 0.4f), V(W * 0.26f, Hh + 0.12f, -Hd * 0.5f), 0.04f, Accent);
                else Disc(0.12f, 0.05f, V(W * 0.25f, H * 0.34f, -Hd * 0.6f), Main, V(-45, 0, 0));
                return true;
            }
            case "Milkshake":
                Turned(Profile(0f, -0.5f, 0.14f, -0.5f, 0.14f, -0.46f, 0.05f, -0.4f, 0.05f, -0.3f, 0.2f, -0.25f, 0.28f, 0.22f, 0f, 0.22f), V(0, 0, 0), Tint(Glass, 0.5f), squash: sq / 0.6f);
                // Radii of 0.19 and 0.26 against the glass's 0.2 and 0.28, and a further factor of
                // 0.98, keep the filling inside the glass wall.
                Turned(Profile(0f, -0.24f, 0.19f, -0.24f, 0.26f, 0.2f, 0f, 0.2f), V(0, 0.005f, 0), Main, squash: sq / 0.6f * 0.98f);
                Turned(Profile(0f, 0.2f, 0.28f, 0.2f, 0.26f, 0.28f, 0.18f, 0.33f, 0.12f, 0.38f, 0f, 0.4f), V(0, 0, 0), Cream, squash: sq / 0.6f);
                Ball(V(0.12f, 0.12f, 0.12f), V(0, 0.44f, 0), Named("red"));
                Rod(V(0.05f, 0.2f, 0), V(0.14f, 0.58f, 0), 0.05f, Named("red"));
                return true;
            case "PaperCup":
                Turned(Profile(0f, -0.5f, 0.27f, -0.5f, 0.36f, 0.3f, 0f, 0.3f), V(0, 0, 0), Main, squash: sq / 0.75f);
                Cyl(W * 0.78f, H * 0.26f, V(0, -0.06f, 0), Color.White, s: Surface.Picture1);
                Paint(Surface.Picture1, Shade(Named("brown"), 0.2f), c =>
                {
                    c.Circle(32, 64, 20, Cream);
                    c.Circle(96, 64, 20, Cream);
                });
                Turned(Profile(0f, 0.3f, 0.38f, 0.3f, 0.38f, 0.38f, 0.32f, 0.42f, 0.1f, 0.44f, 0f, 0.44f), V(0, 0, 0), White, squash: sq / 0.75f);
                Disc(0.08f, 0.04f, V(0.2f, 0.44f, 0), Dark);
                return true;
            case "Soda":
            case "WaterBottle":
            {
                var water = _data.Noun == "WaterBottle";
                var profile = water
                    ? Profile(0f, -0.5f, 0.17f, -0.5f, 0.2f, -0.46f, 0.2f, 0.12f, 0.17f, 0.2f, 0.2f, 0.26f, 0.2f, 0.32f, 0.1f, 0.4f, 0f, 0.4f)
                    : Profile(0f, -0.5f, 0.16f, -0.5f, 0.2f, -0.44f, 0.2f, 0.05f, 0.12f, 0.22f, 0.07f, 0.34f, 0f, 0.34f);
                Turned(profile, V(0, 0, 0), water ? Tint(Main, 0.55f) : Shade(Main, 0.15f), squash: sq / 0.4f);
                Cyl(W * 1.02f, H * 0.26f, V(0, water ? -0.16f : -0.18f, 0), Color.White, s: Surface.Picture1);
                Paint(Surface.Picture1, water ? White : Main, c =>
                {
                    if (water)
                    {
                        for (var i = 0; i < 4; i++) c.Line(new Vector2(0, 40 + i * 16), new Vector2(128, 48 + i * 16), 5, Tint(Named("blue"), 0.3f));
                    }
                    else
                    {
                        c.Rect(0, 40, 128, 48, White);
                        c.Text("COLA", 64, 64, 22, Main);
                    }
                });
                // Starts at radius 0.075 and not at the axis, so the cap is open underneath, and
                // it begins below the top of the bottle so that the two overlap.
                Turned(Profile(0.075f, 0.33f, 0.085f, 0.33f, 0.085f, 0.5f, 0f, 0.5f), V(0, water ? 0.06f - 0.06f : 0f, 0), water ? Main : Named("red"), squash: sq / 0.4f, segments: 16);
                return true;
            }
            default:
                return false;
        }
    }
}

/// <summary>
/// An extension method, so drawing code can call it on the canvas like a built-in shape. c.Leaf(64,
/// 28) puts the leaf's centre at (72, 28) and the stem from (64, 34) up to (66, 24), since canvas y
/// grows downwards.
/// </summary>
internal static class ItemCanvasExtras
{
    /// <summary>A small green leaf on a fruit drawn on a label.</summary>
    public static void Leaf(this ItemCanvas c, float x, float y)
    {
        c.Ellipse(x + 8, y, 10, 5, ItemPalette.Leaf);
        c.Line(new Vector2(x, y + 6), new Vector2(x + 2, y - 4), 2, ItemPalette.Stem);
    }
}
