using Skyfield.Generator.Formats;
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.World;

/// <summary>Pictures the client's fixed code asks for whatever the world holds: glyph and ball small images,
/// the effect sheets named in code, the server-region backgrounds, the follower strips and the dialogue
/// portrait. Missing ones are added to the world's view with a default look.</summary>
public static class RequiredArt
{
    public static readonly int[] EffectSheets = { 19, 62, 63, 64, 65, 78, 106 };
    public const int RegionBackgrounds = 9;

    public static void Add(PackageWorld w)
    {
        w.Smalls.TryAdd(SampleWorld.FireGlyph, new ShapeArt("glyph", new Look("glyph-fire", Col.Rgb(0xE84F00), Col.Rgb(0xFFE04A), 20, 20)));
        w.Smalls.TryAdd(SampleWorld.AutoGlyph, new ShapeArt("glyph", new Look("glyph-auto", Col.Rgb(0x2F8AE0), Col.White, 20, 20)));
        int[] balls = { 0xE02828, 0x2F6FE0, 0x30C040, 0xFFC020 };
        for (int i = 0; i < SampleWorld.BallIcons.Length; i++)
            w.Smalls.TryAdd(SampleWorld.BallIcons[i], new ShapeArt("ball", new Look("catchball", Col.Rgb(balls[i]), Col.Rgb(0xF4F4F4), 16, 16)));
        foreach (int id in EffectSheets)
            if (!w.Effects.ContainsKey(id))
            {
                var look = new Look(id == 19 ? "ring" : id == 106 ? "vortex" : "explosion", Col.Rgb(0xFFB040), Col.White, 32, 32);
                w.Effects[id] = new EffectEntry(id, look, SheetPlans.Effect(id, look, 6));
            }
        for (int i = 0; i < RegionBackgrounds; i++)
            w.Backgrounds.TryAdd(i, new BackgroundEntry(i, "hills", Col.Rgb(0x78C0F0), Col.Rgb(0xD8F0FF), Col.Rgb(0x8AB88A), Col.Rgb(0x5A8A4A)));
        foreach (var (key, element, flying) in SampleWorld.Critters)
            foreach (string state in SampleWorld.CritterStates)
                w.ByName.TryAdd(key + "_" + state, new ByNameEntry(key + "_" + state, state == "attack" ? 6 : 4, new CritterArt(key, state, element, flying)));
        w.ByName.TryAdd("npc_oak_avatar", new ByNameEntry("npc_oak_avatar", 1, new PortraitArt(Col.Rgb(0xF0C8A0), Col.Rgb(0xE8E8E8))));
    }
}
