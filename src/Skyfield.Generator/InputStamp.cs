/*
 * Hashes the options and input files of a run with SHA-256 and keeps the last digest in the stamp
 * file. PackageGenerator calls Compute first and asks IsCurrent whether it can skip; it calls
 * Write on a skip or after the steps finish, so a step that throws leaves the stamp untouched.
 */
using System.Security.Cryptography;
using System.Text;

namespace Skyfield.Generator;

/// <summary>A digest of everything the package depends on: the generator and content code, the world
/// definition files and the system fonts found. Equal digests mean the package on disk is current.</summary>
public static class InputStamp
{
    private const string FormatVersion = "package-1";

    public static string Compute(GeneratorOptions o, params string?[] extraFiles)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Options are hashed too, since other zooms need other files: zooms 1 and 2 alone give
        // "package-1|zooms 1,2".
        sha.AppendData(Encoding.UTF8.GetBytes(FormatVersion + (o.PixelFontOnly ? "|pixel" : "") + (o.Sample ? "|sample" : "") +
                                              "|zooms " + string.Join(",", o.Zooms)));
        var files = new List<string>
        {
            typeof(InputStamp).Assembly.Location,
        };
        foreach (var asm in typeof(InputStamp).Assembly.GetReferencedAssemblies())
            if (asm.Name?.StartsWith("Skyfield", StringComparison.Ordinal) == true)
            {
                string p = Path.Combine(AppContext.BaseDirectory, asm.Name + ".dll");
                if (File.Exists(p)) files.Add(p);
            }
        // Enumeration order is not guaranteed and the hash depends on order, hence the ordinal
        // sort.
        if (Directory.Exists(o.ContentDir))
            files.AddRange(Directory.EnumerateFiles(o.ContentDir, "*", SearchOption.AllDirectories)
                .OrderBy(f => f, StringComparer.Ordinal));
        files.AddRange(extraFiles.Where(f => f != null)!);
        foreach (string f in files)
        {
            // A listed file that does not exist still adds its name to the digest.
            sha.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(f) + "\n"));
            if (File.Exists(f)) sha.AppendData(File.ReadAllBytes(f));
        }
        return Convert.ToHexString(sha.GetHashAndReset());
    }

    public static bool IsCurrent(GeneratorOptions o, string digest) =>
        File.Exists(o.StampFile) && Directory.Exists(o.OutDir) && File.ReadAllText(o.StampFile).Trim() == digest;

    public static void Write(GeneratorOptions o, string digest)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(o.StampFile)!);
        File.WriteAllText(o.StampFile, digest + "\n");
    }
}
