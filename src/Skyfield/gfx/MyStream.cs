using Skyfield.Platform;

/// <summary>Data files of the package (maps, effects, font tables), read through the big-endian reader.</summary>
public static class MyStream
{
    /// <summary>The package data file "res" + path; null when it does not exist.</summary>
    public static DataInputStream? readFile(string path) => DataInputStream.getResourceAsStream(Main.res + path);

    /// <summary>Points the data reader at the platform's package (once, at start-up).</summary>
    public static void attachPackage() =>
        DataInputStream.resourceLoader = p => Plat.current?.package?.loadBytes(p.TrimStart('/'));
}
