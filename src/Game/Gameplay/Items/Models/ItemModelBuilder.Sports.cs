/*
 * Builds the models of sports items from turned profiles, slabs, blocks and balls, sized mainly
 * from the item's box W, H, D. Sports switches on the noun, adds the matching shapes and returns
 * true; for a noun it does not list it adds nothing and returns false. Balls with a drawn skin go
 * through BallWithPicture, which fills Surface.Picture1 and then places a ball that shows it.
 * Other drawings are callbacks given to Paint for Surface.Picture0. Both kinds draw in coordinates
 * that run from 0 to 128 each way, whatever the size of the model.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Balls with their seams and panels, bats, rackets and the rest of sport and play.</summary>
internal sealed partial class ItemModelBuilder
{
    private bool Sports()
    {
        // Fits a turned profile to the box across x and z. Profile takes pairs of radius and
        // height, so a case divides by about twice its widest radius: the bowling pin peaks at
        // 0.2, and sq / 0.4 makes it W by D. Heights are not scaled by this.
        var sq = new Vector2(W, D);
        switch (_data.Noun)
        {
            case "Balloon":
                Turned(Profile(0f, -0.42f, 0.12f, -0.38f, 0.3f, -0.2f, 0.42f, 0.05f, 0.4f, 0.28f, 0.26f, 0.45f, 0f, 0.5f), V(0, 0, 0), Color.White, Surface.Pattern, squash: sq / 0.85f);
                // The knot reaches up to -0.4 while the body starts at -0.42, so they overlap and
                // leave no gap. It has no squash and keeps its size when W or D changes.
                Turned(Profile(0f, -0.5f, 0.05f, -0.48f, 0.03f, -0.42f, 0f, -0.4f), V(0, 0, 0), Shade(Main, 0.1f));
                Ball(V(0.1f, 0.2f, 0.05f), V(-0.15f, 0.18f, -0.36f), Tint(Main, 0.7f));
                return true;
            case "Baseball":
                BallWithPicture(c =>
                {
                    for (var i = 0; i < 2; i++)
                    {
                        var cx = i == 0 ? 0f : 128f;
                        for (var k = 0; k < 12; k++)
                        {
                            var a = -1.2f + k * 0.2f;
                            // Places stitch k on one of two mirrored arcs. For i = 0 and a near 0
                            // the stitch is at x = 32 + 20 = 52; for i = 1 the sign flips and it
                            // lands at 128 - 52 = 76. The angle runs from -1.2 to 1.0.
                            var p = new Vector2(cx + (i == 0 ? 1 : -1) * (32 + MathF.Cos(a) * 20), 64 + MathF.Sin(a) * 48);
                            c.Line(p - new Vector2(5, 2), p + new Vector2(5, 2), 2.5f, Named("red"));
                        }
                    }
                }, White);
                return true;
            case "Basketball":
                BallWithPicture(c =>
                {
                    c.Rect(0, 62, 128, 4, Dark);
                    c.Rect(30, 0, 4, 128, Dark);
                    c.Rect(94, 0, 4, 128, Dark);
                    // u wraps round the ball, so x = 0 and x = 128 are the same line on it. The
                    // inner halves of these two rings meet there as one closed curve, which is why
                    // both need the same radius and thickness.
                    c.Ring(0, 64, 40, 3.5f, Dark);
                    c.Ring(128, 64, 40, 3.5f, Dark);
                }, Main);
                return true;
            case "BeachBall":
                BallWithPicture(c =>
                {
                    // Six stripes of 21.33 cover 127.98, and the width of 21.4 overlaps the next
                    // stripe slightly so no background line shows. Even stripes use palette
                    // entries 0, 2 and 4. The two white caps must be drawn afterwards to cover the
                    // stripe ends at the poles.
                    for (var i = 0; i < 6; i++) c.Rect(i * 21.33f, 0, 21.4f, 128, i % 2 == 0 ? ItemPalette.Rainbow[i] : White);
                    c.Rect(0, 0, 128, 10, White);
                    c.Rect(0, 118, 128, 10, White);
                }, White);
                return true;
            case "BowlingBall":
                Ball(V(W, H, D), V(0, 0, 0), Color.White, Surface.Pattern);
                foreach (var (x, y) in new[] { (-0.08f, 0.22f), (0.08f, 0.22f), (0f, 0.06f) })
                {
                    var dir = Vector3.Normalize(V(x, y, -0.45f));
                    // Turns each hole to face outwards; 57.3 converts radians to degrees. For
                    // (0.08, 0.22) the pitch is -90 + 26.1 = -63.9 and the yaw is -10.1. The
                    // distance of 0.5 is a fixed radius, so the holes meet the surface of a ball
                    // one unit across.
                    Disc(0.1f, 0.04f, dir * 0.5f, Dark, V(-90 + MathF.Atan2(dir.Y, -dir.Z) * 57.3f, MathF.Atan2(dir.X, -dir.Z) * -57.3f, 0));
                }

                return true;
            case "BowlingPin":
                Turned(Profile(0f, -0.5f, 0.13f, -0.5f, 0.19f, -0.38f, 0.2f, -0.2f, 0.15f, 0.02f, 0.085f, 0.16f, 0.08f, 0.24f, 0.11f, 0.34f, 0.11f, 0.42f, 0.07f, 0.49f, 0f, 0.5f), V(0, 0, 0), White, squash: sq / 0.4f);
                Torus(0.18f, 0.03f, V(0, 0.14f, 0), Main);
                Torus(0.18f, 0.03f, V(0, 0.19f, 0), Main);
                return true;
            case "CricketBall":
                BallWithPicture(c =>
                {
                    c.Rect(60, 0, 8, 128, Tint(Named("red"), 0.5f));
                    for (var i = 0; i < 16; i++) c.Rect(55, i * 8 + 2, 18, 1.8f, White);
                }, Main);
                return true;
            case "BaseballBat":
                Turned(Profile(0f, -0.5f, 0.07f, -0.5f, 0.07f, -0.46f, 0.04f, -0.44f, 0.045f, -0.1f, 0.08f, 0.2f, 0.075f, 0.46f, 0.05f, 0.5f, 0f, 0.5f), V(0, 0, 0), Main, squash: sq / 0.15f);
                // The grip is a thin sleeve over the handle: its radius is 0.046 to 0.05 where the
                // bat measures 0.04 to 0.044. It needs the same squash as the bat, or the wood
                // would show through.
                Turned(Profile(0.046f, -0.44f, 0.048f, -0.44f, 0.05f, -0.2f, 0.048f, -0.2f), V(0, 0, 0), Dark, squash: sq / 0.15f);
                return true;
            case "CricketBat":
                // The blade fills the lower 68% of the height, from -0.5H to 0.18H. The handle's
                // profile starts at a fixed 0.18, so the two meet when H is 1; change the share
                // and the handle start together.
                Block(V(W, H * 0.68f, D), V(0, -H * 0.16f, 0), Main, 0.05f, Surface.Picture0);
                Paint(Surface.Picture0, Tint(Main, 0.2f), c => c.RoundRect(30, 20, 68, 30, 8, Named("red")));
                Turned(Profile(0.05f, 0.18f, 0.05f, 0.5f, 0f, 0.5f), V(0, 0, 0), Dark, squash: new Vector2(1f, D / 0.12f * 0.8f));
                return true;
            case "DartArrow":
                Turned(Profile(0f, 0.5f, 0.025f, 0.36f, 0.03f, 0.3f, 0.05f, 0.28f, 0.06f, 0.1f, 0.04f, -0.05f, 0.02f, -0.12f, 0.02f, -0.4f, 0f, -0.42f), V(0, 0, 0), Metal, squash: sq / 0.15f);
                Turned(Profile(0.052f, 0.27f, 0.062f, 0.1f), V(0, 0, 0), Main, squash: sq / 0.15f);
                for (var i = 0; i < 3; i++)
                    Slab(Outline(0f, 0f, 0.16f, 0.02f, 0.16f, 0.1f, 0f, 0.2f), 0.015f, V(0, -0.48f, 0), Main, 0.005f, rot: V(0, i * 120, 0));
                return true;
            case "DartBoard":
                Disc(W, D, V(0, 0, 0), Dark, V(90, 0, 0), Surface.Picture0, 0.03f);
                Paint(Surface.Picture0, Dark, c =>
                {
                    for (var i = 0; i < 20; i++)
                    {
                        // The half step centres sector 0 on angle 0, from -9 to 9 degrees. Each
                        // sector is a fan of the centre and four arc points 6 degrees apart.
                        // Twenty is even, so cream and dark still alternate where the last sector
                        // meets the first.
                        var a0 = (i - 0.5f) / 20f * MathF.Tau;
                        var a1 = (i + 0.5f) / 20f * MathF.Tau;
                        var pts = new List<Vector2> { new(64, 64) };
                        for (var k = 0; k <= 3; k++) pts.Add(new Vector2(64 + MathF.Cos(a0 + (a1 - a0) * k / 3f) * 54, 64 + MathF.Sin(a0 + (a1 - a0) * k / 3f) * 54));
                        c.Polygon(pts, i % 2 == 0 ? Cream : Dark);
                    }

                    c.Ring(64, 64, 52, 5, Named("red"));
                    c.Ring(64, 64, 32, 4, Named("green"));
                    c.Circle(64, 64, 8, Named("green"));
                    c.Circle(64, 64, 4, Named("red"));
                });
                return true;
            case "Dumbbell":
                Rod(V(-Hw * 0.6f, 0, 0), V(Hw * 0.6f, 0, 0), H * 0.22f, Metal);
                foreach (var s in new[] { -1f, 1f })
                {
                    Disc(H, W * 0.12f, V(s * Hw * 0.62f, 0, 0), Main, V(0, 0, 90));
                    Disc(H * 0.8f, W * 0.08f, V(s * Hw * 0.86f, 0, 0), Main, V(0, 0, 90));
                }

                return true;
            case "Football":
                BallWithPicture(c =>
                {
                    for (var y = 0; y < 3; y++)
                    for (var x = 0; x < 4; x++)
                    {
                        var cx = x * 32 + (y % 2) * 16 + 8;
                        var cy = 20 + y * 44;
                        var pts = new Vector2[5];
                        // 1.2566 is a fifth of a turn in radians and -1.57 a quarter turn back, so
                        // each pentagon has its first corner pointing towards y = 0.
                        for (var k = 0; k < 5; k++) pts[k] = new Vector2(cx + MathF.Cos(k * 1.2566f - 1.57f) * 11, cy + MathF.Sin(k * 1.2566f - 1.57f) * 13);
                        c.Polygon(pts, Dark);
                    }
                }, White);
                return true;
            case "FlyingDisc":
                // The profile runs from the top centre over the rim and back underneath to Hh *
                // 0.2 on the axis, which leaves the underside hollow. No squash is given, so the
                // disc is always one unit across.
                Turned(Profile(0f, Hh, 0.44f, Hh * 0.8f, 0.5f, 0f, 0.48f, -Hh, 0.44f, -Hh * 0.6f, 0f, Hh * 0.2f), V(0, 0, 0), Main, segments: 32);
                Torus(W * 0.6f, 0.02f, V(0, Hh * 0.92f, 0), Tint(Main, 0.4f));
                return true;
            case "FitnessHoop":
                Torus(W, 0.09f, V(0, 0, 0), Main, V(90, 0, 0));
                for (var i = 0; i < 8; i++)
                {
                    var a = i / 8f * MathF.Tau;
                    // (W - 0.09) / 2 is the middle line of the hoop's tube. The beads are 0.1
                    // across on a tube of 0.09, so they stand out by 0.005 all round.
                    Ball(V(0.1f, 0.1f, 0.1f), V(MathF.Cos(a) * (W - 0.09f) / 2f, MathF.Sin(a) * (W - 0.09f) / 2f, 0), i % 2 == 0 ? Accent : White);
                }

                return true;
            case "PingPongBall":
                Ball(V(W, H, D), V(0, 0, 0), Main);
                Torus(W * 1.0f, 0.015f, V(0, 0, 0), Shade(Main, 0.12f));
                return true;
            case "PingPongRacket":
                Disc(W, D * 0.6f, V(0, H * 0.12f, 0), Shade(Wood, 0.1f), V(90, 0, 0));
                // The coloured disc is slightly narrower but thicker than the wooden one, so it
                // covers both faces and leaves a thin wooden edge visible.
                Disc(W * 0.98f, D * 0.7f, V(0, H * 0.12f, 0), Main, V(90, 0, 0), bevel: 0.01f);
                Block(V(W * 0.22f, H * 0.36f, D * 0.8f), V(0, -Hh + H * 0.18f, 0), Wood, 0.05f);
                return true;
            case "PoolBall":
            {
                var number = ItemTextures.GlyphOf(_data);
                var stripe = _data.Patterns.Contains("striped");
                // The caps leave a band of Main from y = 34 to 94; without the stripe nothing is
                // drawn and the ball is plain Main. Tilt is off so that the band stays level. The
                // number uses Picture0 because BallWithPicture takes Picture1.
                BallWithPicture(c =>
                {
                    if (stripe)
                    {
                        c.Rect(0, 0, 128, 34, White);
                        c.Rect(0, 94, 128, 34, White);
                    }
                }, Main, false);
                Paint(Surface.Picture0, White, c => c.Text(number, 64, 66, number.Length > 1 ? 52 : 64, Dark));
                WrappedPicture(Surface.Picture0, V(W, H, D), Vector3.Zero, V(0, 0.5f, -1f), 0.42f);
                WrappedPicture(Surface.Picture0, V(W, H, D), Vector3.Zero, V(0, -0.5f, 1f), 0.42f);
                return true;
            }
            case "PoolStick":
                Turned(Profile(0f, -0.5f, 0.05f, -0.5f, 0.05f, -0.2f, 0.03f, 0.46f, 0.028f, 0.5f, 0f, 0.5f), V(0, 0, 0), Cream, squash: sq / 0.1f, segments: 12);
                // The sleeve lies only 0.001 outside the cue. Keep the segment counts equal: the
                // flat sides of a 12-sided ring dip to about 0.966 of its radius, so sleeve and
                // cue would cut through each other if their corners did not line up.
                Turned(Profile(0.051f, -0.5f, 0.051f, -0.2f, 0.046f, -0.02f), V(0, 0, 0), Main, squash: sq / 0.1f, segments: 12);
                Turned(Profile(0.029f, 0.47f, 0.029f, 0.5f), V(0, 0, 0), Named("blue"), squash: sq / 0.1f, segments: 12);
                return true;
            case "Rollerskate":
            {
                var boot = Outline(-0.5f, -0.3f, 0.5f, -0.3f, 0.5f, -0.1f, 0.1f, 0.05f, 0.05f, 0.5f, -0.4f, 0.5f, -0.5f, 0.3f);
                Slab(Scaled(boot, D * 0.95f, H), W * 0.9f, V(0, 0, 0), _data.Patterns.Count > 0 ? Color.White : Main, 0.08f, _data.Patterns.Count > 0 ? Surface.Pattern : Surface.Picture0, V(0, 90, 0));
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(0, 88, 128, 14, White);
                    for (var i = 0; i < 4; i++) c.Line(new Vector2(40, 14 + i * 14), new Vector2(56, 22 + i * 14), 3, White);
                });
                foreach (var z in new[] { -Hd * 0.6f, Hd * 0.6f }) Wheels(H * 0.26f, -Hh + H * 0.13f, W * 0.28f, 0f);
                Block(V(W * 0.9f, 0.05f, D * 0.9f), V(0, -Hh + H * 0.27f, 0), Dark, 0.02f);
                return true;
            }
            case "RugbyBall":
                // The profile is built upright and laid along x by the quarter turn, so its
                // cross-section must fit H and D rather than W and D.
                Turned(Profile(0f, -0.5f, 0.1f, -0.44f, 0.22f, -0.28f, 0.3f, 0f, 0.22f, 0.28f, 0.1f, 0.44f, 0f, 0.5f), V(0, 0, 0), Main, rot: V(0, 0, 90), squash: new Vector2(H, D) / 0.6f);
                Rod(V(-0.18f, Hh - 0.01f, 0), V(0.18f, Hh - 0.01f, 0), 0.025f, White);
                for (var i = 0; i < 5; i++) Rod(V(-0.12f + i * 0.06f, Hh - 0.01f, -0.05f), V(-0.12f + i * 0.06f, Hh - 0.01f, 0.05f), 0.02f, White);
                return true;
            case "Surf":
                Slab(Scaled(MeshShapes.Ellipse(1f, 1f, 36), W, H), D, V(0, 0, 0), White, 0.03f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(56, 0, 16, 128, White);
                    c.Rect(60, 0, 8, 128, Accent);
                    c.Circle(64, 34, 12, Named("yellow"));
                });
                Slab(Outline(0f, 0f, 0.06f, 0f, 0.02f, 0.1f), 0.02f, V(0, -Hh * 0.7f, Hd + 0.02f), Dark, 0.005f, rot: V(0, 90, 0));
                return true;
            case "TennisBall":
                BallWithPicture(c =>
                {
                    var pts = new List<Vector2>();
                    // One full sine period spans the width, so the seam starts and ends at y = 64
                    // and joins up round the ball. Dots of radius 3 are at most about 3.9 apart
                    // and merge into a line.
                    for (var x = 0; x <= 128; x += 2) c.Circle(x, 64 + MathF.Sin(x / 128f * MathF.Tau) * 34, 3f, White);
                }, Main);
                return true;
            case "TennisRacket":
            {
                var head = MeshShapes.Ellipse(W, H * 0.62f, 32);
                Torus(1f, 0.1f, V(0, H * 0.17f, 0), Main, V(90, 0, 0));
                Slab(Scaled(MeshShapes.Ellipse(1f, 1f, 28), W * 0.88f, H * 0.56f), 0.015f, V(0, H * 0.17f, 0), White, 0f, Surface.Picture0);
                Paint(Surface.Picture0, Tint(Main, 0.85f), c =>
                {
                    for (var i = 0; i < 11; i++)
                    {
                        c.Rect(6 + i * 11.5f, 0, 2f, 128, Shade(White, 0.1f));
                        c.Rect(0, 6 + i * 11.5f, 128, 2f, Shade(White, 0.1f));
                    }
                });
                _ = head;
                Rod(V(0, -H * 0.14f, 0), V(0, -Hh, 0), 0.08f, Dark);
                Rod(V(0, -H * 0.14f, 0), V(-W * 0.2f, 0, 0), 0.05f, Main);
                Rod(V(0, -H * 0.14f, 0), V(W * 0.2f, 0, 0), 0.05f, Main);
                return true;
            }
            case "Volleyball":
                BallWithPicture(c =>
                {
                    for (var i = 0; i < 3; i++) c.Rect(0, 20 + i * 36, 128, 18, i % 2 == 0 ? White : Main);
                    c.Line(new Vector2(0, 0), new Vector2(128, 128), 3, Shade(Main, 0.3f));
                    c.Line(new Vector2(128, 0), new Vector2(0, 128), 3, Shade(Main, 0.3f));
                }, Main);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A ball of the kind's box with its own surface picture (u round the equator, v pole to pole).</summary>
    private void BallWithPicture(Action<ItemCanvas> draw, Color background, bool tilt = true)
    {
        // Overwrites Picture1, so a case that calls this must put any further picture on another
        // surface.
        Paint(Surface.Picture1, background, draw);
        Ball(V(W, H, D), V(0, 0, 0), Color.White, Surface.Picture1, tilt ? V(30, 20, 0) : default);
    }
}
