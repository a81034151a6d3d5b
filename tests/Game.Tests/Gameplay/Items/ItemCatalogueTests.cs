/*
 * Pins down the item kinds: their numbers, the parsing of names, their board class and the data
 * and tags the catalogue holds for them. Names are turned into kinds by string extensions, and
 * kinds lead to MatchItemData through ItemCatalogue. The enumeration is also compared with the
 * committed list it is generated from, so list and code must change together. Several totals are
 * fixed numbers that have to be updated when a kind is added.
 */
using Game.Gameplay.Items;

namespace Game.Tests.Gameplay.Items;

public class ItemCatalogueTests : GameTest
{
    /// <summary>
    /// Level data refers to kinds by number, so inserting a name in the middle would change what
    /// existing numbers mean. The samples include the edges of the object range, 39 and 912.
    /// </summary>
    [Theory]
    [InlineData("Marketing1", -7)]
    [InlineData("Marketing5", -3)]
    [InlineData("_Missing", -2)]
    [InlineData("None", -1)]
    [InlineData("Group", 0)]
    [InlineData("LightningBooster", 1)]
    [InlineData("ClockBooster", 2)]
    [InlineData("Number0", 3)]
    [InlineData("Number9", 12)]
    [InlineData("TextA", 13)]
    [InlineData("TextZ", 38)]
    [InlineData("AppleGreen", 39)]
    [InlineData("AutoPolice", 64)]
    [InlineData("BellBlue", 157)]
    [InlineData("TrainRed", 148)]
    [InlineData("TrainAllColors", 149)]
    [InlineData("Abacus", 263)]
    [InlineData("ChocolateBarYellow", 404)]
    [InlineData("ChocolateBarWhiteBlue", 405)]
    [InlineData("PoolBall9", 596)]
    [InlineData("PoolBall10", 597)]
    [InlineData("CanBlue", 640)]
    [InlineData("ForkBlue", 689)]
    [InlineData("Ice", 804)]
    [InlineData("Hammer", 853)]
    [InlineData("WatergunYellow", 912)]
    [InlineData("MarathonKey1", 10001)]
    [InlineData("TeamChestBall", 10005)]
    public void Names_have_their_fixed_numbers(string name, int value)
    {
        Assert.Equal(value, (int)name.ToItemType());
        // Both conversions must agree, negative numbers included.
        Assert.Equal(value, name.ToItemTypeIndex());
    }

    [Fact]
    public void Enumeration_has_925_values_and_874_contiguous_object_kinds()
    {
        var values = Enum.GetValues<ItemType>().Select(v => (int)v).ToArray();
        Assert.Equal(925, values.Length);
        Assert.Equal(values.Length, values.Distinct().Count());
        // From 39 to 912 inclusive there are 912 - 39 + 1 = 874 numbers, and none may be missing.
        // The other 51 of the 925 values lie below 39 or from 10001 up.
        var objects = values.Where(v => v is >= 39 and <= 912).Order().ToArray();
        Assert.Equal(874, objects.Length);
        Assert.Equal(Enumerable.Range(39, 874), objects);
        Assert.DoesNotContain(values, v => v is > 912 and < 10001);
    }

    [Fact]
    public void Generated_enumeration_matches_the_committed_list()
    {
        // The list is what gen_item_types.py reads; a stale ItemType.cs shows up here.
        var expected = new List<(string, int)>();
        // Number for the next name. It has no value until the first @ line, so a name placed
        // before that line makes the test throw.
        int? next = null;
        foreach (var raw in File.ReadLines(RepoPaths.ItemTypeList))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.StartsWith('@'))
            {
                next = int.Parse(line[1..]);
                continue;
            }

            expected.Add((line, next!.Value));
            next++;
        }

        // The enumeration lists values as unsigned numbers, negatives last; compare in value order.
        var actual = Enum.GetValues<ItemType>().Select(v => (v.ToString(), (int)v)).OrderBy(e => e.Item2).ToList();
        // Compared position by position, so the list file must itself run in ascending number
        // order.
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Names must match exactly, in case and without spaces. "853" is Hammer's number and .NET's
    /// own enum parsing would accept it, so digits have to be refused separately.
    /// </summary>
    [Theory]
    [InlineData("ice")]
    [InlineData("Hammer ")]
    [InlineData("853")]
    [InlineData("")]
    [InlineData("Banana2")]
    public void Unknown_names_give_missing_and_are_logged(string name)
    {
        Assert.Equal(ItemType._Missing, name.ToItemType());
        Assert.Contains(EngineLogged, l => l.Message == "Can't parse item type " + name + "!");
    }

    /// <summary>
    /// Boosters and event items have classes of their own, while letters count as match items just
    /// like objects.
    /// </summary>
    [Theory]
    [InlineData(ItemType.LightningBooster, ItemClass.BoosterItem)]
    [InlineData(ItemType.ClockBooster, ItemClass.BoosterItem)]
    [InlineData(ItemType.MarathonKey3, ItemClass.EventItem)]
    [InlineData(ItemType.TeamChestBall, ItemClass.EventItem)]
    [InlineData(ItemType.Hammer, ItemClass.MatchItem)]
    [InlineData(ItemType.TextQ, ItemClass.MatchItem)]
    public void Kinds_belong_to_their_board_registry(ItemType type, ItemClass expected) => Assert.Equal(expected, type.GetItemClass());

    [Fact]
    public void Every_item_kind_has_data_with_positive_size()
    {
        var all = ItemCatalogue.All;
        // Three of the 925 values have no data, which leaves 922.
        Assert.Equal(925 - 3, all.Count);
        Assert.Equal(all.Count, all.Select(d => d.Name).Distinct().Count());
        Assert.All(all, d =>
        {
            Assert.Equal(d.ItemType.ToString(), d.Name);
            Assert.True(d.Width > 0 && d.Height > 0 && d.Depth > 0 && d.Scale > 0 && d.Volume > 0, d.Name);
            // The largest side is at most 1, so sizes are relative and Scale is kept as a separate
            // value.
            Assert.True(Math.Max(d.Width, Math.Max(d.Height, d.Depth)) <= 1f, d.Name);
        });
    }

    [Fact]
    public void Only_matchable_kinds_carry_tags()
    {
        // Works in both directions: a matchable kind without tags fails, and so does an
        // unmatchable kind with some.
        Assert.All(ItemCatalogue.All, d => Assert.Equal(d.ItemType.IsMatchable(), d.Tags.Count > 0));
    }

    [Theory]
    [InlineData(ItemType.AppleRed, "produce apple fruit red")]
    [InlineData(ItemType.Orange, "produce orange fruit citrus")]
    [InlineData(ItemType.BoatOrange, "vehicle boat water orange")]
    [InlineData(ItemType.TrainAllColors, "vehicle train rail allcolors multicolor")]
    [InlineData(ItemType.HotAirBalloonDotsBlue, "vehicle hotairballoon air blue dots")]
    [InlineData(ItemType.AutoTaxi, "vehicle auto car taxi yellow")]
    [InlineData(ItemType.GuitarBrown, "music guitar instrument strings brown")]
    [InlineData(ItemType.PencilStriped, "school pencil write striped")]
    [InlineData(ItemType.CakeRainbowBlue, "food cake sweet rainbow blue")]
    [InlineData(ItemType.ChocolateBarWhiteBlue, "food chocolatebar sweet white blue")]
    [InlineData(ItemType.DoughnutParticlePink, "food doughnut sweet sprinkles pink")]
    [InlineData(ItemType.PopsicleWatermelon, "food popsicle sweet watermelon red green")]
    [InlineData(ItemType.PoolBall10, "sports poolball ball blue striped")]
    [InlineData(ItemType.PoolBall8, "sports poolball ball black")]
    [InlineData(ItemType.CanBlue, "drink can blue")]
    [InlineData(ItemType.CandyBlue, "food candy sweet blue")]
    [InlineData(ItemType.CupcakeRed, "food cupcake sweet red")]
    [InlineData(ItemType.SpoonWhite, "kitchen spoon cutlery white")]
    [InlineData(ItemType.Ice, "toy blocks ice cube cold")]
    [InlineData(ItemType.DollBlue2, "toy doll figure blue")]
    [InlineData(ItemType.Hammer, "toy hammer brown")]
    [InlineData(ItemType.Number4, "glyph digit even")]
    [InlineData(ItemType.TextE, "glyph letter vowel")]
    public void Tags_come_from_theme_object_colour_and_pattern(ItemType type, string expected)
    {
        var tags = ItemCatalogue.Get(type)!.Tags;
        // Extra tags and a different order pass; a missing expected tag fails.
        foreach (var tag in expected.Split(' ')) Assert.Contains(tag, tags);
    }

    [Fact]
    public void Rainbow_without_a_colour_word_has_no_colour()
    {
        var data = ItemCatalogue.Get(ItemType.Xylophone)!;
        // A kind of many colours is found through the multicolor tag, since its colour list stays
        // empty.
        Assert.Empty(data.Colours);
        Assert.Contains("multicolor", data.Tags);
    }

    [Fact]
    public void Item_data_is_registered_under_its_resource_path()
    {
        ItemCatalogue.RegisterResources();
        var data = Engine.Resources.ResourceStore.Load<MatchItemData>("ItemData/Hammer");
        // The store must hand out the catalogue's own instance, not an equal copy.
        Assert.Same(ItemCatalogue.Get(ItemType.Hammer), data);
        Assert.Equal(922, Engine.Resources.ResourceStore.LoadAll<MatchItemData>("ItemData").Count);
        // The store is static, so it is emptied to keep these entries out of later tests.
        Engine.Resources.ResourceStore.Clear();
    }
}
