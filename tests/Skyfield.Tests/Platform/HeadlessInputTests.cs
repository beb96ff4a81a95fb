/*
 * Checks how injected keys, text and pointer actions reach the game through the headless input,
 * frame by frame. The constructor starts the host with an onInput hook that adds a one-line
 * description of the input state to a list for each frame. Tests inject events, step the host and
 * compare the lines, so injection has to come before the step that should see it.
 */
using Skyfield.Platform;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Platform;

public class HeadlessInputTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly HeadlessPlatform platform;
    private readonly RecordingCallbacks cb = new();
    private readonly List<string> frames = new();

    public HeadlessInputTests()
    {
        platform = new HeadlessPlatform(new HeadlessOptions { dataDir = dir.path });
        cb.onInput = () => frames.Add(describe(platform.input));
        platform.host.start(cb);
    }

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Four parts split by bars: key events, typed text, pointer and wheel. "+D2^r" is a repeated
    /// press of D2 with shift; "PD100:50" is a press in this frame, held, at (100, 50).
    /// </summary>
    private static string describe(IInput i) =>
        string.Join(",", i.keyEvents.Select(k => (k.kind == KeyEventKind.Down ? "+" : "-") + k.key + (k.shift ? "^" : "") + (k.repeat ? "r" : "")))
        + "|" + string.Concat(i.typedChars.Select(char.ConvertFromUtf32))
        + "|" + (i.pointerPressedThisFrame ? "P" : "") + (i.pointerReleasedThisFrame ? "U" : "") + (i.pointerDown ? "D" : "") + i.pointerX + ":" + i.pointerY
        + "|" + i.wheel;

    [Fact]
    public void injected_keys_belong_to_the_next_frame_only()
    {
        platform.input.keyDown(HostKey.A);
        platform.host.stepFixed(1);
        Assert.True(platform.input.isKeyDown(HostKey.A));
        platform.input.keyUp(HostKey.A);
        platform.host.stepFixed(2);
        // The second stepFixed runs two frames; the release shows in the first and is gone in the
        // second.
        Assert.Equal(new[] { "+A||0:0|0", "-A||0:0|0", "||0:0|0" }, frames);
        Assert.False(platform.input.isKeyDown(HostKey.A));
    }

    [Fact]
    public void shift_follows_the_held_shift_key_and_a_second_down_is_a_repeat()
    {
        platform.input.keyDown(HostKey.LeftShift);
        platform.input.keyDown(HostKey.D2);
        platform.input.keyDown(HostKey.D2);
        platform.input.keyUp(HostKey.LeftShift);
        platform.input.keyDown(HostKey.Minus);
        platform.host.stepFixed(1);
        // Shift is fixed for each event as it is injected: both D2 presses carry it, Minus after
        // the release does not, though all share one frame.
        Assert.Equal("+LeftShift,+D2^,+D2^r,-LeftShift,+Minus||0:0|0", frames[0]);
    }

    [Fact]
    public void typed_text_arrives_as_unicode_characters()
    {
        platform.input.type("Mật khẩu Ư🙂");
        platform.host.stepFixed(1);
        Assert.Equal("|Mật khẩu Ư🙂|0:0|0", frames[0]);
        // The emoji takes two UTF-16 units but counts as one character here, giving 11 where the
        // string's Length is 12.
        Assert.Equal(11, platform.input.typedChars.Count);
    }

    [Fact]
    public void pointer_press_and_release_are_per_frame_and_position_sticks()
    {
        platform.input.pointerPress(100, 50);
        platform.host.stepFixed(1);
        platform.input.pointerMove(120, 55);
        platform.input.scroll(-1.5f);
        platform.host.stepFixed(1);
        platform.input.pointerRelease(130, 60);
        platform.host.stepFixed(2);
        // Press, release and wheel last one frame, while the position stays; the release frame no
        // longer reports the button as held.
        Assert.Equal(new[] { "||PD100:50|0", "||D120:55|-1.5", "||U130:60|0", "||130:60|0" }, frames);
    }

    [Fact]
    public void both_gui_events_of_a_frame_see_the_same_input()
    {
        var atRepaint = new List<string>();
        cb.onRepaint = () => atRepaint.Add(describe(platform.input));
        platform.input.keyTap(HostKey.Enter);
        platform.input.type("é");
        platform.host.stepFixed(1);
        Assert.Equal(frames, atRepaint);
    }
}
