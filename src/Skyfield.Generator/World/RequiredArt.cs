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
        AddCharacterLooks(w);
        w.ByName.TryAdd("npc_oak_avatar", new ByNameEntry("npc_oak_avatar", 1, new PortraitArt(Col.Rgb(0xF0C8A0), Col.Rgb(0xE8E8E8))));
    }

    /// <summary>Title ids of the character-effect message, the mounts the arrival message names, and the glow ids
    /// drawn: aura and set-item effects 0 … <see cref="GlowIds"/> − 1.</summary>
    public const int FirstTitle = 14, LastTitle = 29, GlowIds = 5;
    public static readonly int[] Mounts = { 346, 347, 348, 349, 350, 351, 396, 532 };
    /// <summary>Mount items (types 23 and 24) show mount ids from this one on, the template id added.</summary>
    public const int NewMountBase = 30000;

    /// <summary>The pictures by name a character is drawn with: title banners, mount layers and glow layers.</summary>
    public static void AddCharacterLooks(PackageWorld w)
    {
        for (int id = FirstTitle; id <= LastTitle; id++) w.ByName.TryAdd("banner_" + id, new ByNameEntry("banner_" + id, 4, new BannerArt(id)));
        int[] mountColours = { 0x909090, 0xF0F0F0, 0xA06030, 0x40A040, 0xF06020, 0x3060E0, 0xF0C020, 0xC040C0 };
        for (int i = 0; i < Mounts.Length; i++) AddMount(w, Mounts[i], Col.Rgb(mountColours[i]), Mounts[i] > 348);
        int[] glow = { 0xFFD040, 0x40C0FF, 0xFF5050, 0x60F060, 0xC080FF };
        for (int id = 0; id < GlowIds; id++)
            for (int layer = 0; layer < 2; layer++)
            {
                AddGlow(w, "aura_" + id + "_" + layer, new GlowArt("aura", id, layer, Col.Rgb(glow[id])));
                AddGlow(w, "set_" + id + "_" + layer, new GlowArt("set", id, layer, Col.Rgb(glow[(id + 2) % glow.Length])));
            }
        for (int layer = 0; layer < 2; layer++)
        {
            AddGlow(w, "buff_" + layer, new GlowArt("buff", 0, layer, Col.Rgb(0x60F060)));
            AddGlow(w, "levelup_" + layer, new GlowArt("levelup", 0, layer, Col.Rgb(0xFFE060)));
        }
        AddGlow(w, "peteff_0", new GlowArt("peteff", 0, 0, Col.Rgb(0x80E0FF)));
    }

    /// <summary>Both layers of a mount.</summary>
    public static void AddMount(PackageWorld w, int id, uint colour, bool hover)
    {
        for (int layer = 0; layer < 2; layer++)
        {
            string name = "mount_" + id + "_" + layer;
            w.ByName.TryAdd(name, new ByNameEntry(name, 4, new MountArt(id, layer, colour, hover)));
        }
    }

    private static void AddGlow(PackageWorld w, string name, GlowArt art) => w.ByName.TryAdd(name, new ByNameEntry(name, 6, art));
}
