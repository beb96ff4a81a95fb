using System.Globalization;
using System.Text;

/// <summary>
/// The client's string encoder: the UTF-8 bytes of a text XORed with the bytes of a short key (repeated),
/// written as upper-case hexadecimal pairs joined by "-". It only keeps the stored server list from being
/// read at a glance; it protects nothing.
/// </summary>
public static class StringCoder
{
    public static string EncodeStringToByteArrayString(string text, string key)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var data = Encoding.UTF8.GetBytes(text);
        xor(data, Encoding.UTF8.GetBytes(key ?? ""));
        var sb = new StringBuilder(data.Length * 3);
        for (int i = 0; i < data.Length; i++)
        {
            if (i > 0) sb.Append('-');
            sb.Append(data[i].ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Reverses the encoding; null when the text is not made of hexadecimal pairs.</summary>
    public static string? DecodeByteArrayString(string text, string key)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var pairs = text.Split('-');
        var data = new byte[pairs.Length];
        for (int i = 0; i < pairs.Length; i++)
        {
            string p = pairs[i].Trim();
            if (p.Length != 2 || !byte.TryParse(p, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out data[i])) return null;
        }
        xor(data, Encoding.UTF8.GetBytes(key ?? ""));
        return Encoding.UTF8.GetString(data);
    }

    private static void xor(byte[] data, byte[] key)
    {
        if (key.Length == 0) return;
        for (int i = 0; i < data.Length; i++) data[i] ^= key[i % key.Length];
    }
}
