/*
 * Checks that FilePreferences keeps strings and ints in memory, writes them to one file in its
 * folder only on save(), and loads them again when another store is built there. A second store
 * over the same TempFolder plays the part of a restart. xUnit builds a new instance of the class
 * for each test case, so folder and log start empty each time.
 */
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Platform;

public class PreferencesTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly MemoryLog log = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void saved_values_come_back_in_a_new_store()
    {
        var p = new FilePreferences(dir.path, log);
        p.setString("name", "Người chơi \"số 1\"");
        p.setInt("levelScreenKN", 1);
        p.setInt("gone", 5);
        p.deleteKey("gone");
        // A key holds one value of one type: the later int replaces the string, so getString must
        // then give null.
        p.setString("switch", "text");
        p.setInt("switch", -7);
        p.save();

        var q = new FilePreferences(dir.path, log);
        Assert.Equal("Người chơi \"số 1\"", q.getString("name"));
        // The fallback differs from the stored 1, so a lost value cannot pass for a loaded one.
        Assert.Equal(1, q.getInt("levelScreenKN", -1));
        Assert.Equal(-1, q.getInt("gone", -1));
        Assert.Equal(-7, q.getInt("switch", 0));
        Assert.Null(q.getString("switch"));
    }

    [Fact]
    public void a_string_is_not_read_as_an_int_and_missing_keys_give_the_fallback()
    {
        var p = new FilePreferences(dir.path, log);
        p.setString("n", "12");
        Assert.Equal(99, p.getInt("n", 99));
        Assert.Equal(3, p.getInt("absent", 3));
        Assert.Null(p.getString("absent"));
    }

    [Fact]
    public void changes_are_not_written_until_save()
    {
        var p = new FilePreferences(dir.path, log);
        p.setInt("a", 1);
        Assert.False(File.Exists(p.filePath));
        Assert.Equal(-1, new FilePreferences(dir.path, log).getInt("a", -1));
        p.save();
        Assert.Equal(1, new FilePreferences(dir.path, log).getInt("a", -1));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"s\": {\"a\": 5}}")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void an_unreadable_file_starts_empty_and_is_kept_aside(string content)
    {
        var path = Path.Combine(dir.path, FilePreferences.FileName);
        File.WriteAllText(path, content);
        var p = new FilePreferences(dir.path, log);
        Assert.Null(p.getString("a"));
        Assert.True(log.contains("Preferences"));
        // The rejected text must survive byte for byte beside the original path, because the later
        // save() writes a new file there.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        p.setString("a", "b");
        p.save();
        Assert.Equal("b", new FilePreferences(dir.path, log).getString("a"));
    }
}
