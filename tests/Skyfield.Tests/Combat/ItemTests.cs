/*
 * Builds options and items directly and compares what they return, without any server message. The
 * constructor fills the static texts and option templates that the expected strings are written
 * against. An option folds its id and value while it is being built, so the option texts and
 * isHaveOption both see the folded id. The glow tests need no item: they call static Item
 * functions that turn an upgrade number into a tier and a set of runners, and a distance into a
 * point on the border of a square.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Fighting;

/// <summary>Item option lines and their texts, upgrade limits and texts, prices, copies and the upgrade glow.</summary>
[Collection("Protocol statics")]
public class ItemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the kit is created before it and disposed
    /// after it. As a field initializer it also runs ahead of the constructor body, which then
    /// writes over the statics.
    /// </summary>
    private readonly CombatKit kit = new();

    public void Dispose() => kit.Dispose();
    private static readonly ItemTemplate plain = new(1, 0, "áo");

    public ItemTests()
    {
        mResources.XU = "xu";
        mResources.LUONG = "ngọc";
        mResources.NOUPGRADE = "chưa nâng cấp";
        mResources.NOTUPGRADE = "không thể nâng cấp";
        // Only ids 0 to 9 get a template, so 22 and 23 find one only by folding into 6 and 7, and
        // 77 finds none. Entries 6 and 8 are renamed afterwards because the text tests need real
        // wording, a percent sign and the leading "$".
        GameScr.iOptionTemplates = Enumerable.Range(0, 10).Select(i => new ItemOptionTemplate { id = i, name = "opt" + i + " +#" }).ToArray();
        GameScr.iOptionTemplates[6].name = "HP +#";
        GameScr.iOptionTemplates[8].name = "$Sức đánh +#%";
    }

    [Theory]
    [InlineData(22, 5, 6, 5000)]
    [InlineData(23, 7, 7, 7000)]
    [InlineData(6, 5, 6, 5)]
    [InlineData(0, 12, 0, 12)]
    public void hp_and_energy_options_in_thousands_fold_into_their_plain_ids(int id, int param, int templateId, int expected)
    {
        // The fold shows right after construction: 22 with 5 becomes 6 with 5 × 1000 = 5000, while
        // a plain 6 keeps its 5.
        var o = new ItemOption(id, param);
        Assert.Equal((templateId, expected), (o.optionTemplate.id, o.param));
    }

    [Fact]
    public void an_option_text_puts_the_value_in_place_of_the_marker()
    {
        var o = new ItemOption(8, 15);
        Assert.Equal("$Sức đánh +15%", o.getOptionString());
        // The name loses "+#" as a pair and keeps the percent sign, whereas getOptiongColor strips
        // only the "$" and leaves the marker in place.
        Assert.Equal("$Sức đánh %", o.getOptionName());
        Assert.Equal("Sức đánh +#%", o.getOptiongColor());
        Assert.Equal("HP +3000", new ItemOption(22, 3).getOptionString());
    }

    [Fact]
    public void an_option_without_a_template_gets_an_empty_placeholder_of_its_id()
    {
        var o = new ItemOption(77, 4);
        Assert.Equal((77, ""), (o.optionTemplate.id, o.optionTemplate.name));
        Assert.Equal("", o.getOptionString());
    }

    [Fact]
    public void an_item_knows_which_option_lines_it_has()
    {
        // The second line is stored under 6, not 22, because it folded when it was built. An item
        // whose itemOption was not set must answer false instead of throwing.
        var it = new Item(plain) { itemOption = [new ItemOption(3, 1), new ItemOption(22, 1)] };
        Assert.True(it.isHaveOption(6));
        Assert.False(it.isHaveOption(22));
        Assert.False(new Item(plain).isHaveOption(3));
    }

    [Theory]
    [InlineData(0, 16)]
    [InlineData(1, 4)]
    [InlineData(19, 4)]
    [InlineData(20, 8)]
    [InlineData(39, 8)]
    [InlineData(40, 12)]
    [InlineData(49, 12)]
    [InlineData(50, 14)]
    [InlineData(59, 14)]
    [InlineData(60, 16)]
    public void the_upgrade_limit_follows_the_template_level(int level, int max)
    {
        // The upgrade is set to exactly the expected limit, so isUpMax must already hold on
        // equality. The rows sit on both sides of each step: 19 gives 4 and 20 gives 8. Level 0
        // stands apart and gets 16, the same as level 60.
        var it = new Item(new ItemTemplate(1, 0, 0, "áo", "", (sbyte)level, 0, 1, 1, false)) { upgrade = max };
        Assert.Equal(max, it.getUpMax());
        Assert.True(it.isUpMax());
    }

    /// <summary>
    /// Type and level decide before the upgrade does: TYPE_AO passes at level 10 but not at 9, and
    /// TYPE_BALO fails even at 30. Upgradable equipment that already has an upgrade returns null,
    /// so callers must expect that.
    /// </summary>
    [Theory]
    [InlineData(Item.TYPE_AO, 10, 0, "chưa nâng cấp")]
    [InlineData(Item.TYPE_AO, 10, 3, null)]
    [InlineData(Item.TYPE_AO, 9, 0, "không thể nâng cấp")]
    [InlineData(Item.TYPE_DAUTHAN, 5, 0, "không thể nâng cấp")]
    [InlineData(Item.TYPE_BALO, 30, 0, "không thể nâng cấp")]
    public void the_upgrade_text_tells_upgradable_equipment_apart(int type, int level, int upgrade, string? text)
    {
        var it = new Item(new ItemTemplate(1, (sbyte)type, 0, "x", "", (sbyte)level, 0, 1, 1, false)) { upgrade = upgrade };
        Assert.Equal(text, it.getUpgradestring());
    }

    /// <summary>
    /// A zero currency disappears together with its slash, and two zeros give null, not an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(100, 5, "100 xu/5 ngọc")]
    [InlineData(100, 0, "100 xu")]
    [InlineData(0, 5, "5 ngọc")]
    [InlineData(0, 0, null)]
    public void a_price_names_each_positive_currency(int coin, int gold, string? text) =>
        Assert.Equal(text, new Item(plain) { buyCoin = coin, buyGold = gold }.getPrice());

    [Fact]
    public void a_copy_has_its_own_option_lines()
    {
        var it = new Item(new ItemTemplate(3, 0, "áo")) { quantity = 2, upgrade = 5, indexUI = 4, isLock = true };
        it.options.addElement(new ItemOption(6, 100));
        var copy = it.clone();
        Assert.Equal((it.template, 2, 5, 4, true), (copy.template, copy.quantity, copy.upgrade, copy.indexUI, copy.isLock));
        var o = (ItemOption)copy.options.elementAt(0)!;
        Assert.NotSame(it.options.elementAt(0), o);
        // Writing through the copy proves the lines are separate objects: the copy's value becomes
        // 1 while the source must still read 100. A shared line would change both items.
        o.param = 1;
        Assert.Equal(100, ((ItemOption)it.options.elementAt(0)!).param);
    }

    /// <summary>
    /// The body types are not one continuous range: 6 falls out between 5 and 11, and 24 between 23
    /// and 32.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(11, true)]
    [InlineData(23, true)]
    [InlineData(24, false)]
    [InlineData(32, true)]
    [InlineData(35, true)]
    public void worn_types_are_the_body_types(int type, bool body) => Assert.Equal(body, Item.isTypeBody(type));

    [Fact]
    public void ui_kinds_group_as_listed()
    {
        // The order of this array is the order of the columns in the expectations below, so a new
        // predicate must be added at the same place in every row.
        bool[] flags(int ui)
        {
            var it = new Item(plain) { typeUI = ui };
            return [it.isTypeUIMe(), it.isTypeUIShopView(), it.isTypeUIShop(), it.isTypeUIShopLock(), it.isTypeUIStore(), it.isTypeUIBook(), it.isTypeUIFashion()];
        }
        Assert.Equal([true, false, false, false, false, false, false], flags(Item.UI_BAG));
        Assert.Equal([false, true, true, false, false, false, false], flags(Item.UI_WEAPON));
        Assert.Equal([false, true, false, false, true, false, false], flags(Item.UI_STORE));
        Assert.Equal([false, true, false, false, false, true, false], flags(Item.UI_BOOK));
        Assert.Equal([false, false, false, true, false, false, false], flags(Item.UI_GROCERY_LOCK));
        Assert.Equal([false, true, false, false, false, false, true], flags(Item.UI_FASHION));
        Assert.Equal([false, true, true, false, false, false, false], flags(Item.UI_GIAYNU));
    }

    // ---- upgrade glow ----

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(11, 2)]
    [InlineData(12, 3)]
    [InlineData(14, 3)]
    [InlineData(15, 4)]
    [InlineData(16, 4)]
    public void glow_tiers_follow_the_upgrade(int upgrade, int tier) => Assert.Equal(tier, Item.tierOf(upgrade));

    /// <summary>
    /// The runners do not simply pile up. Upgrade 7 has four, and 8 drops back to two as the tier
    /// rises from 1 to 2, so a change to the tier limits has to be checked against this table as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "A")]
    [InlineData(2, "AC")]
    [InlineData(3, "ACD")]
    [InlineData(4, "AB")]
    [InlineData(5, "AC")]
    [InlineData(7, "ACDE")]
    [InlineData(8, "AB")]
    [InlineData(12, "AC")]
    [InlineData(15, "ACD")]
    [InlineData(16, "ACDE")]
    public void upgrade_levels_have_their_runners(int upgrade, string runners) =>
        Assert.Equal(runners, string.Concat(Item.runnersOf(upgrade).Select(r => r.ToString())));

    [Fact]
    public void a_runner_circles_the_square_clockwise()
    {
        const int s = 22;
        // With a side of 22, 5 lies on the top edge, 25 is 3 down the right edge, 48 is 4 back
        // along the bottom and 67 is 1 up the left edge.
        Assert.Equal((5, 0), Item.runnerPoint(5, s));
        Assert.Equal((s, 3), Item.runnerPoint(s + 3, s));
        Assert.Equal((s - 4, s), Item.runnerPoint(2 * s + 4, s));
        Assert.Equal((0, s - 1), Item.runnerPoint(3 * s + 1, s));
        // Positions wrap at the perimeter of 88, so 95 equals 7. Negative ones must wrap too, -2
        // to 86, and the % operator of C# alone would leave them negative.
        Assert.Equal(Item.runnerPoint(7, s), Item.runnerPoint(7 + 4 * s, s));
        Assert.Equal(Item.runnerPoint(4 * s - 2, s), Item.runnerPoint(-2, s));
        // Offsets are negative because these runners trail: B by two sides (44) and E by three
        // (66).
        Assert.Equal(-2 * s, Item.offsetOf(Item.Runner.B, s));
        Assert.Equal(-3 * s, Item.offsetOf(Item.Runner.E, s));
    }

    [Fact]
    public void each_tier_fades_from_its_first_colour_to_its_last()
    {
        // The last colour has about half the strength of the first, for example 0x48 to 0x24 and
        // 0xFF to 0x80. Index 5 is read here, so TRAIL cannot go below 6.
        Assert.Equal((0x0048FF, 0x002480), (Item.colorBorder[0][0], Item.colorBorder[0][5]));
        Assert.Equal((0xFF0019, 0x80000D), (Item.colorBorder[4][0], Item.colorBorder[4][5]));
        Assert.All(Item.colorBorder, row => Assert.Equal(Item.TRAIL, row.Length));
    }
}
