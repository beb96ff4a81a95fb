/*
 * Provides test layers that can share one EventLog: each adds entries tagged with its name in call
 * order, so a test can see which layer was updated or painted, how often and in what sequence. Key
 * codes go to the keys list of the screen or dialog instead.
 */
namespace Skyfield.Tests.App;

/// <summary>Layers that write what happened to them into a shared log.</summary>
public sealed class EventLog
{
    public readonly List<string> items = new();
    public void add(string s) => items.Add(s);
    public int count(string s) => items.Count(i => i == s);
    public void clear() => items.Clear();
}

public sealed class RecordingScreen(EventLog log, string name = "screen") : mScreen
{
    public readonly List<int> keys = new();
    public override void update() => log.add(name + ".update");
    public override void updateKey()
    {
        // Logs first, then runs the base handling, which performs the soft-key commands; without
        // that call the taps in SoftKeyTests would do nothing.
        log.add(name + ".updateKey");
        base.updateKey();
    }
    public override void keyPress(int keyCode) => keys.Add(keyCode);
    public override void paint(mGraphics g) => log.add(name + ".paint");
}

public sealed class RecordingDialog(EventLog log) : Dialog
{
    public readonly List<int> keys = new();
    public override void update() => log.add("dialog.update");
    public override void keyPress(int keyCode) => keys.Add(keyCode);
    public override void paint(mGraphics g) => log.add("dialog.paint");
}

public sealed class RecordingPopup(EventLog log, string name) : ChatPopup
{
    public override void update() => log.add(name + ".update");
    public override void updateKey() => log.add(name + ".updateKey");
    public override void paint(mGraphics g) => log.add(name + ".paint");
}

public sealed class ThrowingScreen : mScreen
{
    /// <summary>
    /// Only painting fails; updates and key handling stay those of mScreen.
    /// </summary>
    public override void paint(mGraphics g) => throw new InvalidOperationException("boom");
}
