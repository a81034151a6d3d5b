/*
 * Puts together school and office items from blocks, turned profiles, rods and bent tubes, with
 * flat details such as text, drawers and scales painted onto a picture slot. School selects the
 * recipe by _data.Noun, returning true once the parts are added and false, with nothing added, for
 * other nouns. Long objects such as the pencil and brush are stacks of turned pieces along one
 * axis, which meet because neighbouring profiles share a height and the same squash. Changing one
 * piece usually means changing its neighbour.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>School and office things: books with covers, pens with tips, furniture with legs.</summary>
internal sealed partial class ItemModelBuilder
{
    private bool School()
    {
        switch (_data.Noun)
        {
            case "Abacus":
                Block(V(W, 0.08f, D), V(0, -Hh + 0.04f, 0), Wood, 0.03f);
                Block(V(W, 0.08f, D), V(0, Hh - 0.04f, 0), Wood, 0.03f);
                Block(V(0.08f, H, D), V(-Hw + 0.04f, 0, 0), Wood, 0.03f);
                Block(V(0.08f, H, D), V(Hw - 0.04f, 0, 0), Wood, 0.03f);
                for (var r = 0; r < 4; r++)
                {
                    // Four rods have three gaps between them, hence the division by 3. The first
                    // rod stands 0.18 above the lower edge, and 0.36 keeps the same margin for
                    // both ends.
                    var y = -Hh + 0.18f + r * (H - 0.36f) / 3f;
                    Rod(V(-Hw + 0.05f, y, 0), V(Hw - 0.05f, y, 0), 0.025f, Metal);
                    // The beads are 0.1 wide and 0.1 apart, so they touch. Odd rows are pushed 0.2
                    // along the rod. The colour index gives 1, 3, 5 and then 1 again, so Rainbow
                    // needs at least six entries.
                    for (var k = 0; k < 5; k++) Ball(V(0.1f, 0.13f, 0.13f), V(-Hw + 0.16f + k * 0.1f + (r % 2) * 0.2f, y, 0), ItemPalette.Rainbow[(r * 2 + 1) % 6]);
                }

                return true;
            case "Backpack":
                Block(V(W, H * 0.88f, D * 0.7f), V(0, -H * 0.06f, D * 0.1f), Main, 0.22f);
                Block(V(W * 0.7f, H * 0.36f, D * 0.3f), V(0, -H * 0.2f, -D * 0.3f), Shade(Main, 0.12f), 0.1f, Surface.Picture0);
                Paint(Surface.Picture0, Shade(Main, 0.12f), c =>
                {
                    c.Rect(0, 20, 128, 8, Accent);
                    c.RoundRect(54, 14, 20, 18, 4, Metal);
                });
                var handle = new List<Vector3>();
                // Nine points form a half loop 0.28 wide and 0.1 high. The minus sign makes it run
                // from left to right.
                for (var i = 0; i <= 8; i++) handle.Add(V(-MathF.Cos(i / 8f * MathF.PI) * 0.14f, Hh - H * 0.12f + MathF.Sin(i / 8f * MathF.PI) * 0.1f, D * 0.1f));
                Tube(handle.ToArray(), Enumerable.Repeat(0.05f, handle.Count).ToArray(), Shade(Main, 0.3f));
                // The straps lie at positive z, opposite the pocket, and spread by a tenth towards
                // the bottom.
                foreach (var x in new[] { -Hw * 0.5f, Hw * 0.5f }) Rod(V(x, Hh - H * 0.15f, Hd * 0.9f), V(x * 1.1f, -Hh * 0.7f, Hd * 0.9f), 0.07f, Shade(Main, 0.3f));
                return true;
            case "Board":
                Block(V(W, H, D * 0.6f), V(0, 0, 0), Wood, 0.04f);
                // The panel is as deep as D while the wood is only 0.6 D, so it stands out 0.2 D
                // on both faces.
                Block(V(W * 0.88f, H * 0.84f, D), V(0, 0, 0), Shade(Main, 0.45f), 0.02f, Surface.Picture0);
                Paint(Surface.Picture0, Shade(Main, 0.45f), c =>
                {
                    c.Text("ABC", 64, 44, 24, White);
                    c.Text("1+2=3", 64, 84, 22, Tint(Named("yellow"), 0.4f));
                });
                Block(V(W * 0.2f, 0.04f, 0.06f), V(Hw * 0.55f, -Hh + 0.08f, -Hd * 0.9f), White, 0.015f);
                return true;
            case "Book":
                Block(V(W, H, D), V(0, 0, 0), Main, 0.03f, Surface.Picture0);
                Block(V(W * 0.92f, H * 0.94f, D * 0.8f), V(W * 0.04f, 0, 0), Cream, 0.01f);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(0, 0, 12, 128, Shade(Main, 0.3f));
                    c.RoundRect(26, 22, 84, 30, 5, Tint(Main, 0.6f));
                    c.Rect(36, 34, 64, 6, Shade(Main, 0.4f));
                    c.Star(68, 88, 18, Gold);
                });
                return true;
            case "Notebook":
                Block(V(W, H, D * 0.9f), V(0, 0, 0), Main, 0.06f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.RoundRect(30, 30, 80, 34, 4, White);
                    for (var i = 0; i < 3; i++) c.Rect(38, 38 + i * 9, 64, 2, Named("blue"));
                });
                // Seven rings leave six gaps, which share H less a margin of 0.14 at each end.
                for (var i = 0; i < 7; i++) Torus(0.14f, 0.025f, V(-Hw, -Hh + 0.14f + i * (H - 0.28f) / 6f, 0), Metal, V(0, 0, 90));
                return true;
            case "Brush":
                Turned(Profile(0f, -0.5f, 0.06f, -0.49f, 0.07f, -0.1f, 0.06f, 0.05f, 0.085f, 0.08f, 0.085f, 0.22f, 0f, 0.22f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.2f, segments: 14);
                // The metal sleeve has radius 0.09 against 0.085 for the handle beneath it, so it
                // is the sleeve that shows between 0.08 and 0.22.
                Turned(Profile(0.085f, 0.08f, 0.09f, 0.08f, 0.09f, 0.22f, 0.085f, 0.22f), V(0, 0, 0), Metal, squash: new Vector2(W, D) / 0.2f, segments: 14);
                Turned(Profile(0.085f, 0.22f, 0.1f, 0.32f, 0.07f, 0.44f, 0f, 0.5f), V(0, 0, 0), Shade(Main, 0.55f), squash: new Vector2(W, D) / 0.2f, segments: 14);
                // The paint starts inside the bristles, 0.05 against about 0.075 at height 0.42,
                // and comes through near the tip, 0.02 against about 0.012 at 0.49. The small lift
                // keeps the two points from coinciding.
                Turned(Profile(0.05f, 0.42f, 0.02f, 0.49f, 0f, 0.5f), V(0, 0.005f, 0), Accent, squash: new Vector2(W, D) / 0.2f, segments: 14);
                return true;
            case "Calculator":
                Block(V(W, H, D), V(0, 0, 0), Main, 0.08f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.RoundRect(14, 10, 100, 30, 4, Tint(ItemPalette.Mix(Glass, LeafColour, 0.3f), 0.3f));
                    c.Text("123", 86, 25, 16, Dark);
                    // The remainder gives the column and the whole division the row. Key 6 falls
                    // in column 2 of row 1, at x = 66 and y = 69. Column 3 gets the orange keys.
                    for (var i = 0; i < 16; i++)
                        c.RoundRect(16 + (i % 4) * 25, 50 + (i / 4) * 19, 20, 14, 4, i % 4 == 3 ? Named("orange") : Shade(Main, 0.6f));
                });
                return true;
            case "Chair":
            {
                var seatY = -H * 0.08f;
                Block(V(W, 0.08f, D), V(0, seatY, 0), Main, 0.04f, rot: V(0, 0, 0));
                Block(V(W, H * 0.42f, 0.07f), V(0, seatY + H * 0.26f, Hd - 0.035f), Main, 0.08f);
                // The pairs are the signs of the four corners. The feet stand 0.01 further in than
                // the tops, so the legs taper slightly inwards.
                foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                    Rod(V(x * (Hw - 0.06f), seatY, z * (Hd - 0.06f)), V(x * (Hw - 0.07f), -Hh, z * (Hd - 0.07f)), 0.06f, Wood);
                return true;
            }
            case "Desk":
                Block(V(W, 0.08f, D), V(0, Hh - 0.04f, 0), Wood, 0.03f, rot: V(90, 0, 0));
                // The cabinet is shorter than H by the 0.08 of the top and is lowered by half of
                // that, so it ends right under the top. It carries this side, and the legs below
                // are only on the other.
                Block(V(W * 0.36f, H - 0.08f, D * 0.9f), V(Hw * 0.56f, -0.04f, 0), Main, 0.04f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    for (var i = 0; i < 3; i++)
                    {
                        c.RoundRect(10, 8 + i * 40, 108, 34, 4, Tint(Main, 0.2f));
                        // The handle spans 22 to 28 within a drawer of 8 to 42, so both share the
                        // middle at 25.
                        c.RoundRect(48, 22 + i * 40, 32, 6, 3, Metal);
                    }
                });
                foreach (var z in new[] { -Hd * 0.85f, Hd * 0.85f }) Rod(V(-Hw + 0.05f, Hh - 0.08f, z), V(-Hw + 0.05f, -Hh, z), 0.06f, Main);
                return true;
            case "Highlighter":
                Turned(Profile(0f, -0.46f, 0.1f, -0.46f, 0.125f, -0.4f, 0.125f, 0.2f, 0.12f, 0.22f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.25f, segments: 16);
                Turned(Profile(0.12f, 0.22f, 0.128f, 0.22f, 0.128f, 0.46f, 0.1f, 0.5f, 0f, 0.5f), V(0, 0, 0), Shade(Main, 0.12f), squash: new Vector2(W, D) / 0.25f, segments: 16);
                Turned(Profile(0.06f, -0.46f, 0.04f, -0.5f, 0f, -0.5f), V(0, 0, 0), Tint(Main, 0.3f), squash: new Vector2(W, D) / 0.25f, segments: 12);
                Block(V(0.04f, H * 0.22f, 0.05f), V(Hw * 0.95f, H * 0.3f, 0), Shade(Main, 0.12f), 0.015f);
                return true;
            case "Paperclip":
            {
                var path = new List<Vector3>();
                // Adds nine points from angle a0 to a1 to the shared path. The tube joins points
                // in the order they were added, so the order of the calls and the direction of
                // each sweep shape the wire.
                void Arc(float cx, float cy, float r, float a0, float a1)
                {
                    for (var i = 0; i <= 8; i++)
                    {
                        var a = a0 + (a1 - a0) * i / 8f;
                        path.Add(V(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, 0));
                    }
                }

                var r0 = Hw * 0.85f;
                Arc(0, Hh - r0, r0, 0f, MathF.PI);
                // This arc starts at x = -r0, where the first one ended, and finishes at 0.6 r0,
                // where the next one begins. The straight sides of the clip come from those
                // matching ends, so the three arcs must be changed together.
                Arc(-r0 * 0.2f, -Hh + r0 * 0.8f, r0 * 0.8f, MathF.PI, MathF.Tau);
                Arc(0, Hh - r0 * 1.05f, r0 * 0.6f, 0f, MathF.PI);
                path.Add(V(-r0 * 0.6f, -Hh * 0.3f, 0));
                Tube(path.ToArray(), Enumerable.Repeat(0.05f, path.Count).ToArray(), Main);
                return true;
            }
            case "Pencil":
                // With patterns present the barrel shows the pattern surface in white, otherwise
                // plain Main. Six segments make it hexagonal, and the wood and lead use six as
                // well so their edges line up.
                Turned(Profile(0f, -0.32f, 0.075f, -0.32f, 0.075f, 0.3f, 0f, 0.3f), V(0, 0, 0), _data.Patterns.Count > 0 ? Color.White : Main, _data.Patterns.Count > 0 ? Surface.Pattern : Surface.Plain, squash: new Vector2(W, D) / 0.15f, segments: 6);
                Turned(Profile(0.075f, 0.3f, 0.02f, 0.44f, 0f, 0.44f), V(0, 0, 0), Tint(Wood, 0.4f), squash: new Vector2(W, D) / 0.15f, segments: 6);
                Turned(Profile(0.022f, 0.43f, 0f, 0.5f), V(0, 0, 0), Dark, squash: new Vector2(W, D) / 0.15f, segments: 6);
                Turned(Profile(0.078f, -0.4f, 0.078f, -0.32f), V(0, 0, 0), Metal, squash: new Vector2(W, D) / 0.15f, segments: 12);
                Turned(Profile(0f, -0.49f, 0.07f, -0.48f, 0.075f, -0.4f), V(0, 0, 0), Named("pink"), squash: new Vector2(W, D) / 0.15f, segments: 12);
                return true;
            case "Ruler":
                Block(V(W, H, D), V(0, 0, 0), Main, 0.02f, Surface.Picture0);
                Paint(Surface.Picture0, Tint(Main, 0.2f), c =>
                {
                    // Multiples of 10 are tested first because they are multiples of 5 too. The
                    // last mark, at 2 + 40 * 3.1 = 126, still fits within 128.
                    for (var i = 0; i <= 40; i++) c.Rect(2 + i * 3.1f, 0, 1.2f, i % 10 == 0 ? 60 : i % 5 == 0 ? 42 : 26, Dark);
                    // Ten marks take 31, so the numbers fall at 33, 64, 95 and 126, right on the
                    // long marks.
                    for (var i = 0; i < 4; i++) c.Text((i + 1).ToString(), 2 + (i + 1) * 31f, 90, 26, Dark);
                });
                return true;
            case "Scissors":
            {
                // The two blades are mirror images tilted 8 degrees in opposite directions. Being
                // 0.04 thick and moved 0.02 to either side in z, they lie face to face without
                // sharing space.
                Slab(Outline(-0.02f, 0f, 0.06f, 0.05f, 0.08f, 0.55f, 0.02f, 0.5f), 0.04f, V(-0.02f, -0.04f, -0.02f), Metal, 0.01f, rot: V(0, 0, 8), scale: V(W / 0.55f, H, 1));
                Slab(Outline(0.02f, 0f, -0.06f, 0.05f, -0.08f, 0.55f, -0.02f, 0.5f), 0.04f, V(0.02f, -0.04f, 0.02f), Metal, 0.01f, rot: V(0, 0, -8), scale: V(W / 0.55f, H, 1));
                foreach (var x in new[] { -Hw * 0.45f, Hw * 0.45f }) Torus(W * 0.4f, 0.07f, V(x, -Hh + W * 0.24f, 0), Main, V(90, 0, 0));
                // The pivot is 0.1 long against 0.08 for both blades together, so it shows on
                // either side.
                Disc(0.07f, 0.1f, V(0, -0.04f, 0), Dark, V(90, 0, 0));
                return true;
            }
            default:
                return false;
        }
    }
}
