/*
 * Assembles kitchen objects from simple solids, choosing a recipe by the item's noun. A recipe
 * places its parts around the origin, mostly as fractions of the item's W, H and D, with -z as the
 * front. Where a face needs detail, a block is given a picture slot and a Paint call for the same
 * slot draws it, so the two must name the same one. Round and bent shapes go through the shared
 * helpers such as Profile, Disc and Tube.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Cutlery, cookware and kitchen appliances.</summary>
internal sealed partial class ItemModelBuilder
{
    /// <summary>
    /// Returns true once a recipe has added its parts, and false with nothing added when the noun
    /// is not one of these, so the result tells the caller whether the item is built.
    /// </summary>
    private bool Kitchen()
    {
        var sq = new Vector2(W, D);
        switch (_data.Noun)
        {
            case "Fork":
            {
                var head = new List<Vector2> { new(-0.5f, 0.5f), new(-0.5f, 0.0f), new(-0.2f, -0.2f), new(0.2f, -0.2f), new(0.5f, 0.0f), new(0.5f, 0.5f) };
                // Cuts three notches, leaving four tines. They run from right to left because the
                // outline has just reached the top right corner; the other order would make it
                // cross itself. For i = 3, x is 0.25 and the notch spans 0.18 to 0.32.
                for (var i = 3; i >= 1; i--)
                {
                    var x = -0.5f + i * 0.25f;
                    head.Add(new Vector2(x + 0.07f, 0.5f));
                    head.Add(new Vector2(x + 0.07f, 0.05f));
                    head.Add(new Vector2(x - 0.07f, 0.05f));
                    head.Add(new Vector2(x - 0.07f, 0.5f));
                }

                Slab(Scaled(head.ToArray(), W, H * 0.42f, 0, H * 0.28f), D * 0.6f, V(0, 0, 0), Metal, 0.01f);
                Block(V(W * 0.34f, H * 0.62f, D), V(0, -H * 0.19f, 0), Main, 0.04f);
                return true;
            }
            case "Knife":
                // The outline is one unit in size and scale stretches it; z stays 1 because the
                // thickness is already given as D * 0.5. The blade's lower edge and the grip's top
                // meet at -0.06H.
                Slab(Outline(-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.2f, -0.2f, 0.5f, -0.5f, 0.48f), D * 0.5f, V(0, H * 0.22f, 0), Metal, 0.01f, scale: V(W, H * 0.56f, 1));
                Block(V(W * 0.8f, H * 0.44f, D * 1.4f), V(-W * 0.05f, -H * 0.28f, 0), Main, 0.04f);
                // Rivets are slightly thicker than the grip (1.45D against 1.4D), so they show on
                // both sides. The turn points the disc's axis along z.
                for (var i = 0; i < 2; i++) Disc(0.035f, D * 1.45f, V(-W * 0.05f, -H * 0.2f - i * 0.14f, 0), Metal, V(90, 0, 0));
                return true;
            case "Spatula":
                Block(V(W, H * 0.38f, D), V(0, H * 0.31f, 0), Main, 0.05f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    for (var i = 0; i < 4; i++) c.RoundRect(14 + i * 27, 24, 18, 80, 8, Shade(Main, 0.4f));
                });
                Rod(V(0, H * 0.12f, 0), V(0, -Hh, 0), W * 0.2f, Shade(Main, 0.25f));
                return true;
            case "Spoon":
                Ball(V(W * 1.6f, H * 0.38f, D * 1.6f), V(0, Hh - H * 0.19f, 0), Main);
                Ball(V(W * 1.3f, H * 0.3f, D * 0.6f), V(0, Hh - H * 0.18f, -D * 0.45f), Shade(Main, 0.15f));
                Block(V(W * 0.36f, H * 0.66f, D * 0.7f), V(0, -H * 0.17f, 0), Main, 0.03f);
                return true;
            case "Fridge":
                Block(V(W, H, D), V(0, 0, 0), Main, 0.06f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.Rect(0, 46, 128, 3, Shade(Main, 0.35f));
                    c.Rect(6, 0, 2, 128, Shade(Main, 0.2f));
                    c.RoundRect(20, 70, 20, 16, 3, Named("red"));
                    c.RoundRect(52, 80, 16, 16, 3, Named("yellow"));
                });
                // The rod's radius is 0.02 and its centre lies 0.03 in front of the door, which
                // leaves a gap of 0.01.
                Rod(V(Hw * 0.7f, Hh * 0.55f, -Hd - 0.03f), V(Hw * 0.7f, Hh * 0.2f, -Hd - 0.03f), 0.04f, Metal);
                Rod(V(Hw * 0.7f, Hh * 0.05f, -Hd - 0.03f), V(Hw * 0.7f, -Hh * 0.4f, -Hd - 0.03f), 0.04f, Metal);
                return true;
            case "Oven":
                Block(V(W, H, D), V(0, 0, 0), Main, 0.06f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.RoundRect(14, 40, 100, 74, 8, Shade(Main, 0.5f));
                    c.RoundRect(22, 48, 84, 56, 6, Shade(ItemPalette.Mix(Glass, Named("orange"), 0.4f), 0.5f));
                    c.RoundRect(30, 30, 68, 5, 2, Metal);
                    for (var i = 0; i < 4; i++) c.Circle(22 + i * 28, 16, 7, Dark);
                });
                // Remainder and quotient of i lay the rings out two by two: i = 2 gives x = -Hw /
                // 2, z = Hd / 2. Centred on the top face, each stands 0.01 proud.
                for (var i = 0; i < 4; i++) Disc(0.3f, 0.02f, V(-Hw * 0.5f + (i % 2) * Hw, Hh, -Hd * 0.5f + (i / 2) * Hd), Dark);
                return true;
            case "Pan":
                // The profile climbs the outer wall, crosses the rim and comes down inside to a
                // raised floor, making an open dish. Its widest diameter is 0.72, so dividing by
                // that makes the pan D across.
                Turned(Profile(0f, -Hh, 0.34f, -Hh, 0.36f, -Hh * 0.7f, 0.36f, Hh, 0.32f, Hh, 0.32f, -Hh * 0.6f, 0f, -Hh * 0.6f), V(-W * 0.14f, 0, 0), Main, squash: new Vector2(D / 0.72f, D / 0.72f), segments: 28);
                Rod(V(W * 0.1f, Hh * 0.4f, 0), V(Hw, Hh * 0.7f, 0), 0.08f, Dark);
                return true;
            case "Pot":
                Turned(Profile(0f, -0.5f, 0.36f, -0.5f, 0.4f, -0.42f, 0.4f, 0.3f, 0.42f, 0.32f, 0.4f, 0.34f), V(0, 0, 0), Main, squash: new Vector2(D, D) / 0.85f);
                Turned(Profile(0f, 0.44f, 0.3f, 0.4f, 0.42f, 0.34f, 0.42f, 0.32f), V(0, 0, 0), Tint(Main, 0.25f), squash: new Vector2(D, D) / 0.85f);
                Ball(V(0.14f, 0.08f, 0.14f), V(0, 0.46f, 0), Dark);
                // The lugs sit at a fixed x, while the turned body widens with D. At D = 0.85 the
                // body is unscaled and its wall at 0.4 runs through the lug, which spans 0.35 to
                // 0.51.
                foreach (var s in new[] { -1f, 1f }) Block(V(0.16f, 0.06f, 0.16f), V(s * 0.43f, 0.2f, 0), Dark, 0.03f);
                return true;
            case "TeaPot":
                Turned(Profile(0f, -0.42f, 0.3f, -0.42f, 0.4f, -0.25f, 0.42f, 0f, 0.35f, 0.22f, 0.18f, 0.3f, 0f, 0.3f), V(0, 0, 0), Main, squash: new Vector2(D, D) / 0.7f);
                Turned(Profile(0f, 0.3f, 0.17f, 0.3f, 0.14f, 0.34f, 0.04f, 0.36f, 0.05f, 0.42f, 0f, 0.44f), V(0, 0, 0), Accent, squash: new Vector2(D, D) / 0.7f);
                Tube(new[] { V(0.28f, -0.1f, 0), V(0.38f, 0.02f, 0), V(0.46f, 0.16f, 0), V(0.5f, 0.22f, 0) }, new[] { 0.14f, 0.1f, 0.08f, 0.07f }, Main);
                var handle = new List<Vector3>();
                for (var i = 0; i <= 8; i++)
                {
                    // Sweeps from -90 to 90 degrees, where the cosine is never negative, so the
                    // handle bulges towards -x: from (-0.32, -0.16) through (-0.46, 0.02) to
                    // (-0.32, 0.2).
                    var a = -MathF.PI / 2f + i / 8f * MathF.PI;
                    handle.Add(V(-0.32f - MathF.Cos(a) * 0.14f, 0.02f + MathF.Sin(a) * 0.18f, 0));
                }

                // Nine points are enough for Tube to thin them to five when not building fine; it
                // needs one diameter per point.
                Tube(handle.ToArray(), Enumerable.Repeat(0.07f, handle.Count).ToArray(), Main);
                Torus(D * 1.02f, 0.04f, V(0, -0.1f, 0), Tint(Main, 0.5f));
                return true;
            case "Toaster":
                Block(V(W, H * 0.9f, D), V(0, -H * 0.05f, 0), Main, 0.16f, Surface.Picture0);
                Paint(Surface.Picture0, Main, c =>
                {
                    c.RoundRect(12, 40, 104, 10, 4, Tint(Main, 0.45f));
                    c.Circle(96, 92, 8, Dark);
                });
                foreach (var z in new[] { -Hd * 0.35f, Hd * 0.35f })
                {
                    Block(V(W * 0.66f, 0.04f, D * 0.2f), V(0, Hh - H * 0.09f, z), Dark, 0.015f, rot: V(90, 0, 0));
                    // The toast is 0.3H high around 0.44H, so its lower part is sunk in the body,
                    // whose top is at 0.4H, and it rises 0.09H above Hh.
                    Block(V(W * 0.56f, H * 0.3f, D * 0.14f), V(0, Hh - H * 0.06f, z), Tint(Wood, 0.25f), 0.05f);
                }

                Block(V(0.06f, 0.1f, 0.1f), V(Hw + 0.02f, 0, 0), Dark, 0.02f);
                return true;
            default:
                return false;
        }
    }
}
