/*
 * Completes the Roles table of each tile set in a world. Fill scans the maps that use a set,
 * counts what lies directly above and below each placed tile, and passes those counts with the
 * tile's flags to Infer, which picks the role. Roles already present are kept. WorldSource calls
 * Fill before WorldCheck, which reads the same Roles and Flags tables.
 */
using static Skyfield.Generator.World.TileFlags;

namespace Skyfield.Generator.World;

/// <summary>Decides what each tile image of a tile set shows when the world does not say: from its flags,
/// and for unflagged tiles from where the maps use it (below a surface it is earth, below water it is
/// deep water, elsewhere a back wall).</summary>
public static class TileRoles
{
    public static void Fill(PackageWorld w)
    {
        foreach (var ts in w.Tilesets.Values)
        {
            // Starting from the flagged numbers gives a role even to tiles that no map places.
            var used = new SortedSet<int>(ts.Flags.Keys);
            var below = new Dictionary<int, (int underSurface, int underWater, int aboveGround, int underTop)>();
            foreach (var m in w.Maps.Where(m => m.Tileset == ts.Id))
                for (int y = 0; y < m.Height; y++)
                    for (int x = 0; x < m.Width; x++)
                    {
                        int t = m.TileAt(x, y);
                        if (t == 0) continue;
                        used.Add(t);
                        // The counts are a value tuple, so this is a copy, all zeros at first
                        // sight of a tile; it must be stored back after the increments.
                        var c = below.GetValueOrDefault(t);
                        int up = m.TileAt(x, y - 1), down = m.TileAt(x, y + 1);
                        int upFlags = ts.Flags.GetValueOrDefault(up);
                        // Counts when the tile above is a surface or side, or when it is an
                        // unflagged tile that itself hangs in an unbroken column under a surface,
                        // so deeper layers of earth count too.
                        if ((upFlags & (T_TOP | T_LEFT | T_RIGHT)) != 0 || (up != 0 && ts.Flags.GetValueOrDefault(up) == 0 && IsGroundColumn(m, ts, x, y))) c.underSurface++;
                        if ((upFlags & (T_WATERFLOW | T_UNDERWATER)) != 0) c.underWater++;
                        if (down != 0 && (ts.Flags.GetValueOrDefault(down) & T_TOP) != 0) c.aboveGround++;
                        if ((ts.Flags.GetValueOrDefault(t) & T_TOP) != 0 && down == 0) c.underTop++;
                        below[t] = c;
                    }
            foreach (int t in used)
            {
                // A role given by the world wins over an inferred one.
                if (ts.Roles.ContainsKey(t)) continue;
                ts.Roles[t] = Infer(ts.Flags.GetValueOrDefault(t), below.GetValueOrDefault(t));
            }
        }
    }

    /// <summary>
    /// Walks up from the tile above until it meets a surface (true) or an empty cell (false);
    /// running off the top of the map is also false. With a surface at y = 3 and unflagged tiles at
    /// 4 and 5, a tile at y = 6 is in the ground; an empty cell at 4 would break the column.
    /// </summary>
    private static bool IsGroundColumn(MapEntry m, TilesetEntry ts, int x, int y)
    {
        for (int yy = y - 1; yy >= 0; yy--)
        {
            int f = ts.Flags.GetValueOrDefault(m.TileAt(x, yy));
            if ((f & T_TOP) != 0) return true;
            if (m.TileAt(x, yy) == 0) return false;
        }
        return false;
    }

    /// <summary>
    /// The first match wins, so the order is part of the rule. Standard water is T_TOP |
    /// T_WATERFLOW and a bridge also has T_TOP, so both must be tested before the surface branch.
    /// The tuple is matched by position: platformUses receives Fill's underTop.
    /// </summary>
    public static TileRole Infer(int flags, (int underSurface, int underWater, int aboveGround, int platformUses) use)
    {
        if ((flags & T_OUTSIDE) != 0) return TileRole.Blank;
        if ((flags & T_WATERFALL) != 0) return TileRole.Waterfall;
        if ((flags & T_TOPFALL) != 0) return TileRole.WaterfallTop;
        if ((flags & T_WATERFLOW) != 0) return TileRole.Water;
        if ((flags & T_BRIDGE) != 0) return TileRole.Bridge;
        if ((flags & T_TREE) != 0) return use.aboveGround > 0 ? TileRole.TreeTrunk : TileRole.TreeCrown;
        if ((flags & T_TOP) != 0)
        {
            if ((flags & T_LEFT) != 0) return TileRole.TopLeft;
            if ((flags & T_RIGHT) != 0) return TileRole.TopRight;
            // One placement with nothing beneath is enough to make the tile a platform throughout
            // the set.
            return use.platformUses > 0 ? TileRole.Platform : TileRole.Top;
        }
        if ((flags & T_LEFT) != 0) return TileRole.WallLeft;
        if ((flags & T_RIGHT) != 0) return TileRole.WallRight;
        if ((flags & T_BOTTOM) != 0) return TileRole.Ceiling;
        // Must come before the earth test: water that also has T_TOP raises both underWater and
        // underSurface for the tile beneath it, which would otherwise become Fill.
        if ((flags & T_UNDERWATER) != 0 || use.underWater > 0) return TileRole.WaterDeep;
        if (use.underSurface > 0) return TileRole.Fill;
        if (use.aboveGround > 0) return TileRole.Ornament;
        return TileRole.Backdrop;
    }
}
