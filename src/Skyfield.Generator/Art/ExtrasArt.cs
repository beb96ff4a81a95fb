/*
 * Draws small interface pictures in code, each call returning a new bitmap. Radar picks an album
 * picture by number and Lucky a spin picture by name, both leaning on private helpers for buttons,
 * bars and labels, while the beam methods and Glyph are called directly. Animated or multi-state
 * pictures are built frame by frame and joined by Art.Draw.Strip, so the order of the frames in
 * the strip matters. Text is centred by counting 2 pixels of half-width per letter.
 */
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>Pictures of the extra screens: the card album (radar/), the lucky spin (quayTamBao/) and the
/// ball-cracking screen (e/).</summary>
public static class ExtrasArt
{
    // ---------------------------------------------------------------- card album: radar/0 … radar/23

    public const int RadarCount = 24;

    /// <summary>
    /// The number is the picture's identity, so cases can't be reordered. The default arm draws 23,
    /// and would also answer any number outside 0..23 with the same sparkle strip. Sockets and bars
    /// belong together: 98 by 6 fits into 100 by 8 with a one-pixel rim, and 6 by 38 into 8 by 40.
    /// </summary>
    public static Bitmap Radar(int n) => n switch
    {
        0 => Window(200, 219),
        1 => Arrow(-1),
        2 => Arrow(1),
        3 => Art.Draw.Strip(new[] { Slot(false), Slot(true) }),
        4 => DownArrow(),
        5 => Lock(),
        6 => Face("USE", Col.Rgb(0x30A040)),
        >= 7 and <= 13 => Rank(n - 7),
        14 => Mark(),
        15 => Face("BACK", Col.Rgb(0xC04030)),
        16 => Face("VIEW", Col.Rgb(0x2F6FE0)),
        17 => Art.Draw.Strip(Enumerable.Range(0, 9).Select(CardFrame).ToList()),
        18 => TextPanel(),
        19 => Bar(6, 38, Col.Rgb(0x30C040), vertical: true),
        20 => Socket(100, 8),
        21 => Bar(98, 6, Col.Rgb(0xF0C020), vertical: false),
        22 => Socket(8, 40),
        _ => Art.Draw.Strip(Enumerable.Range(0, 4).Select(Sparkle).ToList()),
    };

    private static Bitmap Window(int w, int h)
    {
        var b = new Bitmap(w, h);
        ButtonArt.RoundRect(b, 0, 0, w, h, 8, Col.Rgb(0x2A3A5A), Col.Rgb(0x1A2238), Palette.Outline);
        // Clear fills add a second frame inside the first without painting over the gradient.
        ButtonArt.RoundRect(b, 3, 3, w - 6, h - 6, 6, Col.Clear, Col.Clear, Col.Rgb(0x7A93C0));
        b.FillRect(10, 8, w - 20, 14, Col.Rgb(0x3A5080));
        PixelText.Draw(b, "ALBUM", w / 2 - 10, 12, Col.Rgb(0xFFE04A));
        // Five rings 36 apart start at x = 20 and end at 192, inside the 200-pixel window.
        for (int i = 0; i < 5; i++) b.Ellipse(20 + i * 36, h - 70, 28, 28, Col.WithAlpha(Col.Rgb(0x7A93C0), 120));
        return b;
    }

    /// <summary>
    /// A negative dir points left; any other value points right.
    /// </summary>
    private static Bitmap Arrow(int dir)
    {
        var b = new Bitmap(20, 20);
        b.FillEllipse(0, 0, 20, 20, Col.Rgb(0x2F6FE0));
        if (dir < 0) b.FillPolygon(Col.White, 5, 10, 13, 4, 13, 16); else b.FillPolygon(Col.White, 15, 10, 7, 4, 7, 16);
        b.Outline(Palette.Outline);
        return b;
    }

    private static Bitmap DownArrow()
    {
        var b = new Bitmap(16, 12);
        b.FillPolygon(Col.Rgb(0xFFE04A), 0, 0, 16, 0, 8, 11);
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>
    /// Both states share one size so they can be stacked in a strip, plain first and focused
    /// second. Focus changes the border colour and adds an inner ring.
    /// </summary>
    private static Bitmap Slot(bool focus)
    {
        var b = new Bitmap(30, 30);
        ButtonArt.RoundRect(b, 0, 0, 30, 30, 5, Col.Rgb(0x3A4A6A), Col.Rgb(0x22304A), focus ? Col.Rgb(0xFFE04A) : Col.Rgb(0x7A93C0));
        if (focus) ButtonArt.RoundRect(b, 1, 1, 28, 28, 4, Col.Clear, Col.Clear, Col.Rgb(0xFFB000));
        return b;
    }

    private static Bitmap Lock()
    {
        var b = new Bitmap(14, 16);
        // Two nested rectangles give a shackle 2 pixels thick. The body starts at row 7 and is
        // painted afterwards, so it hides their lower edges.
        b.Rect(3, 0, 8, 9, Col.Rgb(0xA0A0A8));
        b.Rect(4, 1, 6, 8, Col.Rgb(0xA0A0A8));
        b.FillRect(0, 7, 14, 9, Col.Rgb(0xF0C020));
        b.FillRect(6, 10, 2, 3, Palette.Outline);
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>
    /// The label starts 2 pixels left of the centre per letter, so "USE" begins at x = 14 and
    /// "BACK" at 12.
    /// </summary>
    private static Bitmap Face(string text, uint colour) => ButtonArt.Plate(40, 18, colour, false, b => PixelText.Draw(b, text, 20 - text.Length * 2, 7, Col.White));

    /// <summary>
    /// r indexes both tables, so they must stay equal in length and order: Radar passes n - 7,
    /// which makes picture 7 a "D" and picture 13 an "SSS".
    /// </summary>
    private static Bitmap Rank(int r)
    {
        string[] names = { "D", "C", "B", "A", "S", "SS", "SSS" };
        uint[] cols = { 0x8A8A8A, 0x30A040, 0x2F6FE0, 0xA040E0, 0xF0A020, 0xE03030, 0xFFD23F };
        var b = new Bitmap(26, 14);
        ButtonArt.RoundRect(b, 0, 0, 26, 14, 3, Col.Lighten(Col.Rgb((int)cols[r]), 0.2), Col.Rgb((int)cols[r]), Palette.Outline);
        PixelText.Draw(b, names[r], 13 - names[r].Length * 2, 5, Col.White);
        return b;
    }

    private static Bitmap Mark()
    {
        var b = new Bitmap(17, 17);
        b.FillEllipse(0, 0, 17, 17, Col.Rgb(0x30C040));
        b.ThickLine(4, 9, 7, 12, 2, Col.White);
        b.ThickLine(7, 12, 13, 5, 2, Col.White);
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>
    /// Draws nested one-pixel borders and leaves the middle empty. i must be 0 to 8, matching the
    /// nine colours and the nine frames Radar asks for.
    /// </summary>
    private static Bitmap CardFrame(int i)
    {
        uint[] cols = { 0x8A8A8A, 0x30A040, 0x2F6FE0, 0xA040E0, 0xF0A020, 0xE03030, 0xFFD23F, 0xFFFFFF, 0x40E0FF };
        var b = new Bitmap(28, 28);
        uint c = Col.Rgb((int)cols[i]);
        b.Rect(0, 0, 28, 28, Palette.Outline);
        b.Rect(1, 1, 26, 26, c);
        b.Rect(2, 2, 24, 24, Col.Darken(c, 0.3));
        // The top two frames get a third border and 4 by 4 corner blocks; k runs through top left,
        // top right, bottom left and bottom right.
        if (i >= 7) { b.Rect(3, 3, 22, 22, c); for (int k = 0; k < 4; k++) b.FillRect(k % 2 == 0 ? 0 : 24, k < 2 ? 0 : 24, 4, 4, c); }
        return b;
    }

    private static Bitmap TextPanel()
    {
        var b = new Bitmap(120, 80);
        ButtonArt.RoundRect(b, 0, 0, 120, 80, 5, Col.WithAlpha(Col.Rgb(0x10182A), 230), Col.WithAlpha(Col.Rgb(0x202A44), 230), Col.Rgb(0x7A93C0));
        return b;
    }

    /// <summary>
    /// An upright bar is shaded over its full height, while a flat one has a plain fill with a
    /// light top row and a dark bottom row.
    /// </summary>
    private static Bitmap Bar(int w, int h, uint c, bool vertical)
    {
        var b = new Bitmap(w, h);
        if (vertical) b.GradientV(0, 0, w, h, Col.Lighten(c, 0.3), Col.Darken(c, 0.2));
        else { b.Fill(c); b.HLine(0, w - 1, 0, Col.Lighten(c, 0.4)); b.HLine(0, w - 1, h - 1, Col.Darken(c, 0.3)); }
        return b;
    }

    private static Bitmap Socket(int w, int h)
    {
        var b = new Bitmap(w, h);
        b.Fill(Col.Rgb(0x10182A));
        b.Rect(0, 0, w, h, Col.Rgb(0x7A93C0));
        return b;
    }

    private static Bitmap Sparkle(int f)
    {
        var b = new Bitmap(11, 11);
        // The arm length goes 1, 3, 3, 1 over four frames, so the sparkle opens and closes
        // smoothly when looped. The diagonal pixels below appear at length 3.
        int r = 1 + (f % 4 < 2 ? f % 4 : 3 - f % 4) * 2;
        uint c = Col.Rgb(0xFFF6A0);
        b.HLine(5 - r, 5 + r, 5, c);
        b.VLine(5, 5 - r, 5 + r, c);
        b.Put(5, 5, Col.White);
        if (r > 2) { b.Put(4, 4, c); b.Put(6, 6, c); b.Put(4, 6, c); b.Put(6, 4, c); }
        return b;
    }

    // ---------------------------------------------------------------- lucky spin: quayTamBao/*

    /// <summary>Names of the lucky-spin pictures with their logical sizes; files are written at zoom 2.</summary>
    public static readonly (string name, int w, int h)[] LuckyPictures =
    {
        ("background", 200, 150), ("btnExit", 20, 20), ("btnRollx1", 66, 26), ("btnRollx10", 66, 26),
        ("thuong", 58, 24), ("txtThuong", 50, 20), ("vip", 58, 24), ("txtVip", 50, 20), ("select", 40, 40),
        ("btnDong", 66, 26), ("btnReRoll", 66, 26), ("quay", 40, 40), ("chucMung", 140, 60),
        ("bg0", 25, 25), ("bg1", 25, 25), ("bg2", 25, 25), ("bg3", 25, 25), ("bg4", 25, 25),
        ("effr0", 35, 35), ("effr1", 35, 35), ("effr2", 35, 35), ("effr3", 35, 35),
        ("effy0", 35, 35), ("effy1", 35, 35), ("effy2", 35, 35), ("effy3", 35, 35),
    };

    /// <summary>
    /// Names with their own case return from the switch. "bg" plus a digit is handled after it, and
    /// whatever is left is drawn as a ray burst, so a new name needs a case or it comes out as a
    /// burst.
    /// </summary>
    public static Bitmap Lucky(string name, int w, int h)
    {
        switch (name)
        {
            case "background":
            {
                var b = new Bitmap(w, h);
                b.GradientV(0, 0, w, h, Col.Rgb(0x5A1A6A), Col.Rgb(0x1A0A3A));
                // The 30 dots take their places from the index, with 7 and 8 keeping the inputs
                // for x and y apart.
                for (int i = 0; i < 30; i++) b.Put(Hash.Range(0, w - 1, 7, (uint)i), Hash.Range(0, h - 1, 8, (uint)i), Col.WithAlpha(Col.Rgb(0xFFE08A), 200));
                b.Rect(0, 0, w, h, Palette.Gold);
                return b;
            }
            // A var pattern matches whatever it is given, so this merely names the cropped 16 by
            // 16 picture for Pad, which centres it in the 20 by 20 button with 2 pixels to spare
            // on each side.
            case "btnExit": return HudArt.Close(false).Crop(0, 0, 16, 16) is var c ? Pad(c, w, h) : c;
            case "btnRollx1": return ButtonArt.Plate(w, h, Col.Rgb(0x30A040), false, b => PixelText.Draw(b, "x1", w / 2 - 4, 10, Col.White));
            case "btnRollx10": return ButtonArt.Plate(w, h, Col.Rgb(0xE8962E), false, b => PixelText.Draw(b, "x10", w / 2 - 6, 10, Col.White));
            case "btnDong": return ButtonArt.Plate(w, h, Col.Rgb(0xC04030), false, b => PixelText.Draw(b, "OK", w / 2 - 4, 10, Col.White));
            case "btnReRoll": return ButtonArt.Plate(w, h, Col.Rgb(0x2F6FE0), false, b => PixelText.Draw(b, "+1", w / 2 - 4, 10, Col.White));
            case "thuong": return Tab(w, h, Col.Rgb(0x2F8AE0), "THUONG");
            case "vip": return Tab(w, h, Col.Rgb(0xE0A020), "VIP");
            case "txtThuong": return Title(w, h, Col.Rgb(0x9AD0FF), "THUONG");
            case "txtVip": return Title(w, h, Col.Rgb(0xFFD23F), "VIP");
            case "select":
            {
                var b = new Bitmap(w, h);
                b.Rect(0, 0, w, h, Col.Rgb(0xFFE04A)); b.Rect(1, 1, w - 2, h - 2, Col.Rgb(0xFFB000)); b.Rect(2, 2, w - 4, h - 4, Col.WithAlpha(Col.Rgb(0xFFE04A), 150));
                return b;
            }
            case "quay":
            {
                var b = new Bitmap(w, h);
                b.FillEllipse(0, 0, w, h, Col.Rgb(0xF0C020));
                // Eight spokes, 45 degrees apart, are made by turning a point near the top edge
                // about the centre.
                for (int i = 0; i < 8; i++) { var (x, y) = Art.Draw.Rot(w / 2.0, h / 2.0, w / 2.0, 2, i * 45); b.Line(w / 2, h / 2, x, y, Col.Rgb(0xB07010)); }
                b.Outline(Palette.Outline);
                return b;
            }
            case "chucMung":
            {
                var b = new Bitmap(w, h);
                // The banner leaves 8 rows free above and below; the confetti squares go into the
                // upper strip.
                ButtonArt.RoundRect(b, 0, 8, w, h - 16, 8, Col.Rgb(0xF05A2A), Col.Rgb(0xC02A1A), Palette.Outline);
                PixelText.Draw(b, "CHUC MUNG", w / 2 - 18, h / 2 - 2, Col.Rgb(0xFFE04A));
                for (int i = 0; i < 6; i++) b.FillRect(10 + i * 24, 2 + (i % 2) * 2, 3, 3, Col.Rgb(0xFFE04A));
                return b;
            }
        }
        if (name.StartsWith("bg"))
        {
            // The digit indexes the five colours, so names beyond "bg4" would run past the table.
            int k = name[2] - '0';
            uint[] cols = { 0x6A6A7A, 0x2F6FE0, 0x30A040, 0xA040E0, 0xF0A020 };
            var b = new Bitmap(w, h);
            ButtonArt.RoundRect(b, 0, 0, w, h, 4, Col.Lighten(Col.Rgb((int)cols[k]), 0.2), Col.Darken(Col.Rgb((int)cols[k]), 0.2), Palette.Outline);
            return b;
        }
        {
            // The last character is the frame number, and the prefix chooses red for "effr" and
            // yellow otherwise.
            int k = name[^1] - '0';
            uint c = name.StartsWith("effr") ? Col.Rgb(0xFF5A3A) : Col.Rgb(0xFFE04A);
            var b = new Bitmap(w, h);
            for (int i = 0; i < 8; i++)
            {
                // Each frame turns the rays by 11 degrees. After four frames that makes 44, close
                // to the 45-degree spacing, so the loop shows almost no jump.
                var (x, y) = Art.Draw.Rot(w / 2.0, h / 2.0, w / 2.0, 1, i * 45 + k * 11);
                b.Line(w / 2, h / 2, x, y, Col.WithAlpha(c, 160 + (i % 2) * 60));
            }
            b.FillEllipse(w / 2 - 3, h / 2 - 3, 6, 6, Col.WithAlpha(Col.White, 200));
            return b;
        }
    }

    private static Bitmap Pad(Bitmap src, int w, int h)
    {
        var b = new Bitmap(w, h);
        b.Blit(src, (w - src.W) / 2, (h - src.H) / 2);
        return b;
    }

    private static Bitmap Tab(int w, int h, uint c, string text)
    {
        var b = new Bitmap(w, h);
        ButtonArt.RoundRect(b, 0, 0, w, h, 5, Col.Lighten(c, 0.25), Col.Darken(c, 0.15), Palette.Outline);
        PixelText.Draw(b, text, w / 2 - text.Length * 2, h / 2 - 2, Col.White);
        return b;
    }

    /// <summary>
    /// Has no plate behind it, unlike Tab, so the outline is what keeps the letters readable on any
    /// background.
    /// </summary>
    private static Bitmap Title(int w, int h, uint c, string text)
    {
        var b = new Bitmap(w, h);
        PixelText.Draw(b, text, w / 2 - text.Length * 2, h / 2 - 2, c);
        b.Outline(Palette.Outline);
        return b;
    }

    // ---------------------------------------------------------------- ball cracking: e/*

    /// <summary>e/e_1: the beam body, four 30 × 30 frames stacked.</summary>
    public static Bitmap BeamBody()
    {
        var frames = new List<Bitmap>();
        for (int f = 0; f < 4; f++)
        {
            var b = new Bitmap(30, 30);
            // The beam thickens through 8, 11, 14 and 17 pixels, with a bright core about half as
            // high.
            int h = 8 + f * 3;
            b.FillRect(0, 15 - h / 2, 30, h, Col.WithAlpha(Col.Rgb(0x5AB0FF), 200));
            b.FillRect(0, 15 - h / 4, 30, Math.Max(2, h / 2), Col.WithAlpha(Col.Rgb(0xE8F6FF), 240));
            // The sparks move 3 pixels right per frame. Their spacing of 10 divides the width of
            // 30, so the pattern carries on when copies are laid side by side.
            for (int x = f * 3; x < 30; x += 10) b.Put(x, 15 - h / 2 - 1, Col.Rgb(0xFFFFFF));
            frames.Add(b);
        }
        return Art.Draw.Strip(frames);
    }

    /// <summary>e/e_0: the beam head at the hands, four 68 × 65 frames stacked.</summary>
    public static Bitmap BeamHead()
    {
        var frames = new List<Bitmap>();
        for (int f = 0; f < 4; f++)
        {
            var b = new Bitmap(68, 65);
            // The radius grows through 18, 22, 26 and 30; the largest glow still fits, as the
            // centre at (34, 32) leaves at least 32 pixels on each side.
            int r = 18 + f * 4;
            b.FillEllipse(34 - r, 32 - r, 2 * r, 2 * r, Col.WithAlpha(Col.Rgb(0x5AB0FF), 150));
            b.FillEllipse(34 - r / 2, 32 - r / 2, r, r, Col.WithAlpha(Col.Rgb(0xE8F6FF), 240));
            for (int i = 0; i < 12; i++)
            {
                // Twelve rays, 30 degrees apart, reach 4 pixels beyond the glow and turn by 8
                // degrees per frame.
                var (x, y) = Art.Draw.Rot(34, 32, 34 + r + 4, 32, i * 30 + f * 8);
                b.Line(34, 32, x, y, Col.WithAlpha(Col.White, 150));
            }
            frames.Add(b);
        }
        return Art.Draw.Strip(frames);
    }

    public static Bitmap Glyph(bool exit)
    {
        var b = new Bitmap(30, 30);
        b.FillEllipse(0, 0, 30, 30, exit ? Col.Rgb(0xC04030) : Col.Rgb(0x30A040));
        b.FillEllipse(3, 2, 20, 12, Col.WithAlpha(Col.White, 70));
        if (exit) { b.ThickLine(9, 9, 20, 20, 3, Col.White); b.ThickLine(20, 9, 9, 20, 3, Col.White); }
        else
        {
            // Two nested circles make a ring 2 pixels thick, and the triangle at its upper right
            // turns it into a circular arrow.
            b.Ellipse(7, 7, 16, 16, Col.White);
            b.Ellipse(8, 8, 14, 14, Col.White);
            b.FillPolygon(Col.White, 19, 4, 25, 10, 18, 12);
        }
        b.Outline(Palette.Outline);
        return b;
    }
}
