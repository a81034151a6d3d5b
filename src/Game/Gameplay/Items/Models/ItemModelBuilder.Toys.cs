/*
 * Builds toys, game pieces and special items such as letter tiles, keys and fireworks. Toys and
 * Specials are separate switches on the same noun; each adds the shapes for a noun it knows and
 * returns true, or adds nothing and returns false. A block shows its picture on the front and back
 * only, so cube-like items add thin quads for the other faces, through AroundCube or by hand. Text
 * and counts come from ItemTextures.GlyphOf, which DominoHalves splits into two numbers. Ball
 * items reuse BallWithPicture and so occupy Surface.Picture1.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Blocks, boxes, game pieces and the digit, letter, booster and event items.</summary>
internal sealed partial class ItemModelBuilder
{
    private bool Toys()
    {
        switch (_data.Noun)
        {
            case "Crate":
                Block(V(W, H, D * 0.9f), V(0, 0, 0), Main, 0.04f, Surface.Picture0);
                Paint(Surface.Picture0, Tint(Main, 0.15f), c =>
                {
                    // Plank gaps fall at y = 30, 62, 94 and 126. The frame is drawn after them and
                    // hides their ends, and the whole of the last one; the brace comes last and
                    // lies over both.
                    for (var i = 0; i < 4; i++) c.Rect(0, i * 32 + 30, 128, 2, Shade(Main, 0.3f));
                    c.Rect(0, 0, 128, 14, Shade(Main, 0.25f));
                    c.Rect(0, 114, 128, 14, Shade(Main, 0.25f));
                    c.Rect(0, 0, 14, 128, Shade(Main, 0.25f));
                    c.Rect(114, 0, 14, 128, Shade(Main, 0.25f));
                    c.Line(new Vector2(12, 116), new Vector2(116, 12), 14, Shade(Main, 0.25f));
                });
                AroundCube(Surface.Picture0, 0.9f);
                return true;
            case "Dice":
            {
                // Pips take the colour that contrasts with the body: dark on a light die, white
                // otherwise.
                var pip = LightMain ? Dark : White;
                Block(V(W, H, D), V(0, 0, 0), Main, 0.18f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c => Pips(c, 5, 0, 0, 128, pip));
                Paint(Surface.Picture1, Main, c => Pips(c, 3, 0, 0, 128, pip));
                Paint(Surface.Picture2, Main, c => Pips(c, 2, 0, 0, 128, pip));
                // The block itself shows five on front and back. These quads add three to top and
                // bottom and two to the sides, so opposite faces match. They float 0.004 off the
                // surface, because quads in the same plane as the block would flicker.
                Picture(Surface.Picture1, W * 0.8f, H * 0.8f, V(0, Hh + 0.004f, 0), V(90, 0, 0), Main);
                Picture(Surface.Picture1, W * 0.8f, H * 0.8f, V(0, -Hh - 0.004f, 0), V(-90, 0, 0), Main);
                Picture(Surface.Picture2, D * 0.8f, H * 0.8f, V(Hw + 0.004f, 0, 0), V(0, -90, 0), Main);
                Picture(Surface.Picture2, D * 0.8f, H * 0.8f, V(-Hw - 0.004f, 0, 0), V(0, 90, 0), Main);
                return true;
            }
            case "Domino":
            {
                var (top, bottom) = DominoHalves();
                Block(V(W, H, D), V(0, 0, 0), White, 0.07f, Surface.Picture0);
                Paint(Surface.Picture0, White, c =>
                {
                    // Each half is a 60-unit square starting at x = 34, so it is centred on 64.
                    // The halves cover y 2 to 62 and 66 to 126, which leaves room for the divider
                    // at 63 to 66.
                    Pips(c, top, 34, 2, 60, Dark);
                    Pips(c, bottom, 34, 66, 60, Dark);
                    c.Rect(18, 63, 92, 3, Dark);
                    c.Circle(64, 64, 4, Gold);
                });
                return true;
            }
            case "Giftbox":
                Block(V(W * 0.96f, H * 0.8f, D * 0.96f), V(0, -H * 0.1f, 0), Main, 0.03f, Surface.Picture0);
                Block(V(W, H * 0.2f, D), V(0, Hh - H * 0.1f, 0), Main, 0.03f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(52, 0, 24, 128, Accent);
                    for (var i = 0; i < 6; i++) c.Circle(20 + (i % 3) * 44, 30 + (i / 3) * 64, 5, Tint(Main, 0.4f));
                });
                // The ribbon pieces are about 1% larger than the lid or box they cross, so they
                // stand just proud of it. Resize them together with the box, or the ribbon sinks
                // in.
                Block(V(W * 1.01f, H * 0.2f, D * 0.2f), V(0, Hh - H * 0.1f, 0), Accent, 0.02f);
                Block(V(W * 0.2f, H * 0.2f, D * 1.01f), V(0, Hh - H * 0.1f, 0), Accent, 0.02f);
                Block(V(W * 0.2f, H * 0.81f, D * 0.97f), V(0, -H * 0.1f, 0), Accent, 0.02f);
                foreach (var s in new[] { -1f, 1f }) Torus(0.3f, 0.08f, V(s * 0.12f, Hh + 0.08f, 0), Accent, V(90, 0, s * 40));
                return true;
            case "Ice":
                Block(V(W, H, D), V(0, 0, 0), Tint(Glass, 0.35f), 0.16f, Surface.Picture0);
                Paint(Surface.Picture0, Tint(Glass, 0.35f), c =>
                {
                    c.RoundRect(18, 16, 30, 50, 12, White with { A = 0.7f });
                    c.Line(new Vector2(70, 90), new Vector2(100, 70), 3, White with { A = 0.6f });
                });
                return true;
            case "BuildingBrick":
                Block(V(W, H * 0.76f, D), V(0, -H * 0.12f, 0), Main, 0.03f, rot: V(0, 0, 0));
                for (var i = 0; i < 4; i++)
                    Disc(D * 0.34f, H * 0.24f, V((i % 2 - 0.5f) * W * 0.46f, Hh - H * 0.12f, (i / 2 - 0.5f) * D * 0.46f), Main, bevel: 0.015f);
                return true;
            case "PuzzleCube":
            {
                // Nine stickers a face, painted once in white and tinted per face: six quads, not 54 blocks.
                Block(V(W, H, D), V(0, 0, 0), Dark, 0.06f);
                Paint(Surface.Picture1, Dark, c =>
                {
                    for (var k = 0; k < 9; k++) c.RoundRect(4 + (k % 3) * 40.7f, 4 + (k / 3) * 40.7f, 37, 37, 7, Color.White);
                });
                // Each entry is a position and a rotation that turns the quad outwards; an
                // unrotated quad faces -z. The order sets the colours: entries 0 to 4 take palette
                // colours and entry 5 is white. All quads are sized from W and H, which suits a
                // box with equal sides.
                var faces = new[] { (V(0, 0, -Hd - 0.004f), V(0, 0, 0)), (V(0, 0, Hd + 0.004f), V(0, 180, 0)), (V(0, Hh + 0.004f, 0), V(90, 0, 0)), (V(0, -Hh - 0.004f, 0), V(-90, 0, 0)), (V(Hw + 0.004f, 0, 0), V(0, -90, 0)), (V(-Hw - 0.004f, 0, 0), V(0, 90, 0)) };
                for (var f = 0; f < faces.Length; f++)
                    Picture(Surface.Picture1, W * 0.96f, H * 0.96f, faces[f].Item1, faces[f].Item2, f == 5 ? White : ItemPalette.Rainbow[f % ItemPalette.Rainbow.Length]);
                return true;
            }
            case "ToonCube":
                Block(V(W, H, D), V(0, 0, 0), Main, 0.2f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c => FacePicture(c, Main, Dark));
                AroundCube(Surface.Picture0, 0.8f);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The picture on the four faces of a cube a block's front and back do not cover (top, bottom, sides).</summary>
    private void AroundCube(Surface picture, float fill)
    {
        // Lifts the quads off the block so that the two surfaces do not fight for the same depth.
        // A fill below 1 keeps each quad short of the block's rounded edges. Top and bottom
        // measure W by D, the sides D by H.
        var e = 0.004f;
        Picture(picture, W * fill, D * fill, V(0, Hh + e, 0), V(90, 0, 0));
        Picture(picture, W * fill, D * fill, V(0, -Hh - e, 0), V(-90, 0, 0));
        Picture(picture, D * fill, H * fill, V(Hw + e, 0, 0), V(0, -90, 0));
        Picture(picture, D * fill, H * fill, V(-Hw - e, 0, 0), V(0, 90, 0));
    }

    /// <summary>A domino's two counts from its name: Domino33 shows three and three.</summary>
    private (int Top, int Bottom) DominoHalves()
    {
        var digits = ItemTextures.GlyphOf(_data);
        // Subtracting '0' turns a digit character into its value, so '3' gives 3. It relies on the
        // first two characters being digits and ignores further ones. A shorter text gives two
        // blank halves.
        return digits.Length >= 2 ? (digits[0] - '0', digits[1] - '0') : (0, 0);
    }

    private bool Specials()
    {
        switch (_data.Noun)
        {
            case "Number":
            case "Text":
            {
                // A toy letter tile: the glyph in a bright colour on both faces.
                var glyph = ItemTextures.GlyphOf(_data);
                // The colour follows from the numeric item type, so neighbouring types get
                // successive colours and the palette repeats after its last entry. Renumbering the
                // types would recolour the tiles.
                var index = (int)_data.ItemType;
                var ink = ItemPalette.Rainbow[index % ItemPalette.Rainbow.Length];
                Block(V(W, H, D), V(0, 0, 0), Tint(ink, 0.75f), 0.16f, Surface.Picture0);
                Paint(Surface.Picture0, Cream, c =>
                {
                    c.RoundRect(4, 4, 120, 120, 18, Tint(ink, 0.8f));
                    // The darker copy, shifted by 2 and 4, must be drawn first to act as a shadow
                    // under the bright glyph.
                    c.Text(glyph, 66, 68, 84, Shade(ink, 0.5f));
                    c.Text(glyph, 64, 64, 84, ink);
                });
                return true;
            }
            case "Firework":
                Turned(Profile(0f, -0.4f, 0.2f, -0.4f, 0.22f, -0.38f, 0.22f, 0.24f, 0.2f, 0.26f, 0f, 0.26f), V(0, 0, 0), Color.White, Surface.Picture1, squash: new Vector2(W, D) / 0.45f);
                Paint(Surface.Picture1, Main, c =>
                {
                    for (var i = 0; i < 8; i++) c.Line(new Vector2(i * 16 - 30, 128), new Vector2(i * 16 + 30, 0), 7, Accent);
                });
                Cone(W * 1.05f, H * 0.24f, V(0, 0.38f, 0), Accent);
                Tube(new[] { V(0, 0.48f, 0), V(0.03f, 0.54f, 0), V(0.08f, 0.58f, 0) }, new[] { 0.03f, 0.03f, 0.03f }, White);
                Ball(V(0.07f, 0.07f, 0.07f), V(0.09f, 0.59f, 0), Named("orange"));
                return true;
            case "Hourglass":
                Disc(W * 1.02f, 0.08f, V(0, Hh - 0.04f, 0), Wood);
                Disc(W * 1.02f, 0.08f, V(0, -Hh + 0.04f, 0), Wood);
                for (var i = 0; i < 3; i++)
                {
                    var a = i / 3f * MathF.Tau;
                    Rod(V(MathF.Cos(a) * W * 0.44f, Hh - 0.05f, MathF.Sin(a) * W * 0.44f), V(MathF.Cos(a) * W * 0.44f, -Hh + 0.05f, MathF.Sin(a) * W * 0.44f), 0.05f, Wood);
                }

                Turned(Profile(0f, -0.42f, 0.3f, -0.42f, 0.3f, -0.3f, 0.05f, 0f, 0.3f, 0.3f, 0.3f, 0.42f, 0f, 0.42f), V(0, 0, 0), Tint(Glass, 0.4f), squash: new Vector2(W, D) / 0.7f);
                // The sand stays inside the glass only because both use the same squash. At height
                // 0.2 the upper sand has radius 0.2 and the glass about 0.217, so a wider heap
                // would break through.
                Turned(Profile(0f, -0.41f, 0.28f, -0.41f, 0.26f, -0.3f, 0f, -0.18f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.7f);
                Turned(Profile(0f, 0.08f, 0.12f, 0.1f, 0.2f, 0.2f, 0f, 0.2f), V(0, 0, 0), Main, squash: new Vector2(W, D) / 0.7f);
                return true;
            case "Key":
            {
                Torus(H * 0.9f, 0.12f, V(-Hw + H * 0.45f, 0, 0), Gold, V(90, 0, 0));
                Block(V(W * 0.62f, H * 0.22f, D), V(W * 0.12f, 0, 0), Gold, 0.03f);
                Block(V(W * 0.08f, H * 0.34f, D), V(Hw - W * 0.08f, -H * 0.2f, 0), Gold, 0.02f);
                Block(V(W * 0.08f, H * 0.24f, D), V(Hw - W * 0.22f, -H * 0.15f, 0), Gold, 0.02f);
                var glyph = ItemTextures.GlyphOf(_data);
                // A key without a glyph keeps an open ring. With one, a plate a little thicker
                // than the key fills the ring and carries the text on Picture0.
                if (glyph.Length > 0)
                {
                    Disc(H * 0.5f, D * 1.1f, V(-Hw + H * 0.45f, 0, 0), Shade(Gold, 0.2f), V(90, 0, 0), Surface.Picture0);
                    Paint(Surface.Picture0, Shade(Gold, 0.2f), c => c.Text(glyph, 64, 64, 70, White));
                }

                return true;
            }
            case "Ball":
                BallWithPicture(c =>
                {
                    c.Rect(0, 54, 128, 20, White);
                    c.Star(32, 64, 16, Gold);
                    c.Star(96, 64, 16, Gold);
                }, Main);
                return true;
            default:
                return false;
        }
    }
}
