/*
 * Assembles the models of food and sweets: Food() switches on _data.Noun, adds the parts of the
 * matching case and returns true, or returns false with nothing added. Most dishes are stacks of
 * layers whose heights and widths are tuned to overlap or clear each other by a small margin, so a
 * change to one layer usually affects its neighbours. Flat food is drawn as an upright outline and
 * then laid down by 90 degrees about X. Seeds, crumbs and sprinkles are spread by fixed arithmetic
 * on the loop index, so the layout is the same on every build. Printed detail goes through Paint
 * into a Surface slot that a part names.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Food and sweets: layered, iced and wrapped.</summary>
internal sealed partial class ItemModelBuilder
{
    /// <summary>
    /// Mixed from Wood and orange and not from Main, so buns, cookies and pizza edges do not follow
    /// the item's own colour.
    /// </summary>
    private Color Crust => ItemPalette.Mix(Wood, Named("orange"), 0.25f);

    private Color Dough => ItemPalette.Mix(Cream, Named("yellow"), 0.3f);

    private bool Food()
    {
        var sq = new Vector2(W, D);
        switch (_data.Noun)
        {
            case "Bread":
            {
                var loaf = Outline(-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.1f, 0.42f, 0.38f, 0.2f, 0.5f, -0.2f, 0.5f, -0.42f, 0.38f, -0.5f, 0.1f);
                Slab(Scaled(loaf, W, H), D, V(0, 0, 0), Shade(Main, 0.1f), 0.08f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.RoundRect(8, 14, 112, 106, 24, Tint(Cream, 0.3f));
                    // Remainders scatter the crumbs without a random source and bound them: x
                    // stays within 20 to 107 and y within 30 to 109. For i = 3 the crumb lies at
                    // (43, 99).
                    for (var i = 0; i < 14; i++) c.Ellipse(20 + (i * 37) % 88, 30 + (i * 23) % 80, 2.5f, 1.8f, Shade(Cream, 0.15f));
                });
                // Centred 0.01 below the top of the loaf, so the cuts are partly sunk and do not
                // hover over it.
                for (var i = 0; i < 3; i++) Block(V(0.04f, 0.03f, D * 0.6f), V(-0.2f + i * 0.2f, Hh - 0.01f, 0), Shade(Main, 0.35f), 0.01f, rot: V(0, 0, 20));
                return true;
            }
            case "Cake":
            {
                // A patterned cake is white under Surface.Pattern so that Main does not tint the
                // pattern. Colour and surface must be chosen by the same test.
                var colour = _data.Patterns.Count > 0 ? Color.White : Main;
                var surface = _data.Patterns.Count > 0 ? Surface.Pattern : Surface.Plain;
                Cyl(W * 0.96f, H * 0.7f, V(0, -H * 0.14f, 0), colour, s: surface);
                Disc(W, H * 0.14f, V(0, Hh * 0.44f, 0), Cream);
                // Two rings of ten, 36 degrees apart: cream at 0.47 W, close to the cake's radius
                // of 0.48 W, so it hangs over the edge, and pink balls further in at 0.36 W and
                // higher up. Both axes use W, which keeps the rings circular.
                for (var i = 0; i < 10; i++)
                {
                    var a = i / 10f * MathF.Tau;
                    Ball(V(0.12f, 0.2f, 0.12f), V(MathF.Cos(a) * W * 0.47f, Hh * 0.36f, MathF.Sin(a) * W * 0.47f), Cream);
                    Ball(V(0.1f, 0.1f, 0.1f), V(MathF.Cos(a) * W * 0.36f, Hh * 0.62f, MathF.Sin(a) * W * 0.36f), Tint(Named("pink"), 0.3f));
                }

                Ball(V(0.16f, 0.16f, 0.16f), V(0, Hh * 0.7f, 0), Named("red"));
                Rod(V(0, Hh * 0.74f, 0), V(0.04f, Hh * 0.98f, 0), 0.02f, LeafColour);
                return true;
            }
            case "CanToss":
                Turned(Profile(0f, -0.5f, 0.26f, -0.5f, 0.3f, -0.47f, 0.3f, 0.47f, 0.26f, 0.5f, 0f, 0.5f), V(0, 0, 0), Metal, squash: sq / 0.6f);
                Cyl(W * 1.005f, H * 0.7f, V(0, 0, 0), Main, s: Surface.Picture1);
                Paint(Surface.Picture1, Main, c =>
                {
                    c.Rect(0, 50, 128, 28, White);
                    c.Circle(32, 64, 12, Named("red"));
                    c.Circle(96, 64, 12, Named("red"));
                });
                // Three hoops, at the middle and at equal distances above and below. At 1.01 W
                // they stand out from the label, which is 1.005 W wide.
                for (var i = 0; i < 3; i++) Torus(W * 1.01f, 0.015f, V(0, -Hh * 0.7f + i * Hh * 0.7f, 0), Shade(Metal, 0.2f));
                return true;
            case "Candy":
                Ball(V(W * 0.5f, H * 0.86f, D * 0.86f), V(0, 0, 0), Color.White, Surface.Picture1);
                Paint(Surface.Picture1, Main, c =>
                {
                    // Each stripe slants by 40 across the height of the canvas. Starting at x -20
                    // gives the first one its full slant from beyond the edge.
                    for (var i = 0; i < 8; i++) c.Line(new Vector2(i * 18 - 20, 0), new Vector2(i * 18 + 20, 128), 6f, Tint(Main, 0.55f));
                });
                foreach (var side in new[] { -1f, 1f })
                    Turned(Profile(0f, 0f, 0.05f, 0f, 0.12f, 0.12f, 0.2f, 0.22f, 0.18f, 0.25f, 0f, 0.25f), V(side * W * 0.2f, 0, 0), Tint(Main, 0.2f), rot: V(0, 0, -90 * side), squash: new Vector2(H, D) / 0.45f * 1.1f, segments: 10);
                return true;
            case "Cereal":
                Block(V(W, H, D), V(0, 0, 0), Main, 0.02f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.RoundRect(10, 10, 108, 30, 6, White);
                    c.Text("CORN", 64, 25, 18, Main);
                    c.Ellipse(64, 86, 40, 26, White);
                    // The seven flakes step through three rows by i % 3, while i * 11 % 50 keeps x
                    // between 40 and 89, on the white oval.
                    for (var i = 0; i < 7; i++) c.Ellipse(40 + (i * 11) % 50, 80 + (i % 3) * 6, 7, 5, Named("yellow"));
                });
                Block(V(W * 0.9f, 0.03f, D * 0.5f), V(0, Hh, 0), Shade(Main, 0.2f), 0.01f);
                return true;
            case "Cheese":
            {
                var wedge = Outline(-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f);
                // Laid flat by 90 degrees about X: the outline's +Y goes to +Z and the -Z face
                // ends on top. Hence the outline is scaled by D, not H, and H is passed as the
                // thickness. Other flat items with this turn follow the same rule.
                Slab(Scaled(wedge, W, D), H, V(0, 0, 0), Main, 0.04f, Surface.Picture0, V(90, 0, 0));
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Circle(92, 90, 10, Shade(Main, 0.25f));
                    c.Circle(104, 50, 7, Shade(Main, 0.25f));
                    c.Circle(70, 106, 6, Shade(Main, 0.25f));
                });
                for (var i = 0; i < 4; i++) Disc(0.12f + i * 0.02f, 0.02f, V(-0.05f + i * 0.12f, -0.1f + (i % 2) * 0.2f, -0.1f + i * 0.1f), Shade(Main, 0.25f), V(0, 0, 90));
                return true;
            }
            case "ChocolateBar":
            {
                // White chocolate needs two colours, the first being "white"; the second then
                // colours the wrapper. The count is tested first, which also protects the index
                // below. With "white" alone the bar is brown and the wrapper is Main.
                var white = _data.Colours.Count > 1 && _data.Colours[0] == "white";
                var choc = white ? Cream : Shade(Named("brown"), 0.25f);
                var wrapper = white ? ItemPalette.Of(_data.Colours[1]) : Main;
                Block(V(W * 0.55f, H, D * 0.7f), V(-W * 0.22f, 0, 0), choc, 0.02f, Surface.Picture1);
                Paint(Surface.Picture1, choc, c =>
                {
                    // Three columns and two rows: i = 4 gives column 1, row 1, at x 46, y 66.
                    for (var i = 0; i < 6; i++) c.RoundRect(6 + (i % 3) * 40, 8 + (i / 3) * 58, 36, 52, 6, Shade(choc, 0.12f));
                });
                // Starts at x 0, while the chocolate runs on to 0.055 W, so the bar goes into the
                // wrapper. The wrapper's greater height and depth hide the covered end.
                Block(V(W * 0.5f, H * 1.04f, D), V(W * 0.25f, 0, 0), wrapper, 0.03f, Surface.Picture0);
                Paint(Surface.Picture0, wrapper, c =>
                {
                    c.Rect(0, 40, 128, 48, White);
                    c.Text("CHOC", 64, 64, 26, wrapper);
                });
                return true;
            }
            case "Cookie":
                Disc(W, H, V(0, 0, 0), Crust, s: Surface.Plain, bevel: H * 0.4f);
                for (var i = 0; i < 9; i++)
                {
                    // A turn of 2.4 radians, about 137 degrees, per chip combined with three
                    // radii, 0.1, 0.22 and 0.34, spreads nine chips without visible rows. Their
                    // centres lie just under the top, so they look baked in.
                    var a = i * 2.4f;
                    var r = 0.1f + (i % 3) * 0.12f;
                    Ball(V(0.1f, 0.06f, 0.1f), V(MathF.Cos(a) * r, Hh - 0.01f, MathF.Sin(a) * r), Shade(Main, 0.2f));
                }

                return true;
            case "Croissant":
                for (var i = 0; i < 5; i++)
                {
                    // t runs -1, -0.5, 0, 0.5, 1 over the five lobes, and its absolute value
                    // shrinks, lowers and pushes them forward alike on both sides. The middle lobe
                    // is 0.95 H high and the end ones 0.60 H, tilted by 30 degrees in opposite
                    // directions.
                    var t = (i - 2) / 2f;
                    var x = t * W * 0.38f;
                    var y = -MathF.Abs(t) * H * 0.25f;
                    Ball(V(W * 0.28f, H * (0.95f - MathF.Abs(t) * 0.35f), D * (0.95f - MathF.Abs(t) * 0.3f)), V(x, y + H * 0.05f, -MathF.Abs(t) * 0.05f), i % 2 == 0 ? Shade(Main, 0.15f) : Tint(Main, 0.1f), rot: V(0, 0, t * 30));
                }

                return true;
            case "Cupcake":
            {
                // With a pattern the frosting carries it, and the cup turns pink instead of taking
                // a tint of Main.
                var cupColour = _data.Patterns.Count > 0 ? Named("pink") : Tint(Main, 0.25f);
                Turned(Profile(0f, -0.5f, 0.3f, -0.5f, 0.38f, 0f, 0f, 0f), V(0, 0, 0), cupColour, squash: sq, segments: 12);
                var frosting = _data.Patterns.Count > 0 ? Color.White : Main;
                // The radius falls in uneven steps, such as 0.38 to 0.36 and then 0.30, to suggest
                // piped rings. It begins at 0.44, wider than the cup's rim of 0.38, so the
                // frosting overhangs.
                Turned(Profile(0f, 0f, 0.44f, 0f, 0.46f, 0.08f, 0.38f, 0.18f, 0.36f, 0.2f, 0.3f, 0.26f, 0.28f, 0.28f, 0.18f, 0.38f, 0.08f, 0.44f, 0f, 0.5f), V(0, 0, 0), frosting, _data.Patterns.Count > 0 ? Surface.Pattern : Surface.Plain, squash: sq);
                Ball(V(0.16f, 0.16f, 0.16f), V(0, Hh + 0.02f, 0), Named("red"));
                // The index goes into Rainbow without a remainder, so six is the limit unless the
                // palette has more entries.
                for (var i = 0; i < 6; i++) Block(V(0.06f, 0.02f, 0.02f), V(MathF.Cos(i * 1.1f) * 0.22f, 0.24f - (i % 2) * 0.04f, MathF.Sin(i * 1.1f) * 0.22f), ItemPalette.Rainbow[i], 0.005f, rot: V(0, i * 50, 0));
                return true;
            }
            case "CuteBread":
                Ball(V(W, H, D), V(0, 0, 0), Main == ItemPalette.Of("white") ? Cream : Tint(Main, 0.15f));
                // The choice of Cream for a white item and a tint otherwise is repeated for the
                // ball, the canvas base and the face's background. The three must agree, or the
                // face shows as a patch on the bread.
                Paint(Surface.Picture0, Main == ItemPalette.Of("white") ? Cream : Tint(Main, 0.15f), c => FacePicture(c, Main == ItemPalette.Of("white") ? Cream : Tint(Main, 0.15f), Dark));
                // Uses the ball's size and centre so that the picture hugs it. The direction is
                // tilted up by 0.2, which sets the face a little above the middle.
                WrappedPicture(Surface.Picture0, V(W, H, D), Vector3.Zero, V(0, 0.2f, -1f), 0.6f);
                Ball(V(0.26f, 0.2f, 0.2f), V(-Hw * 0.55f, Hh * 0.7f, 0), Shade(Main, 0.1f));
                Ball(V(0.26f, 0.2f, 0.2f), V(Hw * 0.55f, Hh * 0.7f, 0), Shade(Main, 0.1f));
                return true;
            case "Doughnut":
                Torus(W, H * 0.95f, V(0, 0, 0), Crust);
                // The icing peaks at 0.14 H + 0.35 H = 0.49 H, just above the dough's 0.475 H, but
                // ends at -0.21 H, where the dough goes on to -0.475 H. It thus shows on the upper
                // side only.
                Torus(W * 0.96f, H * 0.7f, V(0, H * 0.14f, 0), Color.White, s: Surface.Pattern);
                return true;
            case "Egg":
                // The greatest radius, 0.4, lies at -0.05, below the middle, which gives the blunt
                // lower end and the slimmer top.
                Turned(Profile(0f, -0.5f, 0.22f, -0.45f, 0.36f, -0.26f, 0.4f, -0.05f, 0.36f, 0.18f, 0.24f, 0.38f, 0f, 0.5f), V(0, 0, 0), Color.White, Surface.Pattern, squash: sq / 0.8f);
                return true;
            case "Fries":
            {
                for (var i = 0; i < 9; i++)
                {
                    var x = (i % 5 - 2) * W * 0.14f;
                    // Whole-number division puts the first five fries in the row at -0.15 D and
                    // the other four at 0.15 D. The 0.5f after it makes the rest a float
                    // calculation.
                    var z = (i / 5 - 0.5f) * D * 0.3f;
                    // i * 7 % 4 varies the height between 0.62 H and 0.77 H, and the column leans
                    // the outer fries by up to 10 degrees, so they fan out.
                    Block(V(0.09f, H * (0.62f + (i * 7 % 4) * 0.05f), 0.09f), V(x, H * 0.1f + (i % 3) * 0.03f, z), Tint(Named("yellow"), 0.25f), 0.02f, rot: V(0, i * 20, (i % 5 - 2) * 5));
                }

                // Four segments turn the round profile into a four-sided carton.
                Turned(Profile(0f, -0.5f, 0.3f, -0.5f, 0.42f, 0.02f, 0f, 0.02f), V(0, 0, 0), Named("red"), Surface.Plain, squash: new Vector2(W, D) / 0.84f * 1.05f, segments: 4);
                Block(V(W * 0.48f, H * 0.22f, 0.02f), V(0, -H * 0.24f, -Hd * 0.74f), White, 0.02f, Surface.Picture0, V(-10, 0, 0));
                Paint(Surface.Picture0, Named("red"), c => c.Circle(64, 64, 40, Named("yellow")));
                return true;
            }
            case "Gum":
                Block(V(W, H, D), V(0, 0, 0), White, 0.04f, Surface.Picture0, V(90, 0, 0));
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(0, 44, 128, 40, White);
                    for (var i = 0; i < 5; i++) c.Circle(14 + i * 25, 64, 7, Tint(Main, 0.3f));
                });
                return true;
            case "Hamburger":
                Turned(Profile(0f, -0.5f, 0.44f, -0.5f, 0.48f, -0.42f, 0.48f, -0.3f, 0f, -0.3f), V(0, 0, 0), Crust);
                Slab(StarOutline(0.54f, 0.5f, 12), 0.06f, V(0, -0.26f, 0), LeafColour, 0.02f, rot: V(90, 0, 0));
                Disc(W * 0.98f, H * 0.16f, V(0, -0.14f, 0), Shade(Named("brown"), 0.3f));
                // The corners of the square lie 0.49 * 1.414 = 0.69 from the axis, beyond the
                // bun's 0.48, so the cheese sticks out at the corners.
                Slab(Outline(-0.49f, -0.49f, 0.49f, -0.49f, 0.49f, 0.49f, -0.49f, 0.49f), 0.04f, V(0, -0.04f, 0), Named("yellow"), 0.01f, rot: V(90, 45, 0));
                Turned(Profile(0f, 0f, 0.48f, 0f, 0.48f, 0.08f, 0.42f, 0.24f, 0.26f, 0.38f, 0f, 0.42f), V(0, -0.02f, 0), Crust);
                for (var i = 0; i < 9; i++) Ball(V(0.05f, 0.02f, 0.03f), V(MathF.Cos(i * 2.1f) * 0.2f, 0.31f + (i % 3) * 0.02f, MathF.Sin(i * 2.1f) * 0.2f), Cream, rot: V(0, i * 40, 0));
                return true;
            case "HotDog":
                Ball(V(W * 0.95f, H * 0.6f, D), V(0, -H * 0.15f, 0), Crust);
                Turned(Profile(0f, -0.5f, 0.14f, -0.45f, 0.17f, -0.3f, 0.17f, 0.3f, 0.14f, 0.45f, 0f, 0.5f), V(0, H * 0.08f, 0), Shade(Named("red"), 0.15f), rot: V(0, 0, 90), squash: new Vector2(H, D) / 0.4f * 0.95f);
                // Strokes alternate their slant by i % 2: the first goes from z -0.05 to 0.05, the
                // second from 0.05 back to -0.05. Each covers 0.07 in x, followed by a gap of the
                // same length.
                for (var i = 0; i < 6; i++) Rod(V(-0.36f + i * 0.14f, H * 0.3f, -0.05f + (i % 2) * 0.1f), V(-0.29f + i * 0.14f, H * 0.3f, 0.05f - (i % 2) * 0.1f), 0.035f, Named("yellow"));
                return true;
            case "IceCream":
                Paint(Surface.Picture1, Wood, c =>
                {
                    // Two sets of diagonals cross to make the wafer. They move 128 sideways over
                    // the height, so lines must start left of the canvas to reach its lower left:
                    // i = -8 runs from x -96 to x 32.
                    for (var i = -8; i < 16; i++)
                    {
                        c.Line(new Vector2(i * 12, 0), new Vector2(i * 12 + 128, 128), 2.5f, Shade(Wood, 0.3f));
                        c.Line(new Vector2(i * 12 + 128, 0), new Vector2(i * 12, 128), 2.5f, Shade(Wood, 0.3f));
                    }
                });
                // Stops at the rim without returning to the axis, so the cone is open on top. The
                // scoop below starts lower, at 0.06 against the rim's 0.12, and is wider, which
                // closes the opening.
                Turned(Profile(0f, -0.5f, 0.04f, -0.47f, 0.26f, 0.12f, 0.28f, 0.12f), V(0, 0, 0), Color.White, Surface.Picture1, squash: sq / 0.6f);
                Turned(Profile(0f, 0.06f, 0.3f, 0.08f, 0.33f, 0.15f, 0.3f, 0.3f, 0.2f, 0.42f, 0f, 0.47f), V(0, 0, 0), Color.White, Surface.Pattern, squash: sq / 0.6f);
                Ball(V(0.14f, 0.14f, 0.14f), V(0, 0.48f, 0), Named("red"));
                return true;
            case "Lollipop":
                // Centred half a diameter below the top, so the sweet ends at Hh. The stick starts
                // 0.8 W down, still inside it.
                Slab(MeshShapes.Ellipse(W, W, 36), D, V(0, Hh - W / 2f, 0), Main, 0.06f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    // The dots form a spiral of about three and a half turns. The radius grows by
                    // roughly 16 per turn, while a dot is 10 across, so a band of Main stays
                    // visible between the white windings.
                    for (var i = 0; i < 90; i++)
                    {
                        var a = i * 0.25f;
                        var r = 4 + i * 0.65f;
                        c.Circle(64 + MathF.Cos(a) * r, 64 + MathF.Sin(a) * r, 5f, White);
                    }
                });
                Rod(V(0, Hh - W * 0.8f, 0), V(0, -Hh, 0), 0.06f, White);
                return true;
            case "Macaron":
                Turned(Profile(0f, -0.5f, 0.4f, -0.5f, 0.48f, -0.4f, 0.5f, -0.22f, 0.46f, -0.12f, 0f, -0.12f), V(0, 0, 0), Main);
                Turned(Profile(0f, -0.12f, 0.44f, -0.12f, 0.44f, 0.12f, 0f, 0.12f), V(0, 0, 0), Cream);
                Turned(Profile(0f, 0.12f, 0.46f, 0.12f, 0.5f, 0.22f, 0.48f, 0.4f, 0.4f, 0.5f, 0f, 0.5f), V(0, 0, 0), Main);
                // The frilled feet of the two shells: open bands that reach 0.52, just past the
                // shells' radius of 0.5.
                Turned(Profile(0.48f, -0.24f, 0.52f, -0.2f, 0.47f, -0.16f), V(0, 0, 0), Shade(Main, 0.08f));
                Turned(Profile(0.47f, 0.16f, 0.52f, 0.2f, 0.48f, 0.24f), V(0, 0, 0), Shade(Main, 0.08f));
                return true;
            case "Maki":
                Cyl(W, H * 0.98f, V(0, 0, 0), Shade(LeafColour, 0.75f));
                // Each inner disc is a little higher than the one round it, from 0.98 H for the
                // seaweed to 1.02 H for the green core. With equal heights their ends would share
                // a plane and hide or flicker through each other.
                Disc(W * 0.88f, H, V(0, 0, 0), White, bevel: 0.02f);
                Disc(W * 0.36f, H * 1.01f, V(0, 0, 0), Main, bevel: 0.02f);
                Disc(W * 0.16f, H * 1.02f, V(0.08f, 0, 0.05f), LeafColour, bevel: 0.01f);
                return true;
            case "Noodle":
                Turned(Profile(0f, -0.5f, 0.28f, -0.5f, 0.3f, -0.44f, 0.48f, 0.1f, 0.5f, 0.18f, 0.46f, 0.18f, 0.44f, 0.1f), V(0, 0, 0), Named("red"));
                // Closes the bowl, whose profile ends inside at radius 0.44 without reaching the
                // axis. The disc is 0.88 W across, which gives the same 0.44 when W is 1.
                Disc(W * 0.88f, 0.06f, V(0, 0.08f, 0), Tint(Named("yellow"), 0.5f), s: Surface.Picture0);
                Paint(Surface.Picture0, Tint(Named("yellow"), 0.5f), c =>
                {
                    for (var i = 0; i < 10; i++) c.Ring(64, 64, 10 + i * 5, 2.5f, Tint(Named("yellow"), 0.2f));
                    c.Circle(86, 50, 12, White);
                    c.Circle(86, 50, 6, Named("yellow"));
                });
                Rod(V(-0.1f, 0.12f, 0.1f), V(0.38f, 0.55f, -0.05f), 0.035f, Wood);
                Rod(V(-0.05f, 0.12f, 0.14f), V(0.44f, 0.5f, 0.05f), 0.035f, Wood);
                return true;
            case "Onigiri":
            {
                var tri = new List<Vector2>();
                for (var i = 0; i < 3; i++)
                for (var k = 0; k < 6; k++)
                {
                    // Six points per corner, spread 20 degrees to either side of 90, 210 and 330
                    // degrees. Neighbouring corners are joined by straight edges, which makes a
                    // triangle with rounded tips from 18 points.
                    var a = MathF.PI / 2f + i * MathF.Tau / 3f + (k - 2.5f) * 0.14f;
                    tri.Add(new Vector2(MathF.Cos(a) * 0.32f, MathF.Sin(a) * 0.32f));
                }

                // The last two arguments shift the outline after scaling; here it moves down by
                // 0.08 H.
                Slab(Scaled(tri.ToArray(), W / 0.64f * 0.95f, H / 0.5f * 0.9f, 0, -H * 0.08f), D, V(0, 0, 0), White, 0.08f, Surface.Picture0);
                Paint(Surface.Picture0, White, c => c.Rect(36, 78, 56, 50, Shade(LeafColour, 0.75f)));
                return true;
            }
            case "Pizza":
            {
                var slice = new List<Vector2> { new(0, -0.5f) };
                for (var i = 0; i <= 10; i++)
                {
                    // The arc has radius 1 about the tip at (0, -0.5) and spans 20 degrees to
                    // either side: i = 5 gives (0, 0.5), the middle of the crust. Laid flat, the
                    // tip points to -Z and the crust to +Z.
                    var a = MathF.PI / 2f + (i - 5) * 0.07f;
                    slice.Add(new Vector2(MathF.Cos(a) * 1.0f, -0.5f + MathF.Sin(a) * 1.0f));
                }

                Slab(Scaled(slice.ToArray(), W * 1.2f, D), H * 0.6f, V(0, -H * 0.1f, 0), Crust, 0.03f, Surface.Picture0, V(90, 0, 0));
                Paint(Surface.Picture0, Crust, c =>
                {
                    // Painted from the back edge inwards: ten rows stay Crust, the next six show
                    // Main as sauce, and the cheese covers the rest. The order matters, as each
                    // rectangle covers part of the one before.
                    c.Rect(0, 10, 128, 118, Main);
                    c.Rect(0, 16, 128, 112, Tint(Named("yellow"), 0.45f));
                    foreach (var (x, y) in new[] { (64f, 40f), (50f, 80f), (78f, 90f), (62f, 112f) }) c.Circle(x, y, 9, Named("red"));
                    c.Circle(74f, 60f, 4, LeafColour);
                });
                Turned(Profile(0f, -0.5f, 0.06f, -0.5f, 0.06f, 0.5f, 0f, 0.5f), V(0, H * 0.05f, Hd - 0.04f), Crust, rot: V(0, 0, 90), squash: new Vector2(1.2f, 1f));
                return true;
            }
            case "Popsicle":
            {
                var top = Outline(-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.3f, 0.3f, 0.5f, -0.3f, 0.5f, -0.5f, 0.3f);
                // "flat" only thins the bevel and can be combined with the other patterns. Those
                // exclude each other in the order watermelon, sprinkles, rainbow, so the first one
                // found decides the print.
                var flat = _data.Patterns.Contains("flat");
                var colour = _data.Patterns.Contains("watermelon") ? Named("red") : Main;
                Slab(Scaled(top, W, H * 0.72f, 0, H * 0.14f), D, V(0, 0, 0), colour, flat ? 0.03f : 0.08f, Surface.Picture0);
                Paint(Surface.Picture0, colour, c =>
                {
                    if (_data.Patterns.Contains("watermelon"))
                    {
                        c.Rect(0, 104, 128, 24, Named("green"));
                        c.Rect(0, 98, 128, 6, White);
                        for (var i = 0; i < 5; i++) c.Ellipse(18 + i * 22, 50 + (i % 2) * 20, 3, 5, Dark);
                    }
                    else if (_data.Patterns.Contains("sprinkles"))
                    {
                        c.Rect(0, 0, 128, 60, Shade(Named("brown"), 0.2f));
                        // The remainders keep the sprinkles between y 8 and 55, on the brown
                        // coating that ends at 60.
                        for (var i = 0; i < 16; i++) c.Line(new Vector2(10 + (i * 29) % 108, 8 + (i * 17) % 44), new Vector2(16 + (i * 29) % 108, 12 + (i * 17) % 44), 3, ItemPalette.Rainbow[i % 6]);
                    }
                    else if (_data.Patterns.Contains("rainbow"))
                    {
                        // Six bands of 21.3 fill 127.8 of the 128 rows; the height of 21.4 makes
                        // neighbours overlap by 0.1, so no seam opens.
                        for (var i = 0; i < 6; i++) c.Rect(0, i * 21.3f, 128, 21.4f, ItemPalette.Rainbow[i]);
                    }
                    else
                    {
                        c.Ellipse(36, 40, 12, 26, Tint(colour, 0.4f));
                    }
                });
                // The ice ends at 0.14 H - 0.36 H = -0.22 H, and the stick, 0.36 H long from the
                // bottom, reaches into it.
                Block(V(W * 0.2f, H * 0.36f, D * 0.3f), V(0, -Hh + H * 0.18f, 0), Tint(Wood, 0.3f), 0.05f);
                return true;
            }
            case "Sandwich":
            {
                var triangle = Outline(-0.5f, -0.5f, 0.5f, -0.5f, -0.5f, 0.5f);
                Slab(Scaled(triangle, W, D), H * 0.3f, V(0, -H * 0.3f, 0), Tint(Cream, 0.2f), 0.04f, rot: V(90, 0, 0));
                // The layers follow each other from below with gaps of at most 0.02 H: bread to
                // -0.15 H, lettuce from -0.14 H to -0.02 H, filling to 0.08 H, bread from 0.10 H.
                // The lettuce is 4 percent larger, so it shows at the edges.
                Slab(Scaled(triangle, W * 1.04f, D * 1.04f), H * 0.12f, V(0, -H * 0.08f, 0), LeafColour, 0.01f, rot: V(90, 0, 0));
                Slab(Scaled(triangle, W * 1.0f, D * 1.0f), H * 0.1f, V(0, H * 0.03f, 0), Named("pink"), 0.01f, rot: V(90, 0, 0));
                Slab(Scaled(triangle, W, D), H * 0.3f, V(0, H * 0.25f, 0), Tint(Cream, 0.2f), 0.04f, rot: V(90, 0, 0));
                return true;
            }
            case "Shrimp":
            {
                var body = new List<Vector3>();
                var diam = new List<float>();
                for (var i = 0; i <= 8; i++)
                {
                    // The nine points bend from 18 to 234 degrees, head first, while the thickness
                    // falls from 0.75 H to 0.27 H. Both lists are filled in the same step, because
                    // Tube matches them by position.
                    var a = MathF.PI * (0.1f + 1.2f * i / 8f);
                    body.Add(V(MathF.Cos(a) * Hw * 0.75f, MathF.Sin(a) * Hh * 0.9f - Hh * 0.2f, 0));
                    diam.Add(H * (0.75f - i * 0.06f));
                }

                Tube(body.ToArray(), diam.ToArray(), Main);
                // The bands sit on points 1, 3, 5 and 7, which have a neighbour on both sides; the
                // ends would index outside the list. The line between the neighbours gives the
                // body's direction, and 57.3 turns radians into degrees.
                for (var i = 1; i < 8; i += 2) Torus(diam[i] * 0.95f, 0.03f, body[i], Tint(Main, 0.4f), V(90, 0, MathF.Atan2(body[i + 1].Y - body[i - 1].Y, body[i + 1].X - body[i - 1].X) * 57.3f + 90));
                Slab(Outline(0f, 0f, 0.12f, 0.1f, 0.16f, -0.04f, 0.12f, -0.14f), D * 0.5f, body[8] + V(-0.04f, -0.02f, 0), Shade(Main, 0.1f), 0.02f, rot: V(0, 0, 160));
                Ball(V(0.06f, 0.06f, 0.06f), body[0] + V(0.04f, 0.06f, -D * 0.3f), Dark);
                return true;
            }
            case "SunnySideUp":
            {
                var white = new List<Vector2>();
                for (var i = 0; i < 28; i++)
                {
                    var a = i / 28f * MathF.Tau;
                    // Whole multiples of a make the wavy edge meet itself after a full turn. The
                    // radius stays below 0.51; at a = 0 it is 0.5 * 0.91 = 0.455.
                    var r = 0.5f * (0.86f + 0.1f * MathF.Sin(a * 3f) + 0.05f * MathF.Cos(a * 5f));
                    white.Add(new Vector2(MathF.Cos(a) * r * W, MathF.Sin(a) * r * D));
                }

                Slab(white.ToArray(), H * 0.5f, V(0, -H * 0.2f, 0), White, 0.03f, rot: V(90, 0, 0));
                Turned(Profile(0f, 0f, 0.18f, 0f, 0.17f, 0.08f, 0.1f, 0.15f, 0f, 0.17f), V(0.05f, 0f, 0.04f), Tint(Named("orange"), 0.25f), squash: new Vector2(W, D));
                return true;
            }
            case "Sushi":
                Block(V(W * 0.9f, H * 0.55f, D * 0.8f), V(0, -H * 0.18f, 0), White, 0.12f, rot: V(0, 0, 0));
                Ball(V(W, H * 0.42f, D * 0.9f), V(0, H * 0.18f, 0), Main, Surface.Picture1);
                Paint(Surface.Picture1, Main, c =>
                {
                    for (var i = 0; i < 7; i++) c.Line(new Vector2(i * 20, 0), new Vector2(i * 20 + 16, 128), 3f, Tint(Main, 0.5f));
                });
                // The seaweed band is deeper than the rice, 0.84 D against 0.8 D, and reaches up
                // to 0.47 H, over the topping's 0.39 H, so it appears wrapped round both.
                Block(V(W * 0.2f, H * 1.02f, D * 0.84f), V(0, -H * 0.04f, 0), Shade(LeafColour, 0.75f), 0.02f);
                return true;
            case "Taco":
            {
                var shell = new List<Vector2>();
                for (var i = 0; i <= 16; i++)
                {
                    // From 180 to 360 degrees the sine is negative, which gives the lower half of
                    // a circle: the ends lie at y 0.1 and the lowest point, i = 8, at -0.4. The
                    // straight line between the ends is the open top.
                    var a = MathF.PI + i / 16f * MathF.PI;
                    shell.Add(new Vector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f + 0.1f));
                }

                Slab(Scaled(shell.ToArray(), W, H * 1.2f), D * 0.25f, V(0, 0, D * 0.3f), Main, 0.04f);
                Slab(Scaled(shell.ToArray(), W, H * 1.2f), D * 0.25f, V(0, 0, -D * 0.3f), Main, 0.04f);
                for (var i = 0; i < 5; i++) Ball(V(0.24f, 0.16f, D * 0.5f), V(-0.3f + i * 0.15f, H * 0.08f + (i % 2) * 0.04f, 0), i % 2 == 0 ? LeafColour : Named("red"));
                // The two shells leave 0.35 D between them, from -0.175 D to 0.175 D. At 0.36 D
                // the filling just touches both and closes the gap.
                Cyl(W * 0.7f, D * 0.36f, V(0, -H * 0.02f, 0), Shade(Named("brown"), 0.2f), V(90, 0, 0), depth: H * 0.7f);
                return true;
            }
            case "Waffle":
                // D and H change places because the block is turned by 90 degrees about X, which
                // lays the painted face on top.
                Block(V(W, D, H), V(0, 0, 0), Main, 0.1f, Surface.Picture0, V(90, 0, 0));
                Paint(Surface.Picture0, Main, c =>
                {
                    for (var y = 0; y < 5; y++)
                    for (var x = 0; x < 5; x++)
                        c.RoundRect(8 + x * 23, 8 + y * 23, 19, 19, 4, Shade(Main, 0.28f));
                });
                Block(V(0.14f, 0.1f, 0.14f), V(0.05f, Hh, -0.05f), Tint(Named("yellow"), 0.6f), 0.03f);
                return true;
            case "Yoghurt":
                Turned(Profile(0f, -0.5f, 0.32f, -0.5f, 0.4f, 0.4f, 0f, 0.4f), V(0, 0, 0), White, Surface.Plain, squash: sq / 0.8f);
                // The cup widens upwards, so the straight label is sized for the wall near its
                // upper edge. The depth argument gives the second diameter, so the label follows D
                // as the cup does.
                Cyl(W * 0.96f, H * 0.45f, V(0, -0.02f, 0), Main, s: Surface.Picture1, depth: D * 0.96f);
                Paint(Surface.Picture1, Main, c =>
                {
                    c.Circle(32, 64, 22, White);
                    c.Circle(96, 64, 22, White);
                    c.Circle(32, 64, 14, Tint(Main, 0.3f));
                    c.Circle(96, 64, 14, Tint(Main, 0.3f));
                });
                // Slightly wider than the rim, whose radius of 0.4 over 0.8 gives W, so the lid
                // overhangs.
                Disc(W * 1.02f, 0.05f, V(0, 0.42f, 0), Metal, s: Surface.Plain);
                return true;
            default:
                return false;
        }
    }
}
