/*
 * Pairs each picture name with a delegate that paints it, then writes the results to the package.
 * Write pulls the pairs from MainImages, which ends by passing on those of UnnamedMainImages, so a
 * single loop covers both lists. Listing is lazy: a bitmap comes into being when draw() is called,
 * not when its name is yielded. The backdrop, logo, tick frames and light are written after that
 * loop, each by its own call.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.Output;

namespace Skyfield.Generator.Art;

/// <summary>Writes every interface picture under res/x{z}/: mainImage, logo, tick, bg/light, tWater is separate.
/// These are small, so they are written for every zoom level.</summary>
public static class InterfacePictures
{

    /// <summary>Picture name (under mainImage/) and its painter.</summary>
    public static IEnumerable<(string name, Func<Bitmap> draw)> MainImages()
    {
        yield return ("myTexture2df", IconArt.Shuriken);
        yield return ("myTexture2der", IconArt.ClearButton);
        yield return ("myTexture2dbd0", FrameArt.BorderCorner);
        yield return ("myTexture2dbd1", FrameArt.BorderEdge);
        yield return ("myTexture2dbd2", FrameArt.OrnateCorner);
        yield return ("myTexture2dbd3", FrameArt.PopupCorner);
        // Order matters: the index into this array is also the part number given to ButtonArt.Bar,
        // so 0 is left, 1 is mid and 2 is right.
        string[] parts = { "left", "mid", "right" };
        for (int p = 0; p < 3; p++)
        {
            // Lambdas capture variables, not values. Without this copy, a caller that collects the
            // list first and draws later would run them with p at 3, past the last part. The n and
            // r loops below copy for the same reason.
            int part = p;
            yield return ("btn0" + parts[p], () => ButtonArt.Bar(part, false));
            yield return ("btn1" + parts[p], () => ButtonArt.Bar(part, true));
        }
        // Names and ornament numbers both run from 1 to 6, so myTexture2dgoc1 is Ornament(1).
        for (int n = 1; n <= 6; n++) { int k = n; yield return ("myTexture2dgoc" + n, () => FrameArt.Ornament(k)); }
        yield return ("myTexture2dcheck", IconArt.Check);
        yield return ("myTexture2dimgPopup", () => FrameArt.PopupCells(Palette.PopupFill));
        yield return ("myTexture2dimgPopup2", () => FrameArt.PopupCells(Palette.PopupFill2));
        yield return ("myTexture2dgocnhon", FrameArt.BubbleTail);
        yield return ("myTexture2dbtMenu1", () => HudArt.MenuTile(false));
        yield return ("myTexture2dbtMenu2", () => HudArt.MenuTile(true));
        yield return ("myTexture2dbong", IconArt.Shadow);
        // The names count from 1 but the painter counts from 0, so myTexture2dmaybay1 is Pod(0)
        // and myTexture2dmaybay3 is Pod(2).
        for (int r = 0; r < 3; r++) { int race = r; yield return ("myTexture2dmaybay" + (r + 1), () => VehicleArt.Pod(race)); }
        yield return ("myTexture2dmaybay4a", () => VehicleArt.Ship(true));
        yield return ("myTexture2dmaybay4b", () => VehicleArt.Ship(false));
        yield return ("hole", VehicleArt.Hole);
        yield return ("myTexture2dfutherShip", VehicleArt.TimeShip);
        yield return ("taungam", VehicleArt.Submarine);
        yield return ("myTexture2dmobCapcha", VehicleArt.CaptchaMob);
        // Both lists end up under mainImage/, so a name has to be unique across the two.
        foreach (var p in UnnamedMainImages()) yield return p;
    }

    /// <summary>Pictures whose names this package chose (listed in docs/formats.md, "Package pictures").</summary>
    public static IEnumerable<(string name, Func<Bitmap> draw)> UnnamedMainImages()
    {
        yield return ("myTexture2dnew", IconArt.NewBadge);
        yield return ("myTexture2dbantay", IconArt.Hand);
        yield return ("myTexture2dflare", IconArt.Flare);
        yield return ("myTexture2darrow", IconArt.HintArrow);
        yield return ("myTexture2dstar", () => IconArt.Star(10, Col.Rgb(0xFFD23F), false));
        // Shares the star painter with its neighbours but passes 0 as the colour and true as the
        // flag.
        yield return ("myTexture2dmaxstar", () => IconArt.Star(10, 0, true));
        yield return ("myTexture2dstar8", () => IconArt.Star(10, Col.Rgb(0xD060FF), false));
        yield return ("myTexture2dtf", HudArt.TextField);
        yield return ("myTexture2dlbtn", () => HudArt.SoftKey(false));
        yield return ("myTexture2dlbtnfocus", () => HudArt.SoftKey(true));
        yield return ("myTexture2dnut", () => HudArt.Nut(false));
        yield return ("myTexture2dnutf", () => HudArt.Nut(true));
        yield return ("myTexture2dbutton", () => HudArt.RoundButton(false));
        yield return ("myTexture2dbuttonf", () => HudArt.RoundButton(true));
        // The flag runs the other way from the pairs around it: the first name takes true and the
        // second false.
        yield return ("myTexture2danalog1", () => HudArt.Analog(true));
        yield return ("myTexture2danalog2", () => HudArt.Analog(false));
        yield return ("myTexture2dskill", () => HudArt.SkillSlot(false));
        yield return ("myTexture2dskill2", () => HudArt.SkillSlot(true));
        yield return ("myTexture2dxu", IconArt.Coin);
        yield return ("myTexture2dluong", () => IconArt.Gem(false));
        yield return ("myTexture2dluongkhoa", () => IconArt.Gem(true));
        yield return ("myTexture2dticket", IconArt.Ticket);
        yield return ("myTexture2darrowleft", () => IconArt.TravelArrow(-1));
        yield return ("myTexture2darrowcenter", () => IconArt.TravelArrow(0));
        yield return ("myTexture2darrowright", () => IconArt.TravelArrow(1));
        yield return ("myTexture2dhpbar", () => HudArt.BarFill(Col.Rgb(0xE02828)));
        yield return ("myTexture2dmpbar", () => HudArt.BarFill(Col.Rgb(0x2878E8)));
        yield return ("myTexture2dexpbar", () => HudArt.BarFill(Col.Rgb(0xF0C020)));
        yield return ("myTexture2dbarbg", HudArt.BarBack);
        yield return ("myTexture2dpanel", HudArt.PlayerFrame);
        yield return ("myTexture2dmod", HudArt.ModIcon);
        yield return ("myTexture2dmenu", () => HudArt.MenuButton(false));
        yield return ("myTexture2dmenuf", () => HudArt.MenuButton(true));
        yield return ("myTexture2dchat", () => HudArt.ChatButton(false));
        yield return ("myTexture2dchatf", () => HudArt.ChatButton(true));
        yield return ("myTexture2dclose", () => HudArt.Close(false));
        yield return ("myTexture2dclosef", () => HudArt.Close(true));
        yield return ("myTexture2dtab", () => HudArt.Tab(false));
        yield return ("myTexture2dtabf", () => HudArt.Tab(true));
        yield return ("myTexture2dfocus", HudArt.FocusMark);
        yield return ("myTexture2ddust", IconArt.Dust);
        yield return ("myTexture2dsplash", IconArt.Splash);
        yield return ("myTexture2dpadarrow", HudArt.PadArrow);
    }

    /// <summary>
    /// Paints and writes one picture at a time, so a painter that throws stops the run with the
    /// earlier pictures already handed to the writer.
    /// </summary>
    public static void Write(PackageWriter w)
    {
        foreach (var (name, draw) in MainImages())
            w.Zoomed("mainImage/" + name, draw());
        w.Zoomed("logo/bg", LogoArt.Backdrop());
        // Logo takes the zoom and returns a bitmap already scaled to it, so the method itself is
        // passed instead of a finished picture.
        w.ZoomedDrawn("logo/logo", LogoArt.Logo);
        // Frames are numbered from 0, so the last name ends in TickArt.Frames - 1.
        for (int i = 0; i < TickArt.Frames; i++)
            w.Zoomed("tick/tick_" + i, TickArt.Frame(i));
        w.Zoomed("bg/light", IconArt.Light());
    }
}
