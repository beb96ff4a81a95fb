/*
 * Both kinds of session offer each received message here first and carry on with their own
 * handling only when tryAnswer returns false. Answers are built from the server's game data, with
 * pictures picked at the session's zoom, and go back through that same session. Nothing is caught
 * here, so an exception while reading a payload reaches the session's receive, which records a
 * fault.
 */
namespace Skyfield.Server.Net;

/// <summary>Requests for static data and pictures, answered straight from the connection's reader thread:
/// data groups, tile grids, icons, pictures by name, decoration images, monster sprites, effect data.</summary>
public static class AssetRequests
{
    /// <summary>
    /// True means the message is used up, even if nothing was sent because the data had no such
    /// picture.
    /// </summary>
    public static bool tryAnswer(IAssetClient s, Message m)
    {
        var d = s.ctx.data;
        var r = m.reader();
        switch (m.command)
        {
            case Cmd.UPDATE_DATA: s.send(d.dataGroup()); return true;
            case Cmd.REQUEST_ICON: reply(s, d.icon(r.readInt(), s.zoom), "icon"); return true;
            case Cmd.GET_IMG_BY_NAME: reply(s, d.imageByName(r.readUTF(), s.zoom), "picture"); return true;
            case Cmd.BACKGROUND_TEMPLATE: reply(s, d.backgroundTemplate(r.readShort(), s.zoom), "decoration"); return true;
            case Cmd.REQUEST_NPCTEMPLATE: reply(s, d.mobTemplate(r.readUnsignedByte(), s.zoom), "monster sprite"); return true;
            case Cmd.GET_EFFDATA: reply(s, d.effectData(r.readShort(), s.zoom), "effect"); return true;
            case Cmd.GET_IMAGE_SOURCE: return ResourcePackRequests.answer(s, r);
            case Cmd.NOT_MAP: return notMap(s, r);
            default: return false;
        }
    }

    private static bool notMap(IAssetClient s, myReader r)
    {
        // An empty payload has no sub-command to read, so it is left to the caller.
        if (r.available() < 1) return false;
        r.mark(0);
        int sub = r.readByte();
        var d = s.ctx.data;
        switch (sub)
        {
            case Cmd.UPDATE_MAP: s.send(d.mapGroup()); return true;
            case Cmd.UPDATE_SKILL: s.send(d.skillGroup()); return true;
            case Cmd.UPDATE_ITEM: foreach (var g in d.itemGroups()) s.send(g); return true;
            case Cmd.REQUEST_MAPTEMPLATE: s.send(tileGrid(s, r.readUnsignedByte())); return true;
            // Rewinds to the mark, so the sub-command byte is unread again for whoever handles the
            // message next.
            default: r.reset(); return false;
        }
    }

    private static Message tileGrid(IAssetClient s, int mapId)
    {
        var m = Packets.sub(Cmd.NOT_MAP, Cmd.REQUEST_MAPTEMPLATE);
        var o = m.writer();
        if (!s.ctx.world.defs.maps.TryGetValue(mapId, out var map))
        {
            s.ctx.log.warn($"{s.label}: tile grid of unknown map {mapId} asked for");
            // An unknown map still gets a well-formed grid: width 1, height 1 and a single tile 0.
            o.writeByte(1); o.writeByte(1); o.writeByte(0);
            return m;
        }
        o.writeByte(map.width);
        o.writeByte(map.height);
        // No tile count is sent, only width and height before the tiles. The cast keeps the bits:
        // tile 200 goes out as -56.
        foreach (byte t in map.tiles) o.writeByte((sbyte)t);
        return m;
    }

    private static void reply(IAssetClient s, Message? answer, string what)
    {
        if (answer != null) s.send(answer);
        else s.ctx.log.debug($"{s.label}: no {what} in the bank for that request");
    }
}
