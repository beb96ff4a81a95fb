/*
 * Exercises the headless textures, drawing, audio, fonts and links without a screen or sound
 * device. The constructor writes a small package with one playable WAV and one dummy ogg, then
 * builds a platform on it. Drawing tests queue calls in onRepaint, step one frame, and read back
 * either the rendered pixels or the recorded calls. Audio playback moves with the host's simulated
 * time, so stepping frames is what lets a clip run out.
 */
using Skyfield.Platform;
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Platform;

public class HeadlessMediaTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly HeadlessPlatform platform;

    public HeadlessMediaTests()
    {
        Directory.CreateDirectory(dir.file("pkg/res/sound"));
        Directory.CreateDirectory(dir.file("pkg/res/music"));
        File.WriteAllBytes(dir.file("pkg/res/sound/8.wav"), wav(seconds: 0.5));
        File.WriteAllBytes(dir.file("pkg/res/music/1.ogg"), new byte[] { 1, 2, 3 });
        platform = new HeadlessPlatform(new HeadlessOptions { dataDir = dir.file("data"), packageRoot = dir.file("pkg") });
    }

    public void Dispose() => dir.Dispose();

    /// <summary>A silent 8 kHz mono 8-bit PCM WAV.</summary>
    private static byte[] wav(double seconds)
    {
        int n = (int)(8000 * seconds);
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        // The RIFF size counts what follows it: 4 bytes for "WAVE", 24 for the fmt chunk, 8 for
        // the data header and n samples, hence 36 + n.
        w.Write("RIFF"u8); w.Write(36 + n); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(8000); w.Write((short)1); w.Write((short)8);
        w.Write("data"u8); w.Write(n); w.Write(new byte[n]);
        return m.ToArray();
    }

    [Fact]
    public void png_bytes_become_a_texture_of_their_size_and_pixels()
    {
        var pixels = new uint[] { 0xFF112233, 0x80FFFFFF, 0, 0xFFABCDEF, 1, 2 };
        var tex = platform.textures.fromEncoded(PngEncoder.encode(pixels, 3, 2))!;
        Assert.Equal((3, 2), (tex.width, tex.height));
        // The pixels include low and zero alpha with colour bits set, so this also proves that
        // colours are not premultiplied on the way.
        Assert.Equal(pixels, platform.textures.readPixels(tex));
        platform.textures.release(tex);
        Assert.True(tex.isReleased);
        // Reading a released texture gives an empty array and does not throw.
        Assert.Empty(platform.textures.readPixels(tex));
        Assert.Equal(0, platform.textures.liveCount);
    }

    [Fact]
    public void bad_image_input_gives_null_and_a_log_line()
    {
        Assert.Null(platform.textures.fromEncoded(new byte[] { 1, 2, 3, 4 }));
        Assert.Null(platform.textures.fromEncoded(Array.Empty<byte>()));
        // Three pixels cannot fill a 2 by 2 texture, and in the next call a width of zero is
        // refused whatever the array holds.
        Assert.Null(platform.textures.fromPixels(new uint[3], 2, 2));
        Assert.Null(platform.textures.fromPixels(new uint[4], 0, 4));
        Assert.True(platform.memoryLog.contains("Texture"));
    }

    [Fact]
    public void the_rasteriser_draws_mirrored_tinted_and_clipped_quads()
    {
        var tex = platform.textures.fromPixels(new uint[] { 0xFFFF0000, 0xFF0000FF }, 2, 1)!;
        var cb = new RecordingCallbacks();
        cb.onRepaint = () =>
        {
            var d = platform.draw;
            d.drawTexture(tex, 0, 0, 2, 1, 0, 0, 4, 2, 0, 0, 0, 0xFFFFFFFF);        // red | blue
            d.drawTexture(tex, 0, 0, 2, 1, 14, 0, -4, 2, 0, 0, 0, 0xFFFFFFFF);      // mirrored: blue | red at 10..14
            d.drawTexture(tex, 0, 0, 2, 1, 20, 0, 4, 2, 0, 0, 0, 0xFF808080);       // half tint
            // The clip leaves one pixel, (30, 0), of the 10 by 10 rectangle drawn under it.
            d.pushClip(30, 0, 1, 1);
            d.fillRect(28, 0, 10, 10, 0xFF00FF00);
            d.popClip();
            d.drawTexture(tex, 0, 0, 2, 1, 40, 10, 4, 2, 90, 42, 11, 0xFFFFFFFF);   // rotated a quarter turn
        };
        platform.host.start(cb);
        platform.host.stepFixed(1);
        var img = platform.host.renderLastFrame();
        // Pixels are stored row by row from the top left.
        uint at(int x, int y) => img.argb[y * img.width + x];
        Assert.Equal((0xFFFF0000u, 0xFF0000FFu), (at(0, 0), at(3, 1)));
        // A negative width makes the quad run left from x = 14, so it covers 10 to 13 with the
        // picture flipped.
        Assert.Equal((0xFF0000FFu, 0xFFFF0000u), (at(10, 0), at(13, 1)));
        // The tint multiplies each channel: red 0xFF times 0x80 over 0xFF gives 0x80, while the
        // alpha stays full.
        Assert.Equal(0xFF800000u, at(20, 0));
        Assert.Equal((0xFF00FF00u, 0xFF000000u, 0xFF000000u), (at(30, 0), at(31, 0), at(30, 1)));
        // the 4x2 quad turned about its centre (42, 11) covers x 41..42, y 9..12; red (left half) goes to the top
        Assert.Equal((0xFFFF0000u, 0xFF0000FFu, 0xFF000000u), (at(41, 9), at(41, 12), at(40, 10)));
    }

    [Fact]
    public void clips_nest_by_intersection()
    {
        var cb = new RecordingCallbacks();
        cb.onRepaint = () =>
        {
            platform.draw.pushClip(0, 0, 100, 100);
            platform.draw.pushClip(50, 60, 100, 100);
            platform.draw.fillRect(0, 0, 1, 1, 0xFFFFFFFF);
            platform.draw.popClip();
            platform.draw.fillRect(0, 0, 1, 1, 0xFFFFFFFF);
            platform.draw.popClip();
            platform.draw.pushClip(10, 10, 5, 5); // left open: closed at the end of the repaint
        };
        platform.host.start(cb);
        platform.host.stepFixed(1);
        var fills = platform.draw.recordsOf(DrawKind.FillRect);
        // The inner clip spans x 50 to 150 and y 60 to 160; cut by the outer 100 by 100 it keeps
        // 50 by 40.
        Assert.Equal((50, 60, 50, 40), (fills[0].clipX, fills[0].clipY, fills[0].clipW, fills[0].clipH));
        // The pop restores the outer clip in full, not the intersection.
        Assert.Equal((0, 0, 100, 100), (fills[1].clipX, fills[1].clipY, fills[1].clipW, fills[1].clipH));
        Assert.Equal(1, platform.draw.unbalancedClips);
        // The clip left open is counted once and then dropped, so it cannot narrow the next frame.
        Assert.Equal(0, platform.draw.clipDepth);
    }

    [Fact]
    public void clips_load_by_path_without_extension_and_plays_are_recorded()
    {
        var audio = platform.audio;
        var effect = audio.loadClip("res/sound/8")!;
        var loop = audio.loadClip("res/music/1")!;
        Assert.Null(audio.loadClip("res/sound/99"));
        // The length comes from the WAV itself: 4000 samples at 8000 per second.
        Assert.Equal(0.5f, effect.lengthSeconds, 3);
        audio.playOneShot(effect, 0.5f);
        audio.playOneShot(effect, 0.3f);
        var source = audio.createSource();
        source.clip = loop;
        source.loop = true;
        source.volume = 0.4f;
        source.play();
        Assert.True(source.isPlaying);
        source.stop();
        Assert.False(source.isPlaying);
        Assert.Equal(2, audio.oneShotsOf("res/sound/8"));
        Assert.Equal(
            new[] { AudioEventKind.OneShot, AudioEventKind.OneShot, AudioEventKind.Play, AudioEventKind.Stop },
            audio.events.Select(e => e.kind));
        // Index 2 is the Play event, after the two one-shots, and it carries the volume set on the
        // source.
        Assert.Equal(0.4f, audio.events[2].volume);
        // Playing the clip twice does not load it again.
        Assert.Equal(1, audio.loadCount("res/sound/8"));
    }

    [Fact]
    public void a_source_stops_by_itself_after_the_clip_length_unless_looping()
    {
        var clip = platform.audio.loadClip("res/sound/8")!;
        var once = platform.audio.createSource();
        once.clip = clip;
        once.play();
        var looped = platform.audio.createSource();
        looped.clip = clip;
        looped.loop = true;
        looped.play();
        platform.host.start(new RecordingCallbacks());
        platform.host.step(20); // 333 ms
        Assert.True(once.isPlaying);
        // Forty frames now make 667 ms, past the 500 ms clip: the plain source has ended, while
        // the looping one has wrapped to about 167 ms.
        platform.host.step(20); // 667 ms
        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);
        Assert.InRange(looped.positionSeconds, 0, 0.5f);
    }

    [Fact]
    public void fonts_have_fixed_metrics_and_can_be_switched_off()
    {
        var face = platform.fonts.load("DejaVu Sans", 14, "", false)!;
        // Each character is 7 wide at size 14, and the accented letter counts as one.
        Assert.Equal(7 * 4, face.measure("Việt"));
        Assert.Equal(17, face.lineHeight);
        platform.fonts.available = false;
        // The same request that worked above now gives null, which lets callers be tested without
        // any font.
        Assert.Null(platform.fonts.load("DejaVu Sans", 14, "", false));
    }

    [Fact]
    public void links_are_checked_and_recorded_not_opened()
    {
        Assert.True(platform.links.openUrl("https://example.org/x"));
        Assert.False(platform.links.openUrl("file:///etc/passwd"));
        // The refused address is missing from the list: only accepted ones are recorded.
        Assert.Equal(new[] { "https://example.org/x" }, platform.openedLinks);
    }
}
