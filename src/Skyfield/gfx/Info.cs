/// <summary>
/// A bubble queue: texts wait in a list and are shown one after another, each for its own number of
/// updates, in a white framed bubble with a pointer tail; a chat line of another character is shown as a
/// dark box with the speaker's head, name, an eight-second time bar and the text. Characters own one for
/// their speech bubbles; the notice bubbles of the game screen wrap one (<see cref="InfoMe"/>).
/// </summary>
public partial class Info : IActionListener
{
    public const int TYPE_PLAIN = 0, TYPE_HELD = 1, TYPE_CHAT = 3;
    public const int MIN_SPEED = 70, CHAT_SPEED = 300, HELD_SPEED = 10_000_000, CHAT_TENTHS = 80;
    public const int MAX_WAITING = 10;
    public const int ACTION_REPLY = 1000;

    public MyVector infoWaitToShow = new();
    public InfoItem? info;
    public int p1 = 5;
    public int limLeft = 2;
    public int sayWidth = 100;
    public int sayRun;
    public string[]? says;
    public int cx, cy, ch;
    public int time;
    public int timeW;
    public int type;
    public int X, Y, W, H;

    public static Image? gocnhon;
    private static bool gocnhonLoaded;

    /// <summary>Queues a text (the first one shows at once). Type 0 stays its length in updates, at least
    /// 70; type 1 stays until something shortens it; type 3 is a chat line of eight seconds. A line with a
    /// speaker goes to the panel's chat log and joins the queue only while the world-chat view is on (or
    /// when <paramref name="alwaysShown"/>: a private line).</summary>
    public void addInfo(string s, int Type, Char? cInfo, bool isChatServer, bool alwaysShown = false)
    {
        type = Type;
        if (GameCanvas.w == 128) limLeft = 1;
        if (infoWaitToShow.size() > MAX_WAITING) dropFirst();
        var item = newItem(s, Type);
        bool joins = true;
        if (cInfo != null)
        {
            item.charInfo = cInfo;
            item.isChatServer = isChatServer;
            Panel.addChatMessage(item);
            joins = alwaysShown || Panel.isViewChatServer;
            if (GameCanvas.isTouch && joins) GameScr.info2.cmdChat = new Command(mResources.CHAT, this, ACTION_REPLY, item);
        }
        if (joins) infoWaitToShow.addElement(item);
        if (joins && infoWaitToShow.size() == 1) show(item);
        if (cInfo != null && joins && GameCanvas.isTouch && W + 155 < GameCanvas.w - 50)
        {
            var cmd = GameScr.info2.cmdChat!;
            cmd.x = GameCanvas.w - W - 50;
            cmd.y = 35;
        }
    }

    /// <summary>Appends an item in the given font and duration without laying anything out.</summary>
    public void addInfo(string s, int speed, mFont f) => infoWaitToShow.addElement(new InfoItem(s, f, speed));

    private static InfoItem newItem(string s, int Type)
    {
        var item = new InfoItem(s);
        if (Type == TYPE_PLAIN) item.speed = item.s.Length;
        if (item.speed < MIN_SPEED) item.speed = MIN_SPEED;
        if (Type == TYPE_CHAT)
        {
            item.speed = CHAT_SPEED;
            item.last = mSystem.currentTimeMillis();
            item.timeCount = item.maxTime = CHAT_TENTHS;
        }
        else if (Type == TYPE_HELD) item.speed = HELD_SPEED;
        return item;
    }

    /// <summary>Drops the first waiting text; when it was the shown one, the next one shows.</summary>
    public void dropFirst()
    {
        var first = infoWaitToShow.firstElement();
        infoWaitToShow.removeElementAt(0);
        if (first != info) return;
        time = 0;
        if (infoWaitToShow.firstElement() is InfoItem next) show(next);
        else
        {
            info = null;
            says = null;
        }
    }

    /// <summary>Drops the oldest <paramref name="n"/> waiting texts.</summary>
    public void dropOldest(int n)
    {
        for (int i = 0; i < n && infoWaitToShow.size() > 0; i++) dropFirst();
    }

    private void show(InfoItem item)
    {
        info = item;
        getInfo();
    }

    /// <summary>Lays out the shown text: its rows and the bubble rectangle (X, Y, W, H) around the anchor.</summary>
    public void getInfo()
    {
        if (info == null) return;
        sayWidth = GameCanvas.w == 128 ? 128 : 100;
        int rows;
        if (info.charInfo != null)
        {
            says = [info.s];
            rows = mGraphics.zoomLevel == 1 ? 1 : Math.Max(1, mFont.tahoma_7_whiteSmall.splitFontArray(info.s, 120).Length);
        }
        else
        {
            says = mFont.tahoma_7.splitFontArray(info.s, sayWidth - 10);
            rows = says.Length;
        }
        sayRun = 7;
        X = cx - sayWidth / 2 - 1;
        Y = cy - ROW * rows - ch - 23;
        bool chat = info.charInfo != null;
        W = chat ? sayWidth + 32 : sayWidth + 2;
        H = chat ? ROW * rows + 18 : ROW * rows + 13;
    }

    public const int ROW = 12;

    /// <summary>Rows the shown text was laid out in (for a chat line, its wrapped rows).</summary>
    public int rowCount()
    {
        if (info == null || says == null) return 0;
        if (info.charInfo == null) return says.Length;
        return Math.Max(1, (H - 18) / ROW);
    }

    /// <summary>Plain queue timing (speech bubbles): the shown text stays its number of updates.</summary>
    public void update()
    {
        if (info == null || infoWaitToShow.size() == 0 || info.timeCount != 0) return;
        time++;
        if (time < info.speed) return;
        time = 0;
        dropFirst();
    }

    public void hide()
    {
        says = null;
        infoWaitToShow.removeAllElements();
        info = null;
        time = 0;
    }

    public bool isEmpty() => p1 == 5 && infoWaitToShow.size() == 0;

    /// <summary>The reply button: a private chat to the speaker of the line it was made for.</summary>
    public void perform(int idAction, object? p)
    {
        if (idAction != ACTION_REPLY) return;
        var speaker = (p as InfoItem)?.charInfo;
        if (speaker == null) return;
        GameScr.info2.replyToId = speaker.charID;
        GameScr.info2.replyToName = speaker.cName;
        if ((object)GameScr.gI() is IChatable parent) ChatTextField.gI().startChat(parent, mResources.chat_player);
    }

    public static Image? tail()
    {
        if (!gocnhonLoaded)
        {
            gocnhonLoaded = true;
            gocnhon = GameCanvas.loadImage("/mainImage/myTexture2dgocnhon.png");
        }
        return gocnhon;
    }
}
