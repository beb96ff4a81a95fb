using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Skyfield.Server.Assets;

namespace Skyfield.Server.Net;

/// <summary>
/// The resource pack over <c>GET_IMAGE_SOURCE</c> (when <see cref="ServerOptions.resourcePack"/> is on): after
/// the client information the server announces the pack's version (action 0); the client asks for the count
/// (action 1, answered with action 1), then for the files (action 2, answered with one action 2 per file, one
/// action 4 per music track and action 3 with the version), and confirms with action 3. Files can be paced
/// (<see cref="ServerOptions.resourcePackFileMs"/>) so a client's progress shows; they are then sent from a
/// task, never from the reader thread. A connection gets at most <see cref="MaxDownloads"/> downloads and one
/// at a time.
/// </summary>
public static class ResourcePackRequests
{
    public const int ACT_VERSION = 0, ACT_COUNT = 1, ACT_FILE = 2, ACT_DONE = 3, ACT_MUSIC = 4;
    public const int MaxDownloads = 3;

    private sealed class Packs
    {
        public readonly ConcurrentDictionary<int, Lazy<ResourcePackFiles?>> byZoom = new();
    }

    private sealed class Downloads
    {
        public int started;
        public int running;
    }

    private static readonly ConditionalWeakTable<ServerContext, Packs> packs = new();
    private static readonly ConditionalWeakTable<IAssetClient, Downloads> downloads = new();

    /// <summary>The pack at a zoom level (read once per server and zoom); null when none is offered.</summary>
    public static ResourcePackFiles? pack(ServerContext ctx, int zoom)
    {
        if (!ctx.options.resourcePack) return null;
        var p = packs.GetValue(ctx, _ => new Packs());
        int z = Math.Clamp(zoom, 1, 4);
        return p.byZoom.GetOrAdd(z, _ => new Lazy<ResourcePackFiles?>(() =>
            ResourcePackFiles.load(ctx.options.packageDir ?? Skyfield.Content.PackageLocator.Find(), z, ctx.options.resourcePackMusic, ctx.log))).Value;
    }

    /// <summary>Announces the pack's version to a client that has just sent its client information.</summary>
    public static void offer(IAssetClient s)
    {
        var p = pack(s.ctx, s.zoom);
        if (p != null) s.send(versionMessage(ACT_VERSION, p.version));
    }

    /// <summary>A client's <c>GET_IMAGE_SOURCE</c>; false when no pack is offered (the message is then left to
    /// the caller, which ignores it).</summary>
    public static bool answer(IAssetClient s, myReader r)
    {
        var p = pack(s.ctx, s.zoom);
        if (p == null) return false;
        int action = r.readByte();
        switch (action)
        {
            case ACT_COUNT:
                s.send(countMessage(p.files.Count));
                break;
            case ACT_FILE:
                startSending(s, p, wanted(s, r, p));
                break;
            case ACT_DONE:
                s.ctx.log.debug($"{s.label}: resource pack {p.version} confirmed");
                break;
            default:
                s.fault($"resource pack action {action} not offered");
                break;
        }
        return true;
    }

    /// <summary>Every file, or the listed indices (a short count, then that many shorts); indices outside the
    /// pack are skipped.</summary>
    private static List<int> wanted(IAssetClient s, myReader r, ResourcePackFiles p)
    {
        var all = Enumerable.Range(0, p.files.Count).ToList();
        if (r.available() < 2) return all;
        int n = r.readShort();
        if (n < 0 || n > r.available() / 2) throw new WireEofException();
        var list = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            int index = r.readShort();
            if (index >= 0 && index < p.files.Count && !list.Contains(index)) list.Add(index);
            else s.ctx.log.debug($"{s.label}: resource pack index {index} skipped");
        }
        return list;
    }

    private static void startSending(IAssetClient s, ResourcePackFiles p, List<int> indices)
    {
        var d = downloads.GetValue(s, _ => new Downloads());
        if (Interlocked.CompareExchange(ref d.running, 1, 0) != 0)
        {
            s.fault("resource pack asked for again while it is being sent");
            return;
        }
        if (Interlocked.Increment(ref d.started) > MaxDownloads)
        {
            Volatile.Write(ref d.running, 0);
            s.fault($"resource pack asked for more than {MaxDownloads} times");
            return;
        }
        s.ctx.log.info($"{s.label}: sending resource pack {p.version} ({indices.Count} files, {p.music.Count} music tracks)");
        var pace = s.ctx.options.resourcePackPace;
        int ms = s.ctx.options.resourcePackFileMs;
        if (pace == null && ms <= 0)
        {
            sendAll(s, p, indices);
            Volatile.Write(ref d.running, 0);
            return;
        }
        pace ??= _ => Task.Delay(ms);
        _ = Task.Run(async () =>
        {
            try { await sendAllPaced(s, p, indices, pace); }
            catch (Exception e) { s.ctx.log.warn($"{s.label}: resource pack stopped: {e.Message}"); }
            finally { Volatile.Write(ref d.running, 0); }
        });
    }

    private static void sendAll(IAssetClient s, ResourcePackFiles p, List<int> indices)
    {
        foreach (int i in indices) s.send(fileMessage(p.files[i]));
        sendRest(s, p);
    }

    private static async Task sendAllPaced(IAssetClient s, ResourcePackFiles p, List<int> indices, Func<int, Task> pace)
    {
        for (int k = 0; k < indices.Count; k++)
        {
            await pace(k);
            s.send(fileMessage(p.files[indices[k]]));
        }
        await pace(indices.Count);
        sendRest(s, p);
    }

    private static void sendRest(IAssetClient s, ResourcePackFiles p)
    {
        foreach (var m in p.music) s.send(musicMessage(m));
        s.send(versionMessage(ACT_DONE, p.version));
    }

    // ---- messages -----------------------------------------------------------------------------------

    public static Message versionMessage(int action, int version)
    {
        var m = new Message(Cmd.GET_IMAGE_SOURCE);
        m.writer().writeByte(action);
        m.writer().writeInt(version);
        return m;
    }

    private static Message countMessage(int count)
    {
        var m = new Message(Cmd.GET_IMAGE_SOURCE);
        m.writer().writeByte(ACT_COUNT);
        m.writer().writeShort(count);
        return m;
    }

    private static Message fileMessage(ResourcePackFiles.Entry e)
    {
        var m = new Message(Cmd.GET_IMAGE_SOURCE);
        var o = m.writer();
        o.writeByte(ACT_FILE);
        o.writeUTF(e.name);
        o.writeInt(e.data.Length);
        o.write(e.data);
        return m;
    }

    private static Message musicMessage(ResourcePackFiles.Entry e)
    {
        var m = new Message(Cmd.GET_IMAGE_SOURCE);
        var o = m.writer();
        o.writeByte(ACT_MUSIC);
        o.writeUTF(e.name);
        ByteArrays.writeByteArray(o, e.data);
        return m;
    }
}
