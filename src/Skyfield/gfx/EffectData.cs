/// <summary>
/// An animation sheet (effects, arrows, mounts, monsters): rectangles on one picture, frames made of placed
/// rectangles, the default frame sequence and, for sheets with ID above 200, up to 16 named sequences.
/// </summary>
public class EffectData
{
    public const int NAMED_SEQUENCES = 16;

    public Image? img;
    public ImageInfo[] imgInfo = Array.Empty<ImageInfo>();
    public Frame[] frame = Array.Empty<Frame>();
    public short[] arrFrame = Array.Empty<short>();
    public short[]?[] anim_data = new short[NAMED_SEQUENCES][];
    public int ID;
    public int typeData;
    public int width, height;

    /// <summary>Reads the common layout: rectangles, frames, the frame sequence and (ID above 200) the
    /// named sequences. A failure is logged and the sheet keeps what was read. True when it read whole.</summary>
    public bool readData(myReader r)
    {
        try
        {
            readRects(r);
            readFrames(r);
            readSequence(r);
            return true;
        }
        catch (Exception e)
        {
            mSystem.println("Loi readData EffectData " + ID + ": " + e.Message);
            return false;
        }
    }

    public bool readData(sbyte[]? data) => data != null && readData(new myReader(data));

    /// <summary>The message form has the same layout as the stream form.</summary>
    public bool readEffect(Message msg) => readData(msg.reader());

    /// <summary>A sheet stored as a package resource in the second format (effect data 101…199, docs/formats.md).</summary>
    public bool readData2(string patch)
    {
        var bytes = DataInputStream.loadResource(patch);
        if (bytes == null)
        {
            mSystem.println("Loi readData2: no resource " + patch);
            return false;
        }
        typeData = 2;
        return take(SheetCodec.readSecond(new myReader(bytes), out var error), error);
    }

    /// <summary>Monster sheets; <paramref name="typeread"/> is remembered as the layout variant.</summary>
    public bool readMobNew(Message msg, int typeread)
    {
        typeData = typeread;
        return readData(msg.reader());
    }

    /// <summary>Boss sheets in the boss form (size, then 16-bit rectangles, docs/formats.md); <paramref name="typeread"/>
    /// is remembered as the layout variant.</summary>
    public bool readDataNewBoss(sbyte[]? data, int typeread)
    {
        typeData = typeread;
        if (data == null) return false;
        return take(SheetCodec.readBoss(new myReader(data), out var error), error);
    }

    /// <summary>Takes a sheet read by the shared codec (what was read stays when <paramref name="error"/> is set).</summary>
    private bool take(SheetData s, string? error)
    {
        imgInfo = s.rects.Select(r => new ImageInfo { ID = r.id, x0 = r.x0, y0 = r.y0, w = r.w, h = r.h }).ToArray();
        frame = s.frames.Select((f, i) => new Frame
        {
            id = i, dx = f.Select(p => (short)p.dx).ToArray(), dy = f.Select(p => (short)p.dy).ToArray(), idImg = f.Select(p => (sbyte)p.rectId).ToArray(),
        }).ToArray();
        arrFrame = s.sequence;
        width = s.width;
        height = s.height;
        if (error != null)
        {
            mSystem.println("Loi readData EffectData " + ID + ": " + error);
            return false;
        }
        try
        {
            if (ID > 200) splitSequences(arrFrame);
        }
        catch (Exception e)
        {
            mSystem.println("Loi readData EffectData " + ID + ": " + e.Message);
            return false;
        }
        return true;
    }

    private void readRects(myReader r)
    {
        int n = r.readByte();
        if (n < 0) throw new WireEofException("negative rectangle count " + n);
        var list = new ImageInfo[n];
        imgInfo = list;
        for (int i = 0; i < n; i++)
        {
            var info = new ImageInfo { ID = r.readByte() };
            info.x0 = r.readUnsignedByte();
            info.y0 = r.readUnsignedByte();
            info.w = r.readUnsignedByte();
            info.h = r.readUnsignedByte();
            list[i] = info;
        }
    }

    private void readFrames(myReader r)
    {
        int f = r.readShort();
        if (f < 0) throw new WireEofException("negative frame count " + f);
        var list = new Frame[f];
        frame = list;
        for (int i = 0; i < f; i++)
        {
            int k = r.readByte();
            if (k < 0) throw new WireEofException("negative piece count " + k);
            var fr = new Frame { id = i, dx = new short[k], dy = new short[k], idImg = new sbyte[k] };
            for (int j = 0; j < k; j++)
            {
                fr.dx[j] = r.readShort();
                fr.dy[j] = r.readShort();
                fr.idImg[j] = r.readByte();
            }
            list[i] = fr;
        }
    }

    private void readSequence(myReader r)
    {
        int m = r.readShort();
        if (m < 0) throw new WireEofException("negative sequence length " + m);
        arrFrame = new short[m];
        for (int i = 0; i < m; i++) arrFrame[i] = r.readShort();
        if (ID > 200) splitSequences(arrFrame);
    }

    /// <summary>Non-negative values are appended to the current sequence; a negative value v closes it into
    /// entry |v + 500|; then every empty entry takes the sequence of entry 2.</summary>
    public void splitSequences(short[] values)
    {
        anim_data = new short[NAMED_SEQUENCES][];
        var current = new List<short>();
        foreach (short v in values)
        {
            if (v >= 0)
            {
                current.Add(v);
                continue;
            }
            int slot = Math.Abs(v + 500);
            if (slot >= NAMED_SEQUENCES) throw new WireEofException("sequence slot " + slot + " out of range");
            anim_data[slot] = current.ToArray();
            current.Clear();
        }
        var fallback = anim_data[2];
        for (int i = 0; i < NAMED_SEQUENCES; i++)
            if (anim_data[i] == null || anim_data[i]!.Length == 0) anim_data[i] = fallback;
    }

    /// <summary>A named sequence (index outside the table reads entry 0); an empty one is [0].</summary>
    public short[] get(int index)
    {
        var seq = index >= 0 && index < anim_data.Length ? anim_data[index] : anim_data[0];
        return seq == null || seq.Length == 0 ? new short[] { 0 } : seq;
    }

    /// <summary>The first rectangle with that id; null when there is none.</summary>
    public ImageInfo? getImageInfo(int id)
    {
        foreach (var info in imgInfo)
            if (info.ID == id) return info;
        return null;
    }

    /// <summary>Draws every piece of frame f. trans −1: as is, no lift; 0: as is, lifted by the canvas's
    /// transY on layers 1–3; 1: mirrored, right-aligned at x − dx; 2: mirrored and turned, centred.</summary>
    public void paintFrame(mGraphics g, int f, int x, int y, int trans, int layer)
    {
        if (f < 0 || f >= frame.Length || img == null) return;
        var fr = frame[f];
        int ty = layer is 1 or 2 or 3 ? GameCanvas.transY : 0;
        for (int i = 0; i < fr.idImg.Length; i++)
        {
            try
            {
                var info = getImageInfo(fr.idImg[i]);
                if (info == null) continue;
                paintPiece(g, info, x, y, fr.dx[i], fr.dy[i], trans, ty);
            }
            catch (Exception e)
            {
                mSystem.println("Loi paintFrame " + ID + ": " + e.Message);
            }
        }
    }

    private void paintPiece(mGraphics g, ImageInfo info, int x, int y, int dx, int dy, int trans, int ty)
    {
        switch (trans)
        {
            case -1:
                g.drawRegion(img, info.x0, info.y0, info.w, info.h, mGraphics.TRANS_NONE, x + dx, y + dy, mGraphics.TOP | mGraphics.LEFT);
                break;
            case 0:
                g.drawRegion(img, info.x0, info.y0, info.w, info.h, mGraphics.TRANS_NONE, x + dx, y + dy - ty, mGraphics.TOP | mGraphics.LEFT);
                break;
            case 1:
                g.drawRegion(img, info.x0, info.y0, info.w, info.h, mGraphics.TRANS_MIRROR, x - dx, y + dy - ty, mGraphics.TOP | mGraphics.RIGHT);
                break;
            case 2:
                g.drawRegion(img, info.x0, info.y0, info.w, info.h, mGraphics.TRANS_MIRROR_ROT90, x - dx, y + dy - ty, mGraphics.HCENTER | mGraphics.VCENTER);
                break;
        }
    }
}
