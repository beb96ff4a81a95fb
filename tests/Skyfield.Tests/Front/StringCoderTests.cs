/*
 * Checks that StringCoder's text form, upper-case hex pairs joined by dashes, decodes back to the
 * same text under the same key, and that malformed text decodes to null.
 */
namespace Skyfield.Tests.Front;

public class StringCoderTests
{
    [Theory]
    [InlineData("Server 1:127.0.0.1:14445:0,0,0", "sk")]
    [InlineData("Máy chủ Việt", "ab")]
    [InlineData("x", "key")]
    public void Encoding_round_trips(string text, string key)
    {
        string e = StringCoder.EncodeStringToByteArrayString(text, key);
        Assert.Matches("^[0-9A-F]{2}(-[0-9A-F]{2})*$", e);
        Assert.Equal(text, StringCoder.DecodeByteArrayString(e, key));
    }

    [Fact]
    public void Bytes_are_xored_with_the_repeated_key_and_written_as_upper_case_pairs()
    {
        // 'A' ^ 'k' = 0x2A, 'B' ^ 'e' = 0x27, 'C' ^ 'k' = 0x28
        Assert.Equal("2A-27-28", StringCoder.EncodeStringToByteArrayString("ABC", "ke"));
        Assert.Equal("", StringCoder.EncodeStringToByteArrayString("", "ke"));
        Assert.Equal("", StringCoder.DecodeByteArrayString("", "ke"));
    }

    /// <summary>
    /// The cases break the format in turn: a last group of one digit, letters beyond F, and an
    /// empty group between two dashes.
    /// </summary>
    [Theory]
    [InlineData("2A-2")]
    [InlineData("ZZ")]
    [InlineData("2A--27")]
    public void Text_that_is_not_hex_pairs_does_not_decode(string text) =>
        Assert.Null(StringCoder.DecodeByteArrayString(text, "ke"));
}
