/// <summary>
/// The small companion the server attaches to a character (<c>STATUS_PET</c>): a strip of frames stored as one
/// small image that glides after its owner a quarter of the distance per frame (with the remainder carried in
/// sixteenths of a pixel) and cycles through its frame sequence every third frame. The owner's update sets
/// the target (<see cref="Char"/>'s follower step) and paints it.
/// </summary>
public sealed class PetFollow
{
    /// <summary>Frame sequence and frame size of a companion sent without its own.</summary>
    public static readonly int[] DEFAULT_FRAMES = [0, 1, 2, 1];
    public const int DEFAULT_SIZE = 32;
    /// <summary>The effect played where a companion leaves.</summary>
    public const int EFF_LEAVE = 60;

    public short smallID;
    public int dir = 1, f;
    public int cmx, cmy, cmtoX, cmtoY;
    public int cmdx, cmdy, cmvx, cmvy;
    /// <summary>Frame count sent by the server; −1 when it sent none.</summary>
    public int fimg = -1;
    public int wimg, himg;
    public int[] frame = DEFAULT_FRAMES;
    public int count;

    public PetFollow(short smallId)
    {
        smallID = smallId;
        f = Res.r.Next(3);
    }

    /// <summary>A companion as the server describes it; with a frame count of 1 or more the sequence and the frame
    /// size come with it (an empty sequence keeps the default one).</summary>
    public static PetFollow from(PetFollowInfo info)
    {
        var p = new PetFollow(info.id);
        if (info.frames < 1) return p;
        p.fimg = info.frames;
        if (info.sequence.Length > 0)
        {
            p.frame = new int[info.sequence.Length];
            for (int i = 0; i < p.frame.Length; i++) p.frame[i] = Math.Max(0, (int)info.sequence[i]);
        }
        p.wimg = Math.Max(0, (int)info.a);
        p.himg = Math.Max(0, (int)info.b);
        return p;
    }

    /// <summary>Puts the companion on its target at once (a new companion starts beside its owner).</summary>
    public void placeAt(int x, int y)
    {
        cmx = cmtoX = x;
        cmy = cmtoY = y;
        cmdx = cmdy = 0;
    }

    /// <summary>One frame: a quarter of the way on each axis, then every third frame the next picture.</summary>
    public void update()
    {
        int d = cmtoX - cmx;
        if (d != 0)
        {
            int a = cmdx + 4 * d;
            cmx += a >> 4;
            cmdx = a & 15;
            cmvx = 4 * d;
        }
        d = cmtoY - cmy;
        if (d != 0)
        {
            int a = cmdy + 4 * d;
            cmy += a >> 4;
            cmdy = a & 15;
            cmvy = 4 * d;
        }
        if (GameCanvas.gameTick % 3 != 0 || frame.Length == 0) return;
        if (count >= frame.Length) count = 0;
        f = frame[count];
        count++;
        if (count >= frame.Length) count = 0;
    }

    private bool hasOwnFrames => fimg >= 1;
    private int frameW => hasOwnFrames ? wimg : DEFAULT_SIZE;
    private int frameH => hasOwnFrames ? himg : DEFAULT_SIZE;
    private int bob => hasOwnFrames ? 0 : GameCanvas.gameTick % 10 > 5 ? 1 : 0;

    public void paint(mGraphics g)
    {
        if (frameW <= 0 || frameH <= 0) return;
        SmallImage.drawSmallImage(g, smallID, f, cmx, cmy + 3 + bob, frameW, frameH,
            dir == 1 ? mGraphics.TRANS_NONE : mGraphics.TRANS_MIRROR, mGraphics.VCENTER | mGraphics.HCENTER);
    }

    /// <summary>The leaving effect where the companion is.</summary>
    public void remove() => ServerEffect.addServerEffect(EFF_LEAVE, cmx, cmy + 3 + bob, 1);
}
