/*
 * Converts a loaded world definition into the PackageWorld that the drawing steps read. Load reads
 * the folder and passes the result to From, which fills an empty PackageWorld group by group
 * through the helpers below. Colours are parsed with a fallback, sheet layouts become plans, and
 * the binary tables are taken from GameDataTables. Shapes the art classes do not know are only
 * collected in UnknownShapes here, not refused.
 */
using Skyfield.Content;
using Skyfield.Generator.Art;
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.World;

/// <summary>Turns the shared world definition (Skyfield.Content) into the package's view of the world: ids,
/// names, sizes, looks, atlas places, sheet layouts and the binary tables all come from the definition, so the
/// pictures match what the server sends byte for byte.</summary>
public static class ContentAdapter
{
    public const string SourcePrefix = "world definition";

    /// <summary>The world of the definition in a folder; an inconsistent definition is refused with every place
    /// that is wrong.</summary>
    public static PackageWorld Load(string contentDir)
    {
        Skyfield.Content.World world;
        // Rethrown as GeneratorException because that is the type Program catches and reports with
        // exit code 1.
        try { world = WorldLoader.LoadFolder(contentDir); }
        catch (WorldDefinitionException e) { throw new GeneratorException($"the world definition in {contentDir} is inconsistent:\n  " + e.Message); }
        return From(world, $"{SourcePrefix} in {contentDir}");
    }

    public static PackageWorld From(Skyfield.Content.World world, string source)
    {
        var w = new PackageWorld { Source = source };
        Tilesets(world, w);
        Maps(world, w);
        foreach (var b in world.Backgrounds)
            w.Backgrounds[b.Id] = new BackgroundEntry(b.Id, b.Shape, C(b.Sky, 0x88C8F0), C(b.SkyLow, 0xD8F0FF), C(b.Far, 0x7A9A7A), C(b.Near, 0x4E7A4E));
        foreach (var d in world.BgItems) w.Decorations[d.Id] = new DecorationEntry(d.Id, d.Image, L(d.Look));
        foreach (var p in world.Parts)
            w.Parts.Add(new PartEntry(p.Id, p.Type, p.Pieces.Select(x => new World.PartPiece(x.SmallImage, x.Dx, x.Dy)).ToArray()));
        foreach (var n in world.NpcTemplates) w.Npcs[n.Id] = new NpcEntry(n.Id, n.Name, n.Head, n.Body, n.Leg);
        foreach (var m in world.MobTemplates)
        {
            // A monster without a look gets no entry, so no sheet is drawn for it.
            if (m.Look == null) continue;
            var sprite = GameDataTables.MobSprite(world, m.Id);
            var data = sprite == null ? Array.Empty<byte>() : (byte[])(object)sprite.Value.data;
            w.Mobs[m.Id] = new MobEntry(m.Id, m.Name, m.Type, L(m.Look), m.Sprite == "boss", Plan(SheetLayout.ForMob(m), data));
        }
        foreach (var s in world.EffectSheets)
        {
            var data = GameDataTables.EffectData(world, s.Id);
            w.Effects[s.Id] = new EffectEntry(s.Id, L(s.Look), Plan(SheetLayout.ForEffect(s), data == null ? Array.Empty<byte>() : (byte[])(object)data));
        }
        Smalls(world, w);
        foreach (var it in world.ItemTemplates)
            if (it.Type is 23 or 24 && RequiredArt.NewMountBase + it.Id <= short.MaxValue)
                RequiredArt.AddMount(w, RequiredArt.NewMountBase + it.Id, C(it.Look?.Color, 0x909090), it.Type == 24);
        w.Tables["KV_dart"] = B(GameDataTables.Darts(world));
        w.Tables["KV_arrow"] = B(GameDataTables.Arrows(world));
        w.Tables["KV_effect"] = B(GameDataTables.ServerEffects(world));
        w.Tables["KV_image"] = B(GameDataTables.SmallImages(world));
        w.Tables["KV_part"] = B(GameDataTables.Parts(world));
        w.Tables["KV_skill"] = B(GameDataTables.SkillPaints(world));
        return w;
    }

    /// <summary>
    /// The runtime lets an sbyte array be viewed as a byte array, but C# accepts the cast only by
    /// way of object. Nothing is copied: both references share one array.
    /// </summary>
    private static byte[] B(sbyte[] s) => (byte[])(object)s;
    /// <summary>
    /// The fallback applies to null, empty or malformed text; "#5CB84A" is valid, while "5CB" is
    /// not six digits and yields the fallback.
    /// </summary>
    private static uint C(string? hex, int fallback) => Look.ParseColor(hex, Col.Rgb(fallback));
    private static Look L(LookDef d) => new(d.Shape, C(d.Color, 0x808080), C(d.Color2, 0x404040), d.W, d.H);

    private static void Tilesets(Skyfield.Content.World world, PackageWorld w)
    {
        foreach (var t in world.TileSets)
        {
            // A missing colour key returns the fallback as text, 0x5CB84A becoming "#5CB84A", so
            // that it can go through the same parser. The fallback is given a second time to the
            // parser for a key that is present but malformed.
            string Colour(string key, int fallback) => t.Colors.TryGetValue(key, out var v) ? v : $"#{fallback:X6}";
            var palette = new TilePalette(C(Colour("surface", 0x5CB84A), 0x5CB84A), C(Colour("soil", 0x8A5A30), 0x8A5A30),
                C(Colour("rock", 0x707070), 0x707070), C(Colour("water", 0x4AA0E0), 0x4AA0E0),
                C(Colour("foliage", 0x3A8A3A), 0x3A8A3A), C(Colour("accent", 0xF0E060), 0xF0E060));
            // The style comes from the first planet that uses this tile set. With no such planet
            // it is "field", which the switch below maps to Grass, as it does any style it does
            // not list.
            string style = world.Planets.FirstOrDefault(p => p.Tileset == t.Id)?.Style ?? "field";
            var ts = new TilesetEntry
            {
                Id = t.Id, Palette = palette,
                Style = style switch { "desert" => SurfaceStyle.Sand, "city" => SurfaceStyle.Pavement, "snow" => SurfaceStyle.Snow, "cave" => SurfaceStyle.Cave, _ => SurfaceStyle.Grass },
            };
            for (int tile = 1; tile <= 127; tile++)
            {
                int f = t.FlagsOf(tile);
                // Only tiles with flags are stored, so an absent key means 0.
                if (f != 0) ts.Flags[tile] = f;
            }
            // Tiles without a role get no entry; the drawing code treats a missing role as Blank.
            for (int tile = 1; tile <= Skyfield.Content.TileRoles.Count; tile++)
                if (TileFlags.RoleOf(tile) is { } role) ts.Roles[tile] = role;
            w.Tilesets[ts.Id] = ts;
        }
    }

    private static void Maps(Skyfield.Content.World world, PackageWorld w)
    {
        foreach (var m in world.Maps)
        {
            var layout = world.Layout(m.Id);
            w.Maps.Add(new MapEntry(m.Id, m.Name, m.Planet, world.TileSetOf(m), world.BgOf(m), layout.Width, layout.Height, layout.Tiles));
            // WorldPictures writes these bytes as the map's file and builds a grid itself only for
            // a map that has no entry here.
            w.MapFiles[m.Id] = GameDataTables.MapFile(world, m.Id);
        }
    }

    private static void Smalls(Skyfield.Content.World world, PackageWorld w)
    {
        foreach (var s in world.SmallImages)
        {
            var look = L(s.Look);
            ShapeArt art;
            string[] owner = s.Owner.Split(' ');
            // The owner's number is its last word, so an owner of the form "word 12" gives 12. A
            // single word or a last word that is no number gives -1.
            int ownerId = owner.Length >= 2 && int.TryParse(owner[^1], out int n) ? n : -1;
            switch (s.Kind)
            {
                case "part":
                {
                    var part = world.Part(ownerId);
                    // When no part is found for the owner, the picture is drawn as type 0 with
                    // race -1.
                    art = new ShapeArt("part", look, s.Pose, s.Frame, s.Frames, part?.Type ?? 0, part?.Race ?? -1);
                    break;
                }
                case "dart":
                {
                    var dart = world.Darts.FirstOrDefault(d => d.Id == ownerId);
                    if (s.Pose.StartsWith("head") && dart != null)
                    {
                        int dir = int.TryParse(s.Pose.Split(' ')[^1], out int k) ? k : 0;
                        // Turns a frame number that runs through all directions into one within
                        // its direction: with 3 head frames, direction 2 and frame 7 give 7 - 2 *
                        // 3 = 1. The last argument, the frame count, is here the number of
                        // directions, at least 1.
                        art = new ShapeArt("dart", look, "head dir " + dir, s.Frame - dir * Math.Max(1, dart.HeadFrames), Math.Max(1, dart.Directions));
                    }
                    else art = new ShapeArt("dart", look, s.Pose, s.Frame, s.Frames);
                    break;
                }
                default:
                    art = new ShapeArt(s.Kind, look, s.Pose, s.Frame, s.Frames);
                    break;
            }
            w.Smalls[s.Id] = art;
            // Loose images, from FirstLooseImage up, and those with a negative atlas number get no
            // place. SmallImages later compares the size stored here with the drawn picture.
            if (s.Id < GameDataTables.FirstLooseImage && s.Atlas >= 0) w.AtlasPlaces[s.Id] = new AtlasPlace(s.Atlas, s.AtlasX, s.AtlasY, s.W, s.H);
            if (!SmallImageArt.Knows(art)) w.UnknownShapes.Add($"{s.Kind} {s.Look.Shape}");
        }
        foreach (var m in world.MobTemplates)
            if (m.Look != null && !MobShapes.Knows(m.Look.Shape)) w.UnknownShapes.Add("monster " + m.Look.Shape);
        foreach (var e in world.EffectSheets)
            if (!EffectShapes.Knows(e.Look.Shape)) w.UnknownShapes.Add("effect sheet " + e.Look.Shape);
    }

    private static SheetPlan Plan(SheetLayout l, byte[] data)
    {
        // Poses are matched to rectangles by position, and a rectangle beyond the pose list gets
        // an empty pose. Each rectangle also carries its index and the total count, which the
        // effect drawing uses as frame and frame count.
        var rects = l.Rects.Select((r, i) => new SheetRect(r.id, r.x, r.y, r.w, r.h, i < l.Poses.Count ? l.Poses[i] : "", i, l.Rects.Count)).ToList();
        var frames = l.Frames.Select(f => (IReadOnlyList<SheetPiece>)f.Select(p => new SheetPiece(p.dx, p.dy, p.rect)).ToList()).ToList();
        return new SheetPlan(l.ImageW, l.ImageH, rects, frames, l.Sequence.Select(s => (int)s).ToList(), data);
    }
}
