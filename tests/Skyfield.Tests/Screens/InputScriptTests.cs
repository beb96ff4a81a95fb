/*
 * Parses small input scripts and replays them frame by frame through ReplayInput, which is layered
 * over an idle StillInput. Run ties the pieces together: its frame counter, its set of true
 * conditions and the zoom reach the replay as delegates, so a test changes them between frames and
 * the replay sees the new values. Each call to next() advances one frame and then reads the input.
 * The remaining tests call the parser directly for refused lines and key names.
 */
using Skyfield.Platform;
using Skyfield.Platform.Common;

namespace Skyfield.Tests.Screens;

/// <summary>The input-script format and its replay over a platform's input.</summary>
public sealed class InputScriptTests
{
    /// <summary>
    /// Stands for a device nobody touches, so whatever a test reads beyond the events it put in
    /// keys comes from the script.
    /// </summary>
    private sealed class StillInput : IInput
    {
        public List<KeyEvent> keys = new();
        public IReadOnlyList<KeyEvent> keyEvents => keys;
        public IReadOnlyList<int> typedChars => [];
        public bool isKeyDown(HostKey key) => false;
        public int pointerX { get; set; }
        public int pointerY { get; set; }
        public bool pointerDown => false;
        public bool pointerPressedThisFrame => false;
        public bool pointerReleasedThisFrame => false;
        public float wheel => 0;
        public string? clipboardText => null;
    }

    private sealed class Run
    {
        public long frame;
        public readonly StillInput real = new();
        public readonly ReplayInput input;
        public readonly HashSet<string> facts = new();

        public Run(string script, int zoom = 2)
        {
            input = new ReplayInput(real, InputScript.parse(script), () => frame, c => facts.Contains(c), () => zoom);
        }

        /// <summary>Advances to the next frame and gives what the game reads in it.</summary>
        public (string[] keys, string typed, bool down, (int, int) at) next()
        {
            // The counter moves before anything is read, so the first next() reads frame 1, the
            // lowest frame these scripts use.
            frame++;
            var k = input.keyEvents.Select(e => e.kind + " " + e.key).ToArray();
            return (k, string.Concat(input.typedChars.Select(char.ConvertFromUtf32)), input.pointerDown, (input.pointerX, input.pointerY));
        }
    }

    [Fact]
    public void events_arrive_at_their_frames_and_held_keys_stay_down()
    {
        // The comment line yields no event. Hold at frame 2 for 3 frames gives Down at 2 and Up at
        // 5; +1 counts from the previous event's frame, so the tap lands on 3. After type, a #
        // belongs to the text.
        var r = new Run("""
            # walk, then jump
            2 hold Right 3
            +1 tap up
            7 type xin chào # not a comment
            """);
        Assert.Empty(r.next().keys);
        Assert.Equal(["Down Right"], r.next().keys);
        Assert.True(r.input.isKeyDown(HostKey.Right));
        Assert.Equal(["Down Up", "Up Up"], r.next().keys);
        Assert.Empty(r.next().keys);
        Assert.Equal(["Up Right"], r.next().keys);
        Assert.False(r.input.isKeyDown(HostKey.Right));
        Assert.Empty(r.next().keys);
        Assert.Equal("xin chào # not a comment", r.next().typed);
        Assert.True(r.input.finished);
    }

    [Fact]
    public void pointer_events_use_logical_pixels_scaled_by_the_zoom()
    {
        // At zoom 2 a logical coordinate p is read back as 2p + 1: 100 becomes 201, 50 becomes 101
        // and 5 becomes 11. A click reports pressed and released in the same frame.
        var r = new Run("1 press 100 50\n2 move 110 60\n3 release 110 60\n4 click 5 5", zoom: 2);
        var f1 = r.next();
        Assert.True(f1.down);
        Assert.True(r.input.pointerPressedThisFrame);
        Assert.Equal((201, 101), f1.at);
        Assert.Equal((221, 121), r.next().at);
        var f3 = r.next();
        Assert.False(f3.down);
        Assert.True(r.input.pointerReleasedThisFrame);
        r.next();
        Assert.True(r.input.pointerPressedThisFrame && r.input.pointerReleasedThisFrame);
        Assert.Equal((11, 11), (r.input.pointerX, r.input.pointerY));
    }

    [Fact]
    public void a_wait_holds_the_rest_and_restarts_the_frame_count()
    {
        // Frames 2 to 6 give nothing while the condition is false. Frame 7 sees it true and only
        // ends the wait; later numbers count from there, so b arrives on frame 8 and c on frame
        // 10.
        var r = new Run("1 tap a\nwait ingame\n1 tap b\n3 tap c");
        Assert.Equal(["Down A", "Up A"], r.next().keys);
        for (int i = 0; i < 5; i++) Assert.Empty(r.next().keys);
        Assert.Equal("ingame", r.input.waitingFor);
        r.facts.Add("ingame");
        Assert.Empty(r.next().keys);
        Assert.Null(r.input.waitingFor);
        Assert.Equal(["Down B", "Up B"], r.next().keys);
        r.next();
        Assert.Equal(["Down C", "Up C"], r.next().keys);
    }

    [Fact]
    public void the_real_keys_come_first_in_a_frame()
    {
        // The real Left press and the scripted tap share frame 1; the device's events must be
        // listed ahead of the script's.
        var r = new Run("1 tap Enter");
        r.real.keys.Add(new KeyEvent(KeyEventKind.Down, HostKey.Left, false, false));
        Assert.Equal(["Down Left", "Down Enter", "Up Enter"], r.next().keys);
    }

    [Theory]
    [InlineData("x tap a", "line 1", "frame")]
    [InlineData("\n\n3 tap Rigth", "line 3", "unknown key \"Rigth\"")]
    [InlineData("1 jump a", "line 1", "unknown action")]
    [InlineData("1 hold a", "line 1", "hold needs")]
    [InlineData("1 click 5", "line 1", "two whole numbers")]
    [InlineData("1 tap 2000", "line 1", "unknown key")]
    [InlineData("wait", "line 1", "condition")]
    [InlineData("1 wheel far", "line 1", "number")]
    public void a_bad_line_is_refused_with_its_number(string script, string line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.parse(script));
        Assert.Contains(line, e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Names match without regard to case, and a single digit means the digit key: "7" gives D7,
    /// not the enum member whose value is 7.
    /// </summary>
    [Theory]
    [InlineData("q", HostKey.Q)]
    [InlineData("7", HostKey.D7)]
    [InlineData("keypadenter", HostKey.KeypadEnter)]
    [InlineData("F12", HostKey.F12)]
    public void keys_go_by_letter_digit_or_name(string name, HostKey key) => Assert.Equal(key, InputScript.key(name, 1));
}
