/// <summary>Title banners: the titles the server gives a character (ids 14…29 of the character-effect message)
/// are drawn above its head, the newest (<see cref="idDanhHieu"/>) nearest the head and the older ones stacked
/// above it, each from the picture "banner_" + id with its frames running. A glint crosses the newest banner
/// now and then (the title effect).</summary>
public partial class Char
{
    /// <summary>Frames between two banner frames, the title effect's period and how long its glint takes.</summary>
    public const int BANNER_FRAME_EVERY = 4, TITLE_EFF_PERIOD = 60, TITLE_EFF_FRAMES = 12;
    /// <summary>Gap between the head (or name) and the lowest banner, and between stacked banners.</summary>
    public const int BANNER_GAP = 2;
    /// <summary>At most this many titles are kept for one character.</summary>
    public const int MAX_TITLES = 16;

    /// <summary>The titles in the order they were given.</summary>
    public readonly List<int> listDanhHieu = new();
    /// <summary>The newest title's banner, and every title's banner in <see cref="listDanhHieu"/> order.</summary>
    public NamedFrames? fraDanhHieu;
    public readonly List<NamedFrames> listFraDanhHieu = new();
    /// <summary>Frames since the title effect last started; the glint shows during its first frames.</summary>
    public int tTitleEff;

    public static string bannerName(int id) => "banner_" + id;

    /// <summary>Gives the character a title; a title it already has becomes the newest again.</summary>
    public void addDanhHieu(int id)
    {
        int at = listDanhHieu.IndexOf(id);
        NamedFrames banner;
        if (at >= 0)
        {
            banner = listFraDanhHieu[at];
            listDanhHieu.RemoveAt(at);
            listFraDanhHieu.RemoveAt(at);
        }
        else
        {
            if (listDanhHieu.Count >= MAX_TITLES)
            {
                listDanhHieu.RemoveAt(0);
                listFraDanhHieu.RemoveAt(0);
            }
            banner = new NamedFrames("banner_");
            banner.set(id);
        }
        listDanhHieu.Add(id);
        listFraDanhHieu.Add(banner);
        takeNewestTitle();
        tTitleEff = 0;
    }

    public void removeDanhHieu(int id)
    {
        int at = listDanhHieu.IndexOf(id);
        if (at < 0) return;
        listDanhHieu.RemoveAt(at);
        listFraDanhHieu.RemoveAt(at);
        takeNewestTitle();
    }

    public void clearDanhHieu()
    {
        listDanhHieu.Clear();
        listFraDanhHieu.Clear();
        takeNewestTitle();
    }

    private void takeNewestTitle()
    {
        int n = listDanhHieu.Count;
        idDanhHieu = n == 0 ? -1 : listDanhHieu[n - 1];
        fraDanhHieu = n == 0 ? null : listFraDanhHieu[n - 1];
    }

    /// <summary>Update step 9: the banners' frames and the title effect's clock.</summary>
    private void updateTitles()
    {
        if (listFraDanhHieu.Count == 0) return;
        for (int i = 0; i < listFraDanhHieu.Count; i++) listFraDanhHieu[i].step(BANNER_FRAME_EVERY);
        tTitleEff = tTitleEff + 1 >= TITLE_EFF_PERIOD ? 0 : tTitleEff + 1;
    }

    /// <summary>The banners, bottom-centred above <paramref name="top"/>, the newest lowest; a banner whose
    /// picture has not arrived takes no room.</summary>
    private void paintTitles(mGraphics g, int top)
    {
        int bottom = top - BANNER_GAP;
        for (int i = listFraDanhHieu.Count - 1; i >= 0; i--)
        {
            var b = listFraDanhHieu[i];
            if (!b.draw(g, cx, bottom, mGraphics.TRANS_NONE, mGraphics.BOTTOM | mGraphics.HCENTER)) continue;
            int h = b.frameHeight();
            if (i == listFraDanhHieu.Count - 1) paintTitleEffect(g, bottom, h);
            bottom -= h + BANNER_GAP;
        }
    }

    /// <summary>The glint: a short bright slash moving from the left end of the newest banner to its right end.</summary>
    private void paintTitleEffect(mGraphics g, int bottom, int h)
    {
        if (tTitleEff >= TITLE_EFF_FRAMES || h <= 0) return;
        const int span = 48;
        int x = cx - span / 2 + tTitleEff * span / TITLE_EFF_FRAMES;
        g.setColor(0xFFFFFF, 0.8f);
        g.drawLine(x, bottom - 2, x + 3, bottom - h + 2);
    }
}
