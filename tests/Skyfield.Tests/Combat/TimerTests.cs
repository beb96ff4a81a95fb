/*
 * Checks how ItemTime counts down, words its remaining time and leaves its list, moving time by
 * adding milliseconds to kit.k.plat.now instead of waiting. Timers are either built directly or
 * made by running a server message through kit.k.run. The lists they sit in, Char.vItemTime and
 * GameScr.textTime, are static, so the class belongs to a named collection, whose tests xUnit does
 * not run in parallel.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Fighting;

/// <summary>Timed items and text timers, driven by the clock in whole seconds.</summary>
[Collection("Protocol statics")]
public class TimerTests : IDisposable
{
    private readonly CombatKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>The texts shown, one per second, until the timer leaves its list (at most <paramref name="max"/>).</summary>
    private List<string> run(ItemTime t, MyVector list, int max)
    {
        // The text before any time passes is the first entry, so a timer that lasts n seconds
        // yields n texts, not n + 1: the update that removes it adds none.
        var shown = new List<string> { t.timeText() };
        for (int i = 0; i < max && list.contains(t); i++)
        {
            kit.k.plat.now += 1000;
            t.update();
            if (list.contains(t)) shown.Add(t.timeText());
        }
        return shown;
    }

    [Fact]
    public void a_61_second_timer_shows_minutes_then_seconds_and_goes_after_61_seconds()
    {
        var t = new ItemTime(3, 61);
        Char.vItemTime.addElement(t);
        var shown = run(t, Char.vItemTime, 100);
        Assert.Equal(["1'", "60s", "59s"], shown.Take(3));
        Assert.Equal("1s", shown[^1]);
        // "1'" at the start plus "60s" down to "1s" makes 61 texts, and the 61st update removes
        // the timer.
        Assert.Equal(61, shown.Count);
        Assert.False(Char.vItemTime.contains(t));
    }

    [Fact]
    public void a_timer_counts_only_whole_seconds()
    {
        var t = new ItemTime(3, 10);
        // 999 ms must change nothing; 1 ms more completes a second and leaves 9 of 10, a per of
        // 90.
        kit.k.plat.now += 999;
        t.update();
        Assert.Equal((10, 100), (t.second, t.per));
        kit.k.plat.now += 1;
        t.update();
        Assert.Equal((9, 90), (t.second, t.per));
    }

    [Fact]
    public void a_text_timer_of_minus_one_second_stays_until_replaced()
    {
        kit.k.run(Cmd.MESSAGE_TIME, w => { w.writeByte(7); w.writeUTF("Sự kiện"); w.writeShort(-1); });
        var t = ItemTime.getMessageById(7)!;
        Assert.True(t.dontClear);
        run(t, GameScr.textTime, 200);
        Assert.True(ItemTime.isExistMessage(7));
        kit.k.run(Cmd.MESSAGE_TIME, w => { w.writeByte(7); w.writeUTF("Hết"); w.writeShort(2); });
        Assert.Equal(1, GameScr.textTime.size());
        var replaced = ItemTime.getMessageById(7)!;
        Assert.Equal(("Hết", false), (replaced.text, replaced.dontClear));
        run(replaced, GameScr.textTime, 10);
        Assert.False(ItemTime.isExistMessage(7));
    }

    [Fact]
    public void a_timed_item_from_the_server_restarts_an_existing_timer()
    {
        kit.k.run(Cmd.ITEM_TIME, w => { w.writeShort(4387); w.writeShort(30); });
        var t = ItemTime.getItemById(4387)!;
        kit.k.plat.now += 5000;
        t.update();
        kit.k.run(Cmd.ITEM_TIME, w => { w.writeShort(4387); w.writeShort(120); });
        Assert.Equal(1, Char.vItemTime.size());
        Assert.Same(t, ItemTime.getItemById(4387));
        // The new 120 s replace what was left of the first 30, split into 2 minutes and 0 seconds.
        Assert.Equal((2, 0, 120), (t.minute, t.second, t.coutTime));
    }
}
