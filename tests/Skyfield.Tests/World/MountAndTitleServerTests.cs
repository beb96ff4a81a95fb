using Skyfield.Server.Tools;
using Skyfield.Server;
using Skyfield.Server.World;
using Skyfield.Tests.Server;

namespace Skyfield.Tests.WorldModel;

/// <summary>What the local server, running the world definition, tells the clients about the titles and mounts of
/// characters: the newcomer title at every arrival, and a worn mount item as the mount of the arrival message.</summary>
public class MountAndTitleServerTests
{
    /// <summary>The newcomer title and the first mount item of content/ (items.json: "Ván bay", type 23).</summary>
    private const int NEWCOMER = 14, BOARD = 105;

    private static ScriptedClient newPlayer(ServerFixture f, string user)
    {
        var c = f.client();
        c.register(user, "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        c.enterWorld(user, "pw", "Nv" + user);
        return c;
    }

    private static bool isTitle(Message m, int charId, int title)
    {
        if (m.command != Cmd.CHAR_EFFECT) return false;
        var r = m.reader();
        return r.readByte() == 0 && r.readInt() == charId && r.readShort() == title;
    }

    /// <summary>The mount id of a <c>PLAYER_ADD</c> of that character; null for another message.</summary>
    private static int? mountOf(Message m, int charId)
    {
        if (m.command != Cmd.PLAYER_ADD) return null;
        var r = m.reader();
        if (r.readInt() != charId) return null;
        r.readInt();
        r.readByte(); r.readBoolean(); r.readByte(); r.readByte(); r.readByte(); r.readShort(); r.readUTF();
        r.readInt(); r.readInt(); r.readShort(); r.readShort(); r.readUnsignedByte(); r.readByte();
        r.readShort(); r.readShort(); r.readShort(); r.readShort();
        int effects = r.readByte();
        for (int i = 0; i < effects; i++) { r.readByte(); r.readInt(); r.readInt(); r.readShort(); }
        r.readByte(); r.readByte();
        return r.readShort();
    }

    [Fact]
    public async Task newcomers_get_their_title_and_the_zone_sees_it_and_a_worn_mount_after_their_arrival()
    {
        await using var f = new ServerFixture(content: true);
        using var a = newPlayer(f, "ridera");
        a.waitFor(m => isTitle(m, a.charId, NEWCOMER), "A's own title");
        using var b = newPlayer(f, "riderb");
        b.waitFor(m => mountOf(m, a.charId) == -1, "A arriving in B's world without a mount");
        b.waitFor(m => isTitle(m, a.charId, NEWCOMER), "A's title after its arrival");
        a.waitFor(m => isTitle(m, b.charId, NEWCOMER), "B's title in A's world");

        var done = new TaskCompletionSource<int>();
        f.server.world.post(() =>
        {
            var p = f.server.world.findOnline(a.charId)!;
            f.server.world.inventory.addToBag(p, f.server.world.defs.items[BOARD], 1);
            done.SetResult(Array.FindIndex(p.rec.bag, i => i?.templateId == BOARD));
        });
        a.useItem(0, 1, await done.Task.WaitAsync(TimeSpan.FromSeconds(5)));
        b.waitFor(m => mountOf(m, a.charId) == Packets.NewMountBase + BOARD, "A riding its board in B's world");
        b.waitFor(m => isTitle(m, a.charId, NEWCOMER), "A's title again after the new arrival message");
    }
}
