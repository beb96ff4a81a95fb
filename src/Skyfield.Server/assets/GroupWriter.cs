/*
 * Writes item templates and tile-set rules in the field order of the wire format, so reordering
 * any write changes the layout.
 */
using Skyfield.Server.World;

namespace Skyfield.Server.Assets;

/// <summary>Shared pieces of the data-group layouts.</summary>
public static class GroupWriter
{
    /// <summary>
    /// A null template still writes all the fields, with placeholder values, so the fields after it
    /// stay aligned.
    /// </summary>
    public static void itemTemplate(myWriter o, ItemTemplateDef? t)
    {
        o.writeByte(t?.type ?? 99);
        o.writeByte(t?.gender ?? 3);
        o.writeUTF(t?.name ?? "");
        o.writeUTF(t?.description ?? "");
        o.writeByte(t?.level ?? 0);
        o.writeInt(t?.strRequire ?? 0);
        Packets.sh(o, t?.iconId ?? -1);
        Packets.sh(o, t?.part ?? -1);
        o.writeBool(t?.upgradable ?? false);
    }

    /// <summary>TILE_SET: per tile set (1 … highest id) the rules, one per distinct flag value.</summary>
    public static Message tileSet(WorldDefs d)
    {
        var m = new Message(Cmd.TILE_SET);
        var o = m.writer();
        // Counts and tile numbers each travel in one byte, hence the limit of 127.
        int n = d.tileFlags.Count == 0 ? 0 : Math.Min(d.tileFlags.Keys.Max(), 127);
        o.writeByte(n);
        for (int set = 1; set <= n; set++)
        {
            // Sets are identified by position, so a gap in the ids is sent as a set with zero
            // rules.
            var rules = d.tileFlags.GetValueOrDefault(set) ?? new Dictionary<int, int>();
            var byFlag = rules.Where(kv => kv.Key is >= 1 and <= 127).GroupBy(kv => kv.Value).ToList();
            o.writeByte(Math.Min(byFlag.Count, 127));
            foreach (var g in byFlag.Take(127))
            {
                o.writeInt(g.Key);
                var tiles = g.Select(kv => kv.Key).Take(127).ToList();
                o.writeByte(tiles.Count);
                foreach (int t in tiles) o.writeByte(t);
            }
        }
        return m;
    }
}
