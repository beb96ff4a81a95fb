/*
 * Turns the freshly parsed lists of a world into picture tables that share one id space. Finish
 * first registers the ids written in the definition (icons, portraits, fixed images), then hands
 * out free ids from AutoImageBase to parts, head portraits, effects, darts and arrows, and finally
 * adds the loose images and lets SmallImageAtlas place the rest. The numbers depend on that order
 * and on the order of the world's lists, so moving a step renumbers pictures. Finish appends to
 * lists inside the definitions, so it must run once per world.
 */
namespace Skyfield.Content;

/// <summary>Completes a parsed world: expands ranges, gives every picture a small image id, fills the pieces of
/// body parts, the frames of server effects, darts, arrows and skill paints, and places all small images in the
/// atlases. Deterministic, so the server's tables and the generator's pictures agree.</summary>
internal static class WorldBuilder
{
    /// <summary>First id given to pictures the world numbers itself (parts, effects, darts, arrows); icons and
    /// portraits written in the definition must stay below it.</summary>
    public const int AutoImageBase = 3000;

    /// <summary>
    /// Writes one definition per id of a range, ordered by first id. In the copies To changes
    /// meaning: it holds the first id of the range, not the last, and Finish uses it as the key for
    /// sharing pictures. An entry with Id 5 and To 7 becomes 5, 6 and 7, each with To = 5; a single
    /// entry keeps To null.
    /// </summary>
    public static List<ServerEffectDef> ExpandServerEffects(List<ServerEffectDef> defs)
    {
        var list = new List<ServerEffectDef>();
        foreach (var d in defs.OrderBy(d => d.Id))
            for (int id = d.Id; id <= (d.To ?? d.Id); id++)
                list.Add(new ServerEffectDef { Id = id, Name = d.Name, Look = d.Look, Frames = d.Frames, Dy = d.Dy, To = d.To == null ? null : d.Id });
        return list;
    }

    public static void Finish(World w, List<WorldProblem> problems, IReadOnlyList<LooseImageDto>? loose = null, IReadOnlyList<LooseImageDto>? fixedImages = null)
    {
        // Sorted by id, so the final list comes out in id order whatever the order of
        // registration.
        var images = new SortedDictionary<int, SmallImageDef>();
        void add(SmallImageDef s, string place)
        {
            // The first registration of an id wins and keeps its own look and owner. A later one
            // with the same kind, shape and main colour shares the picture silently, which lets
            // several items use one icon; any other is reported.
            if (images.TryGetValue(s.Id, out var old))
            {
                if (old.Kind != s.Kind || old.Look.Shape != s.Look.Shape || old.Look.Color != s.Look.Color)
                    problems.Add(new WorldProblem(place, $"small image {s.Id} is already {old.Owner}"));
                return;
            }
            images[s.Id] = s;
        }

        foreach (var it in w.ItemTemplates)
            add(new SmallImageDef { Id = it.Icon, Kind = "icon", Owner = $"item {it.Id}", Look = it.Look ?? DefaultIconLook(it.Type) }, $"item {it.Id}");
        foreach (var c in w.Classes)
            foreach (var s in c.Skills)
                add(new SmallImageDef { Id = s.Icon, Kind = "skill", Owner = $"skill template {s.Id}", Look = s.Look ?? new LookDef { Shape = "skill", Color = "#F0C040", W = 20, H = 20 } }, $"class {c.Id} skill template {s.Id}");
        foreach (var n in w.NpcTemplates)
        {
            // An npc portrait borrows only the colours of its head part; the two defaults apply
            // when that part is not found.
            var head = w.Part(n.Head);
            var look = new LookDef { Shape = "portrait", Color = head?.Look.Color ?? "#E0B090", Color2 = head?.Look.Color2 ?? "#603010", W = 28, H = 28 };
            add(new SmallImageDef { Id = n.Avatar, Kind = "avatar", Owner = $"npc {n.Id}", Look = look }, $"npc {n.Id}");
        }
        // Has to run before the fixed images and alloc, while every key still comes from an icon
        // or portrait written in the definition; both later steps may use ids from AutoImageBase
        // up.
        foreach (var id in images.Keys.Where(k => k >= AutoImageBase || k < 0).ToList())
            problems.Add(new WorldProblem(images[id].Owner, $"small image id {id} is outside 0…{AutoImageBase - 1} (ids from {AutoImageBase} are numbered by the world)"));

        // Fixed images claim their ids before automatic numbering starts, so alloc steps over
        // them: with 3001 fixed, the first two automatic ids are 3000 and 3002.
        foreach (var f in fixedImages ?? [])
        {
            if (f.Id is < 0 or >= GameDataTables.FirstLooseImage) problems.Add(new WorldProblem($"fixed image {f.Id}", $"id outside 0…{GameDataTables.FirstLooseImage - 1}"));
            else add(new SmallImageDef { Id = f.Id, Kind = f.Kind, Owner = f.Owner.Length > 0 ? f.Owner : $"fixed image {f.Id}", Look = f.Look }, $"fixed image {f.Id}");
        }

        int next = AutoImageBase;
        int alloc(string kind, string owner, int frame, int frames, string pose, LookDef look)
        {
            while (images.ContainsKey(next)) next++;
            var s = new SmallImageDef { Id = next++, Kind = kind, Owner = owner, Frame = frame, Frames = frames, Pose = pose, Look = look };
            images[s.Id] = s;
            return s.Id;
        }

        foreach (var p in w.Parts) FillPart(p, w.PiecePoses.Of(p.Type), alloc);
        var heads = new List<(int head, int avatar)>();
        // Only head parts with a race of 0 or more get a portrait, numbered after the pieces of
        // all parts.
        foreach (var p in w.Parts.Where(p => p.Type == 0 && p.Race >= 0))
        {
            var look = new LookDef { Shape = "portrait", Color = p.Look.Color, Color2 = p.Look.Color2, W = 28, H = 28 };
            heads.Add((p.Id, alloc("avatar", $"head {p.Id}", 0, 1, "", look)));
        }
        w.HeadAvatars = heads;
        var shared = new Dictionary<int, List<PartPiece>>();
        foreach (var e in w.ServerEffects)
        {
            // Copies from one range meet under its first id, so the first copy allocates the
            // frames and the others reuse the same image ids.
            int key = e.To ?? e.Id;
            if (!shared.TryGetValue(key, out var frames))
            {
                // At least one frame is made even when Frames is 0. The offset centres the picture
                // on the point Dy above or below the anchor: a 24×24 look with Dy −12 gives (−12,
                // −24).
                frames = [];
                for (int f = 0; f < Math.Max(1, e.Frames); f++)
                    frames.Add(new PartPiece(alloc("effect", $"efs {key}", f, e.Frames, "", e.Look), -e.Look.W / 2, e.Dy - e.Look.H / 2));
                shared[key] = frames;
            }
            e.FrameImages.AddRange(frames);
        }
        foreach (var d in w.Darts) FillDart(d, alloc);
        foreach (var a in w.Arrows)
            for (int i = 0; i < 3; i++)
                a.Images.Add(alloc("arrow", $"arrow {a.Id}", i, 3, i switch { 0 => "flat", 1 => "diagonal", _ => "steep" }, a.Look));
        // A frame name the world does not know resolves to body frame 0.
        foreach (var sp in w.SkillPaints) SkillPaintScripts.Fill(sp, name => w.BodyFrame(name)?.Cf ?? 0);

        foreach (var l in loose ?? [])
            for (int id = l.Id; id <= (l.To ?? l.Id); id++)
            {
                // Atlas −1 marks a picture that has no place in an atlas. A loose id that is
                // already taken goes through the same clash check as the others.
                if (id is < GameDataTables.FirstLooseImage or > short.MaxValue)
                    problems.Add(new WorldProblem($"loose image {id}", $"id outside {GameDataTables.FirstLooseImage}…{short.MaxValue}"));
                else add(new SmallImageDef { Id = id, Kind = l.Kind, Owner = l.Owner.Length > 0 ? l.Owner : $"loose image {id}", Look = l.Look, Atlas = -1 }, $"loose image {id}");
            }

        var list = images.Values.ToList();
        // Place writes positions into the same objects that list holds, so the filtered copy is
        // enough to update w.SmallImages.
        SmallImageAtlas.Place(list.Where(s => s.Id < GameDataTables.FirstLooseImage).ToList(), problems);
        w.SmallImages = list;
    }

    /// <summary>
    /// Used only for items without a look of their own; types not listed here get the box.
    /// </summary>
    private static LookDef DefaultIconLook(int type) => new()
    {
        Shape = type switch
        {
            0 => "shirt", 1 => "trousers", 2 => "gloves", 3 => "shoes", 4 => "radar", 5 => "hair", 6 => "bean", 7 => "book",
            8 => "parcel", 9 => "coin", 10 => "gem", 11 => "backpack", 12 => "ball", 23 or 24 => "mount", 32 => "suit",
            34 => "gem", 35 => "hat", _ => "box",
        },
        W = 16, H = 16,
    };

    /// <summary>
    /// Size of a piece and its top offset from the anchor. Legs span −10…0, the body −22…−9 and the
    /// head −35…−20, so neighbouring pieces overlap by one or two pixels.
    /// </summary>
    public static (int w, int h, int dy) PieceBox(int type) => type switch
    {
        0 => (16, 15, -35),
        1 => (16, 13, -22),
        2 => (14, 10, -10),
        _ => (12, 14, -26),
    };

    /// <summary>One small image per distinct pose of the part's type; piece i shows pose i.</summary>
    private static void FillPart(PartDef p, IReadOnlyList<string> poses, Func<string, string, int, int, string, LookDef, int> alloc)
    {
        // Piece i must match pose i, so a part with an unknown type or a wrong number of poses is
        // left without pieces.
        if (p.Type is < 0 or > 3 || poses.Count != PartDef.PieceCount(p.Type)) return;
        var distinct = poses.Distinct().ToList();
        var (bw, bh, dy) = PieceBox(p.Type);
        var look = new LookDef { Shape = p.Look.Shape, Color = p.Look.Color, Color2 = p.Look.Color2, W = bw, H = bh };
        // Repeated poses share one image: poses a, b, a allocate two ids and yield three pieces,
        // the third with the id of the first.
        var ids = distinct.ToDictionary(pose => pose, pose => alloc("part", $"part {p.Id}", distinct.IndexOf(pose), distinct.Count, pose, look));
        // Pieces are centred on the anchor, a 16 wide head at −8, except the back, whose 12 pixels
        // all lie left of it.
        int dx = p.Type == 3 ? -12 : -bw / 2;
        foreach (var pose in poses) p.Pieces.Add(new PartPiece(ids[pose], dx, dy));
    }

    private static void FillDart(DartDef d, Func<string, string, int, int, string, LookDef, int> alloc)
    {
        // Borders swap the two colours and are 2 pixels larger each way; tails are two thirds of
        // the head but at least 4. A 10×10 look gives a 12×12 border, a 6×6 tail and an 8×8 tail
        // border.
        var border = new LookDef { Shape = d.Look.Shape + "-border", Color = d.Look.Color2, Color2 = d.Look.Color, W = d.Look.W + 2, H = d.Look.H + 2 };
        var tail = new LookDef { Shape = d.Look.Shape + "-tail", Color = d.Look.Color, Color2 = d.Look.Color2, W = Math.Max(4, d.Look.W * 2 / 3), H = Math.Max(4, d.Look.H * 2 / 3) };
        var tailBorder = new LookDef { Shape = d.Look.Shape + "-tail-border", Color = d.Look.Color2, Color2 = d.Look.Color, W = tail.W + 2, H = tail.H + 2 };
        int frames = Math.Max(1, d.HeadFrames), dirs = Math.Max(1, d.Directions);
        for (int dir = 0; dir < dirs; dir++)
        {
            var head = new List<int>();
            var hb = new List<int>();
            for (int f = 0; f < frames; f++)
            {
                // Frames are numbered across all directions: with 4 directions of 2 frames,
                // direction 3 frame 1 is number 7 of 8.
                head.Add(alloc("dart", $"dart {d.Id}", dir * frames + f, dirs * frames, $"head dir {dir}", d.Look));
                hb.Add(alloc("dart", $"dart {d.Id}", dir * frames + f, dirs * frames, $"head-border dir {dir}", border));
            }
            d.Head.Add(head);
            d.HeadBorder.Add(hb);
        }
        for (int f = 0; f < Math.Max(1, d.TailFrames); f++)
        {
            d.Tail.Add(alloc("dart", $"dart {d.Id}", f, d.TailFrames, "tail", tail));
            d.TailBorder.Add(alloc("dart", $"dart {d.Id}", f, d.TailFrames, "tail-border", tailBorder));
        }
    }
}
