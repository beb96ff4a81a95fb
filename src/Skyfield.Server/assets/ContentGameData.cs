/*
 * Turns a world definition into ready-to-send protocol messages. The constructor serialises the
 * data, map, skill and item groups, computes a version for each from its bytes, adds the tile and
 * decoration messages, and then compares the package files with the definition and logs a warning
 * if they differ. After that the group methods hand out the same prebuilt instances. Pictures and
 * sprite data are made on request: a public method checks its argument, asks the shared cache, and
 * on a miss reads the package through png and wraps the bytes in a message. A missing package
 * therefore leaves the groups intact and affects the pictures alone.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Skyfield.Server.World;
using C = Skyfield.Content;

namespace Skyfield.Server.Assets;

/// <summary>The data groups, tile-set rules and pictures of the shared world definition, built once. A group's
/// version is derived from its bytes, so a changed world makes every client fetch the groups that changed.
/// Every table and sprite data sent comes from the definition (the generator writes the same bytes into the
/// package; a package that disagrees is stale and is reported once at start). Pictures come from the generated
/// package (null, and the client keeps its placeholder, when it has none).</summary>
public sealed class ContentGameData : IGameData
{
    /// <summary>
    /// Read again after construction, when sprite data is requested, so changing the world later
    /// would make sprites disagree with the groups already serialised.
    /// </summary>
    private readonly C.World w;
    private readonly WorldDefs defs;
    /// <summary>
    /// Root folder of the generated package; null turns off both picture lookup and the stale
    /// check.
    /// </summary>
    private readonly string? package;
    private readonly ServerLog log;
    /// <summary>
    /// Built once and returned by reference on each request, so a caller that wrote into one would
    /// alter what later callers receive.
    /// </summary>
    private readonly Message data, map, skill, tiles;
    private readonly Message? background;
    private readonly List<Message> items;
    /// <summary>
    /// Keyed by a kind letter, the id or name, and the zoom, as in "i5@2" for icon 5 at zoom 2. The
    /// letter keeps an icon and a background with the same number apart.
    /// </summary>
    private readonly ConcurrentDictionary<string, Message> pictures = new();

    /// <summary>
    /// Throws when the item templates cannot be divided over two messages, so no instance exists
    /// with an incomplete item group.
    /// </summary>
    public ContentGameData(C.World w, WorldDefs defs, string? package, ServerLog log)
    {
        // The fields come first because the builders and the stale check below read them.
        this.w = w;
        this.defs = defs;
        this.package = package;
        this.log = log;
        map = buildMap(out sbyte vm);
        skill = buildSkill(out sbyte vk);
        items = buildItems(out sbyte vi);
        data = buildData(out sbyte vd);
        (vsMap, vsSkill, vsItem, vsData) = (vm, vk, vi, vd);
        tiles = new Message(Cmd.TILE_SET);
        tiles.writer().write(C.GameDataTables.TileSets(w));
        background = buildBackground();
        // A stale package is only reported: its pictures are still served, and the groups do not
        // depend on it. At most eight paths are named, followed by the number left over.
        var stale = StalePackageFiles();
        if (stale.Count > 0)
            log.warn($"the package in {package} was generated from another world definition ({string.Join(", ", stale.Take(8))}" +
                     $"{(stale.Count > 8 ? $" and {stale.Count - 8} more" : "")} differ); its pictures may not match: rebuild to regenerate it");
    }

    /// <summary>The data files of the package (bank/data tables, monster sprite data, effect data at zoom 2) whose
    /// bytes differ from what the definition makes, by package path; empty without a package.</summary>
    public IReadOnlyList<string> StalePackageFiles()
    {
        var stale = new List<string>();
        if (package == null) return stale;
        void check(string relative, sbyte[]? made)
        {
            // A missing or unreadable file gives null and is not listed. A file that exists while
            // the definition makes nothing for it is listed. Backslashes become slashes so the
            // reported paths look the same on each platform.
            var b = file(relative);
            if (b != null && (made == null || !b.AsSpan().SequenceEqual((byte[])(object)made))) stale.Add(relative.Replace('\\', '/'));
        }
        foreach (var (name, table) in DataTables(w)) check(Path.Combine("bank", "data", name), table);
        // Sprites of format 0 are compared; monsters with another format, or with no sprite, are
        // passed over.
        foreach (var m in w.MobTemplates)
            if (C.GameDataTables.MobSprite(w, m.Id) is { format: 0 } sprite) check(Path.Combine("bank", "mob", m.Id.ToString()), sprite.data);
        foreach (var e in w.EffectSheets) check(Path.Combine("res", "x2", "effectdata", e.Id.ToString(), "data"), C.GameDataTables.EffectData(w, e.Id));
        return stale;
    }

    /// <summary>The six tables of the data group by record name, in the order of <c>UPDATE_DATA</c>.</summary>
    public static IReadOnlyList<(string name, sbyte[] table)> DataTables(C.World w) =>
    [
        ("KV_dart", C.GameDataTables.Darts(w)), ("KV_arrow", C.GameDataTables.Arrows(w)), ("KV_effect", C.GameDataTables.ServerEffects(w)),
        ("KV_image", C.GameDataTables.SmallImages(w)), ("KV_part", C.GameDataTables.Parts(w)), ("KV_skill", C.GameDataTables.SkillPaints(w)),
    ];

    /// <summary>
    /// The versions are assigned once in the constructor, from the same values that were written
    /// into the messages, so what is announced here matches what the groups carry.
    /// </summary>
    public sbyte vsData { get; }
    public sbyte vsMap { get; }
    public sbyte vsSkill { get; }
    public sbyte vsItem { get; }
    public IReadOnlyList<long> exps => defs.exps;
    public Message dataGroup() => data;
    public Message mapGroup() => map;
    public Message skillGroup() => skill;
    public IReadOnlyList<Message> itemGroups() => items;
    public Message tileSet() => tiles;
    public Message? itemBackground() => background;
    /// <summary>
    /// Projected into a new list on each read, so keep the result rather than reading it in a loop.
    /// </summary>
    public IReadOnlyList<(short head, short avatar)> headAvatars => w.HeadAvatars.Select(h => ((short)h.head, (short)h.avatar)).ToList();

    /// <summary>The advisor figure of a race: its hair, bare body and legs.</summary>
    public (short a, short b, short c) advisorParts(int gender)
    {
        // Out-of-range values are pulled to the nearest race: -1 is treated as 0 and 7 as 2. An
        // undefined race gives -1 for the three parts, and a race without hairs gives -1 for the
        // hair alone.
        var r = w.Race(Math.Clamp(gender, 0, 2));
        return r == null ? ((short)-1, (short)-1, (short)-1) : ((short)(r.Hairs.Count > 0 ? r.Hairs[0] : -1), (short)r.Body, (short)r.Leg);
    }

    /// <summary>A version 1…127 from a digest of the group's bytes.</summary>
    private static sbyte versionOf(IEnumerable<sbyte[]> parts)
    {
        // The parts are hashed as one continuous stream, so their order matters and must stay
        // fixed for the version to stay stable.
        using var sha = SHA256.Create();
        foreach (var p in parts)
        {
            // The runtime lets an sbyte array be viewed as a byte array, but C# accepts the cast
            // only by way of object. No bytes are copied.
            var b = (byte[])(object)p;
            sha.TransformBlock(b, 0, b.Length, null, 0);
        }
        // The hash can be read only after a final block, which is empty here because the data has
        // already been fed in.
        sha.TransformFinalBlock(Array.Empty<byte>(), 0, 0);
        // The remainder is 0 to 126, so adding 1 gives 1 to 127, which fits a signed byte and is
        // never 0. A first digest byte of 200 gives 73 + 1 = 74, and 127 gives 0 + 1 = 1.
        return (sbyte)(1 + sha.Hash![0] % 127);
    }

    /// <summary>
    /// Serialises a body apart from its message, because the version is computed from the finished
    /// body yet has to be written in front of it. An empty body becomes an empty array instead of
    /// null.
    /// </summary>
    private static sbyte[] bytes(Action<myWriter> body)
    {
        var o = new myWriter(4096);
        body(o);
        return o.getData() ?? Array.Empty<sbyte>();
    }

    /// <summary>A NOT_MAP group message: sub-command, version, then the body.</summary>
    private static Message group(sbyte sub, sbyte version, sbyte[] body)
    {
        var m = Packets.sub(Cmd.NOT_MAP, sub);
        m.writer().writeByte(version);
        m.writer().write(body);
        return m;
    }

    /// <summary>A file of the package by a relative path built from fixed names and checked numbers; null when absent.</summary>
    private byte[]? file(string relative)
    {
        // No package, no such file and a failed read all end as null; the failed read is also
        // logged.
        if (package == null) return null;
        string path = Path.Combine(package, relative);
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) { log.warn($"package file {relative} cannot be read: {e.Message}"); return null; }
    }

    /// <summary>
    /// The tables are made once and used for both the digest and the message, in the order
    /// DataTables lists them. That order is the wire order, since no names are sent.
    /// </summary>
    private Message buildData(out sbyte version)
    {
        var tables = DataTables(w).Select(t => t.table).ToArray();
        version = versionOf(tables);
        var m = new Message(Cmd.UPDATE_DATA);
        m.writer().writeByte(version);
        foreach (var t in tables) ByteArrays.writeByteArray(m.writer(), t);
        return m;
    }

    /// <summary>
    /// Entries carry no ids: the reader takes the position as the id. Gaps in the NPC and monster
    /// ids are therefore filled with blank entries instead of being left out.
    /// </summary>
    private Message buildMap(out sbyte version)
    {
        var body = bytes(o =>
        {
            // Capped at 255, the largest count one unsigned byte can hold.
            int n = Math.Min(w.Maps.Count, 255);
            Packets.ub(o, n);
            for (int i = 0; i < n; i++) o.writeUTF(w.MapName(i));
            // The number of slots is the highest id plus one, not the number of templates: ids 0,
            // 1 and 5 give six slots, with 2 to 4 blank. The cap of 127 keeps the count in a
            // signed byte, so templates with id 127 or more are not sent. The empty case is tested
            // first because Max throws on an empty sequence.
            int npcs = w.NpcTemplates.Count == 0 ? 0 : Math.Min(w.NpcTemplates.Max(t => t.Id) + 1, 127);
            o.writeByte(npcs);
            for (int i = 0; i < npcs; i++)
            {
                var t = w.Npc(i);
                o.writeUTF(t?.Name ?? "");
                Packets.sh(o, t?.Head ?? -1);
                Packets.sh(o, t?.Body ?? -1);
                Packets.sh(o, t?.Leg ?? -1);
                var rows = t?.Rows ?? new List<List<string>>();
                // The count written and the Take below must use the same limit, or the reader
                // would lose its place in the rest of the message.
                o.writeByte(Math.Min(rows.Count, 127));
                foreach (var row in rows.Take(127))
                {
                    o.writeByte(Math.Min(row.Count, 127));
                    foreach (var text in row.Take(127)) o.writeUTF(text);
                }
            }
            int mobs = w.MobTemplates.Count == 0 ? 0 : Math.Min(w.MobTemplates.Max(t => t.Id) + 1, 127);
            o.writeByte(mobs);
            for (int i = 0; i < mobs; i++)
            {
                var t = w.Mob(i);
                o.writeByte(t?.Type ?? 0);
                o.writeUTF(t?.Name ?? "");
                // An unused monster id is sent with 1 hit point, while its other numbers are 0.
                o.writeInt(t?.Hp ?? 1);
                o.writeByte(t?.RangeMove ?? 0);
                o.writeByte(t?.Speed ?? 0);
                o.writeByte(t?.DartType ?? 0);
            }
        });
        version = versionOf(new[] { body });
        return group(Cmd.UPDATE_MAP, version, body);
    }

    /// <summary>
    /// Writes the option names, then classes, their skills and the levels of each skill, every list
    /// preceded by its count. The fields have no tags, so their order and widths are the format,
    /// and a change here needs the same change in the reader.
    /// </summary>
    private Message buildSkill(out sbyte version)
    {
        var body = bytes(o =>
        {
            o.writeByte(Math.Min(w.SkillOptions.Count, 127));
            foreach (var so in w.SkillOptions.Take(127)) o.writeUTF(so.Name);
            // Sorted by id so that the bytes, and with them the version, do not depend on the
            // order in which the definition lists the classes.
            var classes = w.Classes.OrderBy(c => c.Id).ToList();
            o.writeByte(classes.Count);
            foreach (var c in classes)
            {
                o.writeUTF(c.Name);
                o.writeByte(c.Skills.Count);
                foreach (var st in c.Skills)
                {
                    o.writeByte(st.Id);
                    o.writeUTF(st.Name);
                    o.writeByte(st.MaxPoint);
                    o.writeByte(st.ManaUseType);
                    o.writeByte(st.Type);
                    Packets.sh(o, st.Icon);
                    o.writeUTF(st.DamInfo);
                    o.writeUTF(st.Description);
                    o.writeByte(st.Levels.Count);
                    foreach (var lv in st.Levels)
                    {
                        Packets.sh(o, lv.SkillId);
                        o.writeByte(lv.Point);
                        o.writeLong(lv.PowRequire);
                        Packets.sh(o, lv.ManaUse);
                        o.writeInt(lv.CoolDown);
                        Packets.sh(o, lv.Dx);
                        Packets.sh(o, lv.Dy);
                        o.writeByte(lv.MaxFight);
                        Packets.sh(o, lv.Damage);
                        Packets.sh(o, lv.Price);
                        o.writeUTF(lv.MoreInfo);
                    }
                }
            }
        });
        version = versionOf(new[] { body });
        return group(Cmd.UPDATE_SKILL, version, body);
    }

    /// <summary>Kinds 0 (options), 1 (templates 0…k−1), 100 (two-frame heads), then one kind 2 (k…last).</summary>
    private List<Message> buildItems(out sbyte version)
    {
        // An exclusive end: with a highest id of 499 this is 500.
        int last = w.MaxItemId + 1;
        // The first id that goes into the second message. With k = 300 and last = 500, kind 1
        // carries 0 to 299 and kind 2 carries 300 to 499. The size limit passed is one byte under
        // MAX_STRING_BYTES, and a negative answer means that no split fits.
        int k = C.GameDataTables.ItemGroupSplit(w, myWriter.MAX_STRING_BYTES - 1);
        if (k < 0) throw new InvalidOperationException("the item templates do not fit two item messages");
        var kind0 = bytes(o =>
        {
            Packets.ub(o, Math.Min(w.ItemOptions.Count, 255));
            foreach (var opt in w.ItemOptions.Take(255)) { o.writeUTF(opt.Name); o.writeByte(opt.Type); }
        });
        var kind1 = bytes(o =>
        {
            // Templates are written from 0 without gaps, so an id with no item still takes a place
            // and the ones after it keep their positions.
            o.writeShort(k);
            for (int i = 0; i < k; i++) C.GameDataTables.WriteItemTemplate(o, w.Item(i));
        });
        var kind100 = bytes(o =>
        {
            o.writeShort(w.TwoFrameHeads.Count);
            foreach (int h in w.TwoFrameHeads) { o.writeByte(1); Packets.sh(o, h); }
        });
        var kind2 = bytes(o =>
        {
            // Start and end are both sent, so the reader can place these templates after those of
            // kind 1.
            o.writeShort(k);
            o.writeShort(last);
            for (int i = k; i < last; i++) C.GameDataTables.WriteItemTemplate(o, w.Item(i));
        });
        // One version covers the four messages, so a change in any of them changes the digest of
        // the whole group. The local copy exists because a local function cannot capture an out
        // parameter.
        sbyte v = versionOf(new[] { kind0, kind1, kind100, kind2 });
        version = v;
        Message item(int kind, sbyte[] body)
        {
            var m = Packets.sub(Cmd.NOT_MAP, Cmd.UPDATE_ITEM);
            m.writer().writeByte(v);
            m.writer().writeByte(kind);
            m.writer().write(body);
            return m;
        }
        return new List<Message> { item(0, kind0), item(1, kind1), item(100, kind100), item(2, kind2) };
    }

    /// <summary>ITEM_BACKGROUND: the decoration templates (id = position).</summary>
    private Message? buildBackground()
    {
        if (w.BgItems.Count == 0) return null;
        var m = new Message(Cmd.ITEM_BACKGROUND);
        var o = m.writer();
        // Sized by the highest id, since position stands for id here too. Ids without a template
        // are sent with image -1, layer 1 and no offset.
        int n = w.BgItems.Max(b => b.Id) + 1;
        o.writeShort(n);
        for (int i = 0; i < n; i++)
        {
            // If two templates share an id, the first one listed is used.
            var b = w.BgItems.FirstOrDefault(x => x.Id == i);
            Packets.sh(o, b?.Image ?? -1);
            o.writeByte(b?.Layer ?? 1);
            Packets.sh(o, b?.Dx ?? 0);
            Packets.sh(o, b?.Dy ?? 0);
            o.writeByte(0);
        }
        return m;
    }

    // ---- pictures from the package ------------------------------------------------------------------

    /// <summary>A picture of the package at the zoom (falling back to zoom 1): <paramref name="root"/> is "res"
    /// or "bank", the path below "x{z}" is built from checked numbers and names only; null when absent.</summary>
    private byte[]? png(string relative, int zoom, string root = "res")
    {
        if (package == null) return null;
        // Zoom is limited to 1 to 4 and then backed by zoom 1: a request for 3 tries 3 and 1, one
        // for 9 tries 4 and 1, and one for 1 looks once because Distinct drops the repeat.
        foreach (int z in new[] { Math.Clamp(zoom, 1, 4), 1 }.Distinct())
        {
            string path = Path.Combine(package, root, "x" + z, relative);
            // Only a missing file leads to the next zoom; a file that exists but cannot be read
            // ends the search with null.
            try { if (File.Exists(path)) return File.ReadAllBytes(path); }
            catch (Exception e) { log.warn($"picture {relative} cannot be read: {e.Message}"); return null; }
        }
        return null;
    }

    /// <summary>Frame counts of the pictures by name ("name frames" per line of bank/byname.txt).</summary>
    private Dictionary<string, int>? byNameFrames;

    /// <summary>
    /// Loads the list on the first call and keeps it. A name that is not listed, or a list that is
    /// missing, gives one frame.
    /// </summary>
    private int framesOf(string name)
    {
        var table = byNameFrames;
        if (table == null)
        {
            table = new Dictionary<string, int>();
            try
            {
                string list = package == null ? "" : Path.Combine(package, "bank", "byname.txt");
                if (package != null && File.Exists(list))
                    foreach (var line in File.ReadLines(list))
                    {
                        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        // A line counts when it has exactly two fields and the second is an
                        // integer; other lines are skipped, and a repeated name keeps its last
                        // value. The clamp fits the count into a signed byte: "flame 4" gives 4
                        // and "flame 500" gives 127.
                        if (f.Length == 2 && int.TryParse(f[1], out int n)) table[f[0]] = Math.Clamp(n, 1, 127);
                    }
            }
            catch (Exception e) { log.warn($"picture list cannot be read: {e.Message}"); }
            // Assigned only once filling has ended, so a half-read table is not published. After a
            // read error the entries read so far are kept and the file is not tried again.
            byNameFrames = table;
        }
        return table.GetValueOrDefault(name, 1);
    }

    /// <summary>
    /// Reinterprets the same array through object without copying, and passes null on.
    /// </summary>
    private static sbyte[]? signed(byte[]? b) => b == null ? null : (sbyte[])(object)b;

    /// <summary>Answers found are kept; misses are not (so asking for every possible id cannot fill memory).</summary>
    private Message? cached(string key, Func<Message?> make)
    {
        // The maker runs outside any lock, so two simultaneous requests may both build the
        // message; TryAdd then keeps the first, and each caller still gets a usable answer.
        if (pictures.TryGetValue(key, out var m)) return m;
        m = make();
        // Once about 20,000 messages are held, new ones are still built and returned but no longer
        // stored. Nothing is evicted.
        if (m != null && pictures.Count < 20_000) pictures.TryAdd(key, m);
        return m;
    }

    /// <summary>
    /// Callers that give no zoom get zoom 2, and share cache entries with callers that ask for 2
    /// explicitly.
    /// </summary>
    public Message? icon(int id) => icon(id, 2);
    public Message? imageByName(string name) => imageByName(name, 2);
    public Message? backgroundTemplate(int id) => backgroundTemplate(id, 2);
    public Message? mobTemplate(int templateId) => mobTemplate(templateId, 2);
    public Message? effectData(int id) => effectData(id, 2);

    /// <summary>
    /// A negative id is refused before the cache is touched. Returning null from the maker, when
    /// there is no picture, leaves the id uncached, so a file added later is found.
    /// </summary>
    public Message? icon(int id, int zoom) => id < 0 ? null : cached($"i{id}@{zoom}", () =>
    {
        var b = png(Path.Combine("SmallImage", $"Small{id}.png"), zoom);
        if (b == null) return null;
        var m = new Message(Cmd.REQUEST_ICON);
        m.writer().writeInt(id);
        ByteArrays.writeByteArray(m.writer(), signed(b));
        return m;
    });

    /// <summary>Names are those the client asks for; only letters, digits, '_', '-' and '.' (never "..") reach
    /// the file system.</summary>
    public Message? imageByName(string name, int zoom)
    {
        // Checked before the name becomes part of a cache key or a path.
        if (!safeName(name)) return null;
        return cached($"n{name}@{zoom}", () =>
        {
            var b = png(Path.Combine("byname", name + ".png"), zoom, "bank");
            if (b == null) return null;
            var m = new Message(Cmd.GET_IMG_BY_NAME);
            m.writer().writeUTF(name);
            m.writer().writeByte(framesOf(name));
            ByteArrays.writeByteArray(m.writer(), signed(b));
            return m;
        });
    }

    /// <summary>
    /// "tree_1.b" passes, while "a/b", "a..b", an accented letter, an empty name and a name of 65
    /// characters are refused.
    /// </summary>
    public static bool safeName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 64 && !name.Contains("..") &&
        name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    /// <summary>
    /// Here the length is written explicitly as an int before the raw bytes, where the other
    /// pictures go through writeByteArray.
    /// </summary>
    public Message? backgroundTemplate(int id, int zoom) => id < 0 ? null : cached($"b{id}@{zoom}", () =>
    {
        var b = png(Path.Combine("mapBackGround", $"{id}.png"), zoom);
        if (b == null) return null;
        var m = new Message(Cmd.BACKGROUND_TEMPLATE);
        m.writer().writeShort(id);
        m.writer().writeInt(b.Length);
        m.writer().write(signed(b)!);
        return m;
    });

    /// <summary>Command 11: the sprite data of the world (so monsters animate and move), with its picture
    /// when the package has one.</summary>
    public Message? mobTemplate(int templateId, int zoom) => cached($"m{templateId}@{zoom}", () =>
    {
        // The sprite data decides whether there is an answer: without it the result is null even
        // if the package has a picture. The reverse does not hold, since a missing picture still
        // gives a message.
        var sprite = C.GameDataTables.MobSprite(w, templateId);
        if (sprite == null) return null;
        var (format, anim, dataType, bossFrames) = sprite.Value;
        var m = new Message(Cmd.REQUEST_NPCTEMPLATE);
        var o = m.writer();
        o.writeByte(templateId);
        o.writeByte(format);
        ByteArrays.writeByteArray(o, anim);
        ByteArrays.writeByteArray(o, signed(png(Path.Combine("mob", $"{templateId}.png"), zoom, "bank")));
        o.writeByte(dataType);
        // The boss frames follow only for types 1 and 2. The type byte is written before them so
        // the reader knows whether to expect them.
        if (dataType is 1 or 2) o.write(bossFrames);
        return m;
    });

    /// <summary>
    /// As with monsters, the animation comes from the definition and does not vary with zoom; the
    /// zoom selects the picture only. A negative id gives null without a lookup.
    /// </summary>
    public Message? effectData(int id, int zoom) => cached($"e{id}@{zoom}", () =>
    {
        var anim = id < 0 ? null : C.GameDataTables.EffectData(w, id);
        if (anim == null) return null;
        var m = new Message(Cmd.GET_EFFDATA);
        var o = m.writer();
        o.writeShort(id);
        ByteArrays.writeByteArray(o, anim);
        o.writeByte(0);
        ByteArrays.writeByteArray(o, signed(png(Path.Combine("effectdata", id.ToString(), "img.png"), zoom)));
        return m;
    });
}
