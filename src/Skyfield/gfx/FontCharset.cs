/// <summary>
/// The character sets of the fonts, in glyph-table order. This file has no dependencies so the
/// resource generator compiles the very same definition.
/// </summary>
public static class FontCharset
{
    /// <summary>Punctuation and digits, the lower-case letters (Vietnamese with every tone), the same
    /// letters in upper case, then a few more ASCII signs.</summary>
    public const string str =
        " 0123456789+-*='_?.,<>/[]{}!@#$%^&*():" +
        "aàáảãạăằắẳẵặâầấẩẫậbcdđeèéẻẽẹêềếểễệfghiìíỉĩịjklmnoòóỏõọôồốổỗộơờớởỡợpqrstuùúủũụưừứửữựvwxyỳýỷỹỵz" +
        "AÀÁẢÃẠĂẰẮẲẴẶÂẦẤẨẪẬBCDĐEÈÉẺẼẸÊỀẾỂỄỆFGHIÌÍỈĨỊJKLMNOÒÓỎÕỌÔỒỐỔỖỘƠỜỚỞỠỢPQRSTUÙÚỦŨỤƯỪỨỬỮỰVWXYỲÝỶỸỴZ" +
        ";\"|~\\`";

    /// <summary>The digits-only fonts.</summary>
    public const string digits = " 0123456789+-";
}
