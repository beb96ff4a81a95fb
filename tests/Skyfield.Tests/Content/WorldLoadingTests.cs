/*
 * Checks that the loaded world definition is consistent in itself and contains the ids that other
 * code relies on. The tests read one World and cover map names and exits, the generated layouts,
 * fixed ids, and the packing of small images into atlases. Layout rules are checked in pixels
 * against the tile flags, so a change to a map, a tile set or a monster's kind can break them.
 */
using Skyfield.Content;

namespace Skyfield.Tests.Content;

public class WorldLoadingTests
{
    private readonly World w = ContentFixture.World;

    [Fact]
    public void map_name_table_has_165_entries_with_the_required_repeats()
    {
        var names = w.ListMap.Split(',');
        // A comma inside a map name would split it in two and shift the index of every later map.
        Assert.Equal(165, names.Length);
        Assert.Equal(w.MapNames, names);
        Assert.All(new[] { 24, 25, 26 }, i => Assert.Equal("Trạm tàu vũ trụ", names[i]));
        Assert.Equal("Rừng đá", names[36]);
        Assert.Equal("Rừng đá", names[77]);
        Assert.Equal("95", names[95]);
        Assert.Equal("101", names[101]);
        // The two names checked above already form two groups of repeats, so more than 3 requires
        // at least two others.
        Assert.True(names.GroupBy(n => n).Count(g => g.Count() > 1) > 3, "other names repeat as well");
        Assert.DoesNotContain(names, string.IsNullOrWhiteSpace);
    }

    [Fact]
    public void every_exit_caption_is_the_target_maps_name()
    {
        foreach (var m in w.Maps)
            foreach (var e in w.Layout(m.Id).Exits)
                Assert.Equal(w.MapName(e.To), e.Name);
    }

    [Fact]
    public void every_map_layout_stands_exits_npcs_and_monsters_on_walkable_tiles()
    {
        foreach (var m in w.Maps)
        {
            var l = w.Layout(m.Id);
            var ts = w.TileSet(w.TileSetOf(m))!;
            // Tiles are 24 pixels wide and high, so integer division finds the cell: the point
            // (50, 100) lies in column 2, row 4.
            bool topAt(int x, int y) => (ts.FlagsOf(l.TileAt(x / 24, y / 24)) & TileFlags.T_TOP) != 0;
            // Width and height each take one element of the map file, and 127 is the largest value
            // of a signed byte.
            Assert.InRange(l.Width, 16, 127);
            Assert.InRange(l.Height, 10, 127);
            Assert.True(l.GroundRow * 24 < l.PixelHeight - 100, $"map {m.Id}: ground too close to the bottom");
            foreach (var e in l.Exits)
            {
                var (x, y) = RouteCheck.StandPoint(e, l.PixelWidth);
                Assert.True(topAt(x, y), $"map {m.Id}: no ground under the exit to {e.To} at ({x}, {y})");
            }
            foreach (var n in l.Npcs) Assert.True(topAt(n.Cx, n.Cy), $"map {m.Id}: NPC {n.Def.T} floats");
            // Monsters of types 4 and 5 are left out, so they may be placed without ground under
            // them.
            foreach (var mob in l.Mobs.Where(x => w.Mob(x.TemplateId)!.Type is not (4 or 5)))
                Assert.True(topAt(mob.X, mob.Y), $"map {m.Id}: monster {mob.TemplateId} floats at ({mob.X}, {mob.Y})");
        }
    }

    [Fact]
    public void tile_grids_are_deterministic_and_the_map_file_holds_the_grid()
    {
        // A second load builds its grids anew, so any randomness in the generation would make the
        // two files differ.
        var fresh = WorldLoader.Load(ContentFiles.ReadEmbedded);
        foreach (int id in new[] { 0, 3, 21, 45, 102, 164 })
        {
            var a = w.Layout(id).ToMapFile();
            Assert.Equal(a, fresh.Layout(id).ToMapFile());
            Assert.Equal(w.Layout(id).Width, a[0]);
            Assert.Equal(w.Layout(id).Height, a[1]);
            // Two size elements come first, then one per tile: a 16 by 10 map gives 162.
            Assert.Equal(2 + a[0] * a[1], a.Length);
        }
    }

    [Fact]
    public void fixed_ids_of_other_code_exist()
    {
        Assert.True(w.ServerEffects.Count >= 173);
        foreach (int id in new[] { 11, 60, 104, 109, 135, 136, 173 }) Assert.Equal(id, w.ServerEffect(id)!.Id);
        foreach (int id in new[] { 193, 194, 992 }) Assert.NotNull(w.Item(id));
        Assert.Contains(w.ItemTemplates, i => i.Type == 9);
        Assert.Contains(w.ItemTemplates, i => i.Type == 10);
        Assert.Contains(w.ItemTemplates, i => i.Type == 6);
        Assert.All(Enumerable.Range(2220, 16), id => Assert.NotNull(w.Item(id)));
        Assert.All(Enumerable.Range(2201, 4), id => Assert.NotNull(w.Item(id)));
        Assert.Equal("beam", w.SkillPaints[13].Style);
        Assert.All(new[] { 70, 71, 72 }, id => Assert.Equal("boss", w.Mob(id)!.Sprite));
        Assert.All(Enumerable.Range(84, 5), id => Assert.NotNull(w.Mob(id)));
    }

    [Fact]
    public void small_images_have_unique_ids_and_do_not_overlap_in_the_atlases()
    {
        Assert.Equal(w.SmallImages.Count, w.SmallImages.Select(s => s.Id).Distinct().Count());
        // This holds both ways: a loose id must have atlas -1, and an id below the limit must not.
        Assert.All(w.SmallImages, s => Assert.Equal(s.Id >= GameDataTables.FirstLooseImage, s.Atlas == -1));
        Assert.All(Enumerable.Range(32221, 4), id => Assert.Equal("icon", w.SmallImage(id)!.Kind));
        foreach (var g in w.SmallImages.Where(s => s.Atlas >= 0).GroupBy(s => s.Atlas))
        {
            var list = g.ToList();
            foreach (var a in list)
            {
                // The right edge is exclusive, so a picture may end exactly at Size.
                Assert.InRange(a.AtlasX + a.W, 1, SmallImageAtlas.Size);
                Assert.InRange(a.AtlasY + a.H, 1, SmallImageAtlas.Size);
            }
            // Starting j after i compares each pair once and never a picture with itself.
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    var (a, b) = (list[i], list[j]);
                    // Two rectangles are apart if one ends before the other begins on either axis.
                    // Touching is allowed: a picture at x 0 with width 16 and one at x 16 do not
                    // overlap.
                    bool apart = a.AtlasX + a.W <= b.AtlasX || b.AtlasX + b.W <= a.AtlasX || a.AtlasY + a.H <= b.AtlasY || b.AtlasY + b.H <= a.AtlasY;
                    Assert.True(apart, $"small images {a.Id} and {b.Id} overlap");
                }
        }
        foreach (var p in w.Parts)
            Assert.Equal(PartDef.PieceCount(p.Type), p.Pieces.Count);
        foreach (var it in w.ItemTemplates) Assert.NotNull(w.SmallImage(it.Icon));
    }
}
