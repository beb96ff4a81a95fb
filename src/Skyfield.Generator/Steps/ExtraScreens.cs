using Skyfield.Generator.Art;
using Skyfield.Generator.Output;

namespace Skyfield.Generator.Steps;

/// <summary>The card album (radar/), lucky spin (quayTamBao/, zoom 2 only, file names without extension as the
/// screen reads them) and ball-cracking (e/) pictures.</summary>
public static class ExtraScreens
{

    public static void Write(PackageWriter w)
    {
        for (int n = 0; n < ExtrasArt.RadarCount; n++) w.Zoomed($"radar/{n}", ExtrasArt.Radar(n), w.Zooms);
        foreach (var (name, pw, ph) in ExtrasArt.LuckyPictures)
            w.Bytes($"res/x2/quayTamBao/{name}", Imaging.PngEncoder.Encode(ExtrasArt.Lucky(name, pw, ph).Scale(2)));
        w.Zoomed("e/e_1", ExtrasArt.BeamBody(), w.Zooms);
        w.Zoomed("e/e_0", ExtrasArt.BeamHead(), w.Zooms);
        w.Zoomed("e/nut3", ExtrasArt.Glyph(true), w.Zooms);
        w.Zoomed("e/nut2", ExtrasArt.Glyph(false), w.Zooms);
    }
}
