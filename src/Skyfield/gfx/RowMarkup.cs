/// <summary>What a text row of a pop-up or bubble is, after its markup has been read.</summary>
public enum RowKind { Text, Rule, Countdown }

/// <summary>One row with its markup read: the colour/font code (carried over from the row before when the
/// row has none), the alignment (0 left, 1 right, 2 centre), the text to draw and, for a count-down row,
/// the number it starts from.</summary>
public readonly record struct MarkupRow(RowKind kind, int code, int align, string text, int countFrom);

/// <summary>
/// The row markup the server and the panel write into texts: "|code|text", "|code|align|text", a row
/// starting with "--" for a rule, "&lt;N&gt;text" for a count-down. Server text is outside input: a code or
/// alignment that is not a number takes the default (code −1, alignment 2), and a count-down whose number
/// is not a number is an ordinary text row.
/// </summary>
public static class RowMarkup
{
    public const int DEFAULT_CODE = -1;
    public const int ALIGN_LEFT = 0, ALIGN_RIGHT = 1, ALIGN_CENTER = 2;

    /// <summary>Colour code and alignment markup only (the bubble form): rules and count-downs are text.</summary>
    public static MarkupRow split(string? row, int previousCode)
    {
        row ??= "";
        if (!row.StartsWith('|')) return new MarkupRow(RowKind.Text, previousCode, ALIGN_CENTER, row, 0);
        string[] parts = row.Split('|');
        int code = number(parts[1], DEFAULT_CODE);
        return parts.Length switch
        {
            3 => new MarkupRow(RowKind.Text, code, ALIGN_CENTER, parts[2], 0),
            4 => new MarkupRow(RowKind.Text, code, number(parts[2], ALIGN_CENTER), parts[3], 0),
            _ => new MarkupRow(RowKind.Text, code, ALIGN_CENTER, row, 0),
        };
    }

    /// <summary>The full dialogue form: rules, colour codes, alignment and count-downs.</summary>
    public static MarkupRow parse(string? row, int previousCode)
    {
        row ??= "";
        if (row.StartsWith("--")) return new MarkupRow(RowKind.Rule, previousCode, ALIGN_CENTER, "", 0);
        var r = split(row, previousCode);
        if (!r.text.StartsWith('<')) return r;
        int close = r.text.IndexOf('>');
        if (close < 0 || !tryNumber(r.text[1..close], out int n)) return r;
        return r with { kind = RowKind.Countdown, text = r.text[(close + 1)..], countFrom = n };
    }

    /// <summary>Reads every row in order, the code carrying over from row to row from −1.</summary>
    public static MarkupRow[] parseAll(string[] rows)
    {
        var result = new MarkupRow[rows.Length];
        int code = DEFAULT_CODE;
        for (int i = 0; i < rows.Length; i++)
        {
            result[i] = parse(rows[i], code);
            code = result[i].code;
        }
        return result;
    }

    private static int number(string s, int fallback) => tryNumber(s, out int v) ? v : fallback;

    private static bool tryNumber(string s, out int v) =>
        int.TryParse(s.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out v);

    // ---- fonts by code -----------------------------------------------------------------------------

    /// <summary>Dialogue and detail boxes: −1, 6 and unknown codes are the plain font.</summary>
    public static mFont dialogueFont(int code) => code switch
    {
        0 => mFont.tahoma_7b_dark,
        1 => mFont.tahoma_7b_green,
        2 => mFont.tahoma_7b_blue,
        3 => mFont.tahoma_7_red,
        4 => mFont.tahoma_7_green,
        5 => mFont.tahoma_7_blue,
        7 => mFont.tahoma_7b_red,
        8 => mFont.tahoma_7b_yellow,
        _ => mFont.tahoma_7,
    };

    /// <summary>Notice bubbles: unknown codes keep the font of the row before.</summary>
    public static mFont bubbleFont(int code, mFont previous) => code switch
    {
        -1 => mFont.tahoma_7,
        0 => mFont.tahoma_7b_dark,
        1 => mFont.tahoma_7b_green,
        2 => mFont.tahoma_7b_blue,
        3 => mFont.tahoma_7_red,
        4 => mFont.tahoma_7_green,
        5 => mFont.tahoma_7_blue,
        7 => mFont.tahoma_7b_red,
        _ => previous,
    };

    /// <summary>The card album's white text on dark ground.</summary>
    public static mFont albumFont(int code) => code switch
    {
        0 => mFont.tahoma_7b_white,
        1 => mFont.tahoma_7b_green,
        2 => mFont.tahoma_7b_red,
        _ => mFont.tahoma_7_white,
    };
}
