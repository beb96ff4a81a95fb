using Skyfield.Generator.Output;

namespace Skyfield.Generator.Fonts;

/// <summary>The vector fonts FontSys/x{z}/{barmeneb,chelthm,staccato}.ttf, copied from the system font found at
/// generation time (the package folder is never committed). Without a system font nothing is written and
/// the client falls back to the bitmap strips.</summary>
public static class VectorFonts
{
    /// <summary>Package font name and whether it is the bold face.</summary>
    public static readonly (string name, bool bold)[] Faces = { ("barmeneb", true), ("chelthm", false), ("staccato", true) };

    public static void Write(PackageWriter w, string? regular, string? bold)
    {
        if (regular == null || bold == null) return;
        byte[] r = File.ReadAllBytes(regular), b = File.ReadAllBytes(bold);
        foreach (int z in w.Zooms)
            foreach (var (name, isBold) in Faces)
                w.Bytes($"FontSys/x{z}/{name}.ttf", isBold ? b : r);
    }
}
