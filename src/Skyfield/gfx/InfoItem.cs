/// <summary>One queued bubble text: its font, how many updates it is shown, and for a chat line its
/// speaker and its eight-second clock (tenths of a second).</summary>
public class InfoItem
{
    public string s;
    public mFont f = mFont.tahoma_7_green2;
    public int speed = 20;
    public Char? charInfo;
    public bool isChatServer;
    public int timeCount, maxTime;
    public long last, curr;

    public InfoItem(string s)
    {
        this.s = s ?? "";
    }

    public InfoItem(string s, mFont f, int speed)
    {
        this.s = s ?? "";
        this.f = f;
        this.speed = speed;
    }

    /// <summary>A chat line timed by the clock rather than by updates.</summary>
    public bool isTimed => timeCount != 0;

    /// <summary>Counts the clock down one tenth for every whole 100 ms passed since the last count (so the
    /// line lasts its eight seconds at any frame rate); true when it has run out.</summary>
    public bool tickClock(long now)
    {
        long tenths = (now - last) / 100;
        if (tenths > 0)
        {
            curr = now;
            last += tenths * 100;
            timeCount = (int)Math.Max(0, timeCount - tenths);
        }
        return timeCount <= 0;
    }
}
