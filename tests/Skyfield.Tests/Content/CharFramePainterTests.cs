using Skyfield.Content;
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Tests.Front;
using Skyfield.Tests.Gfx;

namespace Skyfield.Tests.Content;

/// <summary>The client's character painter, given the part table the server sends, draws in every body frame the
/// pictures of the poses the world definition names for that frame.</summary>
public sealed class CharFramePainterTests : IDisposable
{
    private readonly GfxEnv env = new();
    private readonly List<int> requested = new();

    public CharFramePainterTests()
    {
        FrontReset.all();
        Skyfield.Platform.Plat.current = env.plat;
        mSystem.clearMainThread();
        SmallImage.requestIcon = requested.Add;
        SmallImage.loadBigImage();
    }

    public void Dispose()
    {
        SmallImage.requestIcon = id => Service.gI().requestIcon(id);
        SmallImage.imgNew = null;
        SmallImage.imgbig = null;
        Part.parts = Array.Empty<Part>();
        env.Dispose();
        FrontReset.all();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void every_body_frame_is_drawn_with_the_pieces_of_its_poses(int race)
    {
        var w = WorldLoader.LoadEmbedded();
        var data = ContentWorld.tryLoad(new ServerOptions { packageDir = "" }, ServerLog.silent())!.Value.Item2;
        var msg = new Message(Cmd.UPDATE_DATA, data.dataGroup().getData()!);
        msg.reader().readByte();
        var tables = GameDataCache.DATA_TABLES.ToDictionary(n => n, _ => ByteArrays.readByteArray(msg)!);
        Part.parts = Part.read(tables["KV_part"])!;
        var r = w.Race(race)!;
        int back = w.Parts.First(p => p.Type == 3).Id;
        var c = new Char { head = r.Hairs[0], body = r.Body, leg = r.Leg, bag = back };
        for (int cf = 0; cf < BodyFrameTable.FRAMES; cf++)
        {
            SmallImage.imgNew = null;
            requested.Clear();
            env.paint(g => c.paintCharBody(g, 100, 100, 1, cf));
            var f = w.BodyFrame(cf)!;
            // drawn back to front: back, legs, body, head; each first draw of an uncached picture asks for it
            var owners = new[] { back, r.Leg, r.Body, r.Hairs[0] };
            var poses = new[] { f.Back, f.Legs, f.Body, f.Head };
            Assert.Equal(4, requested.Count);
            for (int k = 0; k < 4; k++)
            {
                var img = w.SmallImage(requested[k])!;
                Assert.Equal(($"part {owners[k]}", poses[k]), (img.Owner, img.Pose));
            }
        }
    }
}
