/*
 * Exercises FolderUserFiles, which stores each record as one file directly under its root, and the
 * name check in SafeNames that guards it. A refused name or failed write shows up as false or null
 * plus a log entry, not as an exception. Writes go through a temporary file and a final rename, so
 * the tests also look for leftovers and for damage to older records. Every test case gets its own
 * folder and log.
 */
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Platform;

public class UserFilesTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly MemoryLog log = new();
    private readonly FolderUserFiles files;

    /// <summary>
    /// The root is a subfolder of the temp folder, so a name such as "../escape" would land in
    /// dir.path, where the tests can still see it.
    /// </summary>
    public UserFilesTests() { files = new FolderUserFiles(Path.Combine(dir.path, "data"), log); }

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..\\..\\x")]
    [InlineData("C:x")]
    [InlineData("C:\\Windows\\x")]
    [InlineData("/etc/passwd")]
    [InlineData("CON")]
    [InlineData("con.txt")]
    [InlineData("Lpt1")]
    [InlineData("NUL .dat")]
    [InlineData("x.")]
    [InlineData("x ")]
    [InlineData(" x")]
    [InlineData(".prefs")]
    [InlineData(".tmp-record")]
    [InlineData("a\0b")]
    [InlineData("a\nb")]
    [InlineData("what?")]
    [InlineData("a|b")]
    [InlineData("")]
    public void names_that_could_leave_the_folder_or_clash_are_refused(string name)
    {
        Assert.False(SafeNames.isSafeFileName(name));
        Assert.False(files.write(name, new byte[] { 1 }));
        Assert.Null(files.read(name));
        Assert.Null(files.fullPath(name));
        // Searches from the parent of the root, to catch a file written outside it as well as one
        // inside.
        Assert.Empty(Directory.GetFiles(dir.path, "*", SearchOption.AllDirectories));
        Assert.True(log.contains("refused"));
    }

    [Fact]
    public void overlong_names_are_refused() => Assert.False(SafeNames.isSafeFileName(new string('a', SafeNames.MaxLength + 1)));

    /// <summary>
    /// The last two names only begin like the reserved device names CON and COM1, so the check has
    /// to compare the whole stem and not a prefix.
    /// </summary>
    [Theory]
    [InlineData("2ImgByName_avatar12")]
    [InlineData("x2b63.png")]
    [InlineData("music_1.ogg")]
    [InlineData("KV_image")]
    [InlineData("acc.Tiếng Việt")]
    [InlineData("CONSOLE")]
    [InlineData("com10")]
    public void ordinary_record_names_round_trip(string name)
    {
        var data = new byte[] { 0, 1, 2, 255 };
        Assert.True(files.write(name, data));
        Assert.Equal(data, files.read(name));
        Assert.True(files.exists(name));
        Assert.Equal(Path.Combine(files.rootPath, name), files.fullPath(name));
        Assert.Contains(name, files.list());
        Assert.True(files.delete(name));
        Assert.False(files.exists(name));
        Assert.Null(files.read(name));
    }

    [Fact]
    public void a_write_replaces_the_whole_record_and_leaves_no_temporary_file()
    {
        Assert.True(files.write("rec", new byte[1000]));
        // The second record is shorter on purpose: writing over the old bytes in place would leave
        // 999 of them behind.
        Assert.True(files.write("rec", new byte[] { 7 }));
        Assert.Equal(new byte[] { 7 }, files.read("rec"));
        Assert.Equal(new[] { "rec" }, Directory.GetFiles(files.rootPath).Select(Path.GetFileName));
    }

    [Fact]
    public void a_failed_write_reports_false_logs_and_keeps_what_was_there()
    {
        Assert.True(files.write("keep", new byte[] { 1, 2, 3 }));
        // a folder where the record file should go makes the final rename fail
        Directory.CreateDirectory(Path.Combine(files.rootPath, "blocked"));
        // The file inside keeps the folder from being empty and lets the test prove that the
        // failed write left it untouched.
        File.WriteAllText(Path.Combine(files.rootPath, "blocked", "inside"), "x");
        Assert.False(files.write("blocked", new byte[] { 9 }));
        Assert.True(log.contains("blocked"));
        Assert.Equal("x", File.ReadAllText(Path.Combine(files.rootPath, "blocked", "inside")));
        Assert.Equal(new byte[] { 1, 2, 3 }, files.read("keep"));
        // The temporary file has to be removed on the failure path too, not just renamed away on
        // success.
        Assert.DoesNotContain(Directory.GetFiles(files.rootPath), f => Path.GetFileName(f).StartsWith(AtomicFile.TempPrefix));
    }

    [Fact]
    public void list_shows_records_only()
    {
        // Written as b then a, so the expected a, b shows that the listing is sorted by name.
        files.write("b", new byte[] { 1 });
        files.write("a", new byte[] { 1 });
        File.WriteAllText(Path.Combine(files.rootPath, ".prefs"), "{}");
        File.WriteAllText(Path.Combine(files.rootPath, AtomicFile.TempPrefix + "a-123"), "partial");
        Directory.CreateDirectory(Path.Combine(files.rootPath, "sub"));
        Assert.Equal(new[] { "a", "b" }, files.list());
    }

    [Fact]
    public void missing_records_read_as_null_without_noise()
    {
        // Absence is a normal answer, so neither the read nor the delete may log it.
        Assert.Null(files.read("never-written"));
        Assert.False(files.delete("never-written"));
        Assert.False(log.contains("never-written"));
    }
}
