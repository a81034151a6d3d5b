/*
 * Assembles the models for one group of nouns: Devices() switches on _data.Noun, and the matching
 * case puts the item together from primitive parts such as blocks, balls, rods, profiles turned
 * round an axis and extruded outlines. Where a part needs printed detail, Paint draws a picture
 * into a Surface slot and the part shows it by naming the same slot; parts with different pictures
 * take different slots, as on the console. Screens and faces look towards -Z, while the duck,
 * cannon and water gun point along +X. The result is true once a case has added its parts, and
 * false when no case matches.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Devices, tools and figures: screens and buttons painted on rounded bodies, faces on figures.</summary>
internal sealed partial class ItemModelBuilder
{
    /// <summary>
    /// The noun is compared exactly, so spelling and letter case must match a label. On false
    /// nothing has been added or painted. A new noun needs a case that ends in return true, or its
    /// parts will be added and then reported as unhandled.
    /// </summary>
    private bool Devices()
    {
        // Colour and surface form a pair and test the same count. A patterned body is white, so
        // that Main does not tint the pattern; an unpatterned one is Main on a plain surface.
        var body = _data.Patterns.Count > 0 ? Color.White : Main;
        var bodySurface = _data.Patterns.Count > 0 ? Surface.Pattern : Surface.Plain;
        switch (_data.Noun)
        {
            case "Camera":
                // A pattern takes the place of the painted front: the body shows Picture0 just
                // when there are no patterns.
                Block(V(W, H * 0.78f, D * 0.8f), V(0, -H * 0.08f, D * 0.08f), body, 0.12f, bodySurface == Surface.Pattern ? Surface.Pattern : Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(0, 40, 128, 50, Dark);
                    c.RoundRect(92, 8, 24, 16, 4, Tint(Named("yellow"), 0.5f));
                });
                Block(V(W * 0.34f, H * 0.2f, D * 0.6f), V(-W * 0.18f, Hh - H * 0.14f, D * 0.08f), Dark, 0.05f);
                Cyl(0.12f, 0.06f, V(W * 0.3f, Hh - H * 0.16f, 0.05f), Named("red"));
                // The profile lists pairs of radius and height along the Y axis. Angles are in
                // degrees, and -90 about X sends +Y to -Z, so the barrel points out of the front.
                // Squash scales the radii: with H at 0.7 the factor is 0.9 and the 0.3 base
                // becomes 0.27.
                Turned(Profile(0f, 0f, 0.3f, 0f, 0.3f, 0.16f, 0.25f, 0.2f, 0.25f, 0.26f, 0.2f, 0.26f), V(0, -H * 0.08f, -Hd * 0.3f), Dark, rot: V(-90, 0, 0), squash: new Vector2(H, H) / 0.7f * 0.9f);
                // The offset repeats the barrel's H / 0.7 * 0.9 factor so that the glass follows
                // the barrel's size. With H at 0.7 the glass lies 0.216 in front of the barrel's
                // base and the white highlight 0.234, which keeps the highlight on the outer side.
                // Change the factor in these lines together.
                Disc(H * 0.3f, 0.04f, V(0, -H * 0.08f, -Hd * 0.3f - 0.24f * H / 0.7f * 0.9f), Shade(Glass, 0.35f), V(90, 0, 0));
                Ball(V(0.08f, 0.08f, 0.02f), V(-0.05f, -H * 0.0f, -Hd * 0.3f - 0.26f * H / 0.7f * 0.9f), White);
                return true;
            case "Cannon":
                // After the rim at radius 0.2 the profile turns inwards and drops from 0.5 to
                // 0.46, which leaves a shallow hollow as the muzzle. The -70 degrees about Z tip
                // the barrel from upright towards +X, so it ends 20 degrees above level.
                Turned(Profile(0f, -0.5f, 0.22f, -0.46f, 0.24f, -0.4f, 0.2f, -0.3f, 0.16f, 0.4f, 0.2f, 0.44f, 0.2f, 0.5f, 0.12f, 0.5f, 0.12f, 0.46f, 0f, 0.46f), V(0, H * 0.1f, 0), Main, rot: V(0, 0, -70), squash: new Vector2(H, D) / 0.6f * 1.1f);
                Wheel(V(-W * 0.1f, -Hh + H * 0.36f, -Hd * 0.75f), H * 0.72f, 0.1f);
                Wheel(V(-W * 0.1f, -Hh + H * 0.36f, Hd * 0.75f), H * 0.72f, 0.1f);
                Block(V(W * 0.5f, 0.1f, D * 0.6f), V(-W * 0.2f, -Hh + 0.1f, 0), Wood, 0.03f);
                return true;
            case "Console":
                Block(V(W * 0.6f, H, D), V(0, 0, 0), Dark, 0.06f, Surface.Picture0);
                Paint(Surface.Picture0, Dark, c => ScreenPicture(c, Tint(Named("blue"), 0.3f), false));
                foreach (var s in new[] { -1f, 1f })
                {
                    // Each grip spans 0.28 W to 0.50 W from the middle, and the screen block
                    // reaches 0.30 W, so they overlap and no gap opens. Without a pattern the -X
                    // grip shows Picture1, with stick and cross, and the +X grip Picture2, with
                    // the round buttons.
                    Block(V(W * 0.22f, H, D), V(s * (W * 0.39f), 0, 0), body, 0.14f, bodySurface == Surface.Pattern ? Surface.Pattern : s < 0 ? Surface.Picture1 : Surface.Picture2);
                }

                Paint(Surface.Picture1, Main, c =>
                {
                    c.Circle(64, 40, 26, Dark);
                    c.Circle(64, 40, 18, Shade(Dark, 0.2f));
                    c.Rect(50, 86, 28, 8, Dark);
                    c.Rect(60, 76, 8, 28, Dark);
                });
                Paint(Surface.Picture2, Main, c =>
                {
                    c.Circle(64, 30, 10, Dark);
                    c.Circle(44, 50, 10, Dark);
                    c.Circle(84, 50, 10, Dark);
                    c.Circle(64, 70, 10, Dark);
                    c.Circle(64, 100, 16, Dark);
                });
                return true;
            case "Controller":
            {
                var outline = new List<Vector2>();
                // The loop stops one step short of a full turn, because a point for i = 40 would
                // repeat the one for i = 0.
                for (var i = 0; i < 40; i++)
                {
                    var a = i / 40f * MathF.Tau;
                    var x = MathF.Cos(a) * 0.5f;
                    // At 90 degrees the cosine of 2a is -1, so y is 0.42 - 0.02 = 0.40, which the
                    // scaling below turns into two thirds of H. Nearer the sides the bracket
                    // shrinks towards 0.18 and flattens the edge.
                    var y = MathF.Sin(a) * (0.3f - 0.12f * MathF.Cos(2 * a)) - 0.02f;
                    // Pulls the underside down towards the sides to form the grips. The fourth
                    // power spares the middle: the extra is 0.192 * 0.25 = 0.048 at 225 degrees
                    // and practically nothing at 270.
                    if (MathF.Sin(a) < 0) y -= 0.16f * MathF.Pow(MathF.Abs(MathF.Cos(a)), 4) * 1.2f;
                    outline.Add(new Vector2(x * W, y * H / 0.6f));
                }

                Slab(outline.ToArray(), D, V(0, 0, 0), body, 0.1f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(22, 56, 26, 9, Dark);
                    c.Rect(30.5f, 47.5f, 9, 26, Dark);
                    c.Circle(94, 50, 6, Named("green"));
                    c.Circle(106, 60, 6, Named("red"));
                    c.Circle(82, 60, 6, Named("blue"));
                    c.Circle(94, 70, 6, Named("yellow"));
                    c.Circle(50, 88, 9, Shade(Main, 0.5f));
                    c.Circle(78, 88, 9, Shade(Main, 0.5f));
                    c.RoundRect(56, 56, 6, 4, 2, Shade(Main, 0.4f));
                    c.RoundRect(66, 56, 6, 4, 2, Shade(Main, 0.4f));
                });
                foreach (var x in new[] { -0.11f, 0.11f }) Cyl(0.1f, 0.06f, V(x * W, -H * 0.2f, -Hd - 0.02f), Shade(Main, 0.5f), V(90, 0, 0));
                return true;
            }
            case "Doll":
            {
                // The last character of the name picks the variant: a 2 gives yellow hair with two
                // side bunches, anything else, an empty name included, gives brown hair and a hat.
                var girl = _data.Name.EndsWith('2');
                Turned(Profile(0f, -0.5f, 0.22f, -0.5f, 0.24f, -0.46f, 0.18f, -0.05f, 0.12f, 0.05f, 0f, 0.06f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.5f);
                Ball(V(W * 0.72f, W * 0.72f, W * 0.7f), V(0, 0.26f, 0), Cream);
                Paint(Surface.Picture0, Cream, c => FacePicture(c, Cream, Dark));
                // Size and centre repeat those of the head ball, since the picture is laid over
                // that ball. Resize or move both together, or the face will float off or sink in.
                WrappedPicture(Surface.Picture0, V(W * 0.72f, W * 0.72f, W * 0.7f), V(0, 0.26f, 0), -Vector3.UnitZ, W * 0.46f);
                // The centre is 0.12 above and 0.04 behind that of the head, so the hair covers
                // crown and back and leaves the face at -Z open.
                Ball(V(W * 0.78f, W * 0.5f, W * 0.76f), V(0, 0.38f, 0.04f), girl ? Named("yellow") : Named("brown"));
                if (girl) foreach (var s in new[] { -1f, 1f }) Ball(V(0.12f, 0.22f, 0.12f), V(s * W * 0.36f, 0.2f, 0.05f), Named("yellow"));
                else Turned(Profile(0f, 0f, 0.2f, 0f, 0.2f, 0.02f, 0.12f, 0.03f, 0.11f, 0.12f, 0f, 0.12f), V(0, 0.44f, 0.02f), Accent, squash: new Vector2(W, W) / 0.44f);
                foreach (var s in new[] { -1f, 1f }) Rod(V(s * 0.08f, -0.05f, 0), V(s * 0.2f, -0.25f, -0.04f), 0.06f, Cream);
                return true;
            }
            case "Duck":
                Turned(Profile(0f, -0.42f, 0.3f, -0.42f, 0.42f, -0.3f, 0.46f, -0.12f, 0.4f, 0.02f, 0.2f, 0.06f, 0f, 0.06f), V(-0.05f, 0, 0), Main, squash: new Vector2(W, D) / 0.95f);
                Slab(Outline(-0.5f, 0f, -0.3f, -0.05f, -0.1f, 0.06f, -0.38f, 0.2f), D * 0.3f, V(0, 0, 0), Main, 0.05f, scale: V(W, H, 1));
                Ball(V(W * 0.42f, H * 0.5f, D * 0.55f), V(W * 0.2f, H * 0.2f, 0), Main);
                // Turning by -90 about Z sends the profile's +Y to +X, the way the duck looks.
                // That is why the eyes below are mirrored in Z and not in X.
                Turned(Profile(0f, 0f, 0.08f, 0f, 0.05f, 0.15f, 0f, 0.17f), V(W * 0.4f, H * 0.16f, 0), Named("orange"), rot: V(0, 0, -90), squash: new Vector2(1f, 0.7f));
                foreach (var s in new[] { -1f, 1f })
                {
                    Ball(V(0.08f, 0.09f, 0.05f), V(W * 0.3f, H * 0.3f, s * D * 0.22f), Dark);
                    Ball(V(0.025f, 0.025f, 0.02f), V(W * 0.31f, H * 0.32f, s * D * 0.245f), White);
                }

                return true;
            case "Hammer":
            {
                Turned(Profile(0f, -0.5f, 0.07f, -0.5f, 0.075f, -0.46f, 0.07f, -0.1f, 0.055f, 0.3f, 0f, 0.3f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.6f * 0.85f);
                // Neither end of this profile reaches radius 0, so it makes an open sleeve. Its
                // outer radius of 0.078 clears the handle's widest 0.075 only while both lines
                // share the same squash.
                Turned(Profile(0.074f, -0.5f, 0.078f, -0.5f, 0.078f, -0.2f, 0.074f, -0.2f), V(0, 0, 0), Named("red"), squash: new Vector2(W, D) / 0.6f * 0.85f);
                Block(V(W * 0.56f, H * 0.22f, D * 0.8f), V(-W * 0.06f, Hh - H * 0.11f, 0), Metal, 0.05f);
                Turned(Profile(0f, 0f, 0.13f, 0f, 0.14f, 0.02f, 0.14f, 0.16f, 0f, 0.16f), V(W * 0.2f, Hh - H * 0.11f, 0), Shade(Metal, 0.1f), rot: V(0, 0, -90), squash: new Vector2(D / 0.25f, D / 0.25f) * 0.75f);
                // The outline grows from x 0 to 0.34 and the half turn makes it point to -X. It
                // starts at -0.33 W, just inside the head block's end at -0.34 W, so claw and head
                // join.
                Slab(Outline(0f, -0.09f, 0.34f, -0.03f, 0.34f, 0.02f, 0f, 0.09f), D * 0.5f, V(-W * 0.33f, Hh - H * 0.08f, 0), Metal, 0.01f, rot: V(0, 0, 180), scale: V(W, H, 1));
                return true;
            }
            case "Hanoi":
                Block(V(W, 0.08f, D * 0.5f), V(0, -Hh + 0.04f, 0), Wood, 0.03f);
                Rod(V(0, -Hh, 0), V(0, Hh, 0), 0.07f, Wood);
                // Ring widths fall from 0.9 W to 0.36 W. The step of 0.13 is slightly more than
                // the thickness of 0.12, so the rings stack without cutting into each other. A
                // further ring needs room on the rod and another Rainbow entry.
                for (var i = 0; i < 4; i++) Torus(W * (0.9f - i * 0.18f), 0.12f, V(0, -Hh + 0.14f + i * 0.13f, 0), ItemPalette.Rainbow[i]);
                return true;
            case "Jigsaw":
            {
                var piece = new List<Vector2>();
                // Appends twelve points from a towards b, leaving b out because the next edge
                // starts there. The four calls must therefore run head to tail round the piece;
                // together they give 48 points.
                void Edge(Vector2 a, Vector2 b, float knob)
                {
                    var d = b - a;
                    // For an outline that runs anticlockwise this vector points outwards, so a
                    // positive knob makes a tab and a negative one a socket. It is as long as the
                    // edge, not of length 1: a knob of 0.28 on an edge of 0.76 sticks out by 0.28
                    // * 0.76 = 0.21.
                    var n = new Vector2(d.Y, -d.X);
                    for (var i = 0; i < 12; i++)
                    {
                        var t = i / 12f;
                        // Half a sine wave over the middle of the edge, zero at t = 0.3 and 0.7
                        // and full at 0.5, so the knob grows out of the straight part without a
                        // jump.
                        var bump = t is > 0.3f and < 0.7f ? MathF.Sin((t - 0.3f) / 0.4f * MathF.PI) * knob : 0f;
                        piece.Add(a + d * t + n * bump);
                    }
                }

                Edge(new Vector2(-0.38f, -0.38f), new Vector2(0.38f, -0.38f), 0.28f);
                Edge(new Vector2(0.38f, -0.38f), new Vector2(0.38f, 0.38f), -0.25f);
                Edge(new Vector2(0.38f, 0.38f), new Vector2(-0.38f, 0.38f), 0.28f);
                Edge(new Vector2(-0.38f, 0.38f), new Vector2(-0.38f, -0.38f), -0.25f);
                Slab(Scaled(piece.ToArray(), W, H), D, V(0, 0, 0), Main, 0.04f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Circle(44, 50, 10, Tint(Main, 0.4f));
                    c.Line(new Vector2(60, 84), new Vector2(90, 64), 5, Tint(Main, 0.3f));
                });
                return true;
            }
            case "Mobile":
                Block(V(W, H, D), V(0, 0, 0), Main, 0.1f, Surface.Picture0);
                Paint(Surface.Picture0, Dark, c =>
                {
                    // Covers the Dark base passed to Paint, so the rim round the screen shows
                    // Main.
                    c.Fill(Main);
                    c.RoundRect(8, 6, 112, 116, 10, Dark);
                    c.RoundRect(12, 14, 104, 100, 6, Shade(Named("blue"), 0.3f));
                    // Twelve icons in four columns and three rows: i = 5 gives column 1, row 1, at
                    // x 44, y 52. The remainder by 6 keeps the Rainbow index in range.
                    for (var i = 0; i < 12; i++) c.RoundRect(20 + (i % 4) * 24, 26 + (i / 4) * 26, 16, 16, 4, ItemPalette.Rainbow[i % 6]);
                    c.RoundRect(52, 8, 24, 3, 1.5f, Shade(Dark, 0.4f));
                });
                // Placed at +Hd, on the back of the phone, away from the painted screen.
                Block(V(W * 0.3f, H * 0.16f, 0.03f), V(-W * 0.2f, Hh - H * 0.14f, Hd), Dark, 0.04f);
                return true;
            case "PlayingClay":
                Turned(Profile(0f, -0.5f, 0.38f, -0.5f, 0.4f, -0.46f, 0.4f, 0.2f, 0f, 0.2f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.8f);
                Turned(Profile(0f, 0.2f, 0.42f, 0.2f, 0.42f, 0.34f, 0f, 0.34f), V(0, 0, 0), Tint(Main, 0.3f), squash: new Vector2(W, D) / 0.8f);
                // Half a percent wider than the pot, whose radius of 0.4 over 0.8 gives W, so the
                // label lies just outside the wall and does not share its surface.
                Cyl(W * 1.005f, H * 0.3f, V(0, -0.15f, 0), Color.White, s: Surface.Picture1);
                Paint(Surface.Picture1, White, c =>
                {
                    c.Star(32, 64, 26, Main);
                    c.Star(96, 64, 26, Main);
                });
                Turned(Profile(0f, 0.34f, 0.16f, 0.34f, 0.18f, 0.4f, 0.1f, 0.48f, 0f, 0.5f), V(0.05f, 0, 0), Main, squash: new Vector2(W, D) / 0.8f);
                return true;
            case "Robot":
                Block(V(W * 0.7f, H * 0.42f, D * 0.8f), V(0, -H * 0.14f, 0), Main, 0.05f, Surface.Picture1);
                Paint(Surface.Picture1, Main, c =>
                {
                    c.RoundRect(30, 30, 68, 50, 8, Shade(Main, 0.4f));
                    c.Circle(50, 55, 8, Named("red"));
                    c.Circle(78, 55, 8, Named("green"));
                });
                Block(V(W * 0.6f, H * 0.32f, D * 0.7f), V(0, H * 0.26f, 0), Metal, 0.08f, Surface.Picture0);
                Paint(Surface.Picture0, Metal, c =>
                {
                    c.RoundRect(14, 30, 100, 46, 16, Dark);
                    c.Circle(42, 53, 12, Tint(Named("blue"), 0.5f));
                    c.Circle(86, 53, 12, Tint(Named("blue"), 0.5f));
                    for (var i = 0; i < 5; i++) c.Rect(40 + i * 10, 92, 6, 10, Dark);
                });
                // Starts at the top of the head block: its centre at 0.26 H plus half its height,
                // 0.16 H.
                Rod(V(0, H * 0.42f, 0), V(0, Hh - 0.02f, 0), 0.03f, Dark);
                Ball(V(0.08f, 0.08f, 0.08f), V(0, Hh - 0.03f, 0), Named("red"));
                foreach (var s in new[] { -1f, 1f })
                {
                    Rod(V(s * W * 0.36f, -H * 0.02f, 0), V(s * Hw * 0.96f, -H * 0.3f, 0), 0.08f, Metal);
                    Rod(V(s * W * 0.16f, -H * 0.34f, 0), V(s * W * 0.16f, -Hh + 0.06f, 0), 0.1f, Metal);
                    // The foot reaches from -Hh to 0.08 above it, and the leg ends at 0.06, inside
                    // the foot.
                    Block(V(0.16f, 0.08f, 0.2f), V(s * W * 0.16f, -Hh + 0.04f, -0.02f), Dark, 0.03f);
                }

                return true;
            case "Soldier":
                Block(V(W * 0.62f, H * 0.36f, D * 0.6f), V(0, -H * 0.06f, 0), Main, 0.06f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Line(new Vector2(10, 10), new Vector2(118, 118), 10, White);
                    c.Line(new Vector2(118, 10), new Vector2(10, 118), 10, White);
                    for (var i = 0; i < 3; i++) c.Circle(64, 30 + i * 34, 5, Gold);
                });
                foreach (var s in new[] { -1f, 1f })
                {
                    Rod(V(s * W * 0.14f, -H * 0.24f, 0), V(s * W * 0.14f, -Hh + 0.04f, 0), 0.12f, Dark);
                    Rod(V(s * W * 0.34f, H * 0.1f, 0), V(s * W * 0.38f, -H * 0.18f, 0), 0.09f, Main);
                }

                Ball(V(W * 0.46f, W * 0.46f, W * 0.46f), V(0, H * 0.2f, 0), Cream);
                Paint(Surface.Picture1, Cream, c => FacePicture(c, Cream, Dark, false));
                // The tunic occupies Picture0, so the face uses Picture1. Size and centre must
                // match the head ball two lines up.
                WrappedPicture(Surface.Picture1, V(W * 0.46f, W * 0.46f, W * 0.46f), V(0, H * 0.2f, 0), -Vector3.UnitZ, W * 0.3f);
                Turned(Profile(0.13f, 0f, 0.14f, 0.06f, 0.14f, 0.24f, 0.12f, 0.27f, 0f, 0.28f), V(0, H * 0.25f, 0), Dark, squash: new Vector2(W, D) / 0.45f * 1.1f);
                Disc(0.05f, 0.02f, V(0, H * 0.34f, -W * 0.16f), Gold, V(90, 0, 0));
                return true;
            case "Telephone":
                // Just six segments, so the base comes out with six flat sides and not round.
                Turned(Profile(0f, -0.5f, 0.48f, -0.5f, 0.5f, -0.44f, 0.42f, 0.1f, 0.3f, 0.14f, 0f, 0.14f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.98f, segments: 6);
                // The -62 degrees about X lean the dial's face forwards and up, to lie against the
                // sloping front.
                Disc(W * 0.42f, 0.05f, V(0, -0.08f, -Hd * 0.62f), White, V(-62, 0, 0), Surface.Picture0);
                Paint(Surface.Picture0, White, c =>
                {
                    for (var i = 0; i < 10; i++)
                    {
                        // Steps of 0.47 radians are about 27 degrees, so ten holes run from -126
                        // to about 116 degrees and leave the rest of the circle open, as on a
                        // rotary dial.
                        var a = -MathF.PI * 0.7f + i * 0.47f;
                        c.Circle(64 + MathF.Cos(a) * 40, 64 + MathF.Sin(a) * 40, 9, Dark);
                    }

                    c.Circle(64, 64, 16, Main);
                });
                // Points and thicknesses are matched by position, so both arrays need the same
                // length. The 0.2 at either end makes the ear and mouth pieces.
                Tube(new[] { V(-Hw * 0.8f, 0.2f, 0), V(-Hw * 0.55f, 0.3f, 0), V(0, 0.32f, 0), V(Hw * 0.55f, 0.3f, 0), V(Hw * 0.8f, 0.2f, 0) }, new[] { 0.2f, 0.12f, 0.11f, 0.12f, 0.2f }, Shade(Main, 0.1f));
                return true;
            case "Television":
                Block(V(W, H * 0.82f, D * 0.55f), V(0, H * 0.04f, 0), Main, 0.1f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.RoundRect(10, 10, 86, 108, 14, Dark);
                    c.RoundRect(16, 16, 74, 96, 10, ItemPalette.Mix(Glass, Named("blue"), 0.3f));
                    c.Ellipse(40, 40, 20, 12, Tint(Glass, 0.6f));
                    c.Circle(112, 30, 8, Shade(Main, 0.5f));
                    c.Circle(112, 56, 8, Shade(Main, 0.5f));
                    for (var i = 0; i < 4; i++) c.Rect(104, 78 + i * 9, 16, 4, Shade(Main, 0.4f));
                });
                foreach (var s in new[] { -1f, 1f })
                {
                    Rod(V(0, Hh * 0.8f, 0), V(s * W * 0.22f, Hh + 0.16f, 0), 0.025f, Metal);
                    Ball(V(0.05f, 0.05f, 0.05f), V(s * W * 0.22f, Hh + 0.16f, 0), Metal);
                    // The box ends at 0.04 H - 0.41 H = -0.37 H, so legs that start at -0.36 H are
                    // rooted inside it.
                    Rod(V(s * W * 0.36f, -H * 0.36f, 0), V(s * W * 0.42f, -Hh, 0), 0.05f, Dark);
                }

                return true;
            case "Watergun":
            {
                // The x, y pairs run along the top to the muzzle at +X, back along the underside
                // and round the grip. Values are fractions, which Scaled stretches by W and H.
                var gun = Outline(-0.5f, 0.3f, 0.3f, 0.3f, 0.5f, 0.18f, 0.5f, 0.05f, -0.05f, 0.05f, -0.14f, -0.5f, -0.38f, -0.5f, -0.32f, 0.0f, -0.5f, 0.05f);
                Slab(Scaled(gun, W, H), D * 0.8f, V(0, 0, 0), Main, 0.06f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(0, 10, 128, 10, Accent);
                    c.Circle(100, 28, 6, Named("yellow"));
                });
                Turned(Profile(0f, 0f, 0.14f, 0f, 0.16f, 0.1f, 0.16f, 0.24f, 0.12f, 0.3f, 0f, 0.3f), V(-W * 0.12f, H * 0.32f, 0), Tint(Accent, 0.3f), squash: new Vector2(D, D) / 0.25f * 0.7f);
                Cyl(0.07f, 0.08f, V(Hw + 0.02f, H * 0.24f, 0), Named("orange"), V(0, 0, 90));
                Rod(V(-W * 0.04f, -H * 0.02f, 0), V(-W * 0.08f, -H * 0.2f, 0), 0.05f, Named("orange"));
                return true;
            }
            default:
                return false;
        }
    }
}
