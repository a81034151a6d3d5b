/*
 * Adds the small coloured parts that tell one item from another, picked by the item's Noun and
 * placed around its body. Details copies the builder's size and colours into locals, then a single
 * switch case places the parts with calls such as Ball, Box, Cyl, Cone, Ring and Wheels. Cap and
 * Pips serve the cases that need a lying capsule or a die's spots. Positions assume a body centred
 * on the origin, with its right side at +W/2, its top at +H/2 and its front at -D/2. The size and
 * colours must therefore be set before Details runs, and the methods return nothing: their effect
 * is on the builder.
 */
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

public sealed partial class ItemModelBuilder
{
    /// <summary>The details of the object word; every word gets its own, so kinds of one shape and colour still differ.</summary>
    private void Details()
    {
        // The half sizes are the distances from the centre to the faces, so hh is the top, -hh the
        // bottom, hw the right side and -hd the front. Offsets built from them follow the body
        // when its size changes, while plain numbers such as 0.1f keep their length on a body of
        // any size.
        float w = W, h = H, d = D, hw = W / 2, hh = H / 2, hd = D / 2;
        // Main and accent vary with the item, while the palette colours here and below are the
        // same for each kind. A part in main reads as a piece of the body, and a part in acc sets
        // itself off from it.
        Color main = Main, acc = Accent, dark = ItemPalette.Dark, metal = ItemPalette.Metal, stem = ItemPalette.Stem, leaf = ItemPalette.Leaf;
        Color white = ItemPalette.Of("white"), glass = ItemPalette.Glass, wood = ItemPalette.Wood, gold = ItemPalette.Gold, cream = ItemPalette.Cream;
        // The match is on the exact, case-sensitive word, so a renamed noun falls through to the
        // default without an error. Only one case runs for an item, and each must add everything
        // its kind needs.
        switch (_data.Noun)
        {
            // fruit and vegetables
            case "Apple": Cyl(0.06f, 0.3f, 0, hh + 0.1f, 0, stem); Ball(0.3f, 0.06f, 0.16f, 0.14f, hh + 0.12f, 0, leaf); break;
            case "Avocado": Ball(w * 0.45f, h * 0.4f, d * 0.2f, 0, -h * 0.1f, -hd + 0.02f, ItemPalette.Mix(leaf, cream, 0.6f)); Ball(w * 0.25f, w * 0.25f, 0.1f, 0, -h * 0.1f, -hd - 0.02f, stem); break;
            // A cylinder stands along y until it is turned, so rz: 90 lays the stem along x, in
            // line with the fruit. The rotation arguments are in degrees.
            case "Banana": Cyl(0.08f, 0.15f, hw + 0.03f, 0.02f, 0, stem, rz: 90); Ball(0.08f, 0.08f, 0.08f, -hw - 0.02f, 0, 0, dark); break;
            // The counter runs -1, 0, 1 and drives both place and tilt, giving leaves at x -0.06,
            // 0 and 0.06 turned by -20, 0 and 20 degrees. The middle leaf stays upright on the
            // centre line.
            case "Carrot": for (var i = -1; i <= 1; i++) Box(0.05f, 0.35f, 0.12f, i * 0.06f, hh + 0.15f, 0, leaf, rz: i * 20); break;
            case "Cherry": Ball(w * 0.5f, h * 0.55f, d, hw * 0.5f, -hh * 0.4f, 0, main); Cyl(0.04f, 0.5f, 0, hh * 0.4f, 0, stem, rz: 25); break;
            // Subtracting 1 from the counter centres the row: the spots lie at x -0.18, 0 and
            // 0.18. Their centres are 0.01 behind the front face, and the 0.05 depth lets them
            // show through it.
            case "Coconut": for (var i = 0; i < 3; i++) Ball(0.12f, 0.12f, 0.05f, (i - 1) * 0.18f, 0.15f, -hd + 0.01f, dark); break;
            case "Corn": Box(w * 0.9f, h * 0.7f, 0.05f, 0, -h * 0.1f, hd, leaf, rx: 5); Box(w * 0.9f, h * 0.7f, 0.05f, 0, -h * 0.1f, -hd, leaf, rx: -5); break;
            // One counter fills two rows of three: i % 3 - 1 is the column and i / 3 the row. For
            // i = 4 that is column 0 and row 1, so x is 0 and y is hh - 0.42. The division has to
            // stay between integers, since a float would slope the rows.
            case "Grape": for (var i = 0; i < 6; i++) Ball(0.3f, 0.3f, 0.3f, (i % 3 - 1) * 0.22f, hh - 0.2f - (i / 3) * 0.22f, -hd + 0.1f, main); Cyl(0.05f, 0.2f, 0, hh + 0.08f, 0, stem); break;
            // With rx: 90 the discs face the front. The cream core is 0.01 thicker and 0.01
            // further forward than the green disc, so its face lies at -hd - 0.04 against -hd -
            // 0.025. At equal depth the two faces would coincide and flicker.
            case "Kiwi": Cyl(w * 0.85f, 0.05f, 0, 0, -hd, ItemPalette.Mix(leaf, ItemPalette.Of("yellow"), 0.3f), rx: 90); Cyl(w * 0.25f, 0.06f, 0, 0, -hd - 0.01f, cream, rx: 90); break;
            case "Lemon": Ball(0.15f, 0.12f, 0.12f, hw, 0, 0, main); Ball(0.15f, 0.12f, 0.12f, -hw, 0, 0, main); break;
            case "Orange": Ball(0.12f, 0.06f, 0.12f, 0, hh, 0, leaf); Ball(0.05f, 0.05f, 0.05f, 0, hh + 0.03f, 0, stem); break;
            case "Pear": Ball(w * 0.75f, h * 0.5f, d * 0.75f, 0, hh * 0.45f, 0, main); Cyl(0.05f, 0.25f, 0, hh + 0.1f, 0, stem, rz: -15); break;
            case "Pepper": Cyl(0.12f, 0.15f, 0, hh + 0.04f, 0, leaf); Cyl(0.05f, 0.2f, 0.03f, hh + 0.15f, 0, leaf, rz: -30); break;
            // Each slab passes through the centre and can show on both sides, so four slabs at 0,
            // 45, 90 and 135 degrees make eight ribs. Their length comes from d at each angle,
            // which suits a body about as wide as it is deep.
            case "Pumpkin": for (var i = 0; i < 4; i++) Box(0.05f, h * 0.95f, d * 1.01f, 0, 0, 0, ItemPalette.Mix(main, dark, 0.3f), ry: i * 45); Cyl(0.12f, 0.25f, 0, hh + 0.08f, 0, stem); break;
            case "Strawberry": Cyl(w * 0.7f, 0.06f, 0, hh, 0, leaf, rx: 180); for (var i = 0; i < 5; i++) Ball(0.05f, 0.05f, 0.02f, (i - 2) * 0.12f, 0.05f, -hd * 0.55f, ItemPalette.Of("yellow")); break;
            // Three bars crossing at 0, 60 and 120 degrees make a star of six points, because each
            // bar sticks out on both sides of the centre.
            case "Tomato": for (var i = 0; i < 3; i++) Box(0.35f, 0.04f, 0.08f, 0, hh, 0, leaf, ry: i * 60); break;
            case "Watermelon": Ball(0.08f, 0.08f, 0.08f, 0, hh, 0, stem); break;
            // vehicles
            case "Auto": Box(w * 0.55f, h * 0.45f, d * 0.9f, -w * 0.05f, hh + h * 0.15f, 0, glass); Wheels(h * 0.45f, -hh, -hw * 0.6f, hw * 0.6f); Box(0.06f, 0.08f, d * 0.6f, hw, 0, 0, ItemPalette.Of("yellow")); break;
            // A ring lies flat until it is turned, so rx: 90 stands the wheels upright with their
            // holes facing the front. The bike uses rings in place of Wheels, which leaves the
            // wheels open.
            case "Bike": Ring(h * 0.7f, 0.05f, -hw * 0.6f, -hh * 0.3f, 0, dark, rx: 90); Ring(h * 0.7f, 0.05f, hw * 0.6f, -hh * 0.3f, 0, dark, rx: 90); Cyl(0.05f, h * 0.5f, hw * 0.5f, hh * 0.6f, 0, metal); break;
            case "Boat": Box(w * 0.35f, h * 0.6f, d * 0.6f, -hw * 0.2f, hh + h * 0.25f, 0, white); Cyl(0.04f, h * 1.2f, hw * 0.3f, hh + h * 0.4f, 0, wood); break;
            case "Car": Box(w * 0.5f, h * 0.5f, d * 0.85f, 0, hh + h * 0.2f, 0, acc); Wheels(h * 0.55f, -hh, -hw * 0.65f, hw * 0.65f); break;
            case "Forklift": Box(0.05f, h * 1.1f, d * 0.8f, hw + 0.1f, 0, 0, metal); Box(w * 0.5f, 0.04f, d * 0.5f, hw + 0.35f, -hh + 0.1f, 0, metal); Wheels(h * 0.35f, -hh, -hw * 0.6f, hw * 0.5f); break;
            case "Helicopter": Box(w * 1.4f, 0.03f, 0.1f, 0, hh + 0.1f, 0, dark); Cyl(0.06f, 0.15f, 0, hh + 0.05f, 0, dark); Box(w * 0.6f, 0.12f, 0.12f, -hw - w * 0.25f, hh * 0.3f, 0, main); Box(w * 0.35f, h * 0.5f, d * 1.02f, hw * 0.4f, hh * 0.2f, 0, glass); break;
            // The step of 2 makes the counter -1 and then 1, skipping 0, so there are two ropes,
            // at x -0.15w and 0.15w. They bridge the space between the balloon and the basket hung
            // below -hh.
            case "HotAirBalloon": Box(w * 0.35f, h * 0.18f, d * 0.35f, 0, -hh - h * 0.15f, 0, wood); for (var i = -1; i <= 1; i += 2) Cyl(0.02f, h * 0.2f, i * w * 0.15f, -hh - 0.02f, 0, dark); break;
            case "MonsterTruck": Box(w * 0.5f, h * 0.35f, d * 0.9f, -hw * 0.2f, hh + h * 0.1f, 0, glass); Wheels(h * 0.8f, -hh, -hw * 0.65f, hw * 0.65f); break;
            case "Plane": Box(w * 0.3f, 0.06f, d * 1.0f, 0, 0, 0, acc); Box(w * 0.12f, h * 0.7f, 0.05f, -hw + 0.05f, hh, 0, acc); Ball(0.15f, h * 0.5f, 0.15f, hw, 0, 0, glass); break;
            case "Rocket": for (var i = 0; i < 3; i++) Box(0.02f, h * 0.25f, w * 0.9f, 0, -hh + h * 0.12f, 0, acc, ry: i * 60); Cyl(w * 0.4f, 0.04f, 0, h * 0.1f, -hd * 0.9f, glass, rx: 90); break;
            case "Scooter": Cyl(0.06f, h * 1.1f, hw * 0.7f, 0.1f, 0, metal, rz: -12); Box(w * 0.35f, 0.05f, 0.05f, hw * 0.8f, hh + 0.15f, 0, dark); Wheels(h * 0.3f, -hh, -hw * 0.7f, hw * 0.7f); break;
            case "Ship": Cyl(w * 0.14f, h * 0.6f, -hw * 0.2f, hh + h * 0.3f, 0, acc); Cyl(w * 0.14f, h * 0.6f, hw * 0.2f, hh + h * 0.3f, 0, acc); Box(w * 0.5f, h * 0.25f, d * 0.7f, 0, hh + 0.05f, 0, white); break;
            case "Skateboard": Wheels(h * 0.6f, -hh - h * 0.3f, -hw * 0.7f, hw * 0.7f); Box(w * 0.9f, 0.02f, d * 0.9f, 0, hh, 0, dark); break;
            // Wheels takes a size, a height and then as many x positions as are needed; here there
            // are four, where the car passes two and the cannon one.
            case "Train": Cyl(w * 0.12f, h * 0.5f, hw * 0.6f, hh + h * 0.2f, 0, dark); Box(w * 0.3f, h * 0.4f, d * 1.02f, -hw * 0.6f, hh * 0.5f, 0, glass); Wheels(h * 0.35f, -hh, -hw * 0.7f, -hw * 0.2f, hw * 0.3f, hw * 0.75f); break;
            // MathF.Cos and MathF.Sin work in radians, unlike the rotation arguments, and 1.57 is
            // close to a quarter turn. The four lamps land near the right, back, left and front.
            // Using hw for x and hd for z keeps them on the rim of an oval body too.
            case "Ufo": Ball(w * 0.45f, h * 0.8f, d * 0.45f, 0, hh, 0, glass); for (var i = 0; i < 4; i++) Ball(0.08f, 0.08f, 0.08f, MathF.Cos(i * 1.57f) * hw * 0.8f, 0, MathF.Sin(i * 1.57f) * hd * 0.8f, ItemPalette.Of("yellow")); break;
            // music
            case "Bell": Ball(0.2f, 0.2f, 0.2f, 0, -hh, 0, gold); Ring(0.2f, 0.05f, 0, hh + 0.05f, 0, dark, rx: 90); break;
            // Subtracting 1.5 centres an even number of bands, placing them at -0.33h, -0.11h,
            // 0.11h and 0.33h. No band falls on the middle itself.
            case "DiscoBall": for (var i = 0; i < 4; i++) Box(w * 1.01f, 0.02f, d * 1.01f, 0, (i - 1.5f) * h * 0.22f, 0, white); Cyl(0.03f, 0.3f, 0, hh + 0.15f, 0, metal); break;
            case "Drum": Cyl(w * 1.02f, 0.05f, 0, hh, 0, white); Cyl(w * 1.04f, 0.06f, 0, -hh, 0, acc); Cyl(0.04f, 0.6f, hw * 0.3f, hh + 0.2f, 0, wood, rz: 30); break;
            case "EighthNote": Ball(w * 0.55f, h * 0.35f, d, -hw * 0.3f, -hh * 0.55f, 0, dark); Box(0.07f, h, d * 0.6f, hw * 0.05f, 0, 0, dark); Box(w * 0.35f, 0.1f, d * 0.5f, hw * 0.35f, hh - 0.1f, 0, dark, rz: -30); break;
            case "Guitar": Ball(w * 1.1f, h * 0.45f, d, 0, -hh * 0.45f, 0, main); Box(w * 0.22f, h * 0.5f, d * 0.6f, 0, hh * 0.5f, 0, wood); Cyl(w * 0.3f, 0.02f, 0, -hh * 0.35f, -hd - 0.02f, dark, rx: 90); break;
            // The strings start a fixed 0.15 from the left post and step by 0.15w, so the last one
            // is at 0.1w + 0.15. The spread grows with the body but the first gap does not.
            case "Harp": Box(0.08f, h, d, -hw, 0, 0, gold); Box(w, 0.08f, d, 0, hh, 0, gold); for (var i = 0; i < 5; i++) Box(0.015f, h * 0.8f, 0.015f, -hw + 0.15f + i * w * 0.15f, 0, 0, white); break;
            case "Headphone": Ball(w * 0.35f, h * 0.4f, d * 1.1f, -hw, -hh * 0.5f, 0, acc); Ball(w * 0.35f, h * 0.4f, d * 1.1f, hw, -hh * 0.5f, 0, acc); break;
            // The white keys run from -0.4w to 0.38w in steps of 0.13w, the dark ones from -0.3w
            // to 0.3w in steps of 0.2w. Dark keys are thicker and set 0.02 higher, so their tops
            // reach hh + 0.045 against hh + 0.015. Without that lift they would be lost among the
            // white keys.
            case "Keyboard": for (var i = 0; i < 7; i++) Box(w * 0.1f, 0.03f, d * 0.5f, -hw + w * 0.1f + i * w * 0.13f, hh, hd * 0.3f, white); for (var i = 0; i < 4; i++) Box(w * 0.06f, 0.05f, d * 0.3f, -hw + w * 0.2f + i * w * 0.2f, hh + 0.02f, hd * 0.45f, dark); break;
            case "Maracas": Ball(w * 1.5f, h * 0.5f, d * 1.5f, 0, hh * 0.45f, 0, main); Box(w * 1.55f, 0.05f, d * 1.55f, 0, hh * 0.45f, 0, acc); Cyl(w * 0.4f, h * 0.5f, 0, -hh * 0.5f, 0, wood); break;
            case "Microphone": Ball(w * 1.6f, w * 1.6f, d * 1.6f, 0, hh, 0, metal); Ring(w * 1.2f, 0.04f, 0, hh - w * 0.4f, 0, dark); break;
            case "Radio": Cyl(d * 0.5f, 0.05f, -hw * 0.45f, 0, -hd, dark, rx: 90); Box(w * 0.35f, h * 0.3f, 0.04f, hw * 0.4f, hh * 0.3f, -hd, cream); Cyl(0.03f, h * 0.8f, hw * 0.7f, hh + h * 0.3f, 0, metal, rz: -20); break;
            case "SingleBarNote": Ball(w * 0.4f, h * 0.3f, d, -hw * 0.5f, -hh * 0.6f, 0, dark); Ball(w * 0.4f, h * 0.3f, d, hw * 0.5f, -hh * 0.4f, 0, dark); Box(w, 0.12f, d * 0.5f, 0, hh - 0.1f, 0, dark, rz: 8); break;
            // A step of 1.05 radians is about 60 degrees, so six jingles go once round the rim;
            // the last is at 5.25, close to 301 degrees. If the count changes, the step must
            // change with it to keep the spacing even.
            case "Tambourine": for (var i = 0; i < 6; i++) Cyl(0.15f, 0.05f, MathF.Cos(i * 1.05f) * hw, 0, MathF.Sin(i * 1.05f) * hd, gold); Cyl(w * 0.9f, 0.02f, 0, hh, 0, cream); break;
            case "TrebleClefNote": Ring(w * 0.8f, 0.1f, 0, -hh * 0.3f, 0, dark, rx: 90); Box(0.08f, h, d * 0.6f, 0, 0, 0, dark); Ball(0.2f, 0.2f, d, -hw * 0.2f, -hh, 0, dark); break;
            case "Trumpet": Cyl(h * 0.25f, w * 0.6f, hw * 0.2f, 0, 0, gold, rz: 90); for (var i = 0; i < 3; i++) Cyl(0.06f, h * 0.4f, -0.05f + i * 0.1f, hh * 0.6f, 0, metal); break;
            case "Violin": Ball(w, h * 0.3f, d, 0, -hh * 0.55f, 0, main); Ball(w * 0.85f, h * 0.25f, d, 0, -hh * 0.05f, 0, main); Box(w * 0.15f, h * 0.45f, d * 0.5f, 0, hh * 0.55f, 0, dark); Cyl(0.02f, h * 1.1f, hw * 0.8f, 0, -hd - 0.05f, wood, rz: 20); break;
            // The bars shorten from 0.9d to 0.5d as they go right, and their centres run evenly
            // from -0.4w to 0.4w. Each takes the Rainbow colour of its own index, so the palette
            // must hold at least six entries.
            case "Xylophone": for (var i = 0; i < 6; i++) Box(w * 0.12f, 0.05f, d * (0.9f - i * 0.08f), -hw + w * 0.1f + i * w * 0.16f, hh, 0, ItemPalette.Rainbow[i]); Cyl(0.04f, 0.5f, 0, hh + 0.15f, -hd, wood, rz: 70); break;
            // school and office
            case "Abacus": for (var r = 0; r < 3; r++) { Cyl(0.03f, w * 0.9f, 0, -hh * 0.5f + r * hh * 0.5f, 0, metal, rz: 90); for (var k = 0; k < 4; k++) Ball(0.12f, 0.12f, 0.12f, -hw * 0.5f + k * 0.15f + r * 0.05f, -hh * 0.5f + r * hh * 0.5f, 0, ItemPalette.Rainbow[(r * 2 + k) % 6]); } break;
            case "Backpack": Box(w * 0.7f, h * 0.35f, 0.15f, 0, -hh * 0.3f, -hd - 0.05f, acc); Ring(w * 0.5f, 0.06f, 0, hh, 0, dark, rx: 90); break;
            case "Board": Box(w * 1.05f, 0.06f, d * 1.5f, 0, -hh, 0, wood); Box(w * 1.05f, 0.06f, d * 1.5f, 0, hh, 0, wood); Box(w * 0.3f, 0.02f, 0.02f, -hw * 0.3f, hh * 0.2f, -hd - 0.01f, white); break;
            case "Book": Box(w * 0.92f, h * 0.96f, d * 0.8f, 0.03f, 0, 0, cream); Box(0.06f, h * 1.01f, d * 1.02f, -hw, 0, 0, acc); break;
            case "Brush": Box(w * 1.6f, h * 0.25f, d * 0.8f, 0, hh, 0, dark); Cyl(w * 1.1f, 0.08f, 0, hh - h * 0.15f, 0, metal); break;
            // Nine keys form a 3 by 3 grid, with the column from i % 3 and the row from the
            // integer i / 3, counted downwards. Key 5 is in the right column of the middle row, at
            // x 0.25w and y -0.21h.
            case "Calculator": Box(w * 0.75f, h * 0.22f, 0.03f, 0, hh * 0.6f, -hd, ItemPalette.Mix(glass, leaf, 0.3f)); for (var i = 0; i < 9; i++) Box(w * 0.18f, h * 0.1f, 0.04f, (i % 3 - 1) * w * 0.25f, -hh * 0.1f - (i / 3) * h * 0.16f, -hd, dark); break;
            // The expression i % 2 * 2 - 1 turns 0 and 1 into -1 and 1, and i / 2 * 2 - 1 does the
            // same for each pair. The counter 0 to 3 thus visits all four corners: for i = 2 the
            // leg stands at the left and the back. The integer division must come before the
            // doubling.
            case "Chair": Box(w, h * 0.1f, d, 0, -hh * 0.1f, 0, acc); for (var i = 0; i < 4; i++) Box(0.06f, h * 0.45f, 0.06f, (i % 2 * 2 - 1) * hw * 0.85f, -hh * 0.6f, (i / 2 * 2 - 1) * hd * 0.85f, wood); break;
            case "Desk": Box(w * 1.02f, h * 0.1f, d * 1.02f, 0, hh, 0, wood); Box(w * 0.35f, h * 0.5f, d * 0.9f, hw * 0.6f, 0, 0, acc); break;
            case "Highlighter": Cyl(w * 1.05f, h * 0.3f, 0, hh * 0.7f, 0, dark); Cone(w * 0.7f, h * 0.15f, 0, -hh - 0.03f, 0, main, rx: 180); break;
            // The binding rings climb the left edge from -hh + 0.15 in steps of 0.14h, so the
            // sixth ends at 0.2h + 0.15. Turning them by rz: 90 makes them stand across the edge
            // instead of lying flat.
            case "Notebook": for (var i = 0; i < 6; i++) Ring(0.12f, 0.02f, -hw, -hh + 0.15f + i * h * 0.14f, 0, metal, rz: 90); Box(w * 0.6f, 0.02f, 0.02f, 0.05f, hh * 0.2f, -hd - 0.01f, dark); break;
            case "Paperclip": Ring(w, 0.05f, 0, hh * 0.4f, 0, metal, rx: 90); Ring(w * 0.7f, 0.05f, 0, -hh * 0.35f, 0, metal, rx: 90); break;
            case "Pencil": Cone(w, h * 0.15f, 0, hh + h * 0.05f, 0, cream); Cone(w * 0.3f, h * 0.05f, 0, hh + h * 0.12f, 0, dark); Cyl(w * 1.02f, h * 0.08f, 0, -hh + 0.05f, 0, ItemPalette.Of("pink")); break;
            // Even marks are 0.5h long and odd ones 0.3h, as on a scale. All share one centre at
            // 0.2h, so a long mark runs from -0.05h to 0.45h and a short one from 0.05h to 0.35h.
            // The extra 0.005 forward keeps them visible on the face.
            case "Ruler": for (var i = 0; i < 10; i++) Box(0.015f, h * (i % 2 == 0 ? 0.5f : 0.3f), 0.01f, -hw + 0.1f + i * w * 0.09f, hh * 0.4f, -hd - 0.005f, dark); break;
            // Blades and handles are mirrored pairs: the x offset and the tilt change sign
            // together. Changing one side alone would break the symmetry.
            case "Scissors": Box(w * 0.18f, h * 0.6f, d, -w * 0.1f, hh * 0.35f, 0, metal, rz: 8); Box(w * 0.18f, h * 0.6f, d, w * 0.1f, hh * 0.35f, 0, metal, rz: -8); Ring(w * 0.45f, 0.08f, -hw * 0.45f, -hh * 0.6f, 0, acc, rx: 90); Ring(w * 0.45f, 0.08f, hw * 0.45f, -hh * 0.6f, 0, acc, rx: 90); break;
            // food
            case "Bread": Ball(w, h * 0.6f, d * 1.02f, 0, hh * 0.55f, 0, ItemPalette.Mix(wood, cream, 0.3f)); break;
            case "Cake": Cyl(w * 1.02f, h * 0.15f, 0, hh * 0.1f, 0, cream); Ball(0.2f, 0.2f, 0.2f, 0, hh + 0.08f, 0, ItemPalette.Of("red")); break;
            case "CanToss": Cyl(w * 1.02f, 0.05f, 0, hh, 0, metal); Cyl(w * 1.02f, 0.05f, 0, -hh, 0, metal); Box(w * 0.4f, h * 0.3f, 0.02f, 0, 0, -hd, white); break;
            case "Candy": Cone(h * 0.9f, w * 0.3f, hw + w * 0.08f, 0, 0, acc, rz: 90); Cone(h * 0.9f, w * 0.3f, -hw - w * 0.08f, 0, 0, acc, rz: -90); break;
            case "Cereal": Box(w * 0.7f, h * 0.35f, 0.02f, 0, hh * 0.2f, -hd, white); Ball(w * 0.25f, w * 0.25f, 0.04f, 0, hh * 0.2f, -hd - 0.01f, ItemPalette.Of("yellow")); break;
            // The holes alternate between y 0 and 0.15, so they zigzag across the front. Their x
            // step is a fixed 0.25 and only the starting point follows the width.
            case "Cheese": for (var i = 0; i < 4; i++) Cyl(0.15f, 0.02f, -hw * 0.5f + i * 0.25f, (i % 2) * 0.15f, -hd, ItemPalette.Mix(main, stem, 0.35f), rx: 90); break;
            // Integer i / 3 gives row 0 or 1, and taking off 0.5f puts the rows at -0.225h and
            // 0.225h. Squares 0.28w wide at a step of 0.31w leave a groove of 0.03w between them.
            // The wrapper spans 0.15w to 0.55w, which takes in the whole third column.
            case "ChocolateBar": for (var i = 0; i < 6; i++) Box(w * 0.28f, h * 0.4f, 0.04f, (i % 3 - 1) * w * 0.31f, (i / 3 - 0.5f) * h * 0.45f, -hd, ItemPalette.Mix(main, dark, 0.2f)); Box(w * 0.4f, h * 1.02f, d * 1.05f, hw * 0.7f, 0, 0, acc); break;
            case "Cookie": for (var i = 0; i < 5; i++) Ball(0.12f, 0.06f, 0.12f, MathF.Cos(i * 1.3f) * hw * 0.55f, hh, MathF.Sin(i * 1.3f) * hd * 0.55f, dark); break;
            // Turned by rz: 90, the rings have their holes facing along x, so they go round the
            // roll like creases instead of lying flat in it. They sit at -0.2w, 0 and 0.2w.
            case "Croissant": for (var i = -1; i <= 1; i++) Ring(h * 1.05f, 0.04f, i * w * 0.2f, 0, 0, ItemPalette.Mix(main, stem, 0.4f), rz: 90); break;
            case "Cupcake": Cyl(w * 0.75f, h * 0.45f, 0, -hh * 0.55f, 0, ItemPalette.Mix(wood, cream, 0.3f)); Ball(0.2f, 0.2f, 0.2f, 0, hh, 0, ItemPalette.Of("red")); break;
            case "CuteBread": Ball(0.1f, 0.1f, 0.05f, -hw * 0.3f, hh * 0.2f, -hd * 0.95f, dark); Ball(0.1f, 0.1f, 0.05f, hw * 0.3f, hh * 0.2f, -hd * 0.95f, dark); Ball(0.15f, 0.08f, 0.05f, 0, -hh * 0.1f, -hd * 0.95f, ItemPalette.Of("pink")); break;
            // Two angle units meet here. The sprinkles are placed with the bare counter in
            // radians, about 57 degrees apart, while ry: i * 40 is in degrees and only spins each
            // sprinkle where it lies.
            case "Doughnut": Ring(w * 0.85f, h * 0.6f, 0, hh * 0.4f, 0, acc); for (var i = 0; i < 6; i++) Box(0.08f, 0.03f, 0.03f, MathF.Cos(i) * hw * 0.7f, hh + 0.05f, MathF.Sin(i) * hd * 0.7f, ItemPalette.Rainbow[i], ry: i * 40); break;
            case "Egg": Ball(w * 0.3f, h * 0.15f, 0.05f, 0, hh * 0.1f, -hd * 0.98f, acc); break;
            // The fries spread from -0.36w to 0.36w and lean from -12 to 12 degrees. The parity
            // term puts them by turns at z -0.2d and 0.2d, so neighbours stand in two rows and
            // don't merge into one slab.
            case "Fries": Box(w, h * 0.55f, d, 0, -hh * 0.45f, 0, ItemPalette.Of("red")); for (var i = 0; i < 5; i++) Box(0.1f, h * 0.7f, 0.1f, (i - 2) * w * 0.18f, hh * 0.3f, (i % 2 - 0.5f) * d * 0.4f, ItemPalette.Of("yellow"), rz: (i - 2) * 6); break;
            case "Gum": Box(w * 1.02f, h * 0.4f, d * 1.02f, 0, 0, 0, white); break;
            case "Hamburger": Cyl(w * 1.05f, h * 0.12f, 0, 0, 0, leaf); Cyl(w * 1.02f, h * 0.15f, 0, -hh * 0.3f, 0, stem); Ball(w, h * 0.45f, d, 0, hh * 0.6f, 0, ItemPalette.Mix(wood, cream, 0.2f)); break;
            // Cap has no depth argument and keeps its part at z = 0. It divides length by
            // thickness to get the capsule's proportions and never goes below 1: with w = 1.6 and
            // h = 0.8 the sausage is 1.84 by 0.44, a ratio of about 4.2.
            case "HotDog": Cap(w * 1.15f, h * 0.55f, 0, hh * 0.2f, ItemPalette.Of("red")); Box(w * 0.8f, 0.03f, 0.05f, 0, hh + 0.03f, 0, ItemPalette.Of("yellow")); break;
            // The scoop takes both its width and its height from w, so a tall cone doesn't stretch
            // it upwards. The cone is turned by 180 degrees to point down.
            case "IceCream": Ball(w * 1.4f, w * 1.4f, d * 1.4f, 0, hh, 0, acc); Cone(w, h * 0.6f, 0, -hh * 0.2f, 0, wood, rx: 180); break;
            case "Lollipop": Cyl(0.06f, h * 0.8f, 0, -hh - h * 0.3f, 0, white); Ring(w * 0.6f, 0.06f, 0, 0, -hd, acc, rx: 90); break;
            case "Macaron": Cyl(w * 0.95f, h * 0.25f, 0, 0, 0, cream); break;
            // Each inner cylinder is a little taller than the one around it, 1.01h and then 1.02h,
            // so the rice and the filling show at both ends. Equal heights would put the end faces
            // in one plane and make them flicker.
            case "Maki": Cyl(w * 0.7f, h * 1.01f, 0, 0, 0, white); Cyl(w * 0.3f, h * 1.02f, 0, 0, 0, ItemPalette.Of("orange")); break;
            case "Noodle": Cyl(w * 0.9f, 0.05f, 0, hh, 0, ItemPalette.Mix(cream, ItemPalette.Of("yellow"), 0.5f)); Cyl(0.03f, h, hw * 0.3f, hh + 0.3f, 0, wood, rz: 15); Cyl(0.03f, h, hw * 0.45f, hh + 0.3f, 0, wood, rz: 20); break;
            case "Onigiri": Box(w * 0.5f, h * 0.35f, d * 1.02f, 0, -hh * 0.55f, 0, dark); break;
            case "Pizza": for (var i = 0; i < 5; i++) Cyl(0.14f, 0.03f, MathF.Cos(i * 1.25f) * hw * 0.5f, hh * 0.2f, MathF.Sin(i * 1.25f) * hd * 0.5f, ItemPalette.Of("red")); Ring(w * 1.02f, 0.08f, 0, -hh, 0, wood); break;
            case "Popsicle": Box(w * 0.2f, h * 0.4f, 0.05f, 0, -hh - h * 0.15f, 0, wood); Box(w * 1.02f, h * 0.3f, d * 1.02f, 0, hh * 0.7f, 0, acc); break;
            case "Sandwich": Box(w * 1.05f, h * 0.15f, d * 1.05f, 0, 0, 0, leaf); Box(w * 1.02f, h * 0.15f, d * 1.02f, 0, -hh * 0.4f, 0, ItemPalette.Of("pink")); break;
            case "Shrimp": for (var i = 0; i < 4; i++) Ring(h * 1.02f, 0.04f, -hw * 0.6f + i * w * 0.25f, 0, 0, white, rz: 90); Box(0.15f, 0.25f, 0.05f, -hw - 0.05f, 0.05f, 0, main, rz: 30); break;
            case "SunnySideUp": Ball(w * 0.4f, h * 1.6f, d * 0.4f, 0, hh, 0, ItemPalette.Of("yellow")); break;
            case "Sushi": Box(w * 1.02f, h * 0.35f, d * 1.02f, 0, hh * 0.7f, 0, acc); Box(w * 0.2f, h * 1.05f, d * 1.05f, 0, 0, 0, dark); break;
            case "Taco": Box(w * 0.8f, 0.1f, d * 0.6f, 0, hh * 0.8f, 0, leaf); Ball(0.1f, 0.1f, 0.1f, -0.2f, hh * 0.9f, 0, ItemPalette.Of("red")); Ball(0.1f, 0.1f, 0.1f, 0.2f, hh * 0.9f, 0, ItemPalette.Of("red")); break;
            // One counter lays ridges in both directions, at -0.375, -0.125, 0.125 and 0.375 of
            // the width and of the depth. Their height of 1.05h makes the grid stand out on the
            // top and the bottom alike.
            case "Waffle": for (var i = 0; i < 4; i++) { Box(0.04f, h * 1.05f, d, (i - 1.5f) * w * 0.25f, 0, 0, ItemPalette.Mix(main, stem, 0.4f)); Box(w, h * 1.05f, 0.04f, 0, 0, (i - 1.5f) * d * 0.25f, ItemPalette.Mix(main, stem, 0.4f)); } break;
            case "Yoghurt": Cyl(w * 1.05f, 0.04f, 0, hh, 0, metal); Box(w * 0.6f, h * 0.3f, 0.02f, 0, 0, -hd, white); break;
            // sports
            case "Balloon": Cone(0.12f, 0.1f, 0, -hh - 0.03f, 0, main); Cyl(0.01f, h * 0.5f, 0, -hh - h * 0.25f, 0, white); break;
            case "Baseball": Ring(w * 0.9f, 0.03f, 0, 0, 0, ItemPalette.Of("red"), rx: 70); Ring(w * 0.9f, 0.03f, 0, 0, 0, ItemPalette.Of("red"), rx: 110); break;
            case "BaseballBat": Cyl(w * 0.7f, h * 0.3f, 0, -hh * 0.8f, 0, dark); Ball(w * 1.8f, h * 0.2f, d * 1.8f, 0, hh * 0.7f, 0, main); break;
            // The three rings are at right angles to one another: one flat, one facing the front
            // and one facing the side. At 1.01w they are just wider than the ball, so the seams
            // lie on its surface instead of sinking in.
            case "Basketball": Ring(w * 1.01f, 0.02f, 0, 0, 0, dark); Ring(w * 1.01f, 0.02f, 0, 0, 0, dark, rx: 90); Ring(w * 1.01f, 0.02f, 0, 0, 0, dark, rz: 90); break;
            case "BeachBall": Ball(0.15f, 0.05f, 0.15f, 0, hh, 0, white); break;
            // The parity term lowers only the middle hole by 0.12, which turns a plain row into a
            // triangle. The holes are tilted by 60 degrees to follow the curve of the upper front.
            case "BowlingBall": for (var i = 0; i < 3; i++) Cyl(0.12f, 0.06f, -0.1f + i * 0.1f, hh * 0.6f - (i % 2) * 0.12f, -hd * 0.75f, dark, rx: 60); break;
            case "BowlingPin": Ring(w * 0.9f, 0.04f, 0, hh * 0.45f, 0, ItemPalette.Of("red")); Ring(w * 0.85f, 0.04f, 0, hh * 0.35f, 0, ItemPalette.Of("red")); Ball(w * 0.8f, w * 0.8f, d * 0.8f, 0, hh - 0.05f, 0, main); break;
            case "CricketBall": Ring(w * 1.01f, 0.04f, 0, 0, 0, white, rx: 90); break;
            case "CricketBat": Cyl(w * 0.5f, h * 0.35f, 0, hh + h * 0.1f, 0, dark); break;
            // Two plates crossed at 0 and 90 degrees make four fins. Each is 3w wide, so it
            // reaches w beyond the shaft on either side; the width is taken from w for both
            // plates, which keeps the fins equal.
            case "DartArrow": Cone(w * 1.5f, h * 0.15f, 0, hh + h * 0.05f, 0, metal); for (var i = 0; i < 2; i++) Box(0.02f, h * 0.25f, w * 3f, 0, -hh + h * 0.1f, 0, acc, ry: i * 90); break;
            // The discs get smaller and thicker together, from 1.05d to 1.15d, so each inner one
            // stands out in front of the one around it. Swapping the depths would bury the centre.
            case "DartBoard": Cyl(w * 0.7f, d * 1.05f, 0, 0, 0, ItemPalette.Of("red"), rx: 90); Cyl(w * 0.4f, d * 1.1f, 0, 0, 0, ItemPalette.Of("green"), rx: 90); Cyl(w * 0.12f, d * 1.15f, 0, 0, 0, ItemPalette.Of("red"), rx: 90); break;
            case "Dumbbell": Cyl(h * 1.2f, w * 0.15f, -hw * 0.8f, 0, 0, dark, rz: 90); Cyl(h * 1.2f, w * 0.15f, hw * 0.8f, 0, 0, dark, rz: 90); break;
            // Six patches circle the ball in the upright plane, about 60 degrees apart, which is
            // why the sine drives y here and not z. The seventh faces the front.
            case "Football": for (var i = 0; i < 6; i++) Ball(0.22f, 0.22f, 0.22f, MathF.Cos(i * 1.05f) * hw * 0.85f, MathF.Sin(i * 1.05f) * hh * 0.85f, 0, dark); Ball(0.22f, 0.22f, 0.22f, 0, 0, -hd * 0.9f, dark); break;
            case "FlyingDisc": Ring(w * 1.02f, h * 1.2f, 0, 0, 0, acc); Ring(w * 0.5f, 0.03f, 0, hh, 0, acc); break;
            case "FitnessHoop": Box(w * 0.1f, h * 0.1f, d * 1.3f, 0, hh * 0.85f, 0, acc); Box(w * 0.1f, h * 0.1f, d * 1.3f, 0, -hh * 0.85f, 0, acc); break;
            case "PingPongBall": Ring(w * 1.01f, 0.01f, 0, 0, 0, ItemPalette.Mix(main, dark, 0.2f)); break;
            case "PingPongRacket": Cyl(w * 0.25f, h * 0.35f, 0, -hh - h * 0.1f, 0, wood); Cyl(w * 1.02f, 0.02f, 0, hh * 0.1f, -hd, dark, rx: 90); break;
            // The empty case matters: without it the word would reach the default and get an
            // accent-coloured ball on top.
            case "PoolBall": break;
            case "PoolStick": Cyl(w * 1.1f, h * 0.35f, 0, -hh * 0.65f, 0, dark); Cyl(w * 0.8f, 0.04f, 0, hh, 0, ItemPalette.Of("blue")); break;
            case "Rollerskate": Wheels(h * 0.25f, -hh, -hw * 0.6f, hw * 0.6f); Box(w * 1.05f, h * 0.15f, d * 1.02f, 0, -hh * 0.7f, 0, acc); Box(w * 1.02f, 0.05f, 0.05f, 0, hh * 0.5f, -hd, white); break;
            case "RugbyBall": Box(0.03f, h * 0.2f, 0.4f, 0, hh * 0.95f, 0, white); for (var i = -1; i <= 1; i++) Box(0.15f, 0.04f, 0.04f, i * 0.1f, hh * 0.97f, 0, white); break;
            case "Surf": Box(w * 0.2f, h * 0.9f, d * 1.1f, 0, 0, 0, acc); Cone(w * 0.4f, h * 0.1f, 0, -hh * 0.8f, hd, dark, rx: 90); break;
            case "TennisBall": Ring(w * 0.95f, 0.03f, 0, 0, 0, white, rx: 60); Ring(w * 0.95f, 0.03f, 0, 0, 0, white, rx: 120); break;
            // One loop strings both directions, with offsets from -0.3 to 0.3 of the width and of
            // the height. The strings lie at -hd, on the front of the racket.
            case "TennisRacket": Cyl(w * 0.25f, h * 0.4f, 0, -hh - h * 0.15f, 0, dark); for (var i = -2; i <= 2; i++) { Box(0.01f, h * 0.9f, 0.01f, i * w * 0.15f, 0, -hd, white); Box(w * 0.9f, 0.01f, 0.01f, 0, i * h * 0.15f, -hd, white); } break;
            case "Volleyball": for (var i = 0; i < 3; i++) Ring(w * 1.01f, 0.03f, 0, 0, 0, acc, rx: 90, rz: i * 60); break;
            // drinks
            case "Can": Cyl(w * 0.85f, 0.05f, 0, hh + 0.02f, 0, metal); Ring(0.15f, 0.03f, hw * 0.3f, hh + 0.05f, 0, metal); break;
            case "Cup": Ring(h * 0.5f, 0.08f, hw + 0.08f, 0, 0, main, rx: 90); Cyl(w * 0.85f, 0.03f, 0, hh, 0, ItemPalette.Mix(stem, cream, 0.2f)); break;
            case "Juice": Cone(w * 0.8f, h * 0.2f, 0, hh + h * 0.1f, 0, white); Cyl(0.05f, h * 0.4f, hw * 0.3f, hh + h * 0.25f, 0, acc, rz: -15); break;
            case "Milk": Box(w * 0.7f, h * 0.2f, d * 0.98f, 0, hh + h * 0.1f, 0, white, rz: 45); Box(w * 0.8f, h * 0.3f, 0.02f, 0, 0, -hd, white); break;
            case "Milkshake": Ball(w * 1.1f, h * 0.25f, d * 1.1f, 0, hh, 0, cream); Cyl(0.06f, h * 0.6f, hw * 0.3f, hh + h * 0.2f, 0, ItemPalette.Of("red"), rz: -15); Ball(0.15f, 0.15f, 0.15f, -0.05f, hh + 0.15f, 0, ItemPalette.Of("red")); break;
            case "Mug": Ring(h * 0.6f, 0.1f, hw + 0.05f, 0, 0, acc, rx: 90); break;
            case "PaperCup": Cyl(w * 1.05f, h * 0.1f, 0, hh, 0, white); Box(w * 0.5f, h * 0.25f, 0.02f, 0, 0, -hd * 0.8f, acc); break;
            case "Soda": Cyl(w * 0.45f, h * 0.25f, 0, hh + h * 0.1f, 0, main); Cyl(w * 0.5f, h * 0.08f, 0, hh + h * 0.25f, 0, ItemPalette.Of("red")); Box(w * 1.02f, h * 0.25f, d * 1.02f, 0, 0, 0, white); break;
            case "WaterBottle": Cone(w, h * 0.2f, 0, hh + h * 0.08f, 0, glass); Cyl(w * 0.45f, h * 0.1f, 0, hh + h * 0.22f, 0, ItemPalette.Of("blue")); break;
            // kitchen
            case "Fork": for (var i = -1; i <= 1; i++) Box(w * 0.15f, h * 0.3f, d, i * w * 0.35f, hh + h * 0.12f, 0, main); break;
            // The dark band marks the gap between the doors at 0.1h. The upper handle runs from
            // 0.125h to 0.375h and the lower one from -0.225h to -0.075h, so neither crosses it;
            // moving the band means checking both handles.
            case "Fridge": Box(0.05f, h * 0.25f, 0.06f, hw * 0.7f, hh * 0.5f, -hd - 0.03f, metal); Box(0.05f, h * 0.15f, 0.06f, hw * 0.7f, -hh * 0.3f, -hd - 0.03f, metal); Box(w * 1.02f, 0.02f, d * 1.02f, 0, hh * 0.2f, 0, dark); break;
            case "Knife": Box(w * 1.3f, h * 0.4f, d * 2f, 0, -hh * 0.6f, 0, dark); break;
            case "Oven": Box(w * 0.7f, h * 0.45f, 0.03f, 0, -hh * 0.15f, -hd, dark); for (var i = 0; i < 4; i++) Cyl(0.08f, 0.05f, -hw * 0.6f + i * w * 0.4f, hh * 0.75f, -hd, metal, rx: 90); break;
            // The handle is 0.6w long and centred 0.25w beyond the edge, so it begins 0.05w inside
            // the pan. That overlap hides the joint.
            case "Pan": Cyl(h * 0.5f, w * 0.6f, hw + w * 0.25f, 0, 0, dark, rz: 90); Cyl(w * 0.85f, 0.02f, 0, hh, 0, dark); break;
            case "Pot": Box(0.2f, 0.05f, 0.1f, hw + 0.05f, hh * 0.7f, 0, dark); Box(0.2f, 0.05f, 0.1f, -hw - 0.05f, hh * 0.7f, 0, dark); Cyl(w * 0.95f, 0.05f, 0, hh, 0, acc); Ball(0.1f, 0.1f, 0.1f, 0, hh + 0.05f, 0, dark); break;
            case "Spatula": Box(w * 1.5f, h * 0.35f, d, 0, hh * 0.7f, 0, dark); break;
            case "Spoon": Ball(w * 2f, h * 0.35f, d * 2.5f, 0, hh * 0.7f, 0, main); break;
            case "TeaPot": Cone(h * 0.35f, w * 0.35f, hw + w * 0.1f, hh * 0.2f, 0, main, rz: -60); Ring(h * 0.5f, 0.07f, -hw - 0.05f, 0, 0, main, rx: 90); Ball(0.15f, 0.15f, 0.15f, 0, hh + 0.05f, 0, acc); break;
            case "Toaster": Box(w * 0.6f, 0.05f, d * 0.15f, 0, hh, -hd * 0.3f, dark); Box(w * 0.6f, 0.05f, d * 0.15f, 0, hh, hd * 0.3f, dark); Box(w * 0.1f, h * 0.1f, 0.05f, hw * 0.7f, hh * 0.3f, -hd - 0.02f, dark); break;
            // toys and blocks
            case "Crate": Box(w * 1.02f, h * 0.15f, d * 1.02f, 0, hh * 0.8f, 0, ItemPalette.Mix(main, stem, 0.4f)); Box(w * 1.02f, h * 0.15f, d * 1.02f, 0, -hh * 0.8f, 0, ItemPalette.Mix(main, stem, 0.4f)); Box(w * 0.15f, h * 1.3f, d * 1.02f, 0, 0, 0, ItemPalette.Mix(main, stem, 0.4f), rz: 45); break;
            case "Dice": Pips(); break;
            case "Domino": Box(w * 1.02f, 0.03f, d * 1.02f, 0, 0, 0, dark); break;
            case "Giftbox": Box(w * 0.2f, h * 1.02f, d * 1.02f, 0, 0, 0, acc); Box(w * 1.02f, h * 1.02f, d * 0.2f, 0, 0, 0, acc); Ring(0.3f, 0.08f, -0.1f, hh + 0.1f, 0, acc, rx: 90, ry: 30); Ring(0.3f, 0.08f, 0.1f, hh + 0.1f, 0, acc, rx: 90, ry: -30); break;
            case "Ice": Box(w * 0.5f, h * 0.5f, 0.02f, -hw * 0.2f, hh * 0.2f, -hd, white); break;
            // The studs sit at a quarter of the size either side of the centre, and i / 2 must
            // divide as integers before 0.5f is taken off. For i = 3 the stud is at x 0.25w and z
            // 0.25d.
            case "BuildingBrick": for (var i = 0; i < 4; i++) Cyl(w * 0.22f, h * 0.3f, (i % 2 - 0.5f) * w * 0.5f, hh + h * 0.12f, (i / 2 - 0.5f) * d * 0.5f, main); break;
            case "PuzzleCube": for (var i = 0; i < 3; i++) { Box(w * 1.01f, 0.03f, d * 1.01f, 0, (i - 1) * h * 0.33f, 0, dark); Box(0.03f, h * 1.01f, d * 1.01f, (i - 1) * w * 0.33f, 0, 0, dark); } break;
            // The pupils are pushed 0.02 further forward than the whites, so their fronts reach
            // -hd - 0.05 against -hd - 0.025. At the same depth the whites would cover most of
            // them.
            case "ToonCube": Ball(0.18f, 0.25f, 0.05f, -hw * 0.35f, hh * 0.2f, -hd, white); Ball(0.18f, 0.25f, 0.05f, hw * 0.35f, hh * 0.2f, -hd, white); Ball(0.08f, 0.12f, 0.06f, -hw * 0.35f, hh * 0.2f, -hd - 0.02f, dark); Ball(0.08f, 0.12f, 0.06f, hw * 0.35f, hh * 0.2f, -hd - 0.02f, dark); Box(w * 0.4f, 0.06f, 0.04f, 0, -hh * 0.4f, -hd, dark); break;
            // toys and devices
            case "Camera": Cyl(h * 0.6f, d * 0.6f, 0, 0, -hd - d * 0.2f, dark, rx: 90); Cyl(h * 0.4f, d * 0.65f, 0, 0, -hd - d * 0.22f, glass, rx: 90); Box(w * 0.2f, h * 0.15f, d * 0.4f, -hw * 0.5f, hh + h * 0.07f, 0, dark); break;
            case "Cannon": Cyl(h * 0.8f, w * 0.1f, hw, 0, 0, dark, rz: 90); Wheels(h * 1.1f, -hh * 0.5f, -hw * 0.3f); break;
            case "Console": Box(w * 0.55f, h * 0.8f, 0.02f, 0, 0, -hd, dark); Cyl(h * 0.3f, 0.05f, -hw * 0.8f, 0, -hd, acc, rx: 90); Cyl(h * 0.3f, 0.05f, hw * 0.8f, 0, -hd, acc, rx: 90); break;
            // Two crossed bars form the direction pad. The four buttons form a diamond: for i 0
            // and 1 the factor i / 2 is 0, so x stays put and y is -0.07 or 0.07; for i 2 and 3 y
            // is 0 and x shifts by -0.07 or 0.07. Rainbow gives each its own colour.
            case "Controller": Ball(w * 0.4f, h * 0.9f, d, -hw * 0.7f, -hh * 0.3f, 0, main); Ball(w * 0.4f, h * 0.9f, d, hw * 0.7f, -hh * 0.3f, 0, main); Box(0.15f, 0.05f, 0.04f, -hw * 0.45f, 0, -hd, dark); Box(0.05f, 0.15f, 0.04f, -hw * 0.45f, 0, -hd, dark); for (var i = 0; i < 4; i++) Cyl(0.07f, 0.05f, hw * 0.45f + (i % 2 * 2 - 1) * 0.07f * (i / 2), (i / 2 == 0 ? (i % 2 * 2 - 1) * 0.07f : 0), -hd, ItemPalette.Rainbow[i], rx: 90); break;
            // The head is a ball sized from w alone and sits above the body, so the eyes are
            // placed at -0.42w, near the head's own front at -0.45w, and not at the body's -hd.
            case "Doll": Ball(w * 0.9f, w * 0.9f, w * 0.9f, 0, hh + w * 0.2f, 0, cream); Ball(w, w * 0.5f, w, 0, hh + w * 0.5f, 0, ItemPalette.Of("brown")); Ball(0.06f, 0.06f, 0.04f, -0.07f, hh + w * 0.25f, -w * 0.42f, dark); Ball(0.06f, 0.06f, 0.04f, 0.07f, hh + w * 0.25f, -w * 0.42f, dark); break;
            case "Duck": Ball(w * 0.55f, h * 0.6f, d * 0.7f, hw * 0.45f, hh * 0.6f, 0, main); Cone(0.18f, 0.25f, hw + 0.12f, hh * 0.55f, 0, ItemPalette.Of("orange"), rz: -90); Ball(0.06f, 0.06f, 0.06f, hw * 0.55f, hh * 0.8f, -hd * 0.45f, dark); break;
            case "Hammer": Box(w, h * 0.3f, d * 1.4f, 0, hh - h * 0.15f, 0, metal); Box(w * 0.25f, h * 0.75f, d * 0.8f, 0, -hh * 0.25f, 0, wood); break;
            // The discs shrink from 0.9w to 0.65w to 0.4w going up. Each is 0.2h thick at a step
            // of 0.22h, which leaves a thin gap between them. Doubling the index picks colours 0,
            // 2 and 4, so neighbours in the palette aren't used side by side.
            case "Hanoi": for (var i = 0; i < 3; i++) Cyl(w * (0.9f - i * 0.25f), h * 0.2f, 0, -hh + h * 0.12f + i * h * 0.22f, 0, ItemPalette.Rainbow[i * 2]); Cyl(0.08f, h * 1.1f, 0, 0.05f, 0, wood); break;
            case "Jigsaw": Cyl(w * 0.3f, d * 1.01f, hw, 0, 0, main, rx: 90); Cyl(w * 0.3f, d * 1.01f, 0, hh, 0, main, rx: 90); break;
            case "Mobile": Box(w * 0.85f, h * 0.8f, 0.02f, 0, 0.02f, -hd, dark); Cyl(0.1f, 0.02f, 0, -hh * 0.9f, -hd, metal, rx: 90); break;
            case "PlayingClay": Cyl(w * 1.05f, h * 0.2f, 0, hh, 0, acc); Ball(w * 0.6f, h * 0.3f, d * 0.6f, 0, hh + h * 0.12f, 0, main); break;
            // The eyes use -0.4d because the head is 0.8d deep, which makes that its front face;
            // -hd would leave them floating ahead of it.
            case "Robot": Box(w * 0.6f, h * 0.35f, d * 0.8f, 0, hh + h * 0.15f, 0, metal); Ball(0.1f, 0.1f, 0.04f, -0.1f, hh + h * 0.17f, -d * 0.4f, ItemPalette.Of("red")); Ball(0.1f, 0.1f, 0.04f, 0.1f, hh + h * 0.17f, -d * 0.4f, ItemPalette.Of("red")); Cyl(0.03f, 0.2f, 0, hh + h * 0.4f, 0, dark); break;
            case "Soldier": Cyl(w * 0.9f, h * 0.35f, 0, hh + h * 0.1f, 0, dark); Ball(w * 0.7f, w * 0.7f, w * 0.7f, 0, hh - h * 0.1f, -0.02f, cream); Cyl(0.05f, h * 0.8f, hw + 0.05f, 0, 0, dark); break;
            case "Telephone": Cap(w * 1.1f, h * 0.25f, 0, hh + 0.05f, acc); Cyl(w * 0.5f, 0.05f, 0, hh * 0.2f, -hd, dark, rx: 90); break;
            case "Television": Box(w * 0.85f, h * 0.8f, 0.02f, -hw * 0.05f, 0, -hd, ItemPalette.Mix(glass, dark, 0.6f)); Cyl(0.02f, h * 0.4f, -0.15f, hh + h * 0.15f, 0, metal, rz: 25); Cyl(0.02f, h * 0.4f, 0.15f, hh + h * 0.15f, 0, metal, rz: -25); break;
            case "Watergun": Box(w * 0.25f, h * 0.7f, d, -hw * 0.4f, -hh * 0.6f, 0, main, rz: -10); Cyl(h * 0.25f, w * 0.3f, hw + w * 0.1f, hh * 0.3f, 0, acc, rz: 90); Ball(w * 0.35f, h * 0.5f, d * 1.1f, 0, hh * 0.6f, 0, acc); break;
            // digits, letters, boosters and event items
            case "Number": case "Text": Box(w * 1.02f, h * 0.08f, d * 1.02f, 0, hh, 0, acc); break;
            case "Firework": Cone(w * 1.2f, h * 0.3f, 0, hh + h * 0.15f, 0, ItemPalette.Of("yellow")); Cyl(0.04f, h * 0.3f, 0, -hh - h * 0.15f, 0, white); break;
            // The upper cone is turned by 180 degrees and the lower one is not, so their points
            // face each other at the waist.
            case "Hourglass": Cyl(w * 1.1f, 0.08f, 0, hh, 0, wood); Cyl(w * 1.1f, 0.08f, 0, -hh, 0, wood); Cone(w * 0.8f, h * 0.45f, 0, hh * 0.5f, 0, ItemPalette.Of("yellow"), rx: 180); Cone(w * 0.8f, h * 0.45f, 0, -hh * 0.5f, 0, ItemPalette.Of("yellow")); break;
            case "Key": Ring(h * 0.9f, 0.1f, -hw * 0.6f, 0, 0, gold, rx: 90); Box(w * 0.15f, h * 0.4f, d, hw * 0.8f, -hh * 0.3f, 0, gold); break;
            case "Ball": Ring(w * 1.01f, 0.05f, 0, 0, 0, white); break;
            // A word without a case of its own still gets a small accent ball on top, so a new
            // noun builds without an error but looks like any other unlisted one of the same shape
            // and colours.
            default: Ball(w * 0.3f, h * 0.2f, d * 0.3f, 0, hh, 0, acc); break;
        }
    }

    /// <summary>A horizontal capsule detail (a sausage, a receiver) along x.</summary>
    private void Cap(float length, float thickness, float x, float y, Color c) =>
        Append(MeshFactory.Capsule(0.5f, MathF.Max(1f, length / thickness), 16, 4), Place(thickness, thickness, thickness, x, y, 0, 0, 0, 90), c);

    /// <summary>
    /// Called for the dice case only. Pip sizes and spacing are fixed numbers while the faces
    /// follow the body's size: the top pips reach 0.25 + 0.09 = 0.34 from the centre, so a body
    /// with smaller half sizes would have spots hanging over its edges.
    /// </summary>
    private void Pips()
    {
        // Only the distance of each face from the centre is needed here, as the spots are not
        // scaled with the body.
        float hw = W / 2, hh = H / 2, hd = D / 2;
        var pip = ItemPalette.Accent(_data);
        // One pip on the front, two on the right, three on the top; enough to read as a die from any side.
        Ball(0.18f, 0.18f, 0.06f, 0, 0, -hd, pip);
        // A pip is flattened along the axis that points out of its face, here x, and centred on
        // the face, so 0.03 of its 0.06 thickness stands out. The y and z offsets share a sign,
        // which puts the pair on a diagonal.
        Ball(0.06f, 0.18f, 0.18f, hw, 0.2f, 0.2f, pip);
        Ball(0.06f, 0.18f, 0.18f, hw, -0.2f, -0.2f, pip);
        // One counter moves x and z together, so the three pips run along the diagonal of the top,
        // from -0.25 to 0.25 with one in the centre.
        for (var i = -1; i <= 1; i++) Ball(0.18f, 0.06f, 0.18f, i * 0.25f, hh, i * 0.25f, pip);
    }
}
