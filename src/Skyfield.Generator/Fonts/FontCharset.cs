namespace Skyfield.Generator.Fonts;

/// <summary>The character orders of the glyph tables: the full set (`mFont.str`) and the digits-only set.</summary>
public static class FontCharset
{
    public const string Symbols = " 0123456789+-*='_?.,<>/[]{}!@#$%^&*():";

    public const string LowerLetters =
        "aáàảãạăắằẳẵặâấầẩẫậbcdđeéèẻẽẹêếềểễệfghiíìỉĩịjklmnoóòỏõọôốồổỗộơớờởỡợpqrstuúùủũụưứừửữựvwxyýỳỷỹỵz";

    public static readonly string UpperLetters = LowerLetters.ToUpperInvariant();

    /// <summary>Symbols, then the lower-case letters with every tone mark, then the upper-case ones.</summary>
    public static readonly string Full = Symbols + LowerLetters + UpperLetters;

    public const string Digits = " 0123456789+-";
}
