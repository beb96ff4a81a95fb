/*
 * Draws one developer sheet and writes it as an enlarged PNG. Make splits an optional crop from
 * the name, loads the world with default options and hands it to the matching sheet method. That
 * method lays its pictures out in logical pixels and returns one bitmap, which Make puts over a
 * checkerboard, crops and scales, in that order.
 */
using Skyfield.Generator.Art;
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator;

/// <summary>Developer previews of the art (not part of the package): --preview NAME FILE, where NAME is
/// characters, maps, mobs, smalls or scenery, optionally followed by "@x,y,w,h,scale" to enlarge a part.</summary>
public static class Preview
{
    public static void Make(string name, string file)
    {
        int[]? crop = null;
        int at = name.IndexOf('@');
        // "mobs@0,0,56,28,4" becomes the name "mobs" and the crop 0,0,56,28 with scale 4. The crop
        // is in unscaled sheet pixels and needs its first four numbers; without a fifth the scale
        // stays 3.
        if (at >= 0) { crop = name[(at + 1)..].Split(',').Select(int.Parse).ToArray(); name = name[..at]; }
        var world = WorldSource.Load(GeneratorOptions.Parse(Array.Empty<string>()), _ => { });
        Bitmap sheet = name switch
        {
            "characters" => Characters(world),
            "maps" => Maps(world),
            "mobs" => Mobs(world),
            "smalls" => Smalls(world),
            "scenery" => Scenery(world),
            _ => throw new ArgumentException("unknown preview " + name),
        };
        var pic = Checker(sheet);
        if (crop != null) pic = pic.Crop(crop[0], crop[1], crop[2], crop[3]);
        File.WriteAllBytes(file, PngEncoder.Encode(pic.Scale(crop is { Length: 5 } ? crop[4] : 3)));
    }

    /// <summary>
    /// Squares are 8 pixels wide: x = 7, y = 0 gives an even sum and the first colour, x = 8 an odd
    /// sum and the second.
    /// </summary>
    private static Bitmap Checker(Bitmap pic)
    {
        var b = new Bitmap(pic.W, pic.H);
        for (int y = 0; y < b.H; y++)
            for (int x = 0; x < b.W; x++)
                b.Put(x, y, ((x / 8 + y / 8) % 2 == 0) ? Col.Rgb(0x9AB8D0) : Col.Rgb(0xB0CCE0));
        b.Blit(pic, 0, 0);
        return b;
    }

    /// <summary>Every NPC, then every head with a body and legs, in every body frame 0…31 (the shared body-frame table).</summary>
    private static Bitmap Characters(PackageWorld w)
    {
        var rows = new List<(int head, int body, int legs, int back)>();
        foreach (var n in w.Npcs.Values) rows.Add((n.Head, n.Body, n.Leg, -1));
        var heads = w.Parts.Where(p => p.Type == 0).Take(9).ToList();
        var bodies = w.Parts.Where(p => p.Type == 1).ToList();
        var legs = w.Parts.Where(p => p.Type == 2).ToList();
        var backs = w.Parts.Where(p => p.Type == 3).ToList();
        // Mixes the parts so that nine heads show varied outfits. For i = 5 the body index is 1 +
        // 2 * 4 = 9 and the legs index 1, each wrapped by its list's length, and as 5 % 3 is 2 the
        // row also gets a back piece; other rows carry -1 for none.
        for (int i = 0; i < heads.Count; i++)
            rows.Add((heads[i].Id, bodies[(i / 3 + i % 3 * 4) % bodies.Count].Id, legs[i / 3 % legs.Count].Id, i % 3 == 2 ? backs[i % backs.Count].Id : -1));
        var frames = Enumerable.Range(0, BodyFrameTable.FRAMES).Select(cf => (body: BodyFrameTable.piece(1, cf), legs: BodyFrameTable.piece(2, cf),
            head: BodyFrameTable.piece(0, cf), back: BodyFrameTable.piece(3, cf))).ToArray();
        var b = new Bitmap(frames.Length * 30, rows.Count * 40);
        for (int r = 0; r < rows.Count; r++)
            for (int f = 0; f < frames.Length; f++)
            {
                // The rows hold part ids, yet Parts is indexed by position, so a part's id must
                // equal its place in the list. A piece number beyond the part's last piece falls
                // back to that last piece.
                ShapeArt? Piece(int part, int piece) => part < 0 ? null : w.Smalls[w.Parts[part].Pieces[Math.Min(piece, w.Parts[part].Pieces.Length - 1)].SmallId];
                PartShapes.Compose(b, f * 30 + 15, r * 40 + 38,
                    Piece(rows[r].back, frames[f].back), Piece(rows[r].legs, frames[f].legs), Piece(rows[r].body, frames[f].body), Piece(rows[r].head, frames[f].head));
            }
        return b;
    }

    private static Bitmap Mobs(PackageWorld w)
    {
        // One pose list serves every monster, so a column shows the same pose all the way down.
        var poses = Formats.SheetPlans.MobPoses(0);
        int cols = poses.Count;
        var b = new Bitmap(cols * 28, w.Mobs.Count * 28);
        int row = 0;
        foreach (var m in w.Mobs.Values)
        {
            for (int p = 0; p < cols; p++)
            {
                var f = MobShapes.Draw(m.Look, poses[p], (uint)m.Id);
                b.Blit(f, p * 28 + 2, row * 28 + 2);
            }
            row++;
        }
        return b;
    }

    private static Bitmap Smalls(PackageWorld w)
    {
        var list = w.Smalls.Where(kv => kv.Value.Kind != "part").Select(kv => Art.SmallImageArt.Draw(kv.Key, kv.Value)).ToList();
        int x = 0, y = 0, rowH = 0, width = 600;
        var pos = new List<(int, int)>();
        foreach (var p in list)
        {
            // Pictures fill a row from the left until the next would pass the width: at x = 580 a
            // picture 24 wide needs 606, so it starts a new row below the tallest picture of the
            // last one. Positions are collected first because the bitmap's height is known only
            // after the last picture.
            if (x + p.W + 2 > width) { x = 0; y += rowH + 2; rowH = 0; }
            pos.Add((x, y)); x += p.W + 2; rowH = Math.Max(rowH, p.H);
        }
        var b = new Bitmap(width, y + rowH + 1);
        for (int i = 0; i < list.Count; i++) b.Blit(list[i], pos[i].Item1, pos[i].Item2);
        return b;
    }

    private static Bitmap Scenery(PackageWorld w)
    {
        var b = new Bitmap(800, 1000);
        int y = 0, x0 = 0;
        foreach (var bg in w.Backgrounds.Values.Take(10))
        {
            b.Blit(SceneryArt.Sky(bg), x0, y);
            var far = SceneryArt.Far(bg);
            // Far and near layers are aligned to the bottom edge of the sky, and the near one is
            // drawn last so that it lies in front.
            b.Blit(far, x0, y + SceneryArt.SkyH - far.H);
            var near = SceneryArt.Near(bg);
            b.Blit(near, x0, y + SceneryArt.SkyH - near.H);
            y += SceneryArt.SkyH + 4;
            // When the next sky would not fit in the 1000 rows, the backgrounds continue in a
            // second column at x = 260.
            if (y + SceneryArt.SkyH > 1000) { y = 0; x0 = 260; }
        }
        int x = 530, yy = 0;
        foreach (var d in w.Decorations.Values)
        {
            var p = SceneryArt.Decoration(d.Look, d.ImageId);
            if (x + p.W > 800) { x = 530; yy += 64; }
            b.Blit(p, x, yy + 62 - p.H);
            x += p.W + 6;
        }
        return b;
    }

    private static Bitmap Maps(PackageWorld w)
    {
        // Maps are stacked with 8 free pixels below each, so a map 10 tiles high takes 10 * 24 + 8
        // = 248 rows; the loop advances oy by the same sum.
        int width = w.Maps.Max(m => m.Width) * 24, height = w.Maps.Sum(m => m.Height * 24 + 8);
        var b = new Bitmap(width, height);
        int oy = 0;
        foreach (var m in w.Maps)
        {
            var ts = w.Tilesets[m.Tileset];
            for (int y = 0; y < m.Height; y++)
                for (int x = 0; x < m.Width; x++)
                {
                    int t = m.TileAt(x, y);
                    if (t == 0) continue;
                    b.Blit(TileArt.Draw(ts.Palette, ts.Style, ts.Roles.GetValueOrDefault(t, TileRole.Blank), t, ts.Id), x * 24, oy + y * 24);
                }
            oy += m.Height * 24 + 8;
        }
        return b;
    }
}
