/*
 * Shapes fruit and vegetables, mainly as turned profiles or balls with stalks, leaves and painted
 * skins added. Produce chooses by _data.Noun, adds the parts straight away and returns true, or
 * returns false with nothing added for a noun it does not list. Skins come either from
 * Surface.Pattern or from a picture slot that the same case paints, and such bodies are given
 * white in place of Main. Cut faces are separate thin slabs placed towards negative z.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Fruit and vegetables: turned bodies with their stalks, leaves and cut faces.</summary>
internal sealed partial class ItemModelBuilder
{
    private bool Produce()
    {
        // Cases divide this by about twice their widest profile radius, so that the body fills W
        // by D. The carrot, for example, has radius 0.15 and divides by 0.3.
        var sq = new Vector2(W, D);
        switch (_data.Noun)
        {
            case "Apple":
                Turned(Profile(0f, -0.42f, 0.16f, -0.48f, 0.36f, -0.42f, 0.47f, -0.15f, 0.47f, 0.12f, 0.4f, 0.36f, 0.24f, 0.48f, 0.1f, 0.44f, 0f, 0.38f), V(0, 0, 0), Color.White, Surface.Pattern, squash: sq / 0.95f);
                Stalk(V(0, 0.4f, 0));
                return true;
            case "Avocado":
                Turned(Profile(0f, -0.5f, 0.26f, -0.45f, 0.36f, -0.25f, 0.35f, 0f, 0.25f, 0.25f, 0.16f, 0.42f, 0f, 0.5f), V(0, 0, 0.05f), Shade(Main, 0.35f), squash: new Vector2(W / 0.72f, D / 0.72f));
                // A unit ellipse is scaled to the size of the cut face and moved down by 0.1 H,
                // towards the thick end. The stone is placed further forward, at -0.7 Hd against
                // -0.6, so that it bulges out of the flesh.
                Slab(Scaled(MeshShapes.Ellipse(1f, 1f, 28), W * 0.66f, H * 0.62f, 0, -H * 0.1f), 0.06f, V(0, 0, -Hd * 0.6f), Tint(Named("yellow"), 0.3f), 0.02f);
                Ball(V(W * 0.34f, W * 0.34f, 0.2f), V(0, -H * 0.16f, -Hd * 0.7f), StemColour);
                return true;
            case "Banana":
            {
                var points = new Vector3[7];
                var diam = new float[7];
                for (var i = 0; i < 7; i++)
                {
                    var t = i / 6f;
                    // Dividing by 6 makes seven points reach both t = 0 and t = 1. The sine lowers
                    // the middle by 0.55 H against the ends, which bends the fruit.
                    points[i] = V((t - 0.5f) * W * 0.86f, -Hh * 0.55f + MathF.Sin(t * MathF.PI) * H * 0.55f * -1f + H * 0.45f, 0);
                    // The thickness goes from 0.315 H at the tips to 0.855 H in the middle. This
                    // array must stay as long as points.
                    diam[i] = H * (0.35f + 0.6f * MathF.Sin(t * MathF.PI)) * 0.9f;
                }

                Tube(points, diam, Main);
                Ball(V(0.07f, 0.07f, 0.07f), points[0] - V(0.03f, 0, 0), StemColour);
                Rod(points[6], points[6] + V(0.1f, 0.05f, 0), 0.06f, StemColour);
                return true;
            }
            case "Carrot":
                Turned(Profile(0f, -0.5f, 0.02f, -0.48f, 0.07f, -0.3f, 0.11f, -0.05f, 0.145f, 0.2f, 0.15f, 0.33f, 0.12f, 0.36f, 0f, 0.36f), V(0, 0, 0), Color.White, Surface.Pattern, squash: sq / 0.3f, segments: 16);
                // Three leaves grow from one root just below the top at 0.36. They are turned by
                // -60, 0 and 60 degrees and lean by -18, 0 and 18, which makes a fan.
                for (var i = -1; i <= 1; i++) Leaf(V(0, 0.34f, 0), 0.32f, 0.1f, V(0, i * 60, i * 18));
                return true;
            case "Cherry":
                // The step of 2 gives only -1 and 1, one cherry per side. Both stalks end at the
                // same point, where the leaf is attached too.
                for (var i = -1; i <= 1; i += 2)
                {
                    var at = V(i * W * 0.24f, -Hh + H * 0.25f, 0);
                    Ball(V(W * 0.46f, H * 0.5f, D * 0.9f), at, Main);
                    Rod(at + V(0, H * 0.2f, 0), V(0, Hh * 0.85f, 0), 0.035f, StemColour);
                }

                Leaf(V(0.02f, Hh * 0.85f, 0), 0.3f, 0.13f, V(10, 0, -60));
                return true;
            case "Coconut":
                Ball(V(W, H, D), V(0, 0, 0), Color.White, Surface.Picture1);
                Paint(Surface.Picture1, Main, c =>
                {
                    // Fibres all round, and three dark eyes at one end (the top of the picture wraps to the top).
                    for (var i = 0; i < 60; i++)
                    {
                        // Multiplying by odd numbers modulo 128 scatters the fibres without a
                        // random source, so the picture is the same on each build. The first
                        // starts are (0, 0), (37, 53), (74, 106) and (111, 31), and no x value
                        // repeats within the 60.
                        var x = (i * 37) % 128;
                        var y = (i * 53) % 128;
                        c.Line(new Vector2(x, y), new Vector2(x + 5, y + 14), 2.2f, Shade(Main, 0.3f));
                    }
                });
                Paint(Surface.Picture0, Shade(Main, 0.15f), c =>
                {
                    c.Circle(44, 48, 13, Shade(Main, 0.75f));
                    c.Circle(84, 48, 13, Shade(Main, 0.75f));
                    c.Circle(64, 84, 13, Shade(Main, 0.75f));
                });
                // The eyes have their own slot because the fibres already fill Picture1. The size
                // and centre repeat those of the ball, so change them together.
                WrappedPicture(Surface.Picture0, V(W, H, D), Vector3.Zero, V(0, 0.35f, -1f), 0.55f);
                return true;
            case "Corn":
                Paint(Surface.Picture1, Shade(Main, 0.2f), c =>
                {
                    // Eight columns of 16 and twelve rows of 10.7 cover the 128 square. Odd rows
                    // move by 4, so the kernels do not line up in straight columns.
                    for (var y = 0; y < 12; y++)
                    for (var x = 0; x < 8; x++)
                        c.RoundRect(x * 16 + 1 + (y % 2) * 4, y * 10.7f + 1, 13, 9, 4, Tint(Main, 0.15f));
                });
                Turned(Profile(0f, -0.46f, 0.1f, -0.44f, 0.17f, -0.3f, 0.19f, 0f, 0.17f, 0.3f, 0.1f, 0.46f, 0f, 0.5f), V(0, 0, 0), Color.White, Surface.Picture1, squash: sq / 0.4f, segments: 16);
                Leaf(V(-0.05f, -0.5f, 0), 0.75f, 0.26f, V(0, 0, 12));
                Leaf(V(0.05f, -0.5f, 0.02f), 0.7f, 0.24f, V(0, 180, 14));
                return true;
            case "Grape":
            {
                var rows = new[] { 4, 3, 3, 2, 1 };
                // This acts as the berry diameter. Berries are 1.05 r across but only 0.95 r apart
                // in a row and 0.82 r between rows, so they press into each other.
                var r = W * 0.25f;
                for (var row = 0; row < rows.Length; row++)
                for (var k = 0; k < rows[row]; k++)
                {
                    // Subtracting half of the row length less one centres each row: four berries
                    // sit at -1.5, -0.5, 0.5 and 1.5 steps, three at -1, 0 and 1.
                    var x = (k - (rows[row] - 1) / 2f) * r * 0.95f;
                    var y = Hh - H * 0.2f - row * r * 0.82f;
                    // Neighbours in a row alternate between front and back, which gives the bunch
                    // depth.
                    var z = (row + k) % 2 == 0 ? -D * 0.1f : D * 0.12f;
                    Ball(V(r * 1.05f, r * 1.05f, r * 1.05f), V(x, y, z), Main);
                }

                Rod(V(0, Hh - H * 0.12f, 0), V(0.04f, Hh + 0.08f, 0), 0.05f, StemColour);
                Leaf(V(0.04f, Hh, 0), 0.34f, 0.22f, V(15, 0, -80));
                return true;
            }
            case "Kiwi":
                Ball(V(W, H, D * 0.92f), V(0, 0, D * 0.04f), Main);
                Slab(MeshShapes.Ellipse(W * 0.9f, H * 0.9f, 32), 0.05f, V(0, 0, -D * 0.38f), White, 0.015f, Surface.Picture0);
                Paint(Surface.Picture0, Named("green"), c =>
                {
                    // The discs go from large to small because later ones cover earlier ones. What
                    // stays visible is a skin rim 5 wide, the flesh and a core of radius 22.
                    c.Circle(64, 64, 62, Shade(Main, 0.1f));
                    c.Circle(64, 64, 57, Tint(Named("green"), 0.15f));
                    c.Circle(64, 64, 22, Tint(Named("yellow"), 0.6f));
                    for (var i = 0; i < 16; i++)
                    {
                        // Seeds sit every 22.5 degrees at radius 30. The rays run from 24 to 48,
                        // clear of the core and the rim.
                        var a = i / 16f * MathF.Tau;
                        c.Ellipse(64 + MathF.Cos(a) * 30, 64 + MathF.Sin(a) * 30, 3, 3, Dark);
                        c.Line(new Vector2(64 + MathF.Cos(a) * 24, 64 + MathF.Sin(a) * 24), new Vector2(64 + MathF.Cos(a) * 48, 64 + MathF.Sin(a) * 48), 1.2f, Tint(Named("green"), 0.35f));
                    }
                });
                return true;
            case "Lemon":
                // The fruit is drawn upright and laid on its side by the 90 degree turn, so H and
                // D set its cross-section. 0.75 is twice the widest radius.
                Turned(Profile(0f, -0.5f, 0.05f, -0.46f, 0.22f, -0.33f, 0.36f, -0.12f, 0.375f, 0f, 0.36f, 0.12f, 0.22f, 0.33f, 0.05f, 0.46f, 0f, 0.5f), V(0, 0, 0), Color.White, Surface.Pattern, V(0, 0, 90), new Vector2(H / 0.75f, D / 0.75f));
                Leaf(V(Hw * 0.9f, 0.08f, 0), 0.25f, 0.12f, V(0, 0, -40));
                return true;
            case "Orange":
                Turned(Profile(0f, -0.48f, 0.2f, -0.45f, 0.4f, -0.3f, 0.5f, 0f, 0.4f, 0.3f, 0.2f, 0.46f, 0f, 0.47f), V(0, 0, 0), Color.White, Surface.Pattern);
                Slab(StarOutline(0.11f, 0.05f), 0.03f, V(0, Hh - 0.02f, 0), LeafColour, 0.01f, rot: V(90, 0, 0));
                Rod(V(0, Hh - 0.04f, 0), V(0, Hh + 0.05f, 0), 0.04f, StemColour);
                return true;
            case "Pear":
                Turned(Profile(0f, -0.5f, 0.22f, -0.47f, 0.38f, -0.3f, 0.4f, -0.1f, 0.28f, 0.12f, 0.19f, 0.3f, 0.16f, 0.42f, 0f, 0.47f), V(0, 0, 0), Color.White, Surface.Pattern, squash: sq / 0.8f);
                Stalk(V(0, 0.45f, 0), 0.18f);
                return true;
            case "Pepper":
                for (var i = 0; i < 3; i++)
                {
                    // The three lobes stand 120 degrees apart, and the added 0.5 turns the whole
                    // group by about 29 degrees.
                    var a = i / 3f * MathF.Tau + 0.5f;
                    // Each lobe reaches 0.25 / 0.85, or about 0.29 W, from its own axis, which
                    // lies 0.14 W out. The lobes therefore overlap in the middle and together
                    // reach about 0.43 W.
                    Turned(Profile(0f, -0.42f, 0.14f, -0.4f, 0.22f, -0.2f, 0.25f, 0.1f, 0.22f, 0.32f, 0.1f, 0.4f, 0f, 0.4f), V(MathF.Cos(a) * W * 0.14f, 0, MathF.Sin(a) * D * 0.14f), Main, squash: new Vector2(W / 0.85f, D / 0.85f), segments: 16);
                }

                Cyl(0.16f, 0.08f, V(0, 0.41f, 0), LeafColour);
                Tube(new[] { V(0, 0.44f, 0), V(0.02f, 0.56f, 0), V(0.09f, 0.62f, 0) }, new[] { 0.07f, 0.06f, 0.05f }, Shade(LeafColour, 0.15f));
                return true;
            case "Pumpkin":
                for (var i = 0; i < 8; i++)
                {
                    var a = i / 8f * MathF.Tau;
                    // A rib is centred at 0.27 W with a half width of 0.21 W, so it reaches 0.48
                    // W. With eight ribs the two shades alternate all the way round, and an odd
                    // number would put two equal ones side by side.
                    Ball(V(W * 0.42f, H * 0.95f, D * 0.42f), V(MathF.Cos(a) * W * 0.27f, 0, MathF.Sin(a) * D * 0.27f), i % 2 == 0 ? Main : Shade(Main, 0.08f), rot: V(0, -a * 57.3f, 0));
                }

                // This core fills the space left between the ribs around the axis.
                Cyl(W * 0.35f, H * 0.9f, V(0, 0, 0), Shade(Main, 0.12f));
                Tube(new[] { V(0, Hh - 0.05f, 0), V(0.02f, Hh + 0.1f, 0), V(0.07f, Hh + 0.16f, 0) }, new[] { 0.1f, 0.08f, 0.07f }, Shade(StemColour, 0.1f));
                Leaf(V(0.04f, Hh, 0), 0.3f, 0.2f, V(10, 0, -80));
                return true;
            case "Strawberry":
                Paint(Surface.Picture1, Main, c =>
                {
                    // Odd rows move by 7, half the spacing of 14, so each seed sits between two in
                    // the next row. The last one is at x = 126, still inside the picture.
                    for (var y = 0; y < 9; y++)
                    for (var x = 0; x < 9; x++)
                        c.Ellipse(x * 14 + 7 + (y % 2) * 7, y * 14 + 7, 1.8f, 3f, Tint(Named("yellow"), 0.2f));
                });
                Turned(Profile(0f, -0.5f, 0.12f, -0.42f, 0.3f, -0.15f, 0.42f, 0.15f, 0.4f, 0.3f, 0.25f, 0.4f, 0f, 0.42f), V(0, 0, 0), Color.White, Surface.Picture1, squash: sq / 0.85f);
                // The star is drawn standing, and the quarter turn about x lays it flat on the
                // crown.
                Slab(StarOutline(0.34f, 0.12f, 6), 0.03f, V(0, 0.4f, 0), LeafColour, 0.01f, rot: V(90, 0, 0));
                Rod(V(0, 0.4f, 0), V(0.02f, 0.56f, 0), 0.05f, Shade(LeafColour, 0.2f));
                return true;
            case "Tomato":
                Turned(Profile(0f, -0.42f, 0.22f, -0.4f, 0.44f, -0.22f, 0.5f, 0f, 0.45f, 0.25f, 0.28f, 0.4f, 0.1f, 0.42f, 0f, 0.38f), V(0, 0, 0), Color.White, Surface.Pattern);
                Slab(StarOutline(0.2f, 0.06f, 5), 0.03f, V(0, 0.41f, 0), LeafColour, 0.01f, rot: V(90, 0, 0));
                Rod(V(0, 0.4f, 0), V(0.01f, 0.5f, 0), 0.05f, LeafColour);
                return true;
            case "Watermelon":
                Paint(Surface.Picture1, Main, c =>
                {
                    // Six stripes stand 21.3 apart. A piece ends at the offset where the next one
                    // begins, so they join in a zigzag: the first stripe goes from x = 6 to 10
                    // over y = 0 to 8, then back to 6.
                    for (var i = 0; i < 6; i++)
                    for (var y = 0; y < 128; y += 8)
                        c.Line(new Vector2(i * 21.3f + 6 + ((y / 8) % 2) * 4, y), new Vector2(i * 21.3f + 6 + ((y / 8 + 1) % 2) * 4, y + 8), 7f, Shade(Main, 0.55f));
                });
                // H and W change places because the ball is turned by 90 degrees about z. After
                // the turn it is W long and H high.
                Ball(V(H, W, D), V(0, 0, 0), Color.White, Surface.Picture1, V(0, 0, 90));
                Rod(V(Hw - 0.03f, 0, 0), V(Hw + 0.05f, 0.02f, 0), 0.05f, StemColour);
                return true;
            default:
                return false;
        }
    }
}

