using System.Text;

/// <summary>Number and time texts shown to the player.</summary>
public static class GameUtil
{
    /// <summary>Digits grouped by three with "." from the right; empty for -1000 or less.</summary>
    public static string getMoneys(long m) => m <= -1000 ? "" : NumberTostring(m.ToString());

    /// <summary>Groups the digits of a decimal text by three with "." from the right; a leading "-" stays in front.</summary>
    public static string NumberTostring(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        string sign = s[0] == '-' ? "-" : "";
        string digits = sign.Length > 0 ? s[1..] : s;
        var sb = new StringBuilder(digits.Length + digits.Length / 3 + 1);
        sb.Append(sign);
        for (int i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) sb.Append('.');
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }

    /// <summary>"1ph" below 61 s, minutes + "ph" below 3660 s, hours + "h" + minutes + "'" below 90000 s,
    /// else days + "d" + hours + "h".</summary>
    public static string getTimeAgo(int seconds)
    {
        if (seconds < 61) return "1ph";
        if (seconds < 3660) return seconds / 60 + "ph";
        return longForm(seconds);
    }

    /// <summary>mm:ss below 3660 s, else the hour and day forms of <see cref="getTimeAgo"/>.</summary>
    public static string getTime(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds < 3660) return two(seconds / 60) + ":" + two(seconds % 60);
        return longForm(seconds);
    }

    private static string longForm(int seconds)
    {
        if (seconds < 90000) return seconds / 3600 + "h" + seconds % 3600 / 60 + "'";
        return seconds / 86400 + "d" + seconds % 86400 / 3600 + "h";
    }

    private static string two(int v) => v < 10 ? "0" + v : v.ToString();
}
