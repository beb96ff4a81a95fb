/// <summary>
/// A running timer shown as an icon with the time left (item timers, in <c>Char.vItemTime</c>) or as a text
/// (text timers, in <c>GameScr.textTime</c>). It counts whole seconds of the clock: minutes and seconds
/// are shown as 1', then 60s, 59s … 1s in the last minute, and the timer goes when the minutes run out.
/// </summary>
public class ItemTime
{
    /// <summary>The icon id whose timer is drawn as a bar.</summary>
    public const int COOL_DOWN_BAR_ICON = 14;

    public short idIcon;
    public int second, minute;
    public int time, coutTime;
    public int per = 100;
    public long curr, last;
    public bool isText, dontClear;
    public string text = "";
    public bool isPaint_coolDownBar;

    public ItemTime() { }

    public ItemTime(short idIcon, int seconds)
    {
        this.idIcon = idIcon;
        isPaint_coolDownBar = idIcon == COOL_DOWN_BAR_ICON;
        initTime(seconds);
    }

    /// <summary>A text timer; −1 seconds makes one that never expires.</summary>
    public static ItemTime initTimeText(sbyte id, string text, int seconds)
    {
        var t = new ItemTime { idIcon = id, text = text ?? "", isText = true, isPaint_coolDownBar = id == COOL_DOWN_BAR_ICON };
        if (seconds == -1) t.dontClear = true;
        t.initTime(Math.Max(0, seconds), true);
        return t;
    }

    public void initTime(int seconds, bool isText)
    {
        this.isText = isText;
        initTime(seconds);
    }

    /// <summary>Restarts the timer at that many seconds.</summary>
    public void initTime(int seconds)
    {
        time = coutTime = seconds;
        minute = seconds / 60;
        second = seconds % 60;
        per = 100;
        curr = last = mSystem.currentTimeMillis();
    }

    public static bool isExistItem(int id) => getItemById(id) != null;

    public static ItemTime? getItemById(int id) => find(Char.vItemTime, id);

    public static bool isExistMessage(int id) => getMessageById(id) != null;

    public static ItemTime? getMessageById(int id) => find(GameScr.textTime, id);

    private static ItemTime? find(MyVector list, int id)
    {
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is ItemTime t && t.idIcon == id) return t;
        return null;
    }

    /// <summary>One frame: a whole second past takes one second off; the timer removes itself from its list
    /// when the minutes run out.</summary>
    public void update()
    {
        curr = mSystem.currentTimeMillis();
        if (curr - last < 1000) return;
        last = curr;
        second--;
        coutTime--;
        if (second < 1)
        {
            second = 60;
            minute--;
        }
        if (time > 0) per = Math.Max(0, coutTime * 100 / time);
        if (minute >= 0) return;
        if (isText)
        {
            if (!dontClear) GameScr.textTime.removeElement(this);
        }
        else Char.vItemTime.removeElement(this);
    }

    /// <summary>What is shown under the icon: minutes with "'", or seconds with "s" in the last minute.</summary>
    public string timeText() => minute > 0 ? minute + "'" : second + "s";

    public void paint(mGraphics g, int x, int y)
    {
        SmallImage.drawSmallImage(g, idIcon, x, y, mGraphics.TRANS_NONE, mGraphics.VCENTER | mGraphics.HCENTER);
        mFont.tahoma_7_white.drawString(g, timeText(), x, y + 15, mFont.CENTER);
    }

    /// <summary>A text timer: its text and time; the cool-down bar kind as a grey bar across the middle of the screen.</summary>
    public void paintText(mGraphics g, int x, int y)
    {
        if (isPaint_coolDownBar)
        {
            int w = 100, h = 6;
            int bx = GameCanvas.w / 2 - w / 2, by = GameCanvas.h / 2;
            g.setColor(0x808080);
            g.fillRect(bx, by, w * Math.Clamp(per, 0, 100) / 100, h);
            mFont.tahoma_7_white.drawString(g, text, GameCanvas.w / 2, by - 12, mFont.CENTER);
            return;
        }
        string s = dontClear ? text : text + " " + (minute > 0 ? minute + "'" : second + "s");
        mFont.tahoma_7_yellow.drawString(g, s, x, y, mFont.LEFT);
    }
}
