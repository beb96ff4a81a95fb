/*
 * Runs PackageGenerator into temporary folders and checks the files it leaves, the count it
 * returns and the lines it logs; option parsing is checked by itself. The long test is one
 * sequence: clean runs into a and b, a plain repeat on a, a forced repeat, and a forced run after
 * the tree was tampered with. Each step builds on the files and the stamp left by the one before,
 * so their order matters.
 */
using Skyfield.Generator;
using Skyfield.Generator.World;

namespace Skyfield.Tests.Generator;

/// <summary>The generator run itself: the same inputs give the same bytes, an unchanged tree regenerates
/// nothing, files of an earlier run that are no longer made are removed, and bad options are refused.
/// (Runs with the sample world at zoom 2 and the pixel font, so that they are quick.)</summary>
public sealed class GeneratorRunTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps runs apart; Dispose removes the whole folder and
    /// tolerates files that are still held.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skyfield-gen-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The name picks both the output folder and the stamp file, so calling this again with the
    /// same name addresses the same tree, while another name starts clean.
    /// </summary>
    private GeneratorOptions Options(string name, params string[] extra) => GeneratorOptions.Parse(new[]
    {
        "--out", Path.Combine(dir, name), "--stamp", Path.Combine(dir, name + ".stamp"),
        "--content", Path.Combine(dir, "no-content"), "--sample", "--pixel-font", "--zooms", "2", "--threads", "4",
    }.Concat(extra).ToArray());

    /// <summary>
    /// Paths are made relative, given forward slashes and sorted by ordinal value, so trees under
    /// different roots can be compared key by key on any system.
    /// </summary>
    private static SortedDictionary<string, byte[]> Snapshot(string root) => new(
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllBytes), StringComparer.Ordinal);

    [Fact]
    public void Two_clean_runs_write_the_same_bytes_an_unchanged_tree_regenerates_nothing_and_stale_files_go()
    {
        var a = Options("a");
        var log = new List<string>();
        int written = new PackageGenerator(a, log.Add).Run();
        Assert.True(written > 1000, $"{written} files");
        Assert.Equal(written, new PackageGenerator(Options("b"), _ => { }).Run());
        var first = Snapshot(a.OutDir);
        Assert.Equal(first.Keys, Snapshot(Options("b").OutDir).Keys);
        foreach (var (path, bytes) in Snapshot(Options("b").OutDir)) Assert.True(bytes.AsSpan().SequenceEqual(first[path]), path);

        // Write times are kept because a file rewritten with identical bytes would escape a
        // comparison of contents.
        var stamps = Directory.EnumerateFiles(a.OutDir, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        log.Clear();
        Assert.Equal(0, new PackageGenerator(a, log.Add).Run());
        Assert.Contains(log, l => l.Contains("up to date"));
        // a forced run makes every file again but rewrites none of them
        Assert.Equal(written, new PackageGenerator(Options("a", "--force"), log.Add).Run());
        Assert.Contains(log, l => l.Contains("(0 changed)"));
        Assert.All(stamps, kv => Assert.Equal(kv.Value, File.GetLastWriteTimeUtc(kv.Key)));

        // files no longer made are removed, changed ones rewritten
        string stray = Path.Combine(a.OutDir, "res", "x2", "old", "gone.png");
        // The stray file gets a folder of its own, so the test can also see that a folder left
        // empty is removed.
        Directory.CreateDirectory(Path.GetDirectoryName(stray)!);
        File.WriteAllBytes(stray, new byte[] { 1 });
        string map = Path.Combine(a.OutDir, "res", "mymap", "0");
        File.WriteAllBytes(map, new byte[] { 9, 9 });
        log.Clear();
        new PackageGenerator(Options("a", "--force"), log.Add).Run();
        Assert.False(File.Exists(stray));
        Assert.False(Directory.Exists(Path.GetDirectoryName(stray)));
        Assert.Equal(first["res/mymap/0"], File.ReadAllBytes(map));
        // Exactly one file was added and one altered, so the log has to report one of each.
        Assert.Contains(log, l => l.Contains("1 stale files removed") && l.Contains("(1 changed)"));
    }

    [Theory]
    [InlineData("--zooms", "5")]
    [InlineData("--threads", "0")]
    [InlineData("--frobnicate")]
    [InlineData("--out")]
    public void Bad_options_are_refused_with_their_name(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => GeneratorOptions.Parse(args));
        // The option name comes first in every case; the lone --out is refused because its value
        // is missing.
        Assert.Contains(args[0], e.Message);
    }

    [Fact]
    public void Zoom_two_is_always_made()
    {
        // Asking for 1 alone gives 1 and 2, and 3,2 comes back in ascending order.
        Assert.Equal(new[] { 1, 2 }, GeneratorOptions.Parse(new[] { "--zooms", "1" }).Zooms);
        Assert.Equal(new[] { 2, 3 }, GeneratorOptions.Parse(new[] { "--zooms", "3,2" }).Zooms);
    }
}
