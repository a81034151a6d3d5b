/*
 * Assembles the models of musical items from simple solids such as turned profiles, rods, slabs
 * and balls, placed around a shared centre. Music picks the recipe by comparing _data.Noun with
 * its case labels, adds the parts and returns true, or returns false with nothing added when no
 * label fits. Note and StringInstrument each serve two nouns, with an argument choosing the
 * variant. Pictures go through shared Surface slots filled by Paint callbacks. Some cases paint a
 * slot before adding the part that shows it and others after, so the two are tied by the slot and
 * not by call order.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Instruments and notes.</summary>
internal sealed partial class ItemModelBuilder
{
    /// <summary>
    /// The string switch compares ordinally, so a noun must match a label exactly, case included. A
    /// null noun or one without a label reaches default and gives false.
    /// </summary>
    private bool Music()
    {
        switch (_data.Noun)
        {
            case "Bell":
                // The profile is a list of pairs, distance from the axis and then height, running
                // from the bottom to the top. It begins and ends at distance 0, which closes the
                // solid.
                Turned(Profile(0f, -0.42f, 0.45f, -0.42f, 0.47f, -0.38f, 0.4f, -0.3f, 0.3f, -0.05f, 0.24f, 0.22f, 0.16f, 0.32f, 0f, 0.34f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.9f);
                Torus(0.16f, 0.05f, V(0, 0.38f, 0), Gold, V(90, 0, 0));
                Ball(V(0.16f, 0.16f, 0.16f), V(0, -0.45f, 0), Gold);
                Torus(W * 0.9f, 0.04f, V(0, -0.38f, 0), Shade(Main, 0.25f));
                return true;
            case "DiscoBall":
                Paint(Surface.Picture1, Main, c =>
                {
                    // Sixteen cells of 8 fill the 128 wide picture. Tiles of 6.8 inset by 0.6
                    // leave lines of 1.2 between them in the base colour. The first test makes
                    // white glints that move along by one per row: x = 0, 5, 10, 15 in row 0 and x
                    // = 1, 6, 11 in row 1. The remaining tiles alternate light and dark.
                    for (var y = 0; y < 16; y++)
                    for (var x = 0; x < 16; x++)
                        c.Rect(x * 8 + 0.6f, y * 8 + 0.6f, 6.8f, 6.8f, (x * 7 + y * 3) % 5 == 0 ? White : (x + y) % 2 == 0 ? Tint(Main, 0.3f) : Shade(Main, 0.15f));
                });
                Ball(V(W, H, D), V(0, 0, 0), Color.White, Surface.Picture1);
                Rod(V(0, Hh - 0.04f, 0), V(0, Hh + 0.12f, 0), 0.04f, Metal);
                Torus(0.1f, 0.03f, V(0, Hh + 0.15f, 0), Metal, V(90, 0, 0));
                return true;
            case "Drum":
                Cyl(W * 0.92f, H * 0.84f, V(0, 0, 0), Main, s: Surface.Plain);
                // Half the thickness is taken off Hh, so the skin ends level with Hh and does not
                // stick out above it.
                Disc(W, H * 0.09f, V(0, Hh - H * 0.045f, 0), White);
                Disc(W, H * 0.09f, V(0, -Hh + H * 0.045f, 0), White);
                for (var i = 0; i < 8; i++)
                {
                    // The cords are spaced 45 degrees apart, and the lower end of each is half a
                    // step further round than its upper end. Cord 0 runs from 0 to 22.5 degrees
                    // and cord 1 from 45 to 67.5, so they all slant the same way.
                    var a = i / 8f * MathF.Tau;
                    var b = (i + 0.5f) / 8f * MathF.Tau;
                    Rod(V(MathF.Cos(a) * W * 0.47f, Hh * 0.8f, MathF.Sin(a) * W * 0.47f), V(MathF.Cos(b) * W * 0.47f, -Hh * 0.8f, MathF.Sin(b) * W * 0.47f), 0.025f, Gold);
                }

                Rod(V(-0.1f, Hh + 0.05f, -0.1f), V(0.35f, Hh + 0.22f, 0.2f), 0.04f, Wood);
                Rod(V(0.1f, Hh + 0.05f, -0.1f), V(-0.3f, Hh + 0.25f, 0.25f), 0.04f, Wood);
                return true;
            case "EighthNote":
                Note(1);
                return true;
            case "SingleBarNote":
                Note(2);
                return true;
            case "TrebleClefNote":
            {
                // The clef as a thick curve: a loop round the middle line, a tail and a dot.
                var points = new List<Vector3>();
                for (var i = 0; i <= 40; i++)
                {
                    var t = i / 40f;
                    var a = t * MathF.PI * 3.1f;
                    // The angle sweeps 3.1 times pi, about one and a half turns, while the radius
                    // shrinks from 0.24 at t = 0 to 0.06 at t = 1. Together with the centre rising
                    // by 0.46, that turns a circle into an upward spiral.
                    var r = 0.24f * (1f - t * 0.75f);
                    points.Add(V(MathF.Cos(a + 1.6f) * r * W / 0.45f * 0.9f, -0.1f + MathF.Sin(a + 1.6f) * r * 1.1f + t * 0.46f, 0));
                }

                // Each rod spans two steps: points 0 to 2, 2 to 4 and so on up to 38 to 40, making
                // 20 rods from 41 points. The clamp to the last index comes into play only if the
                // number of points becomes even.
                for (var i = 1; i < points.Count; i += 2) Rod(points[i - 1], points[Math.Min(i + 1, points.Count - 1)], 0.075f, Main);
                Rod(V(0.02f, 0.44f, 0), V(-0.04f, -0.42f, 0), 0.07f, Main);
                Ball(V(0.13f, 0.13f, 0.13f), V(-0.1f, -0.42f, 0), Main);
                return true;
            }
            case "Guitar":
                StringInstrument(false);
                return true;
            case "Violin":
                StringInstrument(true);
                return true;
            case "Harp":
            {
                // The outline runs from -0.38 to 0.38 across, a span of 0.76, which is why widths
                // here are scaled by W / 0.76.
                var frame = Outline(-0.38f, -0.5f, -0.2f, -0.5f, -0.2f, -0.44f, 0.36f, 0.3f, 0.38f, 0.44f, 0.22f, 0.5f, -0.1f, 0.38f, -0.3f, 0.44f, -0.38f, 0.5f);
                var inner = Outline(-0.28f, -0.4f, 0.26f, 0.32f, 0.22f, 0.4f, -0.1f, 0.28f, -0.28f, 0.34f);
                Slab(Scaled(frame, W / 0.76f, H), D * 0.7f, V(0, 0, 0), Main, 0.03f);
                // The opening is not cut out. This slab is 0.8 of D thick against 0.7 for the
                // frame, so it shows in front of the frame on both faces.
                Slab(Scaled(inner, W / 0.76f, H), D * 0.8f, V(0, 0, 0), Cream, 0.01f);
                for (var i = 0; i < 7; i++)
                {
                    // Strings stand 0.075 apart from -0.26 to 0.19. Their lower ends climb by 0.1
                    // each to follow the slanting side, so the first runs from -0.38 to 0.30 and
                    // the last only from 0.22 to 0.30.
                    var x = -0.26f + i * 0.075f;
                    Rod(V(x * W / 0.76f, -0.38f + i * 0.1f, 0), V(x * W / 0.76f, 0.3f + (i % 3) * 0.02f, 0), 0.014f, Gold);
                }

                return true;
            }
            case "Headphone":
            {
                var band = new List<Vector3>();
                for (var i = 0; i <= 12; i++)
                {
                    // Thirteen points trace half an ellipse from left to right. Both ends land at
                    // Hw * 0.82 from the centre, the same distance the ear cups use below, so
                    // change the two together.
                    var a = MathF.PI * i / 12f;
                    band.Add(V(-MathF.Cos(a) * Hw * 0.82f, -0.05f + MathF.Sin(a) * Hh * 0.95f, 0));
                }

                // The second array holds one thickness per point, so its length has to follow
                // band.Count.
                Tube(band.ToArray(), Enumerable.Repeat(0.08f, band.Count).ToArray(), Main);
                foreach (var x in new[] { -Hw * 0.82f, Hw * 0.82f })
                {
                    Disc(0.36f, 0.16f, V(x, -Hh + 0.2f, 0), Main, V(0, 0, 90));
                    // Subtracting the sign of x moves the cushion 0.08 towards the middle on
                    // either side, so it sits on the inner face of its cup.
                    Disc(0.3f, 0.08f, V(x - MathF.Sign(x) * 0.08f, -Hh + 0.2f, 0), Shade(Accent, 0.4f), V(0, 0, 90));
                }

                return true;
            }
            case "Keyboard":
                Block(V(W, H * 0.7f, D), V(0, -H * 0.15f, 0), Main, 0.05f, rot: V(0, 0, 0));
                Block(V(W * 0.94f, 0.04f, D * 0.52f), V(0, Hh * 0.4f, D * 0.18f), White, 0.01f, Surface.Picture0, V(90, 0, 0));
                Paint(Surface.Picture0, White, c =>
                {
                    // Fourteen white keys share 128, which gives the step of 9.14. The lines are
                    // drawn only between keys, from 1 to 13.
                    for (var i = 1; i < 14; i++) c.Rect(i * 9.14f - 0.6f, 0, 1.2f, 128, Shade(White, 0.35f));
                    // Black keys straddle the line between key i and key i + 1. Skipping
                    // remainders 2 and 6 leaves out i = 2, 6 and 9, which gives the familiar
                    // groups of two and three.
                    for (var i = 0; i < 13; i++)
                        if (i % 7 != 2 && i % 7 != 6) c.RoundRect(i * 9.14f + 6, 0, 6, 74, 1.5f, Dark);
                });
                for (var i = 0; i < 4; i++) Cyl(0.06f, 0.05f, V(-Hw * 0.7f + i * 0.12f, Hh * 0.45f, -Hd * 0.55f), Dark);
                Block(V(W * 0.3f, 0.03f, D * 0.16f), V(Hw * 0.45f, Hh * 0.45f, -Hd * 0.55f), Shade(Glass, 0.4f), 0.01f, rot: V(90, 0, 0));
                return true;
            case "Maracas":
                // The widest radius is 0.175, and the squash divides by its double, 0.35, so the
                // head comes out W by D across. Changing the widest pair means changing the
                // divisor as well.
                Turned(Profile(0f, -0.5f, 0.05f, -0.5f, 0.05f, -0.05f, 0.12f, 0f, 0.17f, 0.12f, 0.175f, 0.3f, 0.12f, 0.45f, 0f, 0.5f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.35f);
                Turned(Profile(0.06f, -0.5f, 0.06f, -0.05f), V(0, 0, 0), Wood);
                Torus(W * 0.98f, 0.04f, V(0, 0.2f, 0), Accent);
                Torus(W * 0.9f, 0.03f, V(0, 0.32f, 0), Tint(Accent, 0.4f));
                return true;
            case "Microphone":
                Paint(Surface.Picture1, Metal, c =>
                {
                    for (var i = 0; i < 16; i++)
                    {
                        c.Line(new Vector2(i * 8, 0), new Vector2(i * 8, 128), 1.5f, Shade(Metal, 0.4f));
                        c.Line(new Vector2(0, i * 8), new Vector2(128, i * 8), 1.5f, Shade(Metal, 0.4f));
                    }
                });
                // The centre lies 0.62 W below Hh and the radius is 0.675 W, so the head rises
                // 0.055 W above Hh.
                Ball(V(W * 1.35f, W * 1.35f, W * 1.35f), V(0, Hh - W * 0.62f, 0), Color.White, Surface.Picture1);
                Turned(Profile(0.2f, 0.2f, 0.21f, 0.22f, 0.21f, 0.24f), V(0, 0, 0), Accent, squash: new Vector2(W, W) / 0.3f);
                Turned(Profile(0.06f, -0.5f, 0.08f, -0.48f, 0.14f, 0.1f, 0.15f, 0.22f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.3f);
                return true;
            case "Radio":
                Block(V(W, H * 0.82f, D), V(0, -H * 0.09f, 0), Main, 0.1f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Circle(38, 70, 30, Shade(Main, 0.6f));
                    // The rings have radii 6, 11, 16, 21 and 26, so they stay inside the speaker
                    // disc of radius 30 that is drawn first.
                    for (var i = 0; i < 5; i++) c.Ring(38, 70, 6 + i * 5, 1.5f, Shade(Main, 0.3f));
                    c.RoundRect(78, 40, 40, 22, 4, Tint(Named("yellow"), 0.6f));
                    c.Line(new Vector2(96, 42), new Vector2(96, 60), 2f, Named("red"));
                    c.Circle(86, 88, 9, Shade(Main, 0.5f));
                    c.Circle(110, 88, 9, Shade(Main, 0.5f));
                });
                Rod(V(-Hw * 0.7f, Hh * 0.55f, 0), V(-Hw * 0.7f + 0.1f, Hh * 0.55f + 0.02f, 0), 0.05f, Dark);
                Rod(V(Hw * 0.8f, Hh * 0.6f, 0), V(Hw * 0.3f, Hh + 0.2f, 0), 0.025f, Metal);
                Rod(V(-Hw * 0.8f, Hh * 0.64f, 0), V(Hw * 0.8f, Hh * 0.64f, 0), 0.05f, Dark);
                return true;
            case "Tambourine":
                // The radii and heights are already given in terms of W and Hh, so no squash is
                // passed.
                Turned(Profile(0f, Hh * 0.6f, W * 0.44f, Hh * 0.6f, W * 0.44f, Hh * 0.6f, W * 0.5f, Hh * 0.6f, W * 0.5f, -Hh * 0.6f, W * 0.44f, -Hh * 0.6f, W * 0.44f, Hh * 0.2f), V(0, 0, 0), Main, segments: 32);
                Disc(W * 0.9f, 0.02f, V(0, Hh * 0.58f, 0), Cream);
                for (var i = 0; i < 6; i++)
                {
                    var a = i / 6f * MathF.Tau;
                    // Rotations are in degrees, so 57.3 converts from radians. Jingle 1 sits at
                    // 1.047 radians and is turned by -60 degrees, which keeps it in line with the
                    // rim.
                    Disc(0.12f, 0.03f, V(MathF.Cos(a) * W * 0.5f, 0.025f, MathF.Sin(a) * W * 0.5f), Gold, V(0, -a * 57.3f, 90));
                    Disc(0.12f, 0.03f, V(MathF.Cos(a) * W * 0.5f, -0.025f, MathF.Sin(a) * W * 0.5f), Gold, V(0, -a * 57.3f, 90));
                }

                return true;
            case "Trumpet":
                // The horn is drawn upright and laid along x by the turn of -90 degrees. Its
                // cross-section then spans height and depth, so the squash takes H and D; 0.4 is
                // twice the bell radius of 0.2.
                Turned(Profile(0.05f, -0.5f, 0.06f, -0.2f, 0.07f, 0.15f, 0.12f, 0.3f, 0.2f, 0.42f, 0.2f, 0.44f, 0.15f, 0.44f), V(0, 0, 0), Main, rot: V(0, 0, -90), squash: new Vector2(H, D) / 0.4f);
                Rod(V(-Hw * 0.6f, -0.08f, 0), V(Hw * 0.2f, -0.08f, 0), 0.06f, Main);
                Rod(V(-Hw * 0.6f, -0.08f, 0), V(-Hw * 0.6f, 0, 0), 0.06f, Main);
                for (var i = 0; i < 3; i++)
                {
                    // A valve is 0.18 tall around 0.04 and so ends at 0.13. The cap starts at
                    // 0.125, and the small overlap leaves no gap.
                    Cyl(0.07f, 0.18f, V(-0.08f + i * 0.09f, 0.04f, 0), Main);
                    Disc(0.08f, 0.03f, V(-0.08f + i * 0.09f, 0.14f, 0), Cream);
                }

                Turned(Profile(0.03f, 0f, 0.05f, 0.05f, 0.02f, 0.08f), V(-Hw, 0, 0), Metal, rot: V(0, 0, 90));
                return true;
            case "Xylophone":
                // The tapered base is drawn standing and tipped flat by 90 degrees about x, so its
                // drawn height of 0.6 becomes depth and is scaled by D / 0.6.
                Slab(Outline(-0.5f, -0.3f, 0.5f, -0.16f, 0.5f, 0.16f, -0.5f, 0.3f), H * 0.35f, V(0, -Hh + H * 0.18f, 0), Wood, 0.02f, rot: V(90, 0, 0), scale: V(W, D / 0.6f, 1f));
                for (var i = 0; i < 6; i++)
                {
                    var x = -Hw + W * 0.1f + i * W * 0.16f;
                    // The bars are tipped flat too, so the second size is their length in depth.
                    // It falls from 0.95 D to 0.5 D, in step with the tapering base. The loop
                    // reads Rainbow entries 0 to 5.
                    Block(V(W * 0.12f, D * (0.95f - i * 0.09f), H * 0.25f), V(x, H * 0.1f, 0), ItemPalette.Rainbow[i], 0.02f, rot: V(90, 0, 0));
                }

                Rod(V(-0.2f, Hh + 0.05f, -Hd), V(0.15f, Hh + 0.12f, -Hd * 0.2f), 0.03f, Wood);
                Ball(V(0.08f, 0.08f, 0.08f), V(0.15f, Hh + 0.12f, -Hd * 0.2f), Named("red"));
                return true;
            default:
                return false;
        }
    }

    /// <summary>A music note: a tilted oval head and stem, with one flag or, for two, a beam to a second note.</summary>
    private void Note(int heads)
    {
        // Callers pass 1 or 2. One head is 0.546 W wide and two are 0.273 W each. Any value other
        // than 1 still lays out two heads.
        var head = new Vector2(W * 0.42f / heads * 1.3f, H * 0.26f);
        var xs = heads == 1 ? new[] { -Hw + head.X * 0.6f } : new[] { -Hw + head.X * 0.6f, Hw - head.X * 0.6f };
        var stemX = new float[xs.Length];
        for (var i = 0; i < xs.Length; i++)
        {
            // The second head is raised by 0.08 H. The beam end below is raised by the same
            // amount, so the two numbers belong together.
            var y = -Hh + head.Y * 0.6f + (heads == 2 && i == 1 ? H * 0.08f : 0f);
            Slab(MeshShapes.Ellipse(head.X, head.Y, 24), D * 0.9f, V(xs[i], y, 0), Main, 0.04f, rot: V(0, 0, 25));
            // The stem stands at 0.42 of the head's width from its centre, short of the edge at
            // 0.5, so the two overlap. It starts level with the centre of the head.
            stemX[i] = xs[i] + head.X * 0.42f;
            Block(V(0.07f, H * 0.72f, D * 0.6f), V(stemX[i], y + H * 0.36f, 0), Main, 0.03f);
        }

        if (heads == 1)
        {
            Slab(Outline(0f, 0f, 0.06f, 0f, 0.28f, -0.22f, 0.24f, -0.36f, 0.18f, -0.24f, 0f, -0.12f), D * 0.55f, V(stemX[0] - 0.03f, Hh, 0), Main, 0.02f);
        }
        else
        {
            var a = V(stemX[0], Hh - 0.08f, 0);
            var b = V(stemX[1], Hh - 0.08f + H * 0.08f, 0);
            // The beam outline is one unit long, stretched to the distance between the stems plus
            // the stem width of 0.07, and moved back by half of that to cover both outer edges.
            // For stems 0.5 apart and a rise of 0.08 it is about 0.576 long and tilted about 9.1
            // degrees.
            Slab(Outline(0f, 0f, 1f, 0f, 1f, 0.14f, 0f, 0.14f), D * 0.6f, a - V(0.035f, 0.07f, 0), Main, 0.02f, rot: V(0, 0, MathF.Atan2(b.Y - a.Y, b.X - a.X) * 57.3f), scale: V(Vector3.Distance(a, b) + 0.07f, 1f, 1f));
        }
    }

    /// <summary>A guitar or a violin: a waisted body with a sound hole, a neck, a head and strings.</summary>
    private void StringInstrument(bool violin)
    {
        var body = new List<Vector2>();
        for (var i = 0; i <= 32; i++)
        {
            var t = i / 32f;
            var y = -0.5f + t * 0.62f;
            // The violin radius swings between 0.25 and 0.15, narrowest a third of the way up and
            // again at the top. For the guitar the second sine turns negative in the upper half,
            // and the factor -0.6 makes it add there too: 0.06 extra at t = 0.25 but only 0.036 at
            // t = 0.75, so the upper part is smaller.
            var r = violin ? 0.2f + 0.05f * MathF.Cos(t * MathF.Tau * 1.5f) : 0.2f * MathF.Sin(t * MathF.PI) + 0.06f * MathF.Sin(t * MathF.Tau) * (t < 0.5f ? 1 : -0.6f) + 0.02f;
            // The guitar radius drops to 0.02 at both ends, and the floor of 0.05 keeps those ends
            // blunt.
            body.Add(new Vector2(MathF.Max(0.05f, r) * W / 0.4f, y * H));
        }

        // The right side runs upwards and its mirror image runs back down, so the points form one
        // loop in a single direction. AsEnumerable is needed to reach the LINQ Reverse; the list's
        // own Reverse works in place and returns nothing.
        var outline = body.Concat(body.AsEnumerable().Reverse().Select(p => new Vector2(-p.X, p.Y))).ToArray();
        Slab(outline, D * 0.75f, V(0, 0, 0), violin ? Shade(Main, 0.05f) : Main, 0.04f, Surface.Picture0);
        Paint(Surface.Picture0, violin ? Main : Main, c =>
        {
            if (violin)
            {
                c.Line(new Vector2(44, 62), new Vector2(40, 78), 3f, Dark);
                c.Line(new Vector2(84, 62), new Vector2(88, 78), 3f, Dark);
            }
            else
            {
                c.Circle(64, 56, 20, Shade(Main, 0.3f));
                c.Circle(64, 56, 15, Dark);
                c.RoundRect(46, 92, 36, 8, 3, Shade(Main, 0.6f));
            }
        });
        Block(V(W * (violin ? 0.14f : 0.16f), H * 0.4f, D * 0.45f), V(0, H * 0.3f, 0), violin ? Dark : Wood, 0.02f);
        Block(V(W * (violin ? 0.16f : 0.3f), H * 0.12f, D * 0.5f), V(0, Hh - H * 0.06f, 0), violin ? Shade(Main, 0.3f) : Shade(Wood, 0.3f), 0.03f);
        for (var i = 0; i < 4; i++)
        {
            // Subtracting 1.5 gives -1.5, -0.5, 0.5 and 1.5, so the strings are spread evenly
            // about the middle.
            var x = (i - 1.5f) * W * 0.03f;
            Rod(V(x, -H * 0.32f, -D * 0.4f), V(x, Hh - H * 0.1f, -D * 0.26f), 0.008f, Tint(Metal, 0.4f));
        }

        // The bow lies at -0.7 D, in front of the strings at -0.4 D and less, so it crosses them
        // without touching.
        if (violin) Rod(V(Hw * 0.9f, -Hh * 0.9f, -D * 0.7f), V(-Hw * 0.5f, Hh * 0.8f, -D * 0.7f), 0.025f, Wood);
    }
}
