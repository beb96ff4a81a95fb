/*
 * Fills a PackageWorld from tables held in code. Build creates the world and runs the nested
 * Builder's steps over it in a fixed order; the steps share that world and one counter, next,
 * which numbers the small images of body parts and effects, while other small images have fixed
 * ids. Reordering Parts, Npcs and Effects therefore renumbers images, and Finish must come last
 * because it packs the images and encodes the parts gathered by then. RequiredArt reuses the
 * critter lists and the glyph and ball ids, adding only entries that are missing.
 */
using Skyfield.Generator.Art;
using Skyfield.Generator.Formats;
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.World;

/// <summary>
/// A small complete world used when no world definition can be read, and by the generator's tests. It follows
/// the world definition's conventions (tile numbering, body-part boxes and poses, sheet layouts, small-image
/// ranges) and uses every shape of the generator's catalogue: eight maps on five tile sets, the three races
/// with three hair styles each, NPCs of many looks, one monster of every shape, items, skills and effects.
/// </summary>
public static class SampleWorld
{
    public const string SourceName = "built-in sample world";

    /// <summary>Follower species (picture keys), element and whether they fly.</summary>
    public static readonly (string key, int element, bool flying)[] Critters =
    {
        ("emberkit", 0, false), ("emberfang", 0, false), ("emberwyrm", 0, false), ("tidekit", 1, false),
        ("tideshell", 1, false), ("tidecannon", 1, false), ("sproutkit", 2, false), ("sproutbud", 2, false),
        ("sproutbloom", 2, false), ("sparkit", 3, false), ("aurelle", 4, true), ("aurelle_two", 4, true),
        ("skyserpent", 4, true), ("emberwyrm_x", 0, false), ("aurelle_two_y", 4, true), ("skyserpent_prime", 4, true),
    };

    /// <summary>
    /// Each state is joined to each critter key as "key_state", giving 16 × 4 = 64 named pictures.
    /// The "attack" strip has 6 frames and the others 4, a rule that Pictures and RequiredArt both
    /// apply.
    /// </summary>
    public static readonly string[] CritterStates = { "idle", "walk", "sleep", "attack" };

    public const int FireGlyph = 540, AutoGlyph = 4387, OakAvatar = 32246;
    /// <summary>
    /// These ids lie above the 30000 limit in Finish, so the balls get no atlas place and stay
    /// single images. Items and RequiredArt pick ball colours by position from four-entry tables,
    /// so a fifth id here would run past the end of both.
    /// </summary>
    public static readonly int[] BallIcons = { 32221, 32222, 32223, 32224 };

    /// <summary>Poses of the pieces of each part type, by piece (the world definition's body-frame table).</summary>
    public static string[][] PiecePoses => BodyFrameTable.POSES;

    private static uint C(int rgb) => Col.Rgb(rgb);

    public static PackageWorld Build()
    {
        var w = new PackageWorld { Source = SourceName };
        var b = new Builder(w);
        b.Tilesets();
        b.Backgrounds();
        b.Decorations();
        b.Parts();
        // Runs after Parts so that the player parts keep the low part ids: Parts fills 0 to 43,
        // and the first NPC gets 44, 45 and 46 for head, body and legs.
        b.Npcs();
        b.Items();
        b.Skills();
        b.Mobs();
        b.Effects();
        b.Pictures();
        b.Maps();
        b.Finish();
        return w;
    }

    private sealed class Builder
    {
        private readonly PackageWorld w;
        /// <summary>
        /// Next free small-image id, advanced by Part and Effects. Images are stored through the
        /// indexer, which overwrites silently, so this range must stay clear of the fixed ids:
        /// Effects runs after Items and would replace AutoGlyph if the counter reached 4387.
        /// </summary>
        private int next = 3000;

        public Builder(PackageWorld w) { this.w = w; }

        public void Tilesets()
        {
            // Position decides the id, which is the index plus one, so the Pavement entry at index
            // 4 is tile set 5, the one used by the three room maps. Inserting an entry in the
            // middle would change the look of existing maps.
            var sets = new (TilePalette p, SurfaceStyle s)[]
            {
                (new(C(0x5CB84A), C(0x8A5A30), C(0x707070), C(0x4AA0E0), C(0x3A8A3A), C(0xF0E060)), SurfaceStyle.Grass),
                (new(C(0x2F8A3A), C(0x6A4A2A), C(0x6E7A6A), C(0x2F7AC8), C(0x245A34), C(0xF07AB0)), SurfaceStyle.Grass),
                (new(C(0xC8885A), C(0x8A4A3A), C(0x7A4A3A), C(0x3A8AC8), C(0xC86A3A), C(0xF0C040)), SurfaceStyle.Rock),
                (new(C(0xE8C878), C(0xC89858), C(0xB07848), C(0x3A9AD8), C(0x7AA040), C(0xE05030)), SurfaceStyle.Sand),
                (new(C(0xB0B0B8), C(0x7A7A82), C(0xA05040), C(0x3A7AC8), C(0x4A8A5A), C(0xFFE08A)), SurfaceStyle.Pavement),
            };
            for (int i = 0; i < sets.Length; i++)
            {
                var ts = new TilesetEntry { Id = i + 1, Palette = sets[i].p, Style = sets[i].s };
                foreach (var (tile, role, flags) in TileFlags.Standard)
                {
                    // Tiles without rules get no flag entry, so a missing key in Flags means no
                    // flags; the role is recorded for every standard tile either way.
                    if (flags != 0) ts.Flags[tile] = flags;
                    ts.Roles[tile] = role;
                }
                w.Tilesets[ts.Id] = ts;
            }
        }

        public void Backgrounds()
        {
            // The index is the background id that Maps passes, for example 7 for the forest of map
            // 2. The ten entries cover ids 0 to 8, which RequiredArt would otherwise fill with
            // plain hills.
            var bgs = new (string shape, int sky, int low, int far, int near)[]
            {
                ("hills", 0x78C0F0, 0xD8F0FF, 0x8AB88A, 0x5A8A4A), ("hills", 0x70B0E8, 0xC8F0F8, 0x6AA0C0, 0x3A7090),
                ("mountains", 0xF0A070, 0xFFE0C0, 0xB07050, 0x804030), ("dunes", 0xF0D090, 0xFFF0D0, 0xD0A060, 0xA07040),
                ("city", 0x404870, 0x8090C0, 0x505878, 0x303448), ("ice", 0xA0C8E8, 0xF0F8FF, 0xC0D8E8, 0x90B0C8),
                ("mountains", 0x90B8D8, 0xE0F0F8, 0x7090A0, 0x506070), ("forest", 0x5A8A6A, 0xA0C8A0, 0x3A6A4A, 0x2A4A30),
                ("cave", 0x201818, 0x403030, 0x302828, 0x201818), ("clouds", 0x88C8F8, 0xFFFFFF, 0xF0F8FF, 0xE0F0FF),
            };
            for (int i = 0; i < bgs.Length; i++)
                w.Backgrounds[i] = new BackgroundEntry(i, bgs[i].shape, C(bgs[i].sky), C(bgs[i].low), C(bgs[i].far), C(bgs[i].near));
        }

        public void Decorations()
        {
            var looks = new Look[]
            {
                new("rock", C(0x909090), C(0x303030), 24, 16), new("bush", C(0x408030), C(0x303030), 32, 20),
                new("sign", C(0xA07040), C(0x303030), 16, 24), new("lamp", C(0xF0E080), C(0x303030), 12, 36),
                new("flowers", C(0xF080A0), C(0x303030), 24, 12), new("crystal", C(0x80C0FF), C(0x303030), 16, 24),
                new("statue", C(0xB0B0B0), C(0x303030), 24, 40), new("tent", C(0xC04040), C(0x303030), 40, 32),
                new("tree", C(0x3FA048), C(0x303030), 40, 56), new("house", C(0xC84A3A), C(0x303030), 64, 56),
                new("fence", C(0x8A5A2A), C(0x303030), 48, 16), new("well", C(0x8A8A8A), C(0xB84A3A), 30, 32),
                new("pillar", C(0x9A8A7A), C(0x303030), 18, 60), new("cloud", C(0xFFFFFF), C(0xC8D8F0), 58, 26),
                new("mountain", C(0x7AB86A), C(0x303030), 120, 60),
            };
            // Template id and image id are both the index, so no two templates share a picture in
            // this world.
            for (int i = 0; i < looks.Length; i++) w.Decorations[i] = new DecorationEntry(i, i, looks[i]);
        }

        /// <summary>
        /// Adds one body part and returns its id. It draws one small image per distinct pose and
        /// lets pieces with equal poses share it: poses a, b, a starting at id 3000 create images
        /// 3000 and 3001, and the pieces refer to 3000, 3001, 3000. A race of -1 is passed for NPC
        /// and back parts.
        /// </summary>
        private int Part(int type, int race, Look look)
        {
            var (bw, bh, dx, dy) = PartShapes.Box(type);
            // The box of the part type replaces the caller's width and height, so the sizes
            // written in the Look arguments of Parts and Npcs do not affect the result.
            var boxLook = look with { W = bw, H = bh };
            var poses = PiecePoses[type];
            var distinct = poses.Distinct().ToList();
            // ToDictionary runs at once and visits poses in order of first appearance, so the
            // images of one part get consecutive ids.
            var ids = distinct.ToDictionary(p => p, p =>
            {
                int id = next++;
                w.Smalls[id] = new ShapeArt("part", boxLook, p, distinct.IndexOf(p), distinct.Count, type, race);
                return id;
            });
            // Taken before the Add, so the id equals the list index, as PackageWorld.Parts
            // requires.
            int id = w.Parts.Count;
            w.Parts.Add(new PartEntry(id, type, poses.Select(p => new PartPiece(ids[p], dx, dy)).ToArray()));
            return id;
        }

        private static readonly (string hair, int c2)[] hairs = { ("spiky", 0x302010), ("short", 0x202060), ("bald", 0x602010) };
        private static readonly (string name, int skin)[] races = { ("human", 0xF0C8A0), ("velmar", 0xA8E0C0), ("krosh", 0xE0A888) };

        public void Parts()
        {
            // Heads are grouped by race, then hair, so the part id is 3 × race + hair: the velmar
            // "bald" head is 3 × 1 + 2 = 5. Tunics follow as 9 to 11 and trousers as 12 to 14.
            for (int r = 0; r < 3; r++)
                foreach (var (hair, c2) in hairs) Part(0, r, new Look($"{hair}-{races[r].name}", C(races[r].skin), C(c2), 16, 15));
            int[] tunics = { 0xF08030, 0x3090E0, 0xC03040 };
            for (int r = 0; r < 3; r++) Part(1, r, new Look("tunic", C(tunics[r]), C(0x604020), 16, 13));
            for (int r = 0; r < 3; r++) Part(2, r, new Look("trousers", C(0x504030), C(0x302010), 14, 10));
            int[] armour = { 0xC04040, 0x4060C0, 0x40A040, 0xC0A030 };
            // Body and legs alternate, so a set takes two neighbouring ids and a race takes eight:
            // the body is 15 + 8 × race + 2 × colour index and its legs are one higher. Race 1
            // with the third colour gives 27 and 28.
            for (int r = 0; r < 3; r++)
                foreach (int a in armour)
                {
                    Part(1, r, new Look("armor", C(a), C(0x202020), 16, 13));
                    Part(2, r, new Look("trousers", Col.Darken(C(a), 0.35), C(0x202020), 14, 10));
                }
            foreach (int c in new[] { 0xA06030, 0x6040A0, 0x40A0A0 }) Part(3, -1, new Look("backpack", C(c), C(0x303030), 12, 14));
            Part(3, -1, new Look("cloak", C(0x8A2A2A), C(0x303030), 12, 14));
            Part(3, -1, new Look("leaves", C(0x4AA04A), C(0x2A6A2A), 12, 14));
        }

        /// <summary>
        /// Row order gives the NPC id. Each row holds a shape and two colours for head, body and
        /// legs in turn; the head colours are used again for the portrait.
        /// </summary>
        private static readonly (string name, string head, int hc, int hc2, string body, int bc, int bc2, string legs, int lc, int lc2)[] npcs =
        {
            ("Ông già", "beard", 0xF0C8A0, 0xE8E8E8, "robe", 0x8A5A2A, 0xF0C020, "trousers", 0x5A3A22, 0x302010),
            ("Bà bán hàng", "bun", 0xF0C8A0, 0x6A3A1A, "apron", 0x2F8A3A, 0xB03020, "skirt", 0x2F6A3A, 0x302010),
            ("Lính gác", "helmet", 0xC0C0C0, 0x606060, "metal", 0x8A929A, 0x303030, "boots", 0x485060, 0x202020),
            ("Cô Lan", "headscarf", 0xF0C8A0, 0xE070A0, "dress", 0xE070A0, 0xFFFFFF, "skirt", 0xE070A0, 0x6A3A1A),
            ("Thầy đồ", "glasses", 0xF0C8A0, 0x303030, "suit", 0x3050A0, 0xE02828, "trousers", 0x303848, 0x202020),
            ("Sư phụ", "bald", 0xF0C8A0, 0x602010, "robe", 0xF09020, 0x802010, "trousers", 0xF09020, 0x5A3A22),
            ("Phi công", "pilot", 0xF0C8A0, 0x406080, "pilot", 0x4A6A8A, 0xF0C020, "boots", 0x4A6A8A, 0x202020),
            ("Người đeo mặt nạ", "mask", 0xF0F0F0, 0x202020, "cloak", 0x303040, 0x8A2A2A, "trousers", 0x303040, 0x202020),
            ("Thợ rèn", "horns", 0xE0A888, 0x603010, "apron", 0x5A3A22, 0x8A8A8A, "boots", 0x3A2A1A, 0x202020),
            ("Cây già", "tree", 0x60A040, 0x306020, "tree", 0x6A4A2A, 0x3A8A3A, "roots", 0x6A4A2A, 0x4A3020),
            ("Người máy", "robot", 0xA8B0C0, 0x505860, "robot", 0x9AA8B8, 0x303030, "metal", 0x7A8898, 0x303030),
            ("Thiên sứ", "halo", 0xF0C8A0, 0xF0E0A0, "robe", 0xF4F4F4, 0xFFD23F, "trousers", 0xE8E8E8, 0xC8A060),
            ("Khách lạ", "hood", 0xB090D0, 0x402060, "cloak", 0x5A3A8A, 0xFFD23F, "boots", 0x3A2A5A, 0x202020),
            ("Bộ xương", "skull", 0xE8E8D8, 0x303030, "robe", 0x3A3A3A, 0x8A8A8A, "trousers", 0x3A3A3A, 0x202020),
            ("Thủy thủ", "cap", 0xF0C8A0, 0x2060A0, "tunic", 0xF4F4F4, 0x2060A0, "trousers", 0x2060A0, 0x202020),
            ("Nông dân", "hat", 0xF0C8A0, 0xD8B060, "tunic", 0x8A6A3A, 0x5A3A22, "trousers", 0x5A4A30, 0x3A2A1A),
        };

        public void Npcs()
        {
            for (int i = 0; i < npcs.Length; i++)
            {
                var n = npcs[i];
                int head = Part(0, -1, new Look(n.head, C(n.hc), C(n.hc2), 16, 15));
                int body = Part(1, -1, new Look(n.body, C(n.bc), C(n.bc2), 16, 13));
                int legs = Part(2, -1, new Look(n.legs, C(n.lc), C(n.lc2), 14, 10));
                w.Npcs[i] = new NpcEntry(i, n.name, head, body, legs);
                // Portraits sit at 2000 plus the NPC id, here 2000 to 2015. Skill icons start at
                // 2500, so the table can hold at most 500 rows before the two ranges meet.
                w.Smalls[2000 + i] = new ShapeArt("avatar", new Look("portrait", C(n.hc), C(n.hc2), 28, 28));
            }
        }

        public void Items()
        {
            string[] shapes =
            {
                "shirt", "trousers", "gloves", "shoes", "radar", "hair", "bean", "book", "parcel", "coin", "gem", "backpack",
                "ball", "mount", "suit", "hat", "capsule", "catchball", "charm", "chest", "critter", "earring", "goldbar", "seed", "box",
            };
            int[] colours = { 0x3A78D8, 0xE02828, 0x30C040, 0xFFC020, 0xA040E0, 0xF08030, 0x40C0C0 };
            int id = 100;
            foreach (string s in shapes)
                for (int v = 0; v < 2; v++)
                    w.Smalls[id++] = new ShapeArt("icon", new Look(s, C(colours[(id + v) % colours.Length]), C(0x303030), 16, 16));
            w.Smalls[FireGlyph] = new ShapeArt("glyph", new Look("glyph-fire", C(0xE84F00), C(0xFFE04A), 20, 20));
            w.Smalls[AutoGlyph] = new ShapeArt("glyph", new Look("glyph-auto", C(0x2F8AE0), C(0xFFFFFF), 20, 20));
            int[] balls = { 0xE02828, 0x2F6FE0, 0x30C040, 0xFFC020 };
            for (int i = 0; i < BallIcons.Length; i++) w.Smalls[BallIcons[i]] = new ShapeArt("ball", new Look("catchball", C(balls[i]), C(0xF4F4F4), 16, 16));
            // The look gives the size of one frame; Finish multiplies the height by the three
            // frames when it reserves atlas space.
            for (int s = 0; s < 3; s++) w.Smalls[6000 + s] = new ShapeArt("companion", new Look("companion", C(new[] { 0xFF9A40, 0x5AC0FF, 0x9AE05A }[s]), C(0x303030), 32, 32), Frames: 3);
        }

        public void Skills()
        {
            string[] kinds = { "skill-punch", "skill-kick", "skill-ball", "skill-beam", "skill-buff", "skill-dash", "skill-area" };
            int[] cls = { 0xF08030, 0x3090E0, 0xC03040 };
            for (int c = 0; c < 3; c++)
                for (int t = 0; t < kinds.Length; t++)
                    w.Smalls[2500 + c * 7 + t] = new ShapeArt("skill", new Look(kinds[t], C(cls[c]), C(0xFFFFFF), 20, 20));
        }

        public void Mobs()
        {
            int id = 0;
            // Ordinal sorting makes ids independent of the order in which Shapes lists its names.
            // A new shape still shifts the id and colour of every shape sorted after it.
            foreach (string shape in MobShapes.Shapes.Order(StringComparer.Ordinal))
            {
                // Shapes not listed here fall through to movement kind 1, so a new flying shape
                // must be added to the first arm.
                int move = shape switch
                {
                    "bat" or "crow" or "hawk" or "wasp" or "butterfly" or "drone" or "dragon" or "mechdragon" or "ray" or "spirit" => 4,
                    "jelly" or "wraith" => 5, "blob" or "frog" or "monkey" => 2, "snail" or "worm" or "centipede" or "snake" => 3,
                    "tower" or "cactus" or "scarecrow" or "mushroom" => 0, _ => 1,
                };
                // Steps the hue by 37 degrees per monster: ids 0, 1 and 10 give 0, 37 and 10.
                // Since 37 and 360 share no factor, no hue returns before id 360.
                uint colour = Col.Hsv(id * 37 % 360, 0.55, 0.8);
                var look = new Look(shape, colour, C(0x303030), 24, 24);
                w.Mobs[id] = new MobEntry(id, "Quái " + shape, move, look, false, SheetPlans.Mob(id, look));
                id++;
            }
        }

        /// <summary>
        /// Includes each id in RequiredArt.EffectSheets, so that class adds no default sheet to
        /// this world. The size serves as both width and height of the look.
        /// </summary>
        private static readonly (int id, string shape, int colour, int frames, int size)[] sheets =
        {
            (1, "smoke", 0xE0E0E0, 6, 32), (2, "sparkle", 0xFFF080, 4, 24), (3, "explosion", 0xFF8A20, 6, 32), (4, "smoke", 0xB8B8C0, 5, 28),
            (5, "flame", 0xFF6020, 4, 24), (6, "bubble", 0x9AD8FF, 5, 24), (7, "aura", 0xFFE04A, 4, 32), (8, "heal", 0x60F060, 5, 24),
            (9, "lightning", 0xF0F080, 4, 32), (10, "leaf", 0x6AC04A, 4, 16), (19, "ring", 0xFFFFFF, 6, 32), (20, "bird", 0x303040, 4, 16),
            (21, "butterfly", 0xF07AC0, 4, 16), (22, "fish", 0x5AA0E0, 4, 16), (23, "campfire", 0xFF6020, 4, 24), (24, "firefly", 0xFFF080, 4, 12),
            (62, "explosion", 0xFF8A20, 6, 40), (63, "flame", 0xFF4020, 4, 32), (64, "lightning", 0xA0E0FF, 4, 36), (65, "explosion", 0xC080FF, 6, 40),
            (78, "aura", 0x80E0FF, 4, 40), (106, "vortex", 0x80A0FF, 6, 40),
        };

        public void Effects()
        {
            foreach (var (id, shape, colour, frames, size) in sheets)
            {
                var look = new Look(shape, C(colour), C(0xFFFFFF), size, size);
                w.Effects[id] = new EffectEntry(id, look, SheetPlans.Effect(id, look, frames));
            }
            // server-effect frames, darts (four directions of two frames and a tail) and an arrow
            foreach (var (shape, colour, frames) in new[] { ("burst", 0xC080FF, 5), ("portal", 0x80A0FF, 6), ("target", 0xFF3030, 4), ("arrowdown", 0x30FF60, 4), ("hearts", 0xFF80A0, 4), ("charge", 0x80E0FF, 4) })
                for (int f = 0; f < frames; f++) w.Smalls[next++] = new ShapeArt("effect", new Look(shape, C(colour), C(0xFFFFFF), 24, 24), "", f, frames);
            // Each dart shape takes 17 consecutive ids: a plain and a border image for every
            // direction and frame, then the tail. From the shape's first id, the plain image is at
            // 4 × d + 2 × f, its border one higher and the tail at 16.
            foreach (var (shape, colour) in new[] { ("orb", 0xFFE060), ("fireball", 0xFF6020), ("stinger", 0xE0C020), ("icicle", 0xC0F0FF) })
            {
                var look = new Look(shape, C(colour), C(0xFFFFFF), 10, 10);
                for (int d = 0; d < 4; d++)
                    for (int f = 0; f < 2; f++)
                    {
                        w.Smalls[next++] = new ShapeArt("dart", look, $"head dir {d}", f, 4);
                        // The border swaps the two colours and is 2 pixels larger each way than
                        // the 10 × 10 dart. Both values are read from the unchanged look, so the
                        // swap needs no temporary.
                        w.Smalls[next++] = new ShapeArt("dart", look with { Shape = shape + "-border", Color = look.Color2, Color2 = look.Color, W = 12, H = 12 }, $"head dir {d}", f, 4);
                    }
                w.Smalls[next++] = new ShapeArt("dart", look with { Shape = shape + "-tail", W = 6, H = 6 }, "tail");
            }
            foreach (string p in new[] { "flat", "diagonal", "steep" }) w.Smalls[next++] = new ShapeArt("arrow", new Look("arrow", C(0xA08060), C(0xF0F0F0), 14, 14), p);
        }

        public void Pictures()
        {
            foreach (var (key, element, flying) in Critters)
                foreach (string state in CritterStates)
                    w.ByName[key + "_" + state] = new ByNameEntry(key + "_" + state, state == "attack" ? 6 : 4, new CritterArt(key, state, element, flying));
            w.ByName["npc_oak_avatar"] = new ByNameEntry("npc_oak_avatar", 1, new PortraitArt(C(0xF0C8A0), C(0xE8E8E8)));
            // Banners 1 to 3 lie outside the 14 to 29 range that RequiredArt adds, so the two sets
            // do not overlap.
            for (int i = 1; i <= 3; i++) w.ByName["banner_" + i] = new ByNameEntry("banner_" + i, 4, new BannerArt(i));
        }

        public void Maps()
        {
            Map(0, "Làng Hoa Sen", 0, 1, 0, new GridBuilder(48, 14, 10).Hill(18, 6, 9).Pool(30, 5).Tree(8).Tree(40).Ornament(12).Ornament(26, true).Platform(20, 6, 4));
            // The waterfall fills rows 3 to 11 of column 45 above ground row 12, and the pool then
            // turns row 12 into water beneath it. The bridge takes row 12 from column 51 and
            // clears columns 52 to 55 down to the bottom, leaving only its deck.
            Map(1, "Đồi hoa cúc", 0, 1, 1, new GridBuilder(60, 16, 12).Hill(10, 8, 11).Hill(30, 4, 11).Waterfall(45, 3).Pool(44, 4).Bridge(52, 4).Tree(25));
            Map(2, "Rừng nấm", 0, 2, 7, new GridBuilder(60, 16, 12).Tree(6).Tree(14).Tree(22).Hill(34, 10, 11).Platform(36, 7, 5).Pool(50, 6));
            Map(7, "Làng Rêu Xanh", 1, 4, 3, new GridBuilder(48, 14, 10).Pool(10, 8).Hill(30, 6, 9).Tree(24).Ornament(40, true));
            Map(14, "Làng Đá Đỏ", 2, 3, 2, new GridBuilder(48, 14, 10).Hill(8, 5, 9).Hill(26, 8, 9).Waterfall(20, 2).Ornament(40));
            // One room per race number, as maps 21 to 23, with r also serving as the planet.
            // Room(1) puts the ceiling in row 1 and rock in row 0, leaving rows 2 to 7 open above
            // the floor in row 8.
            for (int r = 0; r < 3; r++)
                Map(21 + r, new[] { "Nhà bên suối", "Nhà trên đồi", "Nhà đá đỏ" }[r], r, 5, 4, new GridBuilder(24, 10, 8).Room(1).Platform(4, 5, 3));
        }

        private void Map(int id, string name, int planet, int tileset, int bg, GridBuilder g) =>
            w.Maps.Add(new MapEntry(id, name, planet, tileset, bg, g.Width, g.Height, g.Tiles));

        /// <summary>Atlas places (shelf packing of every small image below 30000) and the two tables of this world.</summary>
        public void Finish()
        {
            // Companions are stored as vertical strips, so a 32 × 32 look with 3 frames needs a 32
            // × 96 place. Packing by the look alone would leave room for just one frame.
            var sizes = w.Smalls.Where(kv => kv.Key < 30000).Select(kv => (kv.Key, kv.Value.W, kv.Value.Kind == "companion" ? kv.Value.H * kv.Value.Frames : kv.Value.H));
            foreach (var (id, place) in AtlasPacker.Pack(sizes)) w.AtlasPlaces[id] = place;
            // The count is the highest placed id plus one rather than the number of places, since
            // ids have gaps: a highest id of 6002 gives 6003. The zero case is needed because Max
            // throws on an empty collection.
            int count = w.AtlasPlaces.Count == 0 ? 0 : w.AtlasPlaces.Keys.Max() + 1;
            w.Tables["KV_image"] = Tables.Images(count, w.AtlasPlaces);
            w.Tables["KV_part"] = Tables.Parts(w.Parts);
        }
    }
}
