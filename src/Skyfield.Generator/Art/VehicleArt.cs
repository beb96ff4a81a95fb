/*
 * Paints vehicles and one creature from fixed coordinates, each method returning a new bitmap and
 * sharing no state with the others. Shapes are laid from back to front, so the order of the calls
 * decides what covers what. Outline is called once the body is complete, and exhaust flames are
 * painted after it so that they get no dark border. Sizes are written into both the bitmap and the
 * shapes, so changing one means changing the other.
 */
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>Travel pods, the ship, its landing hole and the capture-puzzle monster.</summary>
public static class VehicleArt
{
    /// <summary>Race pod (maybay1..3), 24 × 30: a capsule in the race colour with a window and flame.</summary>
    public static Bitmap Pod(int race)
    {
        // Races 0 and 1 have their own colours; any other number, negative ones included, gets the
        // last.
        uint body = race switch { 0 => Col.Rgb(0xF0F0F0), 1 => Col.Rgb(0x6FD06F), _ => Col.Rgb(0x9A7BE0) };
        var b = new Bitmap(24, 30);
        b.FillEllipse(2, 0, 20, 26, body);
        b.FillRect(2, 13, 20, 8, Col.Darken(body, 0.2));
        b.FillEllipse(7, 5, 10, 9, Col.Rgb(0x3060A0));
        b.FillEllipse(9, 6, 4, 3, Col.Rgb(0xA0D0FF));
        b.FillRect(1, 20, 4, 6, Col.Rgb(0x606060)); b.FillRect(19, 20, 4, 6, Col.Rgb(0x606060));
        b.Outline(Palette.Outline);
        b.FillPolygon(Col.Rgb(0xFF9020), 8, 26, 16, 26, 12, 30);
        return b;
    }

    /// <summary>The big ship, two poses (maybay4a with flame, maybay4b without), 48 × 32.</summary>
    public static Bitmap Ship(bool flame)
    {
        var b = new Bitmap(48, 32);
        b.FillEllipse(2, 6, 44, 16, Col.Rgb(0xC8CCD8));
        b.FillEllipse(14, 2, 20, 12, Col.Rgb(0x4A78C8));
        b.FillEllipse(18, 4, 8, 4, Col.Rgb(0xB0D8FF));
        b.FillRect(8, 18, 4, 8, Col.Rgb(0x707888)); b.FillRect(36, 18, 4, 8, Col.Rgb(0x707888));
        for (int i = 0; i < 4; i++) b.FillEllipse(8 + i * 9, 12, 4, 4, Col.Rgb(0xFFE060));
        b.Outline(Palette.Outline);
        // The smaller yellow flame must follow the orange one to show as its core. Both start at
        // row 22, over the lower edge of the hull.
        if (flame) { b.FillPolygon(Col.Rgb(0xFF7020), 18, 22, 30, 22, 24, 31); b.FillPolygon(Col.Rgb(0xFFE060), 21, 22, 27, 22, 24, 28); }
        return b;
    }

    /// <summary>Landing hole, 40 × 12: dark crater with a scorched rim.</summary>
    public static Bitmap Hole()
    {
        var b = new Bitmap(40, 12);
        b.FillEllipse(0, 0, 40, 12, Col.Rgb(0x5A3A20));
        b.FillEllipse(4, 2, 32, 8, Col.Rgb(0x1E120A));
        // The constant seed makes the scorch marks the same on each call.
        b.Speckle(0, 0, 40, 12, 77, 0.25);
        return b;
    }

    /// <summary>Time ship (futherShip), 72 × 95 drawn nose up.</summary>
    public static Bitmap TimeShip()
    {
        var b = new Bitmap(72, 95);
        b.FillEllipse(16, 0, 40, 80, Col.Rgb(0xE0E4F0));
        b.FillPolygon(Col.Rgb(0xD04040), 16, 50, 0, 88, 22, 74);
        b.FillPolygon(Col.Rgb(0xD04040), 56, 50, 72, 88, 50, 74);
        b.FillEllipse(26, 14, 20, 20, Col.Rgb(0x304870));
        b.FillEllipse(30, 17, 8, 6, Col.Rgb(0xA0C8FF));
        b.FillRect(28, 78, 16, 8, Col.Rgb(0x707888));
        b.Outline(Palette.Outline);
        b.FillPolygon(Col.Rgb(0xFF8020), 28, 86, 44, 86, 36, 95);
        return b;
    }

    /// <summary>Submarine (taungam), 144 × 79, nose to the right.</summary>
    public static Bitmap Submarine()
    {
        var b = new Bitmap(144, 79);
        b.FillEllipse(4, 24, 136, 46, Col.Rgb(0x5A7A96));
        b.FillRect(56, 6, 34, 26, Col.Rgb(0x4A6A86));
        b.FillRect(70, 0, 6, 8, Col.Rgb(0x808080));
        // The glass is inset by two pixels on each side, 10 within 14, leaving a dark ring. The
        // portholes start at 30, 54, 78 and 102.
        for (int i = 0; i < 4; i++) { b.FillEllipse(30 + i * 24, 38, 14, 14, Col.Rgb(0x404040)); b.FillEllipse(32 + i * 24, 40, 10, 10, Col.Rgb(0x80D0FF)); }
        b.FillPolygon(Col.Rgb(0x3A5670), 4, 40, 0, 28, 0, 66, 4, 56);
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>Capture-puzzle monster: three 40 × 40 frames stacked (idle, blink, hit).</summary>
    public static Bitmap CaptchaMob()
    {
        var b = new Bitmap(40, 120);
        for (int f = 0; f < 3; f++)
        {
            // Each frame gets its own bitmap, so coordinates stay local and the outline cannot
            // react to a neighbouring frame; the blit then places it at row 0, 40 or 80.
            var c = new Bitmap(40, 40);
            uint body = f == 2 ? Col.Rgb(0xFF7070) : Col.Rgb(0x9050D0);
            // The blink frame lowers the body by one pixel while horns and mouth stay put, which
            // gives a slight bob.
            c.FillEllipse(4, 8 + (f == 1 ? 1 : 0), 32, 28, body);
            c.FillPolygon(body, 8, 14, 4, 2, 16, 10);
            c.FillPolygon(body, 32, 14, 36, 2, 24, 10);
            if (f == 1) { c.HLine(12, 17, 20, Col.Black); c.HLine(23, 28, 20, Col.Black); }
            else { c.FillEllipse(11, 16, 7, 8, Col.White); c.FillEllipse(22, 16, 7, 8, Col.White); c.FillRect(14, 19, 2, 3, Col.Black); c.FillRect(25, 19, 2, 3, Col.Black); }
            c.HLine(15, 25, 29, Col.Rgb(0x402060));
            c.Outline(Palette.Outline);
            b.Blit(c, 0, f * 40);
        }
        return b;
    }
}
