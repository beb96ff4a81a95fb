using Skyfield.Generator.Art;

namespace Skyfield.Generator.World;

/// <summary>
/// A small complete world used when no world definition is found, and by the generator's tests:
/// eight maps on five tile sets, the three races with three hair styles each, six kinds of
/// non-player characters, one monster of every look, items of every kind and the effects the
/// client's fixed code names.
/// </summary>
public static class SampleWorld
{
    public static readonly CharacterLook[] RaceLooks =
    {
        new(Race.Human, 0, 0xFF3A78D8, 0xFFF4F4F4),
        new(Race.Velmar, 0, 0xFF2A9A8A, 0xFFF0C020),
        new(Race.Krosh, 0, 0xFFB87333, 0xFFD8D8E0),
    };

    public static readonly CharacterLook[] NpcLooks =
    {
        new(Race.Human, 0, 0xFF8A5A2A, 0xFFF0C020, Npc: true, NpcStyle: 0),
        new(Race.Human, 0, 0xFF2F8A3A, 0xFFB03020, Npc: true, NpcStyle: 1),
        new(Race.Human, 0, 0xFF485060, 0xFFE02828, Npc: true, NpcStyle: 2),
        new(Race.Human, 0, 0xFFE070A0, 0xFFFFFFFF, Npc: true, NpcStyle: 3),
        new(Race.Velmar, 0, 0xFF3050A0, 0xFFF0F0F0, Npc: true, NpcStyle: 4),
        new(Race.Krosh, 0, 0xFFF09020, 0xFF802010, Npc: true, NpcStyle: 5),
    };

    public static readonly (MobLook look, int move, string name)[] MobKinds =
    {
        (MobLook.Dino, 1, "Khủng long con"), (MobLook.Wolf, 1, "Sói xám"), (MobLook.Slime, 2, "Nhầy xanh"),
        (MobLook.Snail, 3, "Ốc sên đá"), (MobLook.Bird, 4, "Chim mỏ nhọn"), (MobLook.Bat, 4, "Dơi đêm"),
        (MobLook.Bee, 5, "Ong vò vẽ"), (MobLook.Plant, 0, "Cây ăn thịt"), (MobLook.Golem, 1, "Người đá"),
        (MobLook.Ghost, 5, "Bóng ma"), (MobLook.Crab, 1, "Cua gai"), (MobLook.Robot, 1, "Người máy"),
        (MobLook.Dragon, 4, "Rồng lửa"),
    };

    /// <summary>Effect data ids and what they show: the ids fixed client code and the extras use.</summary>
    public static readonly (int id, EffectKind kind)[] EffectIds =
    {
        (1, EffectKind.Exhaust), (2, EffectKind.Sparkle), (3, EffectKind.Explosion), (4, EffectKind.Smoke),
        (5, EffectKind.Fire), (6, EffectKind.Splash), (7, EffectKind.Aura), (8, EffectKind.Heal),
        (9, EffectKind.Lightning), (10, EffectKind.Leaf), (11, EffectKind.Heal), (17, EffectKind.Aura),
        (18, EffectKind.Smoke), (19, EffectKind.Dust), (25, EffectKind.Ring), (55, EffectKind.Sparkle),
        (56, EffectKind.Sparkle), (57, EffectKind.Sparkle), (60, EffectKind.Explosion), (62, EffectKind.Explosion),
        (63, EffectKind.Fire), (64, EffectKind.Lightning), (65, EffectKind.Explosion), (78, EffectKind.Aura),
        (92, EffectKind.Landing), (104, EffectKind.Heal), (106, EffectKind.Ring), (109, EffectKind.Sparkle),
        (135, EffectKind.Marker), (136, EffectKind.GoMarker), (173, EffectKind.Ring), (20, EffectKind.Bird),
        (21, EffectKind.Butterfly), (22, EffectKind.Bubble),
    };

    /// <summary>The follower species (image keys) and whether they fly, with their element.</summary>
    public static readonly (string key, int element, bool flying)[] Critters =
    {
        ("emberkit", 0, false), ("emberfang", 0, false), ("emberwyrm", 0, false), ("tidekit", 1, false),
        ("tideshell", 1, false), ("tidecannon", 1, false), ("sproutkit", 2, false), ("sproutbud", 2, false),
        ("sproutbloom", 2, false), ("sparkit", 3, false), ("aurelle", 4, true), ("aurelle_two", 4, true),
        ("skyserpent", 4, true), ("emberwyrm_x", 0, false), ("aurelle_two_y", 4, true), ("skyserpent_prime", 4, true),
    };

    public static readonly string[] CritterStates = { "idle", "walk", "sleep", "attack" };

    public const int FireGlyph = 540, AutoGlyph = 4387, OakAvatar = 32246;
    public static readonly int[] BallIcons = { 32221, 32222, 32223, 32224 };

    public static PackageWorld Build()
    {
        var w = new PackageWorld { Source = "built-in sample world" };
        var b = new Builder(w);
        b.Tilesets();
        b.Backgrounds();
        b.Decorations();
        b.Characters();
        b.Items();
        b.Skills();
        b.Mobs();
        b.EffectsAndPictures();
        b.Maps();
        return w;
    }

    /// <summary>Looks for the character preview: every race and hair, then every NPC style.</summary>
    public static List<(CharacterLook head, CharacterLook body, CharacterLook legs, CharacterLook? bag)> PreviewLooks()
    {
        var r = new List<(CharacterLook, CharacterLook, CharacterLook, CharacterLook?)>();
        foreach (var l in RaceLooks)
            for (int h = 0; h < 3; h++) r.Add((l with { Hair = h }, l, l, h == 2 ? l with { Outfit = 0xFF806040 } : null));
        foreach (var n in NpcLooks) r.Add((n, n, n, null));
        return r;
    }

    private sealed class Builder
    {
        private readonly PackageWorld w;
        private int nextSmall = 1000;

        public Builder(PackageWorld w) { this.w = w; }

        public void Tilesets()
        {
            var themes = new[] { TileTheme.Meadow, TileTheme.Forest, TileTheme.Rock, TileTheme.Swamp, TileTheme.Castle };
            for (int i = 0; i < themes.Length; i++)
            {
                var ts = new TilesetEntry { Id = i + 1, Theme = themes[i] };
                foreach (var (tile, role, flags) in TileFlags.Standard)
                {
                    if (flags != 0) ts.Flags[tile] = flags;
                    ts.Roles[tile] = role;
                }
                w.Tilesets[ts.Id] = ts;
            }
        }

        public void Backgrounds()
        {
            var themes = new[]
            {
                TileTheme.Meadow, TileTheme.Meadow, TileTheme.Forest, TileTheme.Swamp, TileTheme.Rock,
                TileTheme.Castle, TileTheme.Desert, TileTheme.Snow, TileTheme.Sky,
            };
            for (int i = 0; i < themes.Length; i++) w.Backgrounds[i] = new BackgroundEntry(i, themes[i]);
        }

        public void Decorations()
        {
            var kinds = new (DecorationKind k, TileTheme t, int layer)[]
            {
                (DecorationKind.Tree, TileTheme.Meadow, 2), (DecorationKind.Bush, TileTheme.Meadow, 3),
                (DecorationKind.Rock, TileTheme.Rock, 2), (DecorationKind.House, TileTheme.Meadow, 1),
                (DecorationKind.Fence, TileTheme.Meadow, 3), (DecorationKind.Sign, TileTheme.Meadow, 3),
                (DecorationKind.Lamp, TileTheme.City, 3), (DecorationKind.Flower, TileTheme.Meadow, 3),
                (DecorationKind.Cloud, TileTheme.Sky, 1), (DecorationKind.Mountain, TileTheme.Rock, 1),
                (DecorationKind.Crystal, TileTheme.Crystal, 2), (DecorationKind.Pillar, TileTheme.Castle, 2),
                (DecorationKind.Tent, TileTheme.Desert, 2), (DecorationKind.Well, TileTheme.Meadow, 2),
                (DecorationKind.Statue, TileTheme.Castle, 2), (DecorationKind.Tree, TileTheme.Swamp, 2),
            };
            for (int i = 0; i < kinds.Length; i++)
                w.Decorations[i] = new DecorationEntry(i, 100 + i, kinds[i].k, kinds[i].t, kinds[i].layer, 0, 0);
        }

        private int Part(int type, CharacterLook look)
        {
            int id = w.Parts.Count;
            var pieces = new PartPiece[PartEntry.PieceCount(type)];
            for (int i = 0; i < pieces.Length; i++)
            {
                var art = new PieceArt(type, i, look);
                var p = CharacterArt.Get(art);
                int small = nextSmall++;
                w.Smalls[small] = art;
                pieces[i] = new PartPiece(small, p.Dx, p.Dy);
            }
            w.Parts.Add(new PartEntry(id, type, pieces));
            return id;
        }

        public void Characters()
        {
            foreach (var l in RaceLooks)
                for (int h = 0; h < 3; h++) Part(0, l with { Hair = h });
            foreach (var l in RaceLooks) Part(1, l);
            foreach (var l in RaceLooks) Part(2, l);
            Part(3, RaceLooks[0] with { Outfit = 0xFF806040 });
            Part(3, RaceLooks[0] with { Outfit = 0xFF3060A0, Trim = 0xFFF0C020 });
            for (int n = 0; n < NpcLooks.Length; n++)
            {
                int head = Part(0, NpcLooks[n]), body = Part(1, NpcLooks[n]), legs = Part(2, NpcLooks[n]);
                w.Npcs[n] = new NpcEntry(n, NpcNames[n], head, body, legs);
                w.Smalls[4000 + n] = new AvatarArt(NpcLooks[n]);
            }
            for (int r = 0; r < 3; r++) w.Smalls[4100 + r] = new AvatarArt(RaceLooks[r]);
        }

        private static readonly string[] NpcNames = { "Ông già", "Bà bán hàng", "Lính gác", "Cô Lan", "Thầy đồ", "Sư phụ" };

        public void Items()
        {
            // Garments of each race in two colours: their wearable parts follow the race's style.
            uint[] colours = { 0xFF2F6FE0, 0xFFE02828 };
            foreach (var l in RaceLooks)
                foreach (uint c in colours)
                {
                    Part(1, l with { Outfit = c });
                    Part(2, l with { Outfit = c });
                }
            var types = new (int id, int type, uint colour)[]
            {
                (0, 0, 0xFFF07820), (1, 0, 0xFF7A3AB0), (2, 0, 0xFFE8E8F0), (3, 1, 0xFFF07820), (4, 1, 0xFFF0F0F0),
                (5, 1, 0xFF20305A), (6, 2, 0xFFC02020), (7, 2, 0xFF2F6FE0), (8, 3, 0xFF2050B0), (9, 3, 0xFF8A5A2A),
                (10, 4, 0xFF30C040), (11, 5, 0xFF1E1E28), (12, 11, 0xFF806040), (13, 6, 0xFF4FC04A), (14, 7, 0xFF8A3A1A),
                (15, 8, 0xFFB0B0B0), (16, 12, 0xFFFF9A20), (17, 23, 0xFFE0E0E0), (18, 35, 0xFFE02828), (19, 32, 0xFF5A7AA0),
                (20, 34, 0xFFE070C0), (21, 6, 0xFFE0C040), (22, 12, 0xFFFFD23F), (23, 24, 0xFFD060FF),
                (190, 9, 0xFFFFD23F), (191, 10, 0xFF3AA0FF), (193, 12, 0xFFF0F0F0), (194, 12, 0xFFFFC030),
                (2201, 12, 0xFFE02828), (2202, 12, 0xFF2F6FE0), (2203, 12, 0xFF30C040), (2204, 12, 0xFFFFD23F),
            };
            foreach (var (id, type, colour) in types) w.Smalls[2000 + id] = new ItemIconArt(type, id, colour);
            for (int c = 2220; c <= 2235; c++) w.Smalls[2000 + c] = new ItemIconArt(12, c, 0xFFFF9A20);
            w.Smalls[FireGlyph] = new GlyphArt("fire", 0xFFE84F00);
            w.Smalls[AutoGlyph] = new GlyphArt("auto", 0xFF2F8AE0);
            for (int i = 0; i < BallIcons.Length; i++) w.Smalls[BallIcons[i]] = new BallArt(i);
            for (int s = 0; s < 3; s++) w.Smalls[6000 + s] = new CompanionStripArt(s, 3);
        }

        public void Skills()
        {
            for (int c = 0; c < 3; c++)
                for (int t = 0; t < 7; t++) w.Smalls[3000 + c * 10 + t] = new SkillIconArt(c, t);
        }

        public void Mobs()
        {
            for (int i = 0; i < MobKinds.Length; i++)
            {
                var (look, move, name) = MobKinds[i];
                w.Mobs[i] = new MobEntry(i, name, move, look, 1 + i % 3, false);
            }
            w.Mobs[MobKinds.Length] = new MobEntry(MobKinds.Length, "Vua khủng long", 1, MobLook.Dino, 4, true);
        }

        public void EffectsAndPictures()
        {
            foreach (var (id, kind) in EffectIds) w.Effects[id] = new EffectEntry(id, kind);
            for (int f = 0; f < 6; f++)
            {
                w.Smalls[5000 + f] = new EffectFrameArt(EffectKind.Sparkle, f, 6, 16);
                w.Smalls[5010 + f] = new EffectFrameArt(EffectKind.Explosion, f, 6, 24);
            }
            foreach (var (key, element, flying) in Critters)
                foreach (string state in CritterStates)
                    w.ByName[key + "_" + state] = new ByNameEntry(key + "_" + state, state == "attack" ? 6 : 4,
                        new CritterArt(key, state, element, flying));
            w.ByName["npc_oak_avatar"] = new ByNameEntry("npc_oak_avatar", 1, new PortraitArt(NpcLooks[0]));
            for (int i = 1; i <= 3; i++) w.ByName["banner_" + i] = new ByNameEntry("banner_" + i, 4, new BannerArt(i));
        }

        public void Maps()
        {
            Map(0, "Làng Hoa Sen", 0, 1, 0, new GridBuilder(48, 14, 10).Hill(18, 6, 8).Pool(30, 5).Tree(8).Tree(40).Ornament(12).Ornament(26).Platform(20, 5, 4));
            Map(1, "Đồi hoa cúc", 0, 1, 1, new GridBuilder(60, 16, 12).Hill(10, 8, 9).Hill(30, 4, 10).Waterfall(45, 3).Pool(44, 4).Bridge(52, 4).Tree(25));
            Map(2, "Rừng nấm", 0, 2, 2, new GridBuilder(60, 16, 12).Tree(6).Tree(14).Tree(22).Hill(34, 10, 9).Platform(36, 5, 5).Pool(50, 6, 3));
            Map(7, "Làng Rêu Xanh", 1, 4, 3, new GridBuilder(48, 14, 10).Pool(10, 8).Hill(30, 6, 7).Tree(24).Ornament(40));
            Map(14, "Làng Đá Đỏ", 2, 3, 4, new GridBuilder(48, 14, 10).Hill(8, 5, 6).Hill(26, 8, 8).Waterfall(20, 2).Ornament(40));
            for (int r = 0; r < 3; r++)
                Map(21 + r, new[] { "Nhà bên suối", "Nhà trên đồi", "Nhà đá đỏ" }[r], r, 5, 5, new GridBuilder(24, 10, 8).Room(1).Platform(4, 5, 3));
        }

        private void Map(int id, string name, int planet, int tileset, int bg, GridBuilder g) =>
            w.Maps.Add(new MapEntry(id, name, planet, tileset, bg, g.Width, g.Height, g.Tiles));
    }
}
