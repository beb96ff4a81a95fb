/*
 * Checks how a package folder serves resources by relative path, and that paths leading out of it
 * get nothing. The constructor builds a temporary tree with a package root, one file above the
 * root and one beside it, then opens the package on that root. xUnit makes a new instance for each
 * test case, so files and log start fresh and Dispose removes the tree afterwards.
 */
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Platform;

public class FolderPackageTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly MemoryLog log = new();
    private readonly FolderPackage package;

    public FolderPackageTests()
    {
        Directory.CreateDirectory(dir.file("pkg/res/x2/mainImage"));
        File.WriteAllBytes(dir.file("pkg/res/x2/mainImage/logo.png"), new byte[] { 1, 2, 3 });
        // The leading U+FEFF puts a byte order mark in the file, which loadText must strip.
        File.WriteAllText(dir.file("pkg/res/text.txt"), "\uFEFFXin chào");
        File.WriteAllText(dir.file("secret.txt"), "outside");
        // The sibling's full path also begins with the text "pkg", so a bare prefix comparison
        // against the root would let it through.
        File.WriteAllText(dir.file("pkg2-secret.txt"), "sibling");
        package = new FolderPackage(dir.file("pkg"), log);
    }

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("res/../../secret.txt")]
    [InlineData("..\\secret.txt")]
    [InlineData("res\\..\\..\\secret.txt")]
    [InlineData("/../secret.txt")]
    [InlineData("../pkg2-secret.txt")]
    [InlineData("C:/secret.txt")]
    [InlineData("res/x2/\0logo.png")]
    [InlineData("")]
    public void paths_leaving_the_root_are_refused(string path)
    {
        Assert.Null(package.loadBytes(path));
        Assert.Null(package.loadText(path));
        Assert.False(package.exists(path));
        Assert.Null(package.fullPath(path));
        // The log belongs to this case alone, so the entry must come from the calls above.
        Assert.True(log.contains("refused"));
    }

    [Theory]
    [InlineData("res/x2/mainImage/logo.png")]
    [InlineData("/res/x2/mainImage/logo.png")]
    [InlineData("res\\x2\\mainImage\\logo.png")]
    [InlineData("res/./x2/mainImage/logo.png")]
    public void paths_inside_the_root_are_read(string path)
    {
        Assert.Equal(new byte[] { 1, 2, 3 }, package.loadBytes(path));
        Assert.True(package.exists(path));
        Assert.Equal(Path.GetFullPath(dir.file("pkg/res/x2/mainImage/logo.png")), package.fullPath(path));
    }

    [Fact]
    public void text_is_utf8_without_its_byte_order_mark()
    {
        Assert.Equal("Xin chào", package.loadText("res/text.txt"));
    }

    [Fact]
    public void missing_resources_and_a_missing_root_give_null()
    {
        Assert.Null(package.loadBytes("res/none.png"));
        // A directory is not a resource, even though it is there on disk.
        Assert.False(package.exists("res/x2"));
        var none = new FolderPackage(dir.file("absent"), log);
        Assert.False(none.rootExists);
        Assert.Null(none.loadBytes("res/x2/mainImage/logo.png"));
    }

    [Fact]
    public void audio_paths_are_found_with_or_without_extension()
    {
        File.WriteAllBytes(dir.file("pkg/res/sound.ogg"), new byte[] { 1 });
        File.WriteAllBytes(dir.file("pkg/res/sound.wav"), new byte[] { 1 });
        File.WriteAllBytes(dir.file("pkg/res/loop.ogg"), new byte[] { 1 });
        // With both sound.ogg and sound.wav present, the wav wins; loop has only an ogg, so the
        // search falls through to it.
        Assert.Equal("res/sound.wav", AudioPaths.resolve(package, "res/sound"));
        Assert.Equal("res/loop.ogg", AudioPaths.resolve(package, "res/loop"));
        Assert.Equal("res/loop.ogg", AudioPaths.resolve(package, "res/loop.ogg"));
        // An extension given by the caller is binding: loop.ogg is not offered in place of
        // loop.wav.
        Assert.Null(AudioPaths.resolve(package, "res/loop.wav"));
        Assert.Null(AudioPaths.resolve(package, "../secret"));
    }
}
