namespace Skyfield.Generator;

/// <summary>An exclusive lock file, so two builds that start the generator at once do not write together.</summary>
public static class GenerationLock
{
    public static IDisposable? Acquire(string dir, TimeSpan wait)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "generate.lock");
        var until = DateTime.UtcNow + wait;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(200);
            }
            catch (IOException)
            {
                return null;
            }
        }
    }
}
