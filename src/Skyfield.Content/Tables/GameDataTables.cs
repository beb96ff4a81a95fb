namespace Skyfield.Content;

/// <summary>The world's binary tables, byte for byte as the server sends them and the client caches them
/// (layouts in docs/formats.md; readers and writers in Skyfield.Wire).</summary>
public static class GameDataTables
{
    /// <summary>Small image ids from this value on are never in the atlases (pictures the server serves on request).</summary>
    public const int FirstLooseImage = 30000;

    private static sbyte[] bytes(Action<myWriter> write)
    {
        var w = new myWriter();
        write(w);
        return w.getData() ?? [];
    }

    /// <summary>"KV_image": one entry per id 0…the highest atlas id; ids without a picture get an empty entry.</summary>
    public static sbyte[] SmallImages(World w)
    {
        var placed = w.SmallImages.Where(s => s.Id < FirstLooseImage).ToDictionary(s => s.Id);
        int n = placed.Count == 0 ? 0 : placed.Keys.Max() + 1;
        var entries = Enumerable.Range(0, n)
            .Select(i => placed.TryGetValue(i, out var s) ? new SmallImageEntry(s.Atlas, s.AtlasX, s.AtlasY, s.W, s.H) : new SmallImageEntry(0, 0, 0, 0, 0))
            .ToList();
        return bytes(o => SmallImageTable.write(o, entries));
    }

    /// <summary>"KV_part": every part in id order.</summary>
    public static sbyte[] Parts(World w) => bytes(o => PartTable.write(o, w.Parts.Select(p => new PartData
    {
        type = p.Type,
        pieces = p.Pieces.Select(x => ((short)x.SmallImage, (sbyte)x.Dx, (sbyte)x.Dy)).ToArray(),
    }).ToList()));

    /// <summary>"KV_dart": darts 0…n−1.</summary>
    public static sbyte[] Darts(World w) => bytes(o => DartTable.write(o, w.Darts.OrderBy(d => d.Id).Select(d => new DartData
    {
        va = (short)d.Va, nUpdate = (sbyte)d.NUpdate, loop = d.Loop, xd1 = (short)d.Xd1, xd2 = (short)d.Xd2, xdPercent = (sbyte)d.XdPercent,
        head = d.Head.Select(l => l.Select(i => (short)i).ToArray()).ToArray(),
        headBorder = d.HeadBorder.Select(l => l.Select(i => (short)i).ToArray()).ToArray(),
        tail = d.Tail.Select(i => (short)i).ToArray(),
        tailBorder = d.TailBorder.Select(i => (short)i).ToArray(),
    }).ToList()));

    /// <summary>"KV_arrow".</summary>
    public static sbyte[] Arrows(World w) =>
        bytes(o => ArrowTable.write(o, w.Arrows.OrderBy(a => a.Id).Select(a => ((short)a.Id, a.Images.Select(i => (short)i).ToArray())).ToList()));

    /// <summary>"KV_effect": the server-effect templates 1…n.</summary>
    public static sbyte[] ServerEffects(World w) =>
        bytes(o => EffectTemplateTable.write(o, w.ServerEffects.Select(e => e.FrameImages.Select(f => ((short)f.SmallImage, (short)f.Dx, (short)f.Dy)).ToArray()).ToList()));

    /// <summary>"KV_skill": the skill paints 0…n−1.</summary>
    public static sbyte[] SkillPaints(World w)
    {
        static SkillPaintFrameData[] form(List<SkillPaintFrame> f) =>
            f.Select(x => new SkillPaintFrameData((sbyte)x.BodyFrame, (short)x.Dx, (short)x.Dy, (short)x.Effect, (short)x.EffectDx, (short)x.EffectDy, (sbyte)x.Flags)).ToArray();
        return bytes(o => SkillPaintTable.write(o, w.SkillPaints.OrderBy(p => p.Id).Select(p => new SkillPaintData
        {
            id = (short)p.Id, targetEffect = (short)p.Effect, dart = (sbyte)p.Dart, arrow = (sbyte)p.Arrow, ground = form(p.Ground), air = form(p.Air),
        }).ToList()));
    }

    /// <summary>The payload of <c>TILE_SET</c> (−82): the rules of tile sets 1…n.</summary>
    public static sbyte[] TileSets(World w) => bytes(o => TileSetTable.write(o, w.TileSets.OrderBy(t => t.Id)
        .Select(t => (IReadOnlyList<(int, byte[])>)t.Rules.Select(r => (r.Value, r.Tiles.Select(x => (byte)x).ToArray())).ToList()).ToList()));

    /// <summary>The effect data file "effectdata/{id}/data": the common layout, or the second format for ids 101…199.</summary>
    public static sbyte[]? EffectData(World w, int id)
    {
        var s = w.EffectSheet(id);
        if (s == null) return null;
        var data = ToSheetData(SheetLayout.ForEffect(s));
        return bytes(o => { if (s.Format == 2) SheetCodec.writeSecond(o, data); else SheetCodec.writeCommon(o, data); });
    }

    /// <summary>The sprite data of a monster template as command 11 carries it: format (0 plain, 1 boss form), the
    /// animation data, the data type (0, or 1 when the boss frame table follows) and that table.</summary>
    public static (sbyte format, sbyte[] data, sbyte dataType, sbyte[] bossFrames)? MobSprite(World w, int templateId)
    {
        var m = w.Mob(templateId);
        if (m?.Look == null) return null;
        var layout = SheetLayout.ForMob(m);
        var data = ToSheetData(layout);
        if (m.Sprite != "boss") return (0, bytes(o => SheetCodec.writeCommon(o, data)), 0, []);
        data.width = m.Look.W;
        data.height = m.Look.H;
        var table = BossStates(layout.Frames.Count);
        return (1, bytes(o => SheetCodec.writeBoss(o, data)), 1, bytes(o => BossFrameTable.write(o, table)));
    }

    /// <summary>The frame sequences of the boss states (see <see cref="BossFrameTable"/>), from the standard monster poses.</summary>
    public static IReadOnlyList<(int state, short[] frames)> BossStates(int frames)
    {
        short[] s(params int[] f) => f.Where(x => x < frames).Select(x => (short)x).ToArray();
        return [(0, s(0, 0, 1, 1)), (1, s(1, 2, 3, 2)), (2, s(4, 5, 6)), (3, s(7, 8, 9)), (4, s(11)), (5, s(10, 10, 11)), (6, s(4, 7))];
    }

    public static SheetData ToSheetData(SheetLayout l)
    {
        var d = new SheetData { sequence = l.Sequence.ToArray() };
        d.rects.AddRange(l.Rects);
        foreach (var f in l.Frames) d.frames.Add(f.ToArray());
        return d;
    }

    /// <summary>The map file "/mymap/{id}" (also the tile answer of the server).</summary>
    public static byte[] MapFile(World w, int mapId) => w.Layout(mapId).ToMapFile();

    /// <summary>One item template in the item group's layout: byte type; byte gender; string name; string description;
    /// byte level; int strength required; int16 icon; int16 part; bool can be upgraded. Gaps are written as empty templates.</summary>
    public static void WriteItemTemplate(myWriter o, ItemTemplateDef? t)
    {
        o.writeByte(t?.Type ?? 0);
        o.writeByte(t?.Gender ?? 3);
        o.writeUTF(t?.Name ?? "");
        o.writeUTF(t?.Description ?? "");
        o.writeByte(t?.Level ?? 0);
        o.writeInt(t?.StrRequire ?? 0);
        o.writeShort(t?.Icon ?? 0);
        o.writeShort(t?.Part ?? -1);
        o.writeBoolean(t?.UpToUp ?? false);
    }

    /// <summary>Where the item templates 0…<see cref="World.MaxItemId"/> are split between the item group's kind 1
    /// (ids 0…k−1) and its one kind 2 (k…last) so that neither payload exceeds <paramref name="maxPayload"/> bytes
    /// (the headers included); −1 when two messages cannot hold them.</summary>
    public static int ItemGroupSplit(World w, int maxPayload = 32767)
    {
        int n = w.MaxItemId + 1;
        var sizes = new int[n];
        for (int i = 0; i < n; i++)
        {
            var o = new myWriter(64);
            WriteItemTemplate(o, w.Item(i));
            sizes[i] = o.posWrite;
        }
        const int kind1Header = 1 + 1 + 2, kind2Header = 1 + 1 + 2 + 2;
        int k = 0, size = kind1Header;
        while (k < n && size + sizes[k] <= maxPayload) size += sizes[k++];
        int rest = kind2Header + sizes.Skip(k).Sum();
        return rest <= maxPayload ? k : -1;
    }
}
