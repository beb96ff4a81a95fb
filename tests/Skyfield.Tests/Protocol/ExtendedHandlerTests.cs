/*
 * Feeds single messages of the extended reader through WorldKit and checks the fields they set on
 * characters, GameScr and mSystem. No reply is expected; the evidence is the changed state, the
 * count of consumed bytes, the effects and the log.
 */
namespace Skyfield.Tests.Protocol;

/// <summary>The extended reader's messages that write straight into the world and the client's statics.</summary>
[Collection("Protocol statics")]
public class ExtendedHandlerTests
{
    private readonly WorldKit k = new();

    [Fact]
    public void rank_and_energy_percentage()
    {
        var c = WorldKit.addChar(7);
        k.run(Cmd.THELUC, w => w.writeInt(12));
        k.run(Cmd.UPDATECHAR_MP, w => { w.writeInt(7); w.writeByte(40); });
        // No character 99 exists, so reading stops after the four id bytes and the percentage
        // stays unread.
        var m = k.run(Cmd.UPDATECHAR_MP, w => { w.writeInt(99); w.writeByte(40); });
        Assert.Equal((12, 40), (WorldKit.me.rank, c.perCentMp));
        Assert.Equal(4, WorldKit.consumed(m));
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 173)]
    public void a_server_placement_plays_its_effect_and_waits_for_the_next_update(int type, int effect)
    {
        var c = WorldKit.addChar(7);
        k.run(Cmd.SET_POS, w => { w.writeInt(7); w.writeShort(30); w.writeShort(40); w.writeByte(type); });
        Assert.Equal([effect], WorldKit.effects());
        // The coordinates are parked in xPos and yPos with isSetPos raised, rather than checked as
        // the character's current position.
        Assert.Equal((true, 30, 40, type), (c.isSetPos, c.xPos, c.yPos, c.typePos));
    }

    [Fact]
    public void auto_play_purchases_and_adverts()
    {
        k.run(Cmd.AUTOPLAY, w => w.writeByte(1));
        Assert.True(GameScr.canAutoPlay);
        // Sending 0 after 1 proves that the byte is evaluated, not just the arrival of the
        // message.
        k.run(Cmd.AUTOPLAY, w => w.writeByte(0));
        Assert.False(GameScr.canAutoPlay);
        k.run(Cmd.INAPP, w => { w.writeUTF("x"); w.writeByte(2); w.writeByte(9); });
        Assert.Equal((2, 9), (mSystem.curINAPP, mSystem.maxINAPP));
        k.run(Cmd.SHOW_ADS, w => { w.writeUTF("pub"); w.writeUTF("ad"); });
        Assert.Equal(("pub", "ad"), (mSystem.publicID, mSystem.strAdmob));
        Assert.Contains(k.plat.logs, l => l == "SHOW AD public ID= pub");
    }
}
