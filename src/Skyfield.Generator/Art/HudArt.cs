using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>Game-screen and panel pictures: soft-key plates, touch buttons, skill slots, bars, tabs.</summary>
public static class HudArt
{
    /// <summary>Soft-key plate drawn under dialog commands, 70 × 26.</summary>
    public static Bitmap SoftKey(bool pressed) => ButtonArt.Plate(70, 26, Col.Rgb(0xE8962E), pressed);

    /// <summary>Menu strip tile, 58 × 58: parchment square with a trim; selected is lit gold.</summary>
    public static Bitmap MenuTile(bool selected)
    {
        var b = new Bitmap(58, 58);
        uint top = selected ? Col.Rgb(0xFFF1A8) : Col.Rgb(0xF7EBCB);
        uint bottom = selected ? Col.Rgb(0xF3B63A) : Col.Rgb(0xD9C39A);
        ButtonArt.RoundRect(b, 0, 0, 58, 58, 6, top, bottom, Palette.Outline);
        // the inner rim over the same face (a clear fill would cut a hole through the tile)
        ButtonArt.RoundRect(b, 3, 3, 52, 52, 5, Col.Mix(top, bottom, 3 / 57.0), Col.Mix(top, bottom, 54 / 57.0), selected ? Col.Rgb(0xE84F00) : Col.Rgb(0xB89A6A));
        return b;
    }

    /// <summary>Text field background, 120 × 20: white inset box.</summary>
    public static Bitmap TextField()
    {
        var b = new Bitmap(120, 20);
        ButtonArt.RoundRect(b, 0, 0, 120, 20, 3, Col.Rgb(0xE6E6E6), Col.White, Col.Rgb(0x5A4630));
        b.HLine(3, 116, 1, Col.Rgb(0xB0B0B0));
        return b;
    }

    /// <summary>Skill slot button, 28 × 28; the second form is the selection ring drawn over it.</summary>
    public static Bitmap SkillSlot(bool selected)
    {
        var b = new Bitmap(28, 28);
        if (!selected)
        {
            b.FillEllipse(0, 0, 28, 28, Palette.Outline);
            b.FillEllipse(1, 1, 26, 26, Col.Rgb(0x3B4A66));
            b.FillEllipse(3, 3, 22, 22, Col.Rgb(0x22304A));
            b.Ellipse(3, 3, 22, 22, Col.Rgb(0x7A93C0));
            return b;
        }
        b.Ellipse(0, 0, 28, 28, Col.Rgb(0xFFE24A));
        b.Ellipse(1, 1, 26, 26, Col.Rgb(0xFFB000));
        b.Ellipse(2, 2, 24, 24, Col.WithAlpha(Col.Rgb(0xFFE24A), 140));
        return b;
    }

    /// <summary>Touch-pad stick (knob 26 × 26) and its base ring (70 × 70).</summary>
    public static Bitmap Analog(bool knob)
    {
        if (knob)
        {
            var k = new Bitmap(26, 26);
            k.FillEllipse(0, 0, 26, 26, Col.Argb(220, 30, 30, 40));
            k.FillEllipse(2, 2, 22, 22, Col.Argb(230, 120, 130, 150));
            k.FillEllipse(6, 4, 10, 6, Col.Argb(150, 255, 255, 255));
            return k;
        }
        var b = new Bitmap(70, 70);
        b.FillEllipse(0, 0, 70, 70, Col.Argb(90, 0, 0, 0));
        b.Ellipse(0, 0, 70, 70, Col.Argb(200, 230, 230, 240));
        b.Ellipse(1, 1, 68, 68, Col.Argb(120, 230, 230, 240));
        foreach (var (x, y, dx, dy) in new[] { (35, 6, 0, 1), (35, 63, 0, -1), (6, 35, 1, 0), (63, 35, -1, 0) })
            for (int i = 0; i < 4; i++)
                for (int j = -i; j <= i; j++)
                    b.Set(x + dx * i + (dy != 0 ? j : 0), y + dy * i + (dx != 0 ? j : 0), Col.Argb(200, 230, 230, 240));
        return b;
    }

    /// <summary>The touch pad's arrow glyph, 16 × 16, pointing right (the painter mirrors and turns it):
    /// white with a dark rim, drawn over a round button face.</summary>
    public static Bitmap PadArrow()
    {
        var b = new Bitmap(16, 16);
        b.FillPolygon(Col.White, 3, 2, 14, 8, 3, 14, 6, 8);
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>The panel close button, 16 × 16 (red plate with a white cross).</summary>
    public static Bitmap Close(bool pressed) => ButtonArt.Plate(16, 16, Col.Rgb(0xD83A2A), pressed, b =>
    {
        int o = pressed ? 1 : 0;
        b.ThickLine(5, 5 + o, 10, 10 + o, 2, Col.White);
        b.ThickLine(10, 5 + o, 5, 10 + o, 2, Col.White);
    });

    /// <summary>A round touch button face (32 × 32), used for the C / F / M buttons and the question popup.</summary>
    public static Bitmap RoundButton(bool pressed) => ButtonArt.Round(32, Col.Rgb(0xF0A030), pressed);

    /// <summary>Small round yes button for the question popup, 28 × 28.</summary>
    public static Bitmap Nut(bool pressed) => ButtonArt.Round(28, Col.Rgb(0x5BC236), pressed);

    /// <summary>Player frame at the top-left of the game screen: portrait ring and bar sockets, 84 × 30.</summary>
    public static Bitmap PlayerFrame()
    {
        var b = new Bitmap(84, 30);
        ButtonArt.RoundRect(b, 28, 3, 56, 24, 4, Col.Argb(200, 40, 28, 20), Col.Argb(200, 20, 14, 10), Palette.Outline);
        b.FillEllipse(0, 0, 30, 30, Palette.Outline);
        b.FillEllipse(1, 1, 28, 28, Palette.Trim);
        b.FillEllipse(3, 3, 24, 24, Col.Rgb(0x2B2B3A));
        b.Ellipse(1, 1, 28, 28, Palette.TrimLight);
        return b;
    }

    /// <summary>HP / MP / EXP bar fill strip, 60 × 6, with a highlight row.</summary>
    public static Bitmap BarFill(uint c)
    {
        var b = new Bitmap(60, 6);
        b.GradientV(0, 0, 60, 6, Col.Lighten(c, 0.35), Col.Darken(c, 0.3));
        b.HLine(0, 59, 1, Col.WithAlpha(Col.White, 110));
        return b;
    }

    /// <summary>Empty bar socket, 62 × 8.</summary>
    public static Bitmap BarBack()
    {
        var b = new Bitmap(62, 8);
        b.FillRect(0, 0, 62, 8, Palette.Outline);
        b.FillRect(1, 1, 60, 6, Col.Rgb(0x3A2A20));
        return b;
    }

    /// <summary>The command-centre icon: a gear on a blue disc, 20 × 20.</summary>
    public static Bitmap ModIcon()
    {
        var b = new Bitmap(20, 20);
        b.FillEllipse(0, 0, 20, 20, Col.Rgb(0x1F4E9A));
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            int x = (int)Math.Round(9.5 + 6.5 * Math.Cos(a)), y = (int)Math.Round(9.5 + 6.5 * Math.Sin(a));
            b.FillRect(x - 1, y - 1, 3, 3, Col.Rgb(0xE8E8F0));
        }
        b.FillEllipse(4, 4, 12, 12, Col.Rgb(0xE8E8F0));
        b.FillEllipse(7, 7, 6, 6, Col.Rgb(0x1F4E9A));
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>Game-screen menu button (three bars on an orange plate), 24 × 24.</summary>
    public static Bitmap MenuButton(bool pressed) => ButtonArt.Plate(24, 24, Col.Rgb(0xE8962E), pressed, b =>
    {
        for (int i = 0; i < 3; i++) b.FillRect(6, 7 + i * 4 + (pressed ? 1 : 0), 12, 2, Palette.Ink);
    });

    /// <summary>Chat button (speech bubble), 24 × 24.</summary>
    public static Bitmap ChatButton(bool pressed) => ButtonArt.Plate(24, 24, Col.Rgb(0x3AA0E0), pressed, b =>
    {
        int o = pressed ? 1 : 0;
        b.FillEllipse(5, 6 + o, 14, 10, Col.White);
        b.FillPolygon(Col.White, 8, 14 + o, 7, 19 + o, 12, 15 + o);
    });

    /// <summary>Panel tab face, 48 × 20; focused is parchment, unfocused is darker.</summary>
    public static Bitmap Tab(bool focused)
    {
        var b = new Bitmap(48, 20);
        uint top = focused ? Palette.Parchment : Col.Rgb(0xB09A78);
        uint bottom = focused ? Palette.ParchmentDark : Col.Rgb(0x8A7456);
        ButtonArt.RoundRect(b, 0, 0, 48, 24, 4, top, bottom, Palette.Outline);
        return b;
    }

    /// <summary>Focus marker over the targeted object: a bouncing red chevron, 12 × 8.</summary>
    public static Bitmap FocusMark()
    {
        var b = new Bitmap(12, 8);
        b.FillPolygon(Col.Rgb(0xFF3030), 0, 0, 12, 0, 6, 7);
        b.FillPolygon(Col.Rgb(0xFF9090), 3, 1, 9, 1, 6, 4);
        b.Outline(Palette.Outline);
        return b;
    }
}
