/*
 * Builds vehicle models that face +x, sized from the item's box. Vehicles switches on the noun,
 * adds the shapes and returns true, or returns false for a noun it does not list; Car is split off
 * because its livery changes colours, paint and roof parts. Many bodies are side outlines in
 * fractions of the box, which Scaled stretches to W and H and Slab thickens along z. Turned
 * profiles, blocks and rods add the rest. Windows and stripes are painted on Surface.Picture0 and
 * Picture1 in coordinates from 0 to 128.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Vehicles: side outlines pushed out to their width, painted windows and liveries, wheels that turn.</summary>
internal sealed partial class ItemModelBuilder
{
    private bool Vehicles()
    {
        switch (_data.Noun)
        {
            case "Car":
            case "Auto":
                // Police wins if an item carries both patterns; an empty string selects the plain
                // car.
                Car(_data.Patterns.Contains("police") ? "police" : _data.Patterns.Contains("taxi") ? "taxi" : "");
                return true;
            case "MonsterTruck":
            {
                var body = Outline(-0.5f, -0.02f, 0.5f, -0.02f, 0.5f, 0.1f, 0.2f, 0.12f, 0.12f, 0.3f, -0.22f, 0.3f, -0.26f, 0.12f, -0.5f, 0.1f);
                Slab(Scaled(body, W * 0.9f, H, 0, H * 0.05f), D * 0.62f, V(0, 0, 0), Main, 0.04f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Polygon(new[] { new Vector2(78, 14), new Vector2(96, 14), new Vector2(102, 62), new Vector2(78, 62) }, Glass);
                    c.Polygon(new[] { new Vector2(40, 14), new Vector2(72, 14), new Vector2(72, 62), new Vector2(34, 62) }, Glass);
                    c.Star(20, 96, 14, White);
                });
                // The height is the bottom of the box plus half the wheel diameter, 0.31H for a
                // wheel of 0.62H, so the tyres rest exactly on the floor of the box. Change both
                // factors together.
                Wheels(H * 0.62f, -Hh + H * 0.31f, D * 0.32f, -Hw * 0.6f, Hw * 0.6f);
                Block(V(W * 0.94f, H * 0.06f, D * 0.5f), V(0, -H * 0.08f, 0), Dark, 0.02f);
                return true;
            }
            case "Bike":
            {
                // Wheel centres are set in by half this diameter, which keeps both tyres inside
                // the ends and bottom of the box.
                var wheel = H * 0.58f;
                foreach (var x in new[] { -Hw + wheel / 2f, Hw - wheel / 2f })
                {
                    Torus(wheel, 0.07f, V(x, -Hh + wheel / 2f, 0), Dark, V(90, 0, 0));
                    Rod(V(x, -Hh + wheel / 2f, -0.04f), V(x, -Hh + wheel / 2f, 0.04f), 0.07f, Metal);
                    // Each rod runs right through the hub, so four rods at steps of 0.785 radians
                    // (45 degrees) look like eight spokes. Their ends stop at 0.45 of the
                    // diameter, inside the tyre.
                    for (var k = 0; k < 4; k++) Rod(V(x, -Hh + wheel / 2f, 0) + V(MathF.Cos(k * 0.785f), MathF.Sin(k * 0.785f), 0) * wheel * 0.45f, V(x, -Hh + wheel / 2f, 0) - V(MathF.Cos(k * 0.785f), MathF.Sin(k * 0.785f), 0) * wheel * 0.45f, 0.012f, Metal);
                }

                // The frame is drawn between these five shared points, so its tubes meet at the
                // joints. Move a point here rather than a single rod, and the saddle, stem and
                // crank follow.
                var back = V(-Hw + wheel / 2f, -Hh + wheel / 2f, 0);
                var front = V(Hw - wheel / 2f, -Hh + wheel / 2f, 0);
                var pedal = V(-0.03f, -Hh + wheel / 2f, 0);
                var seat = V(-0.12f, Hh - 0.1f, 0);
                var head = V(0.2f, Hh - 0.08f, 0);
                Rod(back, pedal, 0.05f, Main);
                Rod(back, seat, 0.05f, Main);
                Rod(pedal, seat, 0.06f, Main);
                Rod(seat, head, 0.06f, Main);
                Rod(pedal, head, 0.06f, Main);
                Rod(head, front, 0.05f, Main);
                Block(V(0.2f, 0.06f, 0.1f), seat + V(-0.02f, 0.04f, 0), Dark, 0.03f);
                Rod(head, head + V(0.02f, 0.08f, 0), 0.04f, Metal);
                Rod(head + V(0.02f, 0.08f, -D * 0.5f), head + V(0.02f, 0.08f, D * 0.5f), 0.04f, Dark);
                Disc(0.12f, 0.03f, pedal, Metal, V(90, 0, 0));
                return true;
            }
            case "Scooter":
            {
                var wheel = H * 0.26f;
                Block(V(W * 0.72f, 0.06f, D * 0.7f), V(-0.02f, -Hh + wheel * 0.75f, 0), Main, 0.03f);
                Wheel(V(-Hw + wheel / 2f, -Hh + wheel / 2f, 0), wheel, D * 0.3f);
                Wheel(V(Hw - wheel / 2f - 0.02f, -Hh + wheel / 2f, 0), wheel, D * 0.3f);
                // The column leans from the front hub back to the handlebar point. The bar below
                // uses the same x and y, so the two must be changed together.
                Rod(V(Hw - wheel / 2f - 0.02f, -Hh + wheel / 2f, 0), V(Hw - 0.2f, Hh - 0.05f, 0), 0.06f, Metal);
                Rod(V(Hw - 0.2f, Hh - 0.05f, -Hd), V(Hw - 0.2f, Hh - 0.05f, Hd), 0.05f, Dark);
                Block(V(0.16f, 0.12f, D * 0.6f), V(Hw - wheel / 2f - 0.06f, -Hh + wheel * 1.05f, 0), Main, 0.04f);
                return true;
            }
            case "Skateboard":
            {
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(0, 52, 128, 24, Accent);
                    c.Star(64, 64, 20, White);
                });
                // The deck is drawn as a flat shape in W and D and then laid down by the quarter
                // turn about x. A corner radius of 0.45D on a width of 0.95D makes the ends almost
                // half round.
                Slab(MeshShapes.RoundedRect(W, D * 0.95f, D * 0.45f, 6), H * 0.28f, V(0, Hh * 0.5f, 0), Shade(Main, 0.2f), 0.02f, Surface.Picture0, V(90, 0, 0));
                foreach (var x in new[] { -Hw * 0.62f, Hw * 0.62f })
                {
                    Block(V(0.08f, H * 0.25f, D * 0.5f), V(x, 0, 0), Metal, 0.02f);
                    foreach (var z in new[] { -Hd * 0.62f, Hd * 0.62f }) Cyl(H * 0.42f, 0.07f, V(x, -Hh + H * 0.21f, z), Tint(Named("yellow"), 0.5f), V(90, 0, 0));
                }

                return true;
            }
            case "Boat":
            {
                var hull = Outline(-0.5f, 0.05f, -0.42f, -0.2f, 0.3f, -0.2f, 0.5f, 0.12f);
                Slab(Scaled(hull, W, H), D * 0.9f, V(0, 0, 0), Main, 0.05f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(0, 44, 128, 14, White);
                    for (var i = 0; i < 3; i++) c.Circle(38 + i * 22, 80, 7, White);
                });
                Block(V(W * 0.36f, H * 0.36f, D * 0.62f), V(-W * 0.1f, H * 0.25f, 0), White, 0.05f, Surface.Picture1);
                Paint(Surface.Picture1, White, c =>
                {
                    c.RoundRect(14, 30, 44, 44, 8, Glass);
                    c.RoundRect(70, 30, 44, 44, 8, Glass);
                });
                // The roof spans 0.41H to 0.49H and the cabin ends at 0.43H, so they overlap and
                // no gap opens.
                Block(V(W * 0.16f, H * 0.08f, D * 0.66f), V(-W * 0.1f, H * 0.45f, 0), Accent, 0.02f);
                return true;
            }
            case "Ship":
            {
                var hull = Outline(-0.5f, 0.0f, -0.44f, -0.3f, 0.34f, -0.3f, 0.5f, 0.02f);
                Slab(Scaled(hull, W, H), D * 0.92f, V(0, 0, 0), Main, 0.05f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(0, 0, 128, 26, White);
                    c.Rect(0, 100, 128, 28, Named("red"));
                    for (var i = 0; i < 6; i++) c.Circle(16 + i * 19, 44, 5, White);
                });
                // The lower deck fills 0 to 0.2H and the upper one 0.2H to 0.36H. Both show
                // Picture1, so the same row of seven windows is fitted to each of them.
                Block(V(W * 0.62f, H * 0.2f, D * 0.74f), V(-W * 0.03f, H * 0.1f, 0), White, 0.03f, Surface.Picture1);
                Block(V(W * 0.32f, H * 0.16f, D * 0.6f), V(W * 0.08f, H * 0.28f, 0), White, 0.03f, Surface.Picture1);
                Paint(Surface.Picture1, White, c =>
                {
                    for (var i = 0; i < 7; i++) c.RoundRect(6 + i * 17.5f, 48, 12, 32, 4, Glass);
                });
                for (var i = 0; i < 2; i++)
                {
                    var x = -W * 0.08f - i * W * 0.18f;
                    Turned(Profile(0.07f, 0f, 0.075f, 0.2f, 0.085f, 0.21f), V(x, H * 0.2f, 0), Accent, squash: new Vector2(1f, 0.8f), segments: 14);
                    // The funnel rises 0.21 from 0.2H, so its rim meets this cap at 0.41H when H
                    // is 1. The cap is 0.172 across against a rim of 0.17 and just covers it.
                    Cyl(0.172f, 0.04f, V(x, H * 0.41f, 0), Dark);
                }

                return true;
            }
            case "Train":
            {
                var colour = _data.Patterns.Count > 0 ? Color.White : Main;
                var surface = _data.Patterns.Count > 0 ? Surface.Pattern : Surface.Plain;
                Block(V(W * 0.62f, H * 0.42f, D * 0.8f), V(W * 0.12f, -H * 0.06f, 0), colour, 0.06f, surface);
                // The boiler is built upright and turned by -90 degrees about z, which sends its
                // upper end towards +x. It therefore runs from -0.15W to 0.47W, and its squash
                // applies to height and depth.
                Turned(Profile(0f, 0f, 0.2f, 0f, 0.2f, 0f, 0.2f, W * 0.62f, 0.2f, W * 0.62f, 0f, W * 0.62f), V(-W * 0.15f, -H * 0.02f, 0), Shade(Main, 0.1f), rot: V(0, 0, -90), squash: new Vector2(0.8f, 0.75f), segments: 18);
                Block(V(W * 0.34f, H * 0.66f, D * 0.86f), V(-W * 0.3f, H * 0.06f, 0), colour, 0.05f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.RoundRect(20, 14, 88, 46, 10, Glass);
                    c.Rect(0, 100, 128, 10, Gold);
                });
                Block(V(W * 0.4f, H * 0.06f, D * 0.92f), V(-W * 0.3f, H * 0.42f, 0), Dark, 0.02f);
                Turned(Profile(0.05f, 0f, 0.06f, 0.14f, 0.1f, 0.2f, 0.1f, 0.22f), V(W * 0.32f, H * 0.14f, 0), Dark, segments: 14);
                Wheels(H * 0.36f, -Hh + H * 0.18f, D * 0.2f, -W * 0.32f, -W * 0.04f, W * 0.22f);
                Slab(Outline(0f, 0f, 0.16f, -0.12f, 0f, -0.12f), D * 0.7f, V(Hw - 0.12f, -Hh + 0.1f, 0), Named("red"), 0.02f);
                return true;
            }
            case "Plane":
            {
                // The turn of +90 degrees sends the lower end of the profile to +x, so the list
                // starts at the nose and ends at the tail. The factors 0.5 and 2 cancel: the scale
                // is 2.6H, and the widest radius of 0.13 gives a body 0.676H thick.
                Turned(Profile(0f, -0.5f, 0.06f, -0.46f, 0.12f, -0.3f, 0.13f, 0.1f, 0.11f, 0.35f, 0.05f, 0.5f, 0f, 0.5f), V(0, 0, 0), Main, rot: V(0, 0, 90), squash: new Vector2(H * 2.6f, H * 2.6f) * 0.5f * 2f);
                // One outline makes both wings: x is the chord and y the span. The turn about x
                // lays the span along z, so the second scale factor is D, not H. The tailplane
                // below works the same way, while the fin is not turned and stands upright.
                Slab(Outline(-0.15f, -0.48f, 0.12f, -0.48f, 0.2f, 0f, 0.12f, 0.48f, -0.15f, 0.48f, -0.08f, 0f), 0.05f, V(0, -H * 0.05f, 0), Accent, 0.015f, rot: V(90, 0, 0), scale: V(W, D, 1f));
                Slab(Outline(-0.06f, -0.18f, 0.05f, -0.18f, 0.06f, 0.18f, -0.06f, 0.18f), 0.035f, V(-Hw + 0.06f, 0.02f, 0), Accent, 0.01f, rot: V(90, 0, 0), scale: V(1f, D, 1f));
                Slab(Outline(-0.1f, 0f, 0.06f, 0f, -0.02f, 0.2f, -0.1f, 0.2f), 0.035f, V(-Hw + 0.08f, 0.02f, 0), Accent, 0.01f, scale: V(1f, H * 2.2f, 1f));
                Ball(V(0.12f, H * 0.36f, 0.16f), V(Hw * 0.5f, H * 0.12f, 0), Glass);
                Cone(0.1f, 0.1f, V(Hw + 0.02f, 0, 0), Dark, V(0, 0, -90));
                Block(V(0.02f, H * 0.9f, 0.06f), V(Hw + 0.06f, 0, 0), Dark, 0.01f);
                return true;
            }
            case "Helicopter":
            {
                var colour = _data.Patterns.Count > 0 ? Color.White : Main;
                Ball(V(W * 0.58f, H * 0.62f, D * 0.75f), V(W * 0.1f, -H * 0.08f, 0), colour, _data.Patterns.Count > 0 ? Surface.Pattern : Surface.Plain);
                // The glass bubble reaches forward to 0.41W and the body only to 0.39W, so it
                // shows as a nose window while its rear part is buried in the cabin.
                Ball(V(W * 0.3f, H * 0.42f, D * 0.62f), V(W * 0.26f, -H * 0.02f, 0), Glass);
                Rod(V(-W * 0.1f, -H * 0.02f, 0), V(-Hw + 0.04f, H * 0.08f, 0), 0.09f, colour);
                Slab(Outline(-0.06f, 0f, 0.04f, 0f, -0.02f, 0.16f, -0.08f, 0.16f), 0.03f, V(-Hw + 0.06f, H * 0.08f, 0), Accent, 0.01f);
                Rod(V(W * 0.1f, H * 0.22f, 0), V(W * 0.1f, H * 0.32f, 0), 0.05f, Dark);
                // Both bars share one centre just above the mast, and their angles of 30 and -60
                // degrees are 90 apart, which makes a four-bladed cross.
                Block(V(W * 1.05f, 0.025f, 0.08f), V(W * 0.1f, H * 0.33f, 0), Dark, 0.01f, rot: V(0, 30, 0));
                Block(V(W * 1.05f, 0.025f, 0.08f), V(W * 0.1f, H * 0.33f, 0), Dark, 0.01f, rot: V(0, -60, 0));
                foreach (var z in new[] { -Hd * 0.62f, Hd * 0.62f })
                {
                    Rod(V(-W * 0.12f, -Hh + 0.02f, z), V(W * 0.34f, -Hh + 0.02f, z), 0.035f, Dark);
                    // The strut's upper end uses 0.6 of the skid's z, so the legs spread outwards
                    // towards the ground.
                    Rod(V(W * 0.02f, -Hh + 0.02f, z), V(W * 0.05f, -H * 0.25f, z * 0.6f), 0.03f, Dark);
                }

                return true;
            }
            case "HotAirBalloon":
                Turned(Profile(0.08f, -0.26f, 0.18f, -0.18f, 0.33f, 0f, 0.4f, 0.2f, 0.36f, 0.38f, 0.22f, 0.48f, 0f, 0.5f), V(0, 0, 0), Color.White, Surface.Pattern, squash: new Vector2(W, D) / 0.8f);
                Block(V(0.2f, 0.14f, 0.2f), V(0, -Hh + 0.07f, 0), Wood, 0.03f);
                for (var i = 0; i < 4; i++)
                {
                    // The extra eighth of a turn puts the ropes on the diagonals, towards the
                    // corners of the square basket. They run from the basket's top at -Hh + 0.14
                    // to the fixed height -0.26, where the balloon's mouth begins.
                    var a = i * MathF.PI / 2f + MathF.PI / 4f;
                    Rod(V(MathF.Cos(a) * 0.08f, -Hh + 0.14f, MathF.Sin(a) * 0.08f), V(MathF.Cos(a) * 0.09f, -0.26f, MathF.Sin(a) * 0.09f), 0.015f, Dark);
                }

                return true;
            case "Rocket":
                Turned(Profile(0f, -0.36f, 0.13f, -0.36f, 0.16f, -0.1f, 0.165f, 0.1f, 0.13f, 0.28f, 0.06f, 0.42f, 0f, 0.5f), V(0, 0, 0), White, squash: new Vector2(W, D) / 0.35f);
                // The nose repeats the last three points of the body's profile. Dividing by 0.34
                // instead of 0.35 makes it about 3% wider, and the lift of 0.002 clears the tip,
                // so the colour covers the white. Keep both lists in step.
                Turned(Profile(0.13f, 0.28f, 0.06f, 0.42f, 0f, 0.5f), V(0, 0.002f, 0), Main, squash: new Vector2(W, D) / 0.34f);
                for (var i = 0; i < 3; i++)
                    Slab(Outline(0.1f, 0f, 0.28f, -0.12f, 0.28f, -0.2f, 0.1f, -0.12f), 0.03f, V(0, -0.2f, 0), Main, 0.01f, rot: V(0, i * 120, 0), scale: V(W / 0.35f, 1, 1));
                Disc(W * 0.4f, 0.03f, V(0, 0.08f, -Hd * 0.92f), Glass, V(90, 0, 0));
                Torus(W * 0.42f, 0.03f, V(0, 0.08f, -Hd * 0.92f), Metal, V(90, 0, 0));
                Cone(W * 0.5f, 0.16f, V(0, -0.44f, 0), Named("orange"), V(180, 0, 0));
                return true;
            case "Ufo":
                Turned(Profile(0f, -0.2f, 0.22f, -0.2f, 0.5f, -0.02f, 0.5f, 0.02f, 0.3f, 0.08f, 0f, 0.1f), V(0, 0, 0), Main);
                // The dome starts at height 0.06, slightly below the hull's top surface at that
                // radius (about 0.083), so its open lower edge is hidden.
                Turned(Profile(0.26f, 0.06f, 0.24f, 0.16f, 0.16f, 0.24f, 0f, 0.27f), V(0, 0, 0), Glass);
                for (var i = 0; i < 8; i++)
                {
                    var a = i / 8f * MathF.Tau;
                    Ball(V(0.07f, 0.07f, 0.07f), V(MathF.Cos(a) * 0.4f, -0.04f, MathF.Sin(a) * 0.4f), Named("yellow"));
                }

                return true;
            case "Forklift":
            {
                Block(V(W * 0.6f, H * 0.32f, D * 0.9f), V(-W * 0.12f, -H * 0.18f, 0), Main, 0.05f);
                Block(V(W * 0.22f, H * 0.3f, D * 0.9f), V(-W * 0.32f, H * 0.1f, 0), Main, 0.05f);
                foreach (var z in new[] { -Hd * 0.8f, Hd * 0.8f })
                {
                    Rod(V(-W * 0.2f, -H * 0.02f, z), V(-W * 0.2f, Hh - 0.06f, z), 0.04f, Dark);
                    Rod(V(W * 0.12f, -H * 0.02f, z), V(W * 0.12f, Hh - 0.06f, z), 0.04f, Dark);
                    Rod(V(W * 0.22f, -Hh + 0.05f, z * 0.7f), V(W * 0.22f, Hh, z * 0.7f), 0.05f, Metal);
                }

                // The roof spans -0.25W to 0.17W and so covers both pairs of posts, at -0.2W and
                // 0.12W. The mast at 0.22W stands clear in front of it.
                Block(V(W * 0.42f, 0.04f, D * 0.9f), V(-W * 0.04f, Hh - 0.06f, 0), Dark, 0.015f);
                Block(V(0.12f, 0.16f, 0.12f), V(-W * 0.1f, H * 0.02f, 0), Dark, 0.03f);
                foreach (var z in new[] { -Hd * 0.4f, Hd * 0.4f }) Block(V(W * 0.36f, 0.04f, 0.08f), V(Hw - W * 0.16f, -Hh + 0.1f, z), Metal, 0.01f);
                Wheels(H * 0.32f, -Hh + H * 0.16f, D * 0.24f, -W * 0.3f, W * 0.08f);
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>A car from its side outline, with windows, lights and a livery ("police", "taxi" or none).</summary>
    private void Car(string livery)
    {
        var body = Outline(-0.5f, -0.12f, 0.5f, -0.12f, 0.5f, 0.0f, 0.44f, 0.07f, 0.2f, 0.1f, -0.34f, 0.1f, -0.48f, 0.08f, -0.5f, -0.02f);
        // A police car ignores the item's main colour. The same value is used for the body, the
        // window pillar and the roof, so they match in each livery.
        var colour = livery == "police" ? White : Main;
        Slab(Scaled(body, W, H), D * 0.8f, V(0, H * 0.06f, 0), colour, 0.05f, Surface.Picture0);
        Paint(Surface.Picture0, colour, c =>
        {
            // The picture spans the body's box: x -0.5..0.5 is 0..128, y 0.1..-0.12 is 0..128.
            if (livery == "police")
            {
                // With 0.22 of height spread over 128 units, this band from 40 to 80 lies between
                // about 0.03 and -0.04 on the outline, along the doors.
                c.Rect(0, 40, 128, 40, Named("blue"));
                c.Rect(0, 88, 128, 10, Named("blue"));
            }
            else if (livery == "taxi")
            {
                // Sixteen squares of 8 fill the width. Odd ones drop by their own height of 14,
                // which gives two rows of checks from 44 to 72.
                for (var i = 0; i < 16; i++) c.Rect(i * 8, 44 + (i % 2) * 14, 8, 14, Dark);
            }
            else
            {
                c.Line(new Vector2(72, 0), new Vector2(72, 100), 2f, Shade(colour, 0.3f));
                c.RoundRect(80, 18, 12, 5, 2, Shade(colour, 0.4f));
                c.Rect(0, 52, 128, 6, Tint(colour, 0.35f));
            }
        });
        // The glass house: its sloped fronts are the windscreen and rear window seen from above, the roof sits on it.
        var cabin = Outline(0.21f, 0.095f, 0.08f, 0.245f, -0.22f, 0.245f, -0.35f, 0.095f);
        Slab(Scaled(cabin, W, H), D * 0.68f, V(0, H * 0.06f, 0), Glass, 0.02f, Surface.Picture1);
        Paint(Surface.Picture1, Glass, c =>
        {
            c.Polygon(new[] { new Vector2(58, 0), new Vector2(70, 0), new Vector2(70, 128), new Vector2(52, 128) }, colour);
            c.Rect(0, 0, 128, 10, colour);
            c.Ellipse(30, 60, 30, 24, Tint(Glass, 0.5f) with { A = 0.5f });
        });
        // The roof height is the common lift of 0.06H plus the cabin's top edge at 0.245H; if
        // either changes, this sum and the roof lights must follow.
        Block(V(W * 0.3f, 0.03f, D * 0.7f), V(-W * 0.07f, H * 0.06f + H * 0.245f, 0), colour, 0.02f);
        Wheels(H * 0.44f, -Hh + H * 0.22f, D * 0.22f, -W * 0.3f, W * 0.3f);
        foreach (var z in new[] { -Hd * 0.5f, Hd * 0.5f })
        {
            // The lamps are centred 0.01 inside the ends of the box, so only part of each ball
            // shows. Yellow marks the front at +x and red the rear.
            Ball(V(0.05f, 0.07f, 0.1f), V(Hw - 0.01f, H * 0.08f, z), Tint(Named("yellow"), 0.4f));
            Ball(V(0.04f, 0.06f, 0.1f), V(-Hw + 0.01f, H * 0.1f, z), Named("red"));
        }

        if (livery == "police")
        {
            // The two lamps are 0.1 deep and centred 0.06 either side of the middle, which leaves
            // a gap of 0.02 between red and blue.
            Block(V(0.1f, 0.06f, 0.1f), V(-W * 0.07f, H * 0.34f, -0.06f), Named("red"), 0.02f);
            Block(V(0.1f, 0.06f, 0.1f), V(-W * 0.07f, H * 0.34f, 0.06f), Named("blue"), 0.02f);
        }
        else if (livery == "taxi")
        {
            Block(V(0.16f, 0.07f, 0.08f), V(-W * 0.07f, H * 0.35f, 0), Tint(Named("yellow"), 0.3f), 0.02f, Surface.Picture1);
            Paint(Surface.Picture1, Tint(Named("yellow"), 0.3f), c => c.Text("TAXI", 64, 64, 40, Dark));
        }
    }
}
