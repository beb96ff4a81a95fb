/*
 * Feeds literal rows to RowMarkup and compares the kind, code, alignment and text that come back,
 * then checks which mFont a code selects for dialogues, bubbles and albums. The second argument of
 * parse is the code of the row before, which a row without a code of its own inherits; parseAll
 * passes it along a list of rows. No test here changes state, so their order does not matter.
 */
namespace Skyfield.Tests.Overlays;

/// <summary>The row markup of pop-ups and bubbles, read as server text: every malformed value falls back to
/// its default and never throws.</summary>
public class MarkupTests
{
    /// <summary>
    /// The count of bars decides the reading: |5|1|phải gives code 5 and alignment 1, |3|đỏ leaves
    /// the alignment at 2, and |7|a|b|c has one bar too many, so code 7 is kept but the whole row
    /// becomes the text.
    /// </summary>
    [Theory]
    [InlineData("|3|đỏ", 9, RowKind.Text, 3, 2, "đỏ")]
    [InlineData("|5|1|phải", 9, RowKind.Text, 5, 1, "phải")]
    [InlineData("|5|0|trái", 9, RowKind.Text, 5, 0, "trái")]
    [InlineData("thường", 3, RowKind.Text, 3, 2, "thường")]
    [InlineData("a|b|c", 4, RowKind.Text, 4, 2, "a|b|c")]
    [InlineData("|7|a|b|c", 9, RowKind.Text, 7, 2, "|7|a|b|c")]
    [InlineData("|-2|âm", 9, RowKind.Text, -2, 2, "âm")]
    [InlineData("-- ", 4, RowKind.Rule, 4, 2, "")]
    [InlineData("--", -1, RowKind.Rule, -1, 2, "")]
    [InlineData("<30>giây", 2, RowKind.Countdown, 2, 2, "giây")]
    [InlineData("|1|1|<5>còn lại", 9, RowKind.Countdown, 1, 1, "còn lại")]
    public void rows_read_their_code_alignment_and_text(string row, int previous, RowKind kind, int code, int align, string text)
    {
        var r = RowMarkup.parse(row, previous);
        Assert.Equal((kind, code, align, text), (r.kind, r.code, r.align, r.text));
    }

    /// <summary>
    /// The previous code is 5, yet a row that opens with a bar and has no readable code gives -1
    /// instead of inheriting it. 99999999999 does not fit an int, so it counts as unreadable.
    /// </summary>
    [Theory]
    [InlineData("|x|chữ", -1, 2, "chữ")]
    [InlineData("|99999999999|to quá", -1, 2, "to quá")]
    [InlineData("||rỗng", -1, 2, "rỗng")]
    [InlineData("|3|z|lệch", 3, 2, "lệch")]
    [InlineData("|3||trống", 3, 2, "trống")]
    [InlineData("|", -1, 2, "|")]
    [InlineData("|abc", -1, 2, "|abc")]
    public void values_that_are_not_numbers_take_the_defaults(string row, int code, int align, string text)
    {
        var r = RowMarkup.parse(row, 5);
        Assert.Equal((RowKind.Text, code, align, text), (r.kind, r.code, r.align, r.text));
    }

    /// <summary>
    /// Without a closed pair of brackets around an int, the brackets stay in the text and code 2 is
    /// inherited.
    /// </summary>
    [Theory]
    [InlineData("<x>chữ")]
    [InlineData("<30 giây")]
    [InlineData("<>trống")]
    [InlineData("<99999999999>to")]
    public void a_count_down_without_a_number_is_ordinary_text(string row)
    {
        var r = RowMarkup.parse(row, 2);
        Assert.Equal((RowKind.Text, 2, row), (r.kind, r.code, r.text));
    }

    [Fact]
    public void the_code_carries_over_from_row_to_row_starting_at_minus_one()
    {
        // The rule and the count-down carry no code, so both inherit 3 until |1| replaces it.
        var rows = RowMarkup.parseAll(["đầu", "|3|đỏ", "tiếp", "--", "<9>x", "|1|xanh", "cuối"]);
        Assert.Equal(new[] { -1, 3, 3, 3, 3, 1, 1 }, rows.Select(r => r.code));
    }

    [Fact]
    public void null_rows_are_empty_text()
    {
        var r = RowMarkup.parse(null, 4);
        Assert.Equal((RowKind.Text, 4, ""), (r.kind, r.code, r.text));
    }

    [Fact]
    public void the_bubble_form_reads_codes_but_draws_rules_and_count_downs_as_text()
    {
        Assert.Equal((RowKind.Text, "--"), (RowMarkup.split("--", -1).kind, RowMarkup.split("--", -1).text));
        Assert.Equal("<3>x", RowMarkup.split("<3>x", -1).text);
        Assert.Equal((5, "chữ"), (RowMarkup.split("|5|0|chữ", -1).code, RowMarkup.split("|5|0|chữ", -1).text));
    }

    /// <summary>
    /// Codes 6, 9 and -50 end at the same font as -1.
    /// </summary>
    public static IEnumerable<object[]> dialogueFonts() => new[]
    {
        new object[] { -1, "tahoma_7" }, new object[] { 0, "tahoma_7b_brown" }, new object[] { 1, "tahoma_7b_green" },
        new object[] { 2, "tahoma_7b_blue" }, new object[] { 3, "tahoma_7_red" }, new object[] { 4, "tahoma_7_green" },
        new object[] { 5, "tahoma_7_blue" }, new object[] { 6, "tahoma_7" }, new object[] { 7, "tahoma_7b_red" },
        new object[] { 8, "tahoma_7b_yellow" }, new object[] { 9, "tahoma_7" }, new object[] { -50, "tahoma_7" },
    };

    [Theory]
    [MemberData(nameof(dialogueFonts))]
    public void dialogue_codes_choose_their_fonts(int code, string strip) => Assert.Equal(strip, RowMarkup.dialogueFont(code).stripName);

    [Fact]
    public void bubble_codes_outside_the_table_keep_the_font_of_the_row_before()
    {
        // Codes 6 and 8 hand back the font passed in, whereas 7 and -1 choose their own, so a
        // negative code is not simply out of range.
        Assert.Same(mFont.tahoma_7_red, RowMarkup.bubbleFont(6, mFont.tahoma_7_red));
        Assert.Same(mFont.tahoma_7_red, RowMarkup.bubbleFont(8, mFont.tahoma_7_red));
        Assert.Same(mFont.tahoma_7b_red, RowMarkup.bubbleFont(7, mFont.tahoma_7_red));
        Assert.Same(mFont.tahoma_7, RowMarkup.bubbleFont(-1, mFont.tahoma_7_red));
    }

    [Theory]
    [InlineData(-1, "tahoma_7_white")]
    [InlineData(0, "tahoma_7b_white")]
    [InlineData(1, "tahoma_7b_green")]
    [InlineData(2, "tahoma_7b_red")]
    [InlineData(3, "tahoma_7_white")]
    public void album_codes_choose_white_fonts(int code, string strip) => Assert.Equal(strip, RowMarkup.albumFont(code).stripName);
}
