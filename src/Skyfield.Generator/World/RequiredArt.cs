namespace Skyfield.Generator.World;

/// <summary>Pictures the client's fixed code asks for whatever the world holds: glyph and ball small
/// images, the effect sheets named in code, the server-region backgrounds, the follower strips and the
/// dialogue portrait. Missing ones are added to the world's view with their default look.</summary>
public static class RequiredArt
{
    public static readonly int[] EffectSheets = { 19, 62, 63, 64, 65, 78, 106 };
    public const int RegionBackgrounds = 9;

    public static void Add(PackageWorld w)
    {
        w.Smalls.TryAdd(SampleWorld.FireGlyph, new GlyphArt("fire", 0xFFE84F00));
        w.Smalls.TryAdd(SampleWorld.AutoGlyph, new GlyphArt("auto", 0xFF2F8AE0));
        for (int i = 0; i < SampleWorld.BallIcons.Length; i++) w.Smalls.TryAdd(SampleWorld.BallIcons[i], new BallArt(i));
        foreach (int id in EffectSheets)
            w.Effects.TryAdd(id, new EffectEntry(id, SampleWorld.EffectIds.FirstOrDefault(e => e.id == id, (id: id, kind: EffectKind.Explosion)).kind));
        TileTheme[] themes = { TileTheme.Meadow, TileTheme.Forest, TileTheme.Rock, TileTheme.Swamp, TileTheme.Castle, TileTheme.Desert, TileTheme.Snow, TileTheme.Sky, TileTheme.Beach };
        for (int i = 0; i < RegionBackgrounds; i++) w.Backgrounds.TryAdd(i, new BackgroundEntry(i, themes[i]));
        foreach (var (key, element, flying) in SampleWorld.Critters)
            foreach (string state in SampleWorld.CritterStates)
                w.ByName.TryAdd(key + "_" + state, new ByNameEntry(key + "_" + state, state == "attack" ? 6 : 4, new CritterArt(key, state, element, flying)));
        w.ByName.TryAdd("npc_oak_avatar", new ByNameEntry("npc_oak_avatar", 1, new PortraitArt(SampleWorld.NpcLooks[0])));
    }
}
